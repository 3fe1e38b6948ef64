/*
 * Builds a car as a tree of scene objects: a root holding a Body group and four wheel groups,
 * returned as a CarRig that gives callers the pieces they may change. Shapes come from side
 * outlines in (z, y) that are extruded across the width, plus scaled boxes for trim and lamps.
 * Meshes are made on first use and shared by all cars, while the look comes from the CarPaint
 * passed in. The dimensions at the top feed the outlines, wheels and trim, but many z and y
 * positions are plain numbers fitted to the outline and must be adjusted with it.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.Kit;

/// <summary>
/// Builds the player's car (and, with other colours, the cars of the world): a body extruded from its
/// side outline, a glass cabin under a roof, four wheels with tyres, rims and steel wheels, lamps,
/// bumpers and mount points for the parts the garage fits. The car faces +z with its wheels on y = 0.
/// </summary>
public static class CarBuilder
{
    public const float Width = 1.8f;
    public const float WheelRadius = 0.34f;
    public const float WheelBase = 2.62f;
    /// <summary>
    /// Distance between the left and right wheel centres. At 0.76 from the middle, a 0.25 wide tyre
    /// reaches 0.885, just inside the body's half width of 0.9.
    /// </summary>
    public const float Track = 1.52f;

    /// <summary>The side outline of the lower body (z forward, y up), with the two wheel arches.</summary>
    private static readonly Vector2[] BodyOutline = BuildBodyOutline();

    /// <summary>
    /// The lower edge at y 0.96 sits 0.02 below the body's deck at 0.98, so the glass sinks into
    /// the shell and leaves no gap.
    /// </summary>
    private static readonly Vector2[] CabinOutline =
    {
        new(-1.78f, 0.96f), new(-1.06f, 1.37f), new(0.32f, 1.39f), new(1.0f, 0.96f),
    };

    /// <summary>
    /// Starts 0.005 below the cabin's top edge, so the two overlap instead of sharing a surface
    /// that would flicker.
    /// </summary>
    private static readonly Vector2[] RoofOutline =
    {
        new(-1.06f, 1.365f), new(0.32f, 1.385f), new(0.27f, 1.43f), new(-1.0f, 1.415f),
    };

    /// <summary>
    /// Created once, when the first car asks for it. The same mesh then serves later cars, so
    /// altering it in place would change them all.
    /// </summary>
    private static readonly Lazy<Mesh> BodyMesh = new(() => MeshBuilder.ExtrudedProfile(BodyOutline, Width, bevel: 0.09f, name: "CarBody"));
    private static readonly Lazy<Mesh> CabinMesh = new(() => MeshBuilder.ExtrudedProfile(CabinOutline, Width - 0.2f, bevel: 0.08f, name: "CarCabin"));
    private static readonly Lazy<Mesh> RoofMesh = new(() => MeshBuilder.ExtrudedProfile(RoofOutline, Width - 0.24f, bevel: 0.05f, name: "CarRoof"));
    /// <summary>
    /// Tyre, rim and hub are 0.25, 0.27 and 0.29 wide: each smaller disc is thicker than the one
    /// around it, so it shows on the wheel's face.
    /// </summary>
    private static readonly Lazy<Mesh> TyreMesh = new(() => MeshBuilder.Cylinder(WheelRadius, 0.25f, 28, name: "Tyre"));
    private static readonly Lazy<Mesh> RimMesh = new(() => MeshBuilder.Cylinder(WheelRadius * 0.66f, 0.27f, 10, name: "Rim"));
    private static readonly Lazy<Mesh> HubMesh = new(() => MeshBuilder.Cylinder(WheelRadius * 0.22f, 0.29f, 8, name: "Hub"));
    private static readonly Lazy<Mesh> UnitBox = new(() => MeshBuilder.Box(1f));

    /// <summary>The wheels' places, front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] WheelPositions =
    {
        new(-Track / 2, WheelRadius, WheelBase / 2), new(Track / 2, WheelRadius, WheelBase / 2),
        new(-Track / 2, WheelRadius, -WheelBase / 2), new(Track / 2, WheelRadius, -WheelBase / 2),
    };

    public static CarRig Build(Scene scene, string name, CarPaint paint, SceneObject? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        var body = Kit.Build.Group(scene, root, "Body");
        Kit.Build.Mesh(scene, body, "Shell", BodyMesh.Value, paint.Body, Vector3.Zero);
        Kit.Build.Mesh(scene, body, "Cabin", CabinMesh.Value, paint.Glass, Vector3.Zero);
        Kit.Build.Mesh(scene, body, "Roof", RoofMesh.Value, paint.Body, Vector3.Zero);
        Trim(scene, body, paint);
        var (headlights, taillights) = Lamps(scene, body, paint);

        var wheels = new SceneObject[4];
        var rims = new SceneObject[4];
        var steels = new SceneObject[4];
        string[] names = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        for (var i = 0; i < 4; i++)
        {
            var wheel = Kit.Build.Group(scene, root, names[i], WheelPositions[i]);
            // Points outward from the car, -1 on the left and 1 on the right, to push rims and
            // hubs towards the visible face.
            var side = WheelPositions[i].X < 0 ? -1f : 1f;
            // The tyre, rims and hub hang under this inner group, so rolling it turns them
            // together while the outer group keeps the wheel's place.
            var spin = Kit.Build.Group(scene, wheel, "Spin");
            // Cylinders are built upright along y; a quarter turn about z lays the axis along x,
            // as an axle.
            Kit.Build.Mesh(scene, spin, "Tyre", TyreMesh.Value, paint.Tyre, Vector3.Zero, new Vector3(0, 0, 90));
            rims[i] = Kit.Build.Mesh(scene, spin, "Rim", RimMesh.Value, paint.Rim, new Vector3(side * 0.012f, 0, 0), new Vector3(0, 0, 90));
            // Uses the rim's mesh in exactly the same place, so only one of the two should be
            // active at a time. The painted rim shows first.
            steels[i] = Kit.Build.Mesh(scene, spin, "Steel", RimMesh.Value, paint.Steel, new Vector3(side * 0.012f, 0, 0), new Vector3(0, 0, 90));
            steels[i].SetActive(false);
            Kit.Build.Mesh(scene, spin, "Hub", HubMesh.Value, paint.Trim, new Vector3(side * 0.02f, 0, 0), new Vector3(0, 0, 90));
            wheels[i] = wheel;
        }

        // Left empty here as a mount; being under Body, whatever is fitted to it moves with the
        // shell.
        var parts = Kit.Build.Group(scene, body, "Parts");
        return new CarRig(root, body, parts, wheels, rims, steels, headlights, taillights, paint);
    }

    private static void Trim(Scene scene, SceneObject body, CarPaint paint)
    {
        var box = UnitBox.Value;
        Kit.Build.Mesh(scene, body, "BumperFront", box, paint.Trim, new Vector3(0, 0.42f, 2.2f), scale: new Vector3(Width - 0.06f, 0.16f, 0.14f));
        Kit.Build.Mesh(scene, body, "BumperRear", box, paint.Trim, new Vector3(0, 0.44f, -2.22f), scale: new Vector3(Width - 0.06f, 0.16f, 0.12f));
        // Centred 0.02 inside the body's side and 0.06 thick, the sill stands out by 0.01. Its
        // length of 1.7 ends at z 0.85 either way, short of the arches, which begin at 0.90.
        Kit.Build.Mesh(scene, body, "SillLeft", box, paint.Trim, new Vector3(-Width / 2 + 0.02f, 0.33f, 0), scale: new Vector3(0.06f, 0.08f, 1.7f));
        Kit.Build.Mesh(scene, body, "SillRight", box, paint.Trim, new Vector3(Width / 2 - 0.02f, 0.33f, 0), scale: new Vector3(0.06f, 0.08f, 1.7f));
        // At y 0.62 the sloping nose lies at z 2.245, so the grille is half sunk into it and half
        // proud.
        Kit.Build.Mesh(scene, body, "Grille", box, paint.Trim, new Vector3(0, 0.62f, 2.245f), scale: new Vector3(0.8f, 0.14f, 0.04f));
    }

    private static (SceneObject[] Head, SceneObject[] Tail) Lamps(Scene scene, SceneObject body, CarPaint paint)
    {
        var box = UnitBox.Value;
        var head = new SceneObject[2];
        var tail = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            // Index 0 is the left lamp and 1 the right, in both arrays: x is -0.6, then 0.6.
            var x = (i == 0 ? -1 : 1) * (Width / 2 - 0.3f);
            head[i] = Kit.Build.Mesh(scene, body, i == 0 ? "HeadlightL" : "HeadlightR", box, paint.HeadLamp, new Vector3(x, 0.7f, 2.215f), scale: new Vector3(0.36f, 0.1f, 0.06f));
            tail[i] = Kit.Build.Mesh(scene, body, i == 0 ? "TaillightL" : "TaillightR", box, paint.TailLamp, new Vector3(x, 0.78f, -2.27f), scale: new Vector3(0.34f, 0.1f, 0.06f));
        }
        return (head, tail);
    }

    private static Vector2[] BuildBodyOutline()
    {
        // Points run round the shape in one direction: up the tail, forward along the deck, down
        // the nose, then back along the underside. The last point joins the first, so the order
        // matters as much as the values.
        var points = new List<Vector2>
        {
            new(-2.24f, 0.36f), new(-2.29f, 0.58f), new(-2.25f, 0.88f), new(-1.98f, 0.98f),
            new(1.0f, 0.98f), new(1.92f, 0.86f), new(2.22f, 0.74f), new(2.27f, 0.5f), new(2.16f, 0.3f),
        };
        // The front arch has to come first because the underside is traced from front to rear;
        // swapped, the outline would cross itself.
        AddArch(points, WheelBase / 2);
        AddArch(points, -WheelBase / 2);
        points.Add(new Vector2(-2.1f, 0.3f));
        return points.ToArray();
    }

    /// <summary>Cuts a wheel arch into the bottom edge, which runs from front (+z) to rear.</summary>
    private static void AddArch(List<Vector2> points, float centreZ)
    {
        // Leaves a gap of 0.07 around the tyre, giving an arch radius of 0.41.
        const float radius = WheelRadius + 0.07f;
        const int steps = 9;
        var centre = new Vector2(centreZ, WheelRadius);
        for (var i = 0; i <= steps; i++)
        {
            // Sweeps half a circle from the arch's front foot to its rear one in ten points. For
            // the front wheel, centred at z 1.31, it goes from (1.72, 0.34) over the top to (0.90,
            // 0.34).
            var angle = MathF.PI * i / steps;
            var p = centre + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            // Holds the arch at or above y 0.3, the level of the underside.
            points.Add(new Vector2(p.X, MathF.Max(p.Y, 0.3f)));
        }
    }
}
