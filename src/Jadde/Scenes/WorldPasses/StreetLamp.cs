using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>A street lamp: its foot on the sidewalk and its lamp head out over the road.</summary>
public readonly record struct StreetLamp(Vector3 Foot, Vector3 Head);
