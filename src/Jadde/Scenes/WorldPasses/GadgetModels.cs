using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The models that the world's gadgets live on: the yard's forklift with its tilting arm, the police
/// car's two beacon variants and the roadside warning light.
/// </summary>
internal static class GadgetModels
{
    private static readonly Lazy<Mesh> Cube = new(() => MeshBuilder.Box(1f));
    private static readonly Lazy<Mesh> Rod = new(() => MeshBuilder.Cylinder(0.5f, 1f, 16, name: "GadgetRod"));
    private static readonly Lazy<Mesh> Dome = new(() => MeshBuilder.Sphere(0.5f, 16, 10, "GadgetDome"));
    private static readonly Lazy<Mesh> Cone = new(() => MeshBuilder.Cylinder(ConeFoot, 1f, 24, ConeTip, "WarningCone"));

    /// <summary>The warning cone's radius at its foot and at its tip, over its metre of height.</summary>
    private const float ConeFoot = 0.3f;
    private const float ConeTip = 0.07f;

    /// <summary>The cone's two reflective sleeves, as heights from its middle: a wide one low, a narrow one high.</summary>
    private static readonly (float From, float To)[] ConeBands = { (-0.24f, -0.08f), (0.06f, 0.17f) };

    private static readonly Lazy<Mesh[]> ConeBandMeshes = new(() => Array.ConvertAll(ConeBands, b => ConeBand(b.From, b.To)));

    private static readonly Vector3 AlongX = new(0, 0, 90);

    public static SceneObject Box(Scene scene, SceneObject parent, string name, Material m, Vector3 at, Vector3 size, Vector3? euler = null) =>
        ObjectKit.Mesh(scene, parent, name, Cube.Value, m, at, euler, size);

    /// <summary>
    /// A yard forklift standing at <paramref name="pose"/>, forks to its front (+z): chassis, counterweight,
    /// overhead guard, mast, and the arm ("Arm") that tilts about its x, with the trigger that takes in a
    /// car on the forks. The chassis is solid, on the vehicle layer (wheels and cameras treat it as a
    /// vehicle); the carriage and forks ("Forks") follow the arm on a kinematic body, so tilting the arm
    /// lifts what stands on them.
    /// </summary>
    public static SceneObject Forklift(Scene scene, SceneObject parent, Vector3 position, float heading)
    {
        var yellow = ObjectKit.Lit("ForkliftPaint", new Color(0.95f, 0.68f, 0.06f), 0.55f);
        var dark = ObjectKit.Lit("ForkliftDark", new Color(0.12f, 0.12f, 0.13f), 0.35f, 0.4f);
        var steel = ObjectKit.Lit("ForkliftSteel", new Color(0.5f, 0.51f, 0.53f), 0.6f, 0.85f);
        var tyre = ObjectKit.Lit("ForkliftTyre", new Color(0.03f, 0.03f, 0.03f), 0.1f);
        var root = ObjectKit.Group(scene, parent, "Forklift", position, new Vector3(0, heading, 0));
        root.Layer = VehicleLayers.Vehicle;
        var model = ObjectKit.Group(scene, root, "Model");
        Box(scene, model, "Chassis", yellow, new Vector3(0, 0.62f, -0.1f), new Vector3(1.2f, 0.7f, 2.0f));
        Box(scene, model, "Counterweight", dark, new Vector3(0, 0.72f, -1.2f), new Vector3(1.24f, 0.9f, 0.4f));
        Box(scene, model, "Seat", dark, new Vector3(0, 1.15f, -0.45f), new Vector3(0.5f, 0.35f, 0.45f));
        Box(scene, model, "Dash", dark, new Vector3(0, 1.2f, 0.45f), new Vector3(0.7f, 0.4f, 0.2f));
        foreach (var x in new[] { -0.55f, 0.55f })
        foreach (var z in new[] { -0.85f, 0.55f })
            ObjectKit.Mesh(scene, model, "GuardPost", Rod.Value, dark, new Vector3(x, 1.6f, z), scale: new Vector3(0.07f, 2.0f, 0.07f));
        Box(scene, model, "GuardRoof", dark, new Vector3(0, 2.6f, -0.15f), new Vector3(1.2f, 0.06f, 1.5f));
        foreach (var x in new[] { -0.6f, 0.6f })
        foreach (var z in new[] { -0.85f, 0.6f })
            ObjectKit.Mesh(scene, model, "Wheel", Rod.Value, tyre, new Vector3(x, 0.3f, z), AlongX, new Vector3(0.6f, 0.25f, 0.6f));
        foreach (var x in new[] { -0.4f, 0.4f })
            Box(scene, model, "Mast", steel, new Vector3(x, 1.35f, 1.0f), new Vector3(0.1f, 2.5f, 0.14f));
        Box(scene, model, "MastTop", steel, new Vector3(0, 2.55f, 1.0f), new Vector3(0.9f, 0.1f, 0.14f));
        root.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(1.3f, 1.4f, 2.5f);
            c.Offset = new Vector3(0, 0.8f, -0.2f);
        });

        // The arm (which the game turns) carries the trigger; the carriage and forks follow it on a kinematic body of their own.
        var arm = ObjectKit.Group(scene, root, "Arm", new Vector3(0, 0.12f, 1.12f));
        arm.Layer = VehicleLayers.Vehicle;
        arm.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(1.4f, 1.0f, 1.8f);
            c.Offset = new Vector3(0, 0.5f, 0.95f);
            c.IsTrigger = true;
        });
        var forks = ObjectKit.Group(scene, root, "Forks", arm.Transform.LocalPosition);
        forks.Layer = VehicleLayers.Vehicle;
        Box(scene, forks, "Carriage", dark, new Vector3(0, 0.4f, 0), new Vector3(1.0f, 0.7f, 0.06f));
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            var fork = Box(scene, forks, "Fork", steel, new Vector3(x, 0.03f, 0.85f), new Vector3(0.14f, 0.06f, 1.7f));
            fork.Layer = VehicleLayers.Vehicle;
            fork.AddComponent<CuboidCollider>(c => c.Size = Vector3.One);
        }
        forks.AddComponent<PhysicsBody>(b => b.Motion = BodyMotion.Kinematic);
        forks.AddComponent<Jadde.World.Gadgets.ArmFollower>(f => f.Arm = arm.Transform);
        return arm;
    }

    /// <summary>
    /// The police car's roof: variant 1 a light bar with a turning red and blue beacon, variant 2 a single
    /// blue dome on the driver's side. Each beacon group stands with its z upright, so turning it about
    /// its own z sweeps its lamps round the car, and at night (<paramref name="beams"/>) their beams.
    /// </summary>
    public static (SceneObject Bar, SceneObject Dome, SceneObject[] Beacons) PoliceRoof(Scene scene, SceneObject body, bool beams)
    {
        var black = ObjectKit.Lit("BeaconBase", new Color(0.05f, 0.05f, 0.06f), 0.5f);
        var red = ObjectKit.Glowing("BeaconRed", new Color(1f, 0.1f, 0.08f), new Color(1f, 0.08f, 0.05f));
        var blue = ObjectKit.Glowing("BeaconBlue", new Color(0.1f, 0.25f, 1f), new Color(0.08f, 0.2f, 1f));
        var cover = ObjectKit.Clear("BeaconCover", new Color(0.9f, 0.92f, 1f, 0.25f));

        var bar = ObjectKit.Group(scene, body, "Pos1");
        Box(scene, bar, "BarBase", black, new Vector3(0, 1.45f, -0.35f), new Vector3(1.2f, 0.06f, 0.28f));
        ObjectKit.Mesh(scene, bar, "BarCover", Rod.Value, cover, new Vector3(0, 1.55f, -0.35f), AlongX, new Vector3(0.24f, 1.15f, 0.24f));
        var barBeacon = Beacon(scene, bar, new Vector3(0, 1.55f, -0.35f), 0.42f, red, blue, beams);

        var dome = ObjectKit.Group(scene, body, "Pos2");
        ObjectKit.Mesh(scene, dome, "DomeBase", Rod.Value, black, new Vector3(-0.4f, 1.45f, -0.1f), scale: new Vector3(0.26f, 0.05f, 0.26f));
        ObjectKit.Mesh(scene, dome, "DomeCover", Dome.Value, cover, new Vector3(-0.4f, 1.55f, -0.1f), scale: new Vector3(0.24f, 0.24f, 0.24f));
        var domeBeacon = Beacon(scene, dome, new Vector3(-0.4f, 1.55f, -0.1f), 0.08f, blue, blue, beams);
        return (bar, dome, new[] { barBeacon, domeBeacon });
    }

    private static SceneObject Beacon(Scene scene, SceneObject parent, Vector3 at, float reach, Material one, Material other, bool beams)
    {
        var beacon = ObjectKit.Group(scene, parent, "Beacon", at, new Vector3(-90, 0, 0));
        for (var side = -1; side <= 1; side += 2)
        {
            var lamp = side < 0 ? one : other;
            Box(scene, beacon, "Lamp", lamp, new Vector3(side * reach, 0, 0), new Vector3(0.16f, 0.12f, 0.12f));
            Box(scene, beacon, "Reflector", lamp, new Vector3(side * reach, -0.04f, 0), new Vector3(0.04f, 0.03f, 0.1f));
            if (beams) ObjectKit.Light(scene, beacon, "Beam", LightKind.Spot, lamp.Color, 3f, new Vector3(side * reach, 0, 0), new Vector3(0, side * 90, 0), range: 22, spotAngle: 40);
        }
        return beacon;
    }

    /// <summary>A sleeve round the warning cone between two heights from its middle, standing a hair proud of the cone's face.</summary>
    private static Mesh ConeBand(float from, float to)
    {
        static float RadiusAt(float y) => (ConeFoot + (ConeTip - ConeFoot) * (y + 0.5f)) * 1.015f + 0.002f;
        return MeshBuilder.Cylinder(RadiusAt(from), to - from, 24, RadiusAt(to), "WarningConeBand");
    }

    /// <summary>
    /// A roadwork warning light: an orange cone with a lamp on top. The lamp ("Lamp", the first child)
    /// carries the light and the glass it lights; the cone is a light body that a car knocks over.
    /// </summary>
    public static SceneObject WarningLight(Scene scene, SceneObject? parent, string name, WorldPose pose)
    {
        var orange = ObjectKit.Lit("ConeOrange", new Color(1f, 0.42f, 0.05f), 0.5f);
        // Reflective sleeves give back some light of their own, so they read by night and at a distance.
        var white = ObjectKit.Glowing("ConeBand", new Color(0.95f, 0.95f, 0.95f), new Color(0.32f, 0.32f, 0.3f));
        var amber = new Color(1f, 0.62f, 0.1f);
        var root = ObjectKit.Group(scene, parent, name, pose.Position, new Vector3(0, pose.Heading, 0));
        root.Layer = VehicleLayers.Vehicle;
        var lamp = ObjectKit.Light(scene, root, "Lamp", LightKind.Point, amber, 1.6f, new Vector3(0, 1.1f, 0), range: 9);
        lamp.IsEnabled = false;
        var lens = ObjectKit.Mesh(scene, lamp.Object, "Lens", Dome.Value, ObjectKit.Lit("LensDark", new Color(0.45f, 0.28f, 0.05f), 0.9f), Vector3.Zero, scale: new Vector3(0.2f, 0.16f, 0.2f));
        ObjectKit.Mesh(scene, lamp.Object, "Housing", Rod.Value, orange, new Vector3(0, -0.1f, 0), scale: new Vector3(0.22f, 0.06f, 0.22f));
        lamp.Object.AddComponent<Jadde.World.Gadgets.LampLens>(l =>
        {
            l.Lamp = lamp;
            l.Lens = lens.GetComponent<MeshVisual>();
            l.LitMaterial = ObjectKit.Glowing("LensLit", amber, amber * 1.4f);
            l.DarkMaterial = lens.GetComponent<MeshVisual>()!.SharedMaterial;
        });
        root.AddComponent<MeshVisual>(v =>
        {
            v.Mesh = Cone.Value;
            v.SharedMaterial = orange;
        });
        // The cone mesh is centred on its object, so the body's own pose is its middle.
        root.Transform.Position = pose.Position + new Vector3(0, 0.5f, 0);
        lamp.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        for (var i = 0; i < ConeBands.Length; i++)
            ObjectKit.Mesh(scene, root, "Band", ConeBandMeshes.Value[i], white, new Vector3(0, (ConeBands[i].From + ConeBands[i].To) / 2, 0));
        Box(scene, root, "Foot", ObjectKit.Lit("ConeFoot", new Color(0.08f, 0.08f, 0.08f), 0.2f), new Vector3(0, -0.47f, 0), new Vector3(0.75f, 0.06f, 0.75f));
        root.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = 12;
            b.AngularDamping = 0.3f;
        });
        root.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(0.75f, 1.0f, 0.75f);
            c.Friction = 0.6f;
        });
        return root;
    }
}
