using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Tests.World.Triggers;

/// <summary>A flat scene with a walker that can be put anywhere, and cars the player drives or does not.</summary>
internal sealed class TriggerRig
{
    public TriggerRig(GameFixture game)
    {
        Game = game;
        Scene = game.NewScene();
        var ground = Scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<CuboidCollider>(c => c.Size = new Vector3(2000, 1, 2000));
        game.Host.FrameSeconds = Clock.FixedStep;
        Walker = Scene.CreateObject("Walker");
        Walker.Tag = "Player";
        Walker.Transform.Position = new Vector3(-500, 1, -500);
        Walker.AddComponent<PhysicsBody>(b => b.Motion = BodyMotion.Kinematic);
        Walker.AddComponent<BallCollider>(c => c.Radius = 0.4f);
        Walker.AddComponent<playertypeobj>(p => p._PlayerTypeSelected = PlayerTypeSelected.human);
    }

    public GameFixture Game { get; }

    public Scene Scene { get; }

    public SceneObject Walker { get; }

    public void Step(float seconds) => Game.Host.Step(seconds);

    public void PutWalker(Vector3 at)
    {
        Walker.Transform.Position = at;
        Game.Host.StepFrames(3);
    }

    /// <summary>A car whose two colliders sit two levels below its root, driven by the player or not, held still in the air.</summary>
    public CarController Car(string name, Vector3 at, bool driven)
    {
        var rig = CarBuilder.Build(Scene, name, CarPaint.Of(new Color(0.3f, 0.3f, 0.8f)));
        rig.Root.Transform.Position = at;
        var car = VehicleKit.Car(Scene, rig, colliderDepth: 2, driven: driven);
        car.GetComponent<PhysicsBody>()!.Motion = BodyMotion.Kinematic;
        return car;
    }

    /// <summary>Moves an object and lets the physics notice.</summary>
    public void Move(SceneObject o, Vector3 to)
    {
        o.Transform.Position = to;
        Game.Host.StepFrames(3);
    }

    /// <summary>A static trigger box.</summary>
    public SceneObject Volume(string name, Vector3 centre, Vector3 size)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = centre;
        o.AddComponent<CuboidCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return o;
    }
}
