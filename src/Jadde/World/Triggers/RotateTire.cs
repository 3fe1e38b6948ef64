namespace Jadde.World.Triggers;

/// <summary>The axis of its own about which a traffic car's wheel spins.</summary>
public enum RotateTire
{
    z = 0,
    y = 1,
}
