using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>A paved lot in plan (x, z) with its marked bays; a bay's pose is where a car parked in it stands.</summary>
public sealed record ParkingLot(string Name, Vector2 Min, Vector2 Max, IReadOnlyList<WorldPose> Bays);
