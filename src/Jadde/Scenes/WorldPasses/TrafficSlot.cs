namespace Jadde.Scenes.WorldPasses;

/// <summary>Where one traffic car drives: its path (an index into the layout's paths), where on it it starts (0…1) and how fast it cruises.</summary>
public readonly record struct TrafficSlot(int Path, float StartAt, float CruiseKmh);
