using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Garage.Selectors;
using Jadde.Platform;

namespace Jadde.Scenes.Kit;

/// <summary>
/// Builds the player's car (and, with other colours and styles, the cars of the world): a lofted body
/// with wheel arches, panel lines and a glass house under a painted roof with its pillars, an interior
/// seen through the glass, four wheels with tyres, alloy rims and steel wheels, lamps, bumpers and the
/// mount points for the parts the garage fits. The car faces +z with its wheels on y = 0.
/// </summary>
public static class CarBuilder
{
    public const float Width = 1.8f;
    public const float WheelRadius = 0.34f;
    public const float WheelBase = 2.62f;
    public const float Track = 1.52f;

    private static readonly Lazy<Mesh> BodyMesh = new(() => CarShape.Body("CarBody"));
    private static readonly Lazy<Mesh> DistantBodyMesh = new(() => CarShape.Body("DistantCarBody", 0.24f));
    private static readonly Lazy<Mesh> DistantTyreMesh = new(() => WheelModels.Tyre(12));
    private static readonly Lazy<Mesh> DistantWheelMesh = new(WheelModels.Distant);

    /// <summary>Beyond this distance from the camera a car draws its coarse meshes and leaves out its cabin and shut lines.</summary>
    public const float DetailRange = 22f;
    private static readonly Dictionary<CarStyle, House> Houses = new();
    private static readonly object HouseLock = new();
    private static readonly Lazy<Mesh> TyreMesh = new(() => WheelModels.Tyre());
    private static readonly Lazy<Mesh> RimMesh = new(() => RimDesigns.Mesh(0));
    private static readonly Lazy<Mesh> SteelMesh = new(WheelModels.Steel);
    private static readonly Lazy<Mesh> HubMesh = new(WheelModels.Hub);
    private static readonly Lazy<Mesh> Rounded = new(() => MeshShapes.RoundedBox(Vector3.One, 0.25f, 1, "CarRounded"));
    private static readonly Lazy<Mesh> Square = new(() => MeshBuilder.Box(Vector3.One, "CarSquare"));
    private static readonly Lazy<Mesh> FrontBumperMesh = new(() => Band(true, 0.32f, 0.2f));
    private static readonly Lazy<Mesh> RearBumperMesh = new(() => Band(false, 0.34f, 0.2f));
    private static readonly Lazy<Mesh> DistantFrontBumperMesh = new(() => MakeBand(true, 0.32f, 0.2f, 0.025f, 0.42f, 0, Coarse));
    private static readonly Lazy<Mesh> DistantRearBumperMesh = new(() => MakeBand(false, 0.34f, 0.2f, 0.025f, 0.42f, 0, Coarse));
    private static readonly Lazy<Mesh> SeamMesh = new(Seams);

    /// <summary>The wheels' places, front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] WheelPositions =
    {
        new(-Track / 2, WheelRadius, WheelBase / 2), new(Track / 2, WheelRadius, WheelBase / 2),
        new(-Track / 2, WheelRadius, -WheelBase / 2), new(Track / 2, WheelRadius, -WheelBase / 2),
    };

    public static CarRig Build(Scene scene, string name, CarPaint paint, SceneObject? parent = null, CarStyle style = CarStyle.Saloon)
    {
        var root = scene.CreateObject(name, parent);
        var body = ObjectKit.Group(scene, root, "Body");
        var house = HouseOf(style);
        var shell = ObjectKit.Mesh(scene, body, "Shell", BodyMesh.Value, paint.Body, Vector3.Zero);
        var glass = ObjectKit.Mesh(scene, body, "Cabin", house.Glass, paint.Glass, Vector3.Zero);
        var roof = ObjectKit.Mesh(scene, body, "Roof", house.Roof, paint.Body, Vector3.Zero);
        var seams = ObjectKit.Mesh(scene, body, "PanelLines", SeamMesh.Value, paint.Trim, Vector3.Zero);
        Pillars(scene, body, paint, CarGreenhouse.Of(style));
        if (style == CarStyle.Pickup) Bed(scene, body, paint);
        if (style == CarStyle.Van) CargoSides(scene, body, paint);
        var details = new List<SceneObject> { seams };
        var bumpers = Trim(scene, body, paint, details);
        var cabin = CarInterior.Build(scene, body, style);
        details.Add(cabin);
        var (headlights, taillights) = Lamps(scene, body, paint, details);

        var visuals = new List<MeshVisual> { shell.GetComponent<MeshVisual>()!, glass.GetComponent<MeshVisual>()!, roof.GetComponent<MeshVisual>()! };
        visuals.AddRange(bumpers.Select(b => b.GetComponent<MeshVisual>()!));
        var fine = new List<Mesh> { BodyMesh.Value, house.Glass, house.Roof, FrontBumperMesh.Value, RearBumperMesh.Value };
        var coarse = new List<Mesh> { DistantBodyMesh.Value, house.DistantGlass, house.DistantRoof, DistantFrontBumperMesh.Value, DistantRearBumperMesh.Value };
        var wheels = new SceneObject[4];
        var spins = new SceneObject[4];
        var rims = new SceneObject[4];
        var steels = new SceneObject[4];
        string[] names = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        // Cars without a rim selector still differ: each name picks its alloy.
        var design = (int)((uint)StableHash(name) % RimDesigns.All.Length);
        for (var i = 0; i < 4; i++)
        {
            var wheel = ObjectKit.Group(scene, root, names[i], WheelPositions[i]);
            var side = WheelPositions[i].X < 0 ? -1f : 1f;
            // The wheel meshes face +y; turned so that face looks out of the car on either side.
            var outward = new Vector3(0, 0, -side * 90);
            var spin = spins[i] = ObjectKit.Group(scene, wheel, "Spin");
            var tyre = ObjectKit.Mesh(scene, spin, "Tyre", TyreMesh.Value, paint.Tyre, Vector3.Zero, outward);
            rims[i] = ObjectKit.Mesh(scene, spin, "Rim", RimMesh.Value, paint.Rim, Vector3.Zero, outward);
            steels[i] = ObjectKit.Mesh(scene, spin, "Steel", SteelMesh.Value, paint.Steel, Vector3.Zero, outward);
            visuals.AddRange(new[] { tyre.GetComponent<MeshVisual>()!, rims[i].GetComponent<MeshVisual>()!, steels[i].GetComponent<MeshVisual>()! });
            fine.AddRange(new[] { TyreMesh.Value, RimMesh.Value, SteelMesh.Value });
            coarse.AddRange(new[] { DistantTyreMesh.Value, DistantWheelMesh.Value, DistantWheelMesh.Value });
            steels[i].SetActive(false);
            rims[i].AddComponent<RimModel>(r =>
            {
                r.Designs = RimDesigns.Mesh;
                r.Distant = DistantWheelMesh.Value;
                r.Fixed = design;
            });
            // The alloys carry their own centre caps, at the depth of their dish.
            ObjectKit.Mesh(scene, steels[i], "Hub", HubMesh.Value, paint.Trim, Vector3.Zero);
            wheels[i] = wheel;
        }

        root.AddComponent<DetailRange>(d =>
        {
            d.Visuals = visuals.ToArray();
            d.Fine = fine.ToArray();
            d.Coarse = coarse.ToArray();
            d.Details = details.ToArray();
            d.Range = DetailRange;
        });
        var parts = ObjectKit.Group(scene, body, "Parts");
        return new CarRig(root, body, shell, glass, bumpers, parts, wheels, spins, rims, steels, headlights, taillights, paint);
    }

    /// <summary>
    /// A bar with softly rounded edges from <paramref name="a"/> to <paramref name="b"/>: <paramref name="size"/>.X
    /// thick along <paramref name="facing"/> (the surface's outward side), <paramref name="size"/>.Y wide across.
    /// </summary>
    public static SceneObject Strut(Scene scene, SceneObject parent, string name, Material material, Vector3 a, Vector3 b, Vector2 size, Vector3 facing)
    {
        var d = b - a;
        var o = ObjectKit.Mesh(scene, parent, name, Rounded.Value, material, (a + b) * 0.5f, scale: new Vector3(size.X, size.Y, d.Length()));
        o.Transform.LocalRotation = Facing(Vector3.Normalize(d), facing);
        return o;
    }

    /// <summary>The turn that lays a piece's z along <paramref name="length"/> and its x as close to <paramref name="facing"/> as that allows.</summary>
    private static Quaternion Facing(Vector3 length, Vector3 facing)
    {
        var across = Vector3.Cross(length, facing);
        if (across.LengthSquared() < 1e-8f) across = Vector3.Cross(length, Vector3.UnitY);
        var y = Vector3.Normalize(across);
        var x = Vector3.Cross(y, length);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, length.X, length.Y, length.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static int StableHash(string text)
    {
        var h = 17;
        foreach (var c in text) h = unchecked(h * 31 + c);
        return h;
    }

    /// <summary>One style's glass and roof, fine and coarse.</summary>
    private sealed record House(Mesh Glass, Mesh Roof, Mesh DistantGlass, Mesh DistantRoof);

    private static House HouseOf(CarStyle style)
    {
        lock (HouseLock)
        {
            if (Houses.TryGetValue(style, out var made)) return made;
            var shape = CarGreenhouse.Of(style);
            return Houses[style] = new House(shape.Glass("CarCabin " + style), shape.Roof("CarRoof " + style), shape.Glass("DistantCarCabin " + style, 0.3f), shape.Roof("DistantCarRoof " + style, 0.3f));
        }
    }

    /// <summary>The pillars that hold the roof: painted windscreen pillars, black door pillars, and the window's black frame.</summary>
    private static void Pillars(Scene scene, SceneObject body, CarPaint paint, CarGreenhouse house)
    {
        var line = house.Line;
        var foot = line[^1];
        var roofFront = line[^3];
        var rear = line[0];
        for (var side = -1; side <= 1; side += 2)
        {
            Vector3 At(Vector2 p, float inset) => new(side * (house.SideAt(p.X, p.Y) + inset), p.Y, p.X);
            var outward = new Vector3(side, 0.35f, 0);
            Strut(scene, body, "PillarA", paint.Body, At(foot, 0.005f), At(roofFront, 0.005f), new Vector2(0.05f, 0.075f), outward);
            var b = (house.RoofFrom + house.RoofTo) * 0.5f + 0.2f;
            var bTop = house.Top(b) - 0.02f;
            Strut(scene, body, "PillarB", paint.Trim, new Vector3(side * (house.SideAt(b, CarShape.Waist) + 0.006f), CarShape.Waist, b), new Vector3(side * (house.SideAt(b, bTop) + 0.006f), bTop, b), new Vector2(0.03f, 0.085f), outward);
            Strut(scene, body, "WindowSill", paint.Trim, new Vector3(side * (CarShape.Half(0) - 0.08f), CarShape.Waist + 0.01f, foot.X - 0.06f), new Vector3(side * (CarShape.Half(0) - 0.08f), CarShape.Waist + 0.01f, rear.X + 0.06f), new Vector2(0.025f, 0.03f), outward);
        }
    }

    /// <summary>A pick-up's open bed: painted walls and tailgate over the waist, a black floor.</summary>
    private static void Bed(Scene scene, SceneObject body, CarPaint paint)
    {
        var box = Square.Value;
        for (var side = -1; side <= 1; side += 2)
            ObjectKit.Mesh(scene, body, "BedWall", box, paint.Body, new Vector3(side * 0.84f, 1.09f, -1.45f), scale: new Vector3(0.07f, 0.24f, 1.62f));
        ObjectKit.Mesh(scene, body, "Tailgate", box, paint.Body, new Vector3(0, 1.09f, -2.24f), scale: new Vector3(1.6f, 0.24f, 0.06f));
        ObjectKit.Mesh(scene, body, "BedFloor", box, paint.Trim, new Vector3(0, 0.99f, -1.45f), scale: new Vector3(1.62f, 0.02f, 1.62f));
    }

    /// <summary>A van's painted load space behind the front doors, over the glass house's sides and back.</summary>
    private static void CargoSides(Scene scene, SceneObject body, CarPaint paint)
    {
        var house = CarGreenhouse.Van;
        const float from = 0.05f, to = -2.2f, top = 1.86f;
        for (var side = -1; side <= 1; side += 2)
        {
            var lowX = house.SideAt((from + to) / 2, CarShape.Waist) + 0.012f;
            var highX = house.SideAt((from + to) / 2, top) + 0.012f;
            var panel = ObjectKit.Mesh(scene, body, "CargoSide", Square.Value, paint.Body, new Vector3(side * (lowX + highX) / 2, (CarShape.Waist + top) / 2, (from + to) / 2), scale: new Vector3(0.03f, top - CarShape.Waist, from - to));
            panel.Transform.LocalEulerAngles = new Vector3(0, 0, side * MathF.Atan2(lowX - highX, top - CarShape.Waist) * 180 / MathF.PI);
        }
        ObjectKit.Mesh(scene, body, "CargoDoors", Square.Value, paint.Body, new Vector3(0, (CarShape.Waist + top) / 2, -2.255f), scale: new Vector3(house.SideAt(-2.25f, CarShape.Waist) * 2, top - CarShape.Waist, 0.03f));
    }

    /// <summary>Bumpers, sills, the grille and the arch liners; answers the two bumpers, and puts the grille in <paramref name="details"/>, left out from afar.</summary>
    private static SceneObject[] Trim(Scene scene, SceneObject body, CarPaint paint, List<SceneObject> details)
    {
        var bumpers = new[]
        {
            ObjectKit.Mesh(scene, body, "BumperFront", FrontBumperMesh.Value, paint.Trim, Vector3.Zero),
            ObjectKit.Mesh(scene, body, "BumperRear", RearBumperMesh.Value, paint.Trim, Vector3.Zero),
        };
        ObjectKit.Mesh(scene, body, "SillLeft", Rounded.Value, paint.Trim, new Vector3(-Width / 2 + 0.035f, 0.33f, 0), scale: new Vector3(0.07f, 0.09f, WheelBase - 2 * CarShape.ArchRadius - 0.04f));
        ObjectKit.Mesh(scene, body, "SillRight", Rounded.Value, paint.Trim, new Vector3(Width / 2 - 0.035f, 0.33f, 0), scale: new Vector3(0.07f, 0.09f, WheelBase - 2 * CarShape.ArchRadius - 0.04f));
        var grille = ObjectKit.Mesh(scene, body, "Grille", SkinPatch.On(BodyFace.Nose, new Vector2(0, 0.53f), new Vector2(0.66f, 0.12f), 6, 0.004f, 0.006f, name: "Grille"), paint.Trim, Vector3.Zero);
        details.Add(grille);
        for (var i = 0; i < 3; i++)
            ObjectKit.Mesh(scene, grille, "Slat", SkinPatch.On(BodyFace.Nose, new Vector2(0, 0.495f + i * 0.035f), new Vector2(0.6f, 0.012f), 8, 0.012f, 0, name: "GrilleSlat"), paint.Rim, Vector3.Zero);
        // Dark liners inside the arches, so the far side of the car does not show through.
        foreach (var w in WheelPositions)
        {
            var side = MathF.Sign(w.X);
            ObjectKit.Mesh(scene, body, "ArchLiner", Square.Value, paint.Tyre, new Vector3(w.X - side * 0.2f, 0.62f, w.Z), scale: new Vector3(0.02f, 0.32f, CarShape.ArchRadius * 2));
            ObjectKit.Mesh(scene, body, "ArchLiner", Square.Value, paint.Tyre, new Vector3(w.X - side * 0.06f, 0.76f, w.Z), scale: new Vector3(0.3f, 0.02f, CarShape.ArchRadius * 1.2f));
        }
        return bumpers;
    }

    private static readonly Lazy<LampSet> LampMeshes = new(() => new LampSet());

    /// <summary>
    /// The lamp units' meshes, laid on the nose and the tail: a dark housing, chrome reflectors and a domed
    /// lens over them that glows. The lens is the lamp object itself, so what lights a lamp finds its glass.
    /// </summary>
    private sealed class LampSet
    {
        public readonly Mesh[] HeadLens = new Mesh[2], HeadHousing = new Mesh[2], HeadReflector = new Mesh[2], TailLens = new Mesh[2], TailHousing = new Mesh[2], TailReflector = new Mesh[2];
        public readonly Mesh Bowl = SkinPatch.Bowl(0.042f, 0.016f);

        public LampSet()
        {
            for (var i = 0; i < 2; i++)
            {
                var side = i == 0 ? -1f : 1f;
                HeadLens[i] = SkinPatch.On(BodyFace.Nose, HeadAt(side), new Vector2(0.42f, 0.15f), 5, 0.008f, 0.012f, side * 0.35f, "HeadLens");
                HeadHousing[i] = SkinPatch.On(BodyFace.Nose, HeadAt(side), new Vector2(0.45f, 0.175f), 5, 0.003f, 0, side * 0.35f, "HeadHousing");
                HeadReflector[i] = SkinPatch.On(BodyFace.Nose, HeadAt(side), new Vector2(0.4f, 0.135f), 5, 0.005f, 0, side * 0.35f, "HeadReflector");
                TailLens[i] = SkinPatch.On(BodyFace.Tail, TailAt(side), new Vector2(0.44f, 0.115f), 6, 0.008f, 0.01f, -side * 0.25f, "TailLens");
                TailHousing[i] = SkinPatch.On(BodyFace.Tail, TailAt(side), new Vector2(0.47f, 0.14f), 6, 0.003f, 0, -side * 0.25f, "TailHousing");
                TailReflector[i] = SkinPatch.On(BodyFace.Tail, TailAt(side) + new Vector2(-side * 0.05f, 0), new Vector2(0.3f, 0.06f), 6, 0.006f, 0, 0, "TailReflector");
            }
        }
    }

    public static Vector2 HeadAt(float side) => new(side * 0.6f, 0.655f);

    public static Vector2 TailAt(float side) => new(side * 0.6f, 0.77f);

    /// <summary>The lamps; their housings and reflectors go in <paramref name="details"/>, left out from afar, where the glowing lens is what shows.</summary>
    private static (SceneObject[] Head, SceneObject[] Tail) Lamps(Scene scene, SceneObject body, CarPaint paint, List<SceneObject> details)
    {
        var m = LampMeshes.Value;
        var head = new SceneObject[2];
        var tail = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            head[i] = ObjectKit.Mesh(scene, body, i == 0 ? "HeadlightL" : "HeadlightR", m.HeadLens[i], paint.HeadLamp, Vector3.Zero);
            details.Add(ObjectKit.Mesh(scene, head[i], "Housing", m.HeadHousing[i], paint.Trim, Vector3.Zero));
            details.Add(ObjectKit.Mesh(scene, head[i], "Reflector", m.HeadReflector[i], paint.Rim, Vector3.Zero));
            foreach (var offset in new[] { -0.1f, 0.09f })
            {
                var at = HeadAt(side) + new Vector2(side * offset, 0);
                details.Add(ObjectKit.Mesh(scene, head[i], "Reflector", m.Bowl, paint.Rim, SkinPatch.Point(BodyFace.Nose, at, 0.006f), new Vector3(SkinPatch.Tilt(BodyFace.Nose, at), 0, 0)));
            }
            tail[i] = ObjectKit.Mesh(scene, body, i == 0 ? "TaillightL" : "TaillightR", m.TailLens[i], paint.TailLamp, Vector3.Zero);
            details.Add(ObjectKit.Mesh(scene, tail[i], "Housing", m.TailHousing[i], paint.Trim, Vector3.Zero));
            details.Add(ObjectKit.Mesh(scene, tail[i], "Reflector", m.TailReflector[i], paint.Rim, Vector3.Zero));
        }
        return (head, tail);
    }

    private static readonly Dictionary<(bool, float, float, float, float, float), Mesh> Bands = new();

    /// <summary>
    /// A bumper seen from above: a band that follows the nose's or the tail's curve round to the wheel
    /// arches, <paramref name="outset"/> proud of the body, <paramref name="height"/> high from <paramref name="y"/>
    /// up, running <paramref name="wrap"/> back along each side, rounded at its top and bottom edges. Bumpers,
    /// lips and skirts of the parts share it, so all of them follow the same curve.
    /// </summary>
    public static Mesh Band(bool front, float y, float height, float outset = 0.025f, float wrap = 0.42f, float bevel = 0.04f)
    {
        var key = (front, y, height, outset, wrap, bevel);
        lock (Bands)
        {
            if (Bands.TryGetValue(key, out var made)) return made;
            return Bands[key] = MakeBand(front, y, height, outset, wrap, bevel, Fine);
        }
    }

    /// <summary>Where the front of a <see cref="Band"/> with that <paramref name="outset"/> and <paramref name="wrap"/> stands at <paramref name="x"/>: its z, and the turn about y in degrees that squares a piece to it.</summary>
    public static (float Z, float Yaw) BandFront(bool front, float x, float outset = 0.025f, float wrap = 0.42f)
    {
        const float h = 0.01f;
        var z = BandZ(front, x, outset, wrap);
        var slope = (BandZ(front, x + h, outset, wrap) - BandZ(front, x - h, outset, wrap)) / (2 * h);
        return (z, MathF.Atan(-slope) * 180 / MathF.PI);
    }

    /// <summary>The z of a band's outer face at <paramref name="x"/>, from the same curve <see cref="MakeBand"/> draws.</summary>
    private static float BandZ(bool front, float x, float outset, float wrap)
    {
        var plan = Plan(front, outset, wrap, Fine);
        var target = MathF.Abs(x);
        // The plan runs from the left side round to the right; its right half falls back from the middle.
        for (var i = plan.Count / 2 + 1; i < plan.Count; i++)
        {
            if (plan[i].Y < target) continue;
            var a = plan[i - 1];
            var b = plan[i];
            var t = (target - a.Y) / MathF.Max(b.Y - a.Y, 1e-6f);
            return a.X + (b.X - a.X) * t;
        }
        return plan[^1].X;
    }

    /// <summary>
    /// The body's outline seen from above round the nose or the tail, from <paramref name="wrap"/> back along
    /// the left side to the same on the right, as (z, x), moved <paramref name="outset"/> out along its normal.
    /// </summary>
    private static List<Vector2> Plan(bool front, float outset, float wrap, (int Along, int Across) steps)
    {
        var end = front ? CarShape.Front : CarShape.Rear;
        var dir = front ? 1f : -1f;
        var half = new List<Vector2>();
        var along = steps.Along;
        for (var i = 0; i <= along; i++)
        {
            // Closer steps near the end, where the corner turns.
            var u = MathF.Sin(MathF.PI / 2 * i / along);
            var z = end - dir * wrap * (1 - u);
            half.Add(new Vector2(z, CarShape.Half(z)));
        }
        var across = steps.Across;
        for (var i = 1; i <= across; i++) half.Add(new Vector2(end, half[along].Y * (1 - (float)i / across)));
        var line = new List<Vector2>();
        foreach (var p in half) line.Add(p with { Y = -p.Y });
        for (var i = half.Count - 2; i >= 0; i--) line.Add(half[i]);
        var moved = new List<Vector2>(line.Count);
        for (var i = 0; i < line.Count; i++)
        {
            var d = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            var n = Vector2.Normalize(new Vector2(d.Y, -d.X));
            // Outward: ahead of the nose (behind the tail) and away from the car's middle.
            if (n.X * dir + n.Y * MathF.Sign(line[i].Y) < 0) n = -n;
            moved.Add(line[i] + n * outset);
        }
        return moved;
    }

    /// <summary>Steps of a band's plan along each side's curve and across the end: fine near, coarse from afar.</summary>
    private static readonly (int, int) Fine = (24, 6), Coarse = (8, 2);

    private static Mesh MakeBand(bool front, float y, float height, float outset, float wrap, float bevel, (int, int) steps)
    {
        var outer = Plan(front, outset, wrap, steps);
        var inner = Plan(front, -0.09f, wrap, steps);
        var from = (front ? CarShape.Front : CarShape.Rear) - (front ? 1f : -1f) * wrap;
        foreach (var line in new[] { outer, inner })
        {
            line[0] = line[0] with { X = from };
            line[^1] = line[^1] with { X = from };
        }
        var outline = new List<Vector2>(outer);
        for (var i = inner.Count - 1; i >= 0; i--) outline.Add(inner[i]);
        var raw = MeshBuilder.ExtrudedProfile(outline.ToArray(), height, bevel: MathF.Min(bevel, height * 0.4f), name: "Band");
        // The outline was drawn as (z, x) and stood along x: turn x into height and sit it at its height.
        var b = new MeshBuilder();
        b.Append(raw, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y + height / 2, 0));
        return b.Build(front ? "BumperFront" : "BumperRear");
    }

    /// <summary>The shut lines of the doors, the hood and the boot lid: thin dark strips just proud of the paint.</summary>
    private static Mesh Seams()
    {
        var b = new MeshBuilder();
        foreach (var z in new[] { 0.93f, 0.0f, -0.88f })
            for (var side = -1; side <= 1; side += 2)
                Upright(b, z, side, CarShape.Floor(z) + 0.06f, CarShape.Waist - 0.05f);
        Across(b, 1.02f);
        Across(b, -1.84f);
        for (var side = -1; side <= 1; side += 2)
        {
            Along(b, side * 0.66f, 1.02f, 2.12f);
            Along(b, side * 0.66f, -2.08f, -1.84f);
        }
        return b.Build("PanelLines");
    }

    private const float Proud = 0.0025f;
    private const float SeamWidth = 0.006f;

    private static void Upright(MeshBuilder b, float z, float side, float from, float to)
    {
        const int steps = 8;
        var first = b.VertexCount;
        for (var s = 0; s <= steps; s++)
        {
            var y = from + (to - from) * s / steps;
            var x = side * (CarShape.SideX(z, y) + Proud);
            var normal = new Vector3(side, 0, 0);
            b.AddVertex(new Vector3(x, y, z - SeamWidth / 2), normal, Vector2.Zero);
            b.AddVertex(new Vector3(x, y, z + SeamWidth / 2), normal, Vector2.One);
        }
        for (var s = 0; s < steps; s++) b.AddQuad(first + s * 2, first + s * 2 + 1, first + s * 2 + 3, first + s * 2 + 2);
    }

    private static float TopAt(float x, float z)
    {
        var w = CarShape.Half(z) - 0.16f;
        var t = Math.Clamp(x / MathF.Max(w, 0.1f), -1, 1);
        return CarShape.Deck(z) + 0.03f * (1 - t * t) + Proud;
    }

    private static void Across(MeshBuilder b, float z)
    {
        const int steps = 10;
        var first = b.VertexCount;
        var w = CarShape.Half(z) - 0.17f;
        for (var s = 0; s <= steps; s++)
        {
            var x = -w + 2 * w * s / steps;
            b.AddVertex(new Vector3(x, TopAt(x, z - SeamWidth / 2), z - SeamWidth / 2), Vector3.UnitY, Vector2.Zero);
            b.AddVertex(new Vector3(x, TopAt(x, z + SeamWidth / 2), z + SeamWidth / 2), Vector3.UnitY, Vector2.One);
        }
        for (var s = 0; s < steps; s++) b.AddQuad(first + s * 2, first + s * 2 + 1, first + s * 2 + 3, first + s * 2 + 2);
    }

    private static void Along(MeshBuilder b, float x, float from, float to)
    {
        const int steps = 12;
        var first = b.VertexCount;
        for (var s = 0; s <= steps; s++)
        {
            var z = from + (to - from) * s / steps;
            b.AddVertex(new Vector3(x - SeamWidth / 2, TopAt(x, z), z), Vector3.UnitY, Vector2.Zero);
            b.AddVertex(new Vector3(x + SeamWidth / 2, TopAt(x, z), z), Vector3.UnitY, Vector2.One);
        }
        for (var s = 0; s < steps; s++) b.AddQuad(first + s * 2, first + s * 2 + 1, first + s * 2 + 3, first + s * 2 + 2);
    }
}
