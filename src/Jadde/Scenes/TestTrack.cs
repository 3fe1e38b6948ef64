/*
 * Builds a drivable test field in stages, as an iterator whose yielded values rise to 1 while the
 * caller advances it. The ground comes first, then traffic, the player's car, helicopter and
 * walker, and last the cameras and control canvases that depend on them. `Loop` is shared: the
 * road is drawn along it and the traffic cars are given it as their route. Finally a
 * `TestTrackModes` component receives the three sets of objects and chooses which one is in use.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Scenes;

/// <summary>
/// A proving ground for driving, walking and flying: a wide flat field with a road loop, a ramp, cones
/// and walls, two traffic cars going round with a brake zone at the bend, the player's car, the walker
/// and a helicopter on its pad. Keys 1, 2 and 3 switch between them.
/// </summary>
public static class TestTrack
{
    public const int BuildIndex = 10;

    /// <summary>
    /// Corners of a closed circuit, the last joining the first. Moving a point shifts both the road
    /// and the traffic route, but not the brake zone, which has its own coordinates.
    /// </summary>
    private static readonly Vector3[] Loop =
    {
        new(-60, 0.02f, -40), new(60, 0.02f, -40), new(90, 0.02f, 0), new(60, 0.02f, 60), new(-60, 0.02f, 60), new(-90, 0.02f, 10),
    };

    public static IEnumerable<float> Build(Scene scene)
    {
        var settings = Atmosphere.Of(scene);
        settings.UseNight(false);
        ObjectKit.Light(scene, null, "Sun", LightKind.Directional, new Color(1f, 0.96f, 0.88f), 1.1f, new Vector3(0, 50, 0), new Vector3(50, 35, 0));
        Ground(scene);
        yield return 0.3f;

        // Centred on the third point of `Loop`, (90, 0), so it must move along with that bend.
        VehicleKit.BrakeZone(scene, new Vector3(90, 0, 0), new Vector3(30, 6, 30), targetSpeed: 25);
        var traffic = new[] { new Color(0.9f, 0.85f, 0.2f), new Color(0.2f, 0.6f, 0.3f) };
        // `startAt` is 0 for the first car and 0.5 for the second, so they do not start together.
        for (var i = 0; i < traffic.Length; i++)
            VehicleKit.TrafficCar(scene, CarBuilder.Build(scene, "Traffic" + i, CarPaint.Of(traffic[i])), Loop, 55, startAt: i * 0.5f);
        yield return 0.5f;

        var own = CarBuilder.Build(scene, "PlayerCar", CarPaint.Of(new Color(0.05f, 0.2f, 0.75f), metallic: true));
        own.Root.Transform.Position = new Vector3(0, 0.05f, 0);
        var car = VehicleKit.Car(scene, own, colliderDepth: 4);
        // Created before the helicopter, which takes it as an argument.
        var panel = scene.CreateObject("ControlPanel").AddComponent<ControlPanel>();
        // The pad is 0.3 high and centred at 0.15, so its top is at 0.3, the height the helicopter
        // is placed at. Its x and z match the pad's too.
        var heli = VehicleKit.Helicopter(scene, "Helicopter", new Vector3(30, 0.3f, 25), new Color(0.75f, 0.12f, 0.1f), panel);
        var walker = VehicleKit.Walker(scene, "Walker", new Vector3(3, 0.1f, 0), new Color(0.2f, 0.45f, 0.8f), new Color(0.15f, 0.15f, 0.2f));
        yield return 0.7f;

        // The order matters from here: the scene manager needs the car camera, and the driving
        // controls need both.
        var carCamera = VehicleKit.CarCamera(scene, car);
        var manager = VehicleKit.SceneManager(scene, carCamera);
        var driving = VehicleKit.DrivingControls(scene, "CarCanvas", manager, carCamera);
        var walkerCamera = VehicleKit.WalkerCamera(scene, walker.Object);
        var walking = UiKit.UiCanvas(scene, "Canvas_Charecter", 5);
        VehicleKit.Joystick(scene, walking);
        var heliCamera = VehicleKit.HelicopterCamera(scene, heli.Object);
        // The fields are filled in the setup callback, so they are there when the component's
        // `Start` picks the first mode.
        scene.CreateObject("TestTrackModes").AddComponent<TestTrackModes>(m =>
        {
            m.Car = car;
            m.CarView = carCamera.Object;
            m.DrivingCanvas = driving.Root;
            m.Walker = walker;
            m.WalkerView = walkerCamera.Object;
            m.WalkingCanvas = walking;
            m.Helicopter = heli;
            m.HelicopterView = heliCamera.Object;
        });
        yield return 1f;
    }

    private static void Ground(Scene scene)
    {
        var grass = ObjectKit.Lit("Grass", new Color(0.33f, 0.5f, 0.26f), 0.1f);
        var asphalt = ObjectKit.Lit("Asphalt", new Color(0.2f, 0.2f, 0.22f), 0.25f);
        var line = ObjectKit.Glowing("Line", new Color(0.95f, 0.95f, 0.9f), new Color(0.2f, 0.2f, 0.2f));
        var concrete = ObjectKit.Lit("Concrete", new Color(0.62f, 0.6f, 0.57f), 0.2f);
        var cone = ObjectKit.Lit("Cone", new Color(1f, 0.45f, 0.05f), 0.4f);
        // One unit a side, so the size passed with each mesh is its size in the world.
        var cube = MeshBuilder.Box(1f);

        var field = ObjectKit.Mesh(scene, null, "Field", MeshBuilder.Plane(new Vector2(1200, 1200), 8, 8), grass, Vector3.Zero);
        // The plane is only the visible field; this slab carries the collider. It is 1 thick and
        // centred at -0.5, so its top lies at 0, level with the grass.
        var slab = scene.CreateObject("GroundCollider", field);
        slab.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        slab.AddComponent<CuboidCollider>(c => c.Size = new Vector3(1200, 1, 1200));

        for (var i = 0; i < Loop.Length; i++)
        {
            var a = Loop[i];
            var b = Loop[(i + 1) % Loop.Length];
            var mid = (a + b) * 0.5f;
            // The extra 14 runs each strip 7 past both corners, so neighbouring strips overlap at
            // the bends instead of leaving wedges. The first side is 120 long and its strip 134;
            // the painted line takes the 14 off again.
            var length = Vector3.Distance(a, b) + 14f;
            // The strip's long side is Z, so yaw is measured from Z towards X: the first side runs
            // along +X and gets 90 degrees.
            var yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z) * EulerMath.RadToDeg;
            ObjectKit.Mesh(scene, null, "Road" + i, cube, asphalt, new Vector3(mid.X, 0.01f, mid.Z), new Vector3(0, yaw, 0), new Vector3(12, 0.02f, length));
            // Its top is at 0.035 against the asphalt's 0.02, so the line is not hidden by the
            // road.
            ObjectKit.Mesh(scene, null, "Line" + i, cube, line, new Vector3(mid.X, 0.025f, mid.Z), new Vector3(0, yaw, 0), new Vector3(0.2f, 0.02f, length - 14f));
        }

        // Half the length times sin 12° is about 1.46, more than the centre's height of 0.9, so
        // the low end is buried and a car meets no step there.
        Solid(scene, "Ramp", cube, concrete, new Vector3(0, 0.9f, 120), new Vector3(-12, 0, 0), new Vector3(8, 0.4f, 14));
        Solid(scene, "Wall", cube, concrete, new Vector3(-40, 1, 120), Vector3.Zero, new Vector3(30, 2, 1));
        Solid(scene, "Helipad", cube, concrete, new Vector3(30, 0.15f, 25), Vector3.Zero, new Vector3(12, 0.3f, 12));
        // Cones stand 6 apart from x = -20 to 22, their centres at half their height of 0.7.
        for (var i = 0; i < 8; i++)
            Solid(scene, "Cone" + i, cube, cone, new Vector3(-20 + i * 6, 0.35f, 20), new Vector3(0, 45, 0), new Vector3(0.4f, 0.7f, 0.4f));
    }

    /// <summary>
    /// Places a mesh that can be hit; the collider is left at its default size, unlike the ground
    /// slab's.
    /// </summary>
    private static void Solid(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 size)
    {
        var o = ObjectKit.Mesh(scene, null, name, mesh, material, position, euler, size);
        o.AddComponent<CuboidCollider>();
    }
}
