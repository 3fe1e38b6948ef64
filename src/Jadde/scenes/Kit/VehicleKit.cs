using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;

namespace Jadde.Scenes.Kit;

/// <summary>
/// Puts the vehicle, helicopter and walker packages onto built models: a car's body, colliders, chassis
/// and controller; traffic cars on their paths; and (in the other parts of this class) the helicopter,
/// the walker, the on-screen controls and the follow cameras.
/// </summary>
public static partial class VehicleKit
{
    public const float CarMass = 1400f;

    /// <summary>
    /// Makes a built car drivable: a dynamic body on its root, a chassis on its four wheels and a car
    /// controller, enabled or not. The body's colliders sit <paramref name="colliderDepth"/> levels below
    /// the root (at least 1), tagged "Player", on the vehicle layer.
    /// </summary>
    public static CarController Car(Scene scene, CarRig rig, int colliderDepth = 2, bool driven = false, float mass = CarMass)
    {
        var root = rig.Root;
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.AngularDamping = 0.4f;
        });
        CarColliders(scene, root, colliderDepth);
        root.AddComponent<CarChassis>(c =>
        {
            c.Wheels = rig.Wheels;
            c.WheelRadius = CarBuilder.WheelRadius;
        });
        return root.AddComponent<CarController>(c => c.IsEnabled = driven);
    }

    /// <summary>
    /// A car that drives round its waypoints on a path clip (the traffic system reads the scene's brake
    /// zones when it starts), with a kinematic body; boarding it makes it a driven car.
    /// </summary>
    public static CarController TrafficCar(Scene scene, CarRig rig, IReadOnlyList<Vector3> waypoints, float cruiseKmh = 50, float startAt = 0, bool loop = true)
    {
        var controller = Car(scene, rig);
        controller.GetComponent<Rigidbody>()!.Motion = BodyMotion.Kinematic;
        var points = new Vector3[waypoints.Count];
        for (var i = 0; i < points.Length; i++) points[i] = waypoints[i];
        rig.Root.Transform.Position = points[0];
        rig.Root.AddComponent<Animator>();
        rig.Root.AddComponent<TrafficRoute>(r =>
        {
            r.Waypoints = points;
            r.CruiseSpeed = cruiseKmh;
            r.StartAt = startAt;
            r.Loop = loop;
        });
        return controller;
    }

    /// <summary>A brake zone: traffic passing through the box slows to <paramref name="targetSpeed"/> km/h.</summary>
    public static BrakeZone BrakeZone(Scene scene, Vector3 position, Vector3 size, float targetSpeed = 50, float yawDegrees = 0)
    {
        var o = Kit.Build.Group(scene, null, "BrakeZone", position, new Vector3(0, yawDegrees, 0));
        return o.AddComponent<BrakeZone>(z =>
        {
            z.Size = size;
            z.TargetSpeed = targetSpeed;
        });
    }

    private static void CarColliders(Scene scene, SceneObject root, int depth)
    {
        var holder = root;
        for (var level = 1; level < Math.Max(depth, 1); level++) holder = Kit.Build.Group(scene, holder, level == 1 ? "Colliders" : "Level" + level);
        SolidBox(scene, holder, "BodyCollider", new Vector3(0, 0.64f, 0.02f), new Vector3(CarBuilder.Width, 0.62f, 4.5f));
        SolidBox(scene, holder, "CabinCollider", new Vector3(0, 1.17f, -0.38f), new Vector3(CarBuilder.Width - 0.22f, 0.46f, 2.5f));
    }

    private static void SolidBox(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var o = Kit.Build.Group(scene, parent, name, centre);
        o.Tag = "Player";
        o.Layer = VehicleLayers.Vehicle;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Friction = 0.3f;
        });
    }
}
