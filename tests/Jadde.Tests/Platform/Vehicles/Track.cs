using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;

namespace Jadde.Tests.Platform.Vehicles;

/// <summary>Flat ground for vehicle tests: a wide static slab whose top is y = 0, stepped at the physics rate.</summary>
internal static class Track
{
    public static Scene Flat(GameFixture game)
    {
        var scene = game.NewScene();
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<CuboidCollider>(c => c.Size = new Vector3(20000, 1, 20000));
        game.Host.FrameSeconds = Clock.FixedStep;
        return scene;
    }
}
