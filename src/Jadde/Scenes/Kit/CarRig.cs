using Jadde.Engine.Core;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The parts of a built car that scene builders hang components and fitted parts on: the painted
/// shell, the glass, the two bumpers (front, rear), and per wheel (front left, front right, rear left,
/// rear right) the wheel, the group under it that rolls, and its rim and steel wheel.
/// </summary>
public sealed record CarRig(
    SceneObject Root,
    SceneObject Body,
    SceneObject Shell,
    SceneObject Glass,
    SceneObject[] Bumpers,
    SceneObject Parts,
    SceneObject[] Wheels,
    SceneObject[] Spins,
    SceneObject[] Rims,
    SceneObject[] SteelWheels,
    SceneObject[] Headlights,
    SceneObject[] Taillights,
    CarPaint Paint);
