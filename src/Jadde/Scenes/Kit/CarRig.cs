using Jadde.Engine.Core;

namespace Jadde.Scenes.Kit;

/// <summary>The parts of a built car that scene builders hang components and fitted parts on.</summary>
public sealed record CarRig(
    SceneObject Root,
    SceneObject Body,
    SceneObject Parts,
    SceneObject[] Wheels,
    SceneObject[] Rims,
    SceneObject[] SteelWheels,
    SceneObject[] Headlights,
    SceneObject[] Taillights,
    CarPaint Paint);
