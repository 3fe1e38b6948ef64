using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>
/// What the part builders share for one car: unit meshes that every piece scales to its size, and one
/// material per finish or lamp colour. Pieces are placed in the car body's space (the car faces +z,
/// wheels on y = 0); parts are built hidden, since the selectors decide what shows.
/// </summary>
internal sealed class PartSite
{
    /// <summary>Turns an upright piece (a cylinder's axis is y) to lie along x or along z.</summary>
    public static readonly Vector3 AlongX = new(0, 0, 90);
    public static readonly Vector3 AlongZ = new(90, 0, 0);

    /// <summary>Pieces by size: a box's rounded edges keep their radius whatever its proportions, so each size has its mesh.</summary>
    private static readonly Dictionary<Vector3, Mesh> Blocks = new();
    private static readonly object BlockLock = new();
    private static readonly Lazy<Mesh> TubeMesh = new(() => Tube(0.5f, 1f, "PartTube"));
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshBuilder.Cylinder(0.5f, 1f, 32, 0f, "PartCone"));
    private static readonly Lazy<Mesh> BallMesh = new(() => MeshBuilder.Sphere(0.5f, 24, 16, "PartBall"));

    /// <summary>A ramp across x: flat underneath, rising from the front edge to full height at the back.</summary>
    private static readonly Lazy<Mesh> WedgeMesh = new(() => MeshBuilder.ExtrudedProfile(
        new Vector2[] { new(0.5f, -0.5f), new(-0.5f, -0.5f), new(-0.5f, 0.5f) }, 1f, bevel: 0.05f, name: "PartWedge"));

    private readonly Dictionary<Color, Material> _paints = new();
    private readonly Dictionary<Color, Material> _glows = new();
    private readonly Dictionary<Color, Material> _beams = new();

    public PartSite(Scene scene, CarRig car)
    {
        Scene = scene;
        Car = car;
        Chrome = ObjectKit.Lit("PartChrome", new Color(0.86f, 0.88f, 0.92f), 0.95f, 1f);
        Black = ObjectKit.Lit("PartBlack", new Color(0.04f, 0.04f, 0.045f), 0.45f);
        Carbon = ObjectKit.Lit("PartCarbon", new Color(0.11f, 0.11f, 0.12f), 0.85f, 0.3f);
        Steel = ObjectKit.Lit("PartSteel", new Color(0.42f, 0.43f, 0.45f), 0.5f, 0.8f);
        Rubber = ObjectKit.Lit("PartRubber", new Color(0.03f, 0.03f, 0.03f), 0.08f);
        Smoke = ObjectKit.Clear("PartSmoke", new Color(0.05f, 0.06f, 0.08f, 0.7f));
        Lens = ObjectKit.Clear("PartLens", new Color(0.85f, 0.9f, 0.95f, 0.45f));
        Gold = ObjectKit.Lit("PartGold", new Color(0.95f, 0.72f, 0.25f), 0.9f, 1f);
    }

    public Scene Scene { get; }

    public CarRig Car { get; }

    /// <summary>The pieces of the parts that move on the car, as their builders make them.</summary>
    public MovingParts Moving { get; } = new();

    /// <summary>The car's own paint, so painted parts follow the body colour.</summary>
    public Material Body => Car.Paint.Body;

    public Material Chrome { get; }

    public Material Black { get; }

    public Material Carbon { get; }

    public Material Steel { get; }

    public Material Rubber { get; }

    public Material Smoke { get; }

    public Material Lens { get; }

    public Material Gold { get; }

    /// <summary>A plain finish of the given colour, one material per colour.</summary>
    public Material Paint(Color color)
    {
        if (!_paints.TryGetValue(color, out var m)) _paints[color] = m = ObjectKit.Lit("PartPaint " + color, color, 0.6f);
        return m;
    }

    /// <summary>A lamp or neon of the given colour, one material per colour.</summary>
    public Material Glow(Color color)
    {
        if (!_glows.TryGetValue(color, out var m)) _glows[color] = m = ObjectKit.Glowing("PartGlow " + color, color, color * 0.95f);
        return m;
    }

    /// <summary>A see-through glow for beams and light thrown on the floor.</summary>
    public Material Beam(Color color)
    {
        if (!_beams.TryGetValue(color, out var m))
        {
            _beams[color] = m = ObjectKit.Glowing("PartBeam " + color, color, color * 0.8f);
            m.Blend = MaterialBlend.Transparent;
        }
        return m;
    }

    /// <summary>A group under the car's parts, for one selector's objects.</summary>
    public SceneObject Folder(string name) => ObjectKit.Group(Scene, Car.Parts, name);

    /// <summary>An empty part object; filled by the caller, then hidden by <see cref="Done"/>.</summary>
    public SceneObject Part(SceneObject folder, string name, Vector3 position = default) => ObjectKit.Group(Scene, folder, name, position);

    /// <summary>Parts start hidden: the car shows its own trim until a selector picks an option.</summary>
    public static SceneObject[] Done(params SceneObject[] parts)
    {
        foreach (var p in parts) p.SetActive(false);
        return parts;
    }

    /// <summary>A block of <paramref name="size"/> with softly rounded edges, as a cast or moulded part has.</summary>
    public SceneObject Box(SceneObject part, Vector3 at, Vector3 size, Material material, Vector3? euler = null) =>
        ObjectKit.Mesh(Scene, part, "Box", Block(size), material, at, euler);

    private static Mesh Block(Vector3 size)
    {
        size = Vector3.Abs(size);
        lock (BlockLock)
        {
            if (Blocks.TryGetValue(size, out var mesh)) return mesh;
            var radius = MathF.Min(MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.35f, 0.02f);
            return Blocks[size] = MeshShapes.RoundedBox(size, radius, 1, "PartBlock");
        }
    }

    /// <summary>A cylinder with its rims eased, smooth round its side.</summary>
    private static Mesh Tube(float radius, float height, string name)
    {
        var h = height / 2;
        var e = radius * 0.06f;
        return MeshShapes.Lathe(new Vector2[] { new(0, -h), new(radius - e, -h), new(radius, -h + e), new(radius, h - e), new(radius - e, h), new(0, h) }, 32, 50f, name);
    }

    private static readonly Dictionary<(float, float, float), Mesh> Foils = new();

    /// <summary>
    /// A wing plane <paramref name="span"/> across of <paramref name="chord"/> front to back: an airfoil
    /// section, round at its leading edge (towards +z) and thin at its trailing edge, extruded across x with
    /// its tips eased; turned by <paramref name="euler"/> about its middle.
    /// </summary>
    public SceneObject Foil(SceneObject part, Vector3 at, float span, float chord, float thickness, Material material, Vector3? euler = null)
    {
        Mesh mesh;
        lock (Foils)
        {
            if (!Foils.TryGetValue((span, chord, thickness), out mesh!)) Foils[(span, chord, thickness)] = mesh = FoilMesh(span, chord, thickness);
        }
        return ObjectKit.Mesh(Scene, part, "Foil", mesh, material, at, euler);
    }

    private static Mesh FoilMesh(float span, float chord, float thickness)
    {
        const int steps = 14;
        var outline = new List<Vector2>();
        // Upper surface from the trailing edge forward, then the lower one back; the thickness of a
        // symmetric section, the lower side flattened a little as on a wing that presses down.
        for (var i = 0; i <= steps; i++)
        {
            var x = 1 - (float)i / steps;
            outline.Add(new Vector2(chord * (0.5f - x), Half(x) * thickness));
        }
        for (var i = 1; i < steps; i++)
        {
            var x = (float)i / steps;
            outline.Add(new Vector2(chord * (0.5f - x), -Half(x) * thickness * 0.55f));
        }
        return MeshBuilder.ExtrudedProfile(outline.ToArray(), span, bevel: MathF.Min(thickness * 0.4f, 0.012f), name: "PartFoil");

        // Distance from the leading edge as a share of the chord → half thickness (a standard four-digit section).
        static float Half(float x) => 5 * (0.2969f * MathF.Sqrt(x) - 0.126f * x - 0.3516f * x * x + 0.2843f * x * x * x - 0.1036f * x * x * x * x);
    }

    private static readonly Dictionary<(float, float, float, float), Mesh> Pods = new();

    /// <summary>
    /// A moulded shell of <paramref name="size"/> along z: its cross-section a rounded square (<paramref name="square"/> 2 an
    /// ellipse, higher squarer), its ends domed by <paramref name="ends"/> the same way; <paramref name="taper"/> draws the
    /// back (−z) in to that share of the front's section, as a teardrop does. With <paramref name="open"/> the shell stops
    /// at its middle with a flat back, as a mirror housing or a lamp's lens does.
    /// </summary>
    public SceneObject Pod(SceneObject part, Vector3 at, Vector3 size, Material material, Vector3? euler = null, float square = 2, float ends = 2, float taper = 1, bool open = false)
    {
        Mesh mesh;
        // Small pieces (a mirror's arm, a lamp) read as round with fewer steps than a roof box does.
        var fine = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > 0.4f;
        var key = (square, ends, taper, (open ? 1f : 0f) + (fine ? 2f : 0f));
        lock (Pods)
        {
            if (!Pods.TryGetValue(key, out mesh!)) Pods[key] = mesh = PodMesh(square, ends, taper, open, fine ? 32 : 20, fine ? 16 : 10);
        }
        return ObjectKit.Mesh(Scene, part, "Pod", mesh, material, at, euler, size);
    }

    private static Mesh PodMesh(float square, float ends, float taper, bool open, int around, int along)
    {
        var b = new MeshBuilder();
        var from = open ? 0.5f : 0f;
        b.AddSurface(around, along, Point, (u, v) => Vector3.Normalize(Point(u, v) + new Vector3(0, 0, 1e-4f)), Vector2.One);
        if (open)
        {
            var centre = b.AddVertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f));
            var first = b.VertexCount;
            for (var i = 0; i <= around; i++)
            {
                var (sinA, cosA) = MathF.SinCos((float)i / around * MathF.Tau);
                b.AddVertex(new Vector3(Power(cosA, 2 / square) * 0.5f, Power(sinA, 2 / square) * 0.5f, 0), -Vector3.UnitZ, new Vector2(cosA, sinA) * 0.5f + new Vector2(0.5f));
            }
            for (var i = 0; i < around; i++) b.AddTriangle(centre, first + i + 1, first + i);
        }
        return MeshNormals.WithCreases(b.Build("PartPod"), 70f, "PartPod");

        Vector3 Point(float u, float v)
        {
            // v runs from the back (−z) to the front; the front half alone when the back is open.
            var lat = (from + v * (1 - from) - 0.5f) * MathF.PI;
            var (sinA, cosA) = MathF.SinCos(u * MathF.Tau);
            var ring = Power(MathF.Cos(lat), 2 / ends);
            var z = Power(MathF.Sin(lat), 2 / ends) * 0.5f;
            var shrink = taper + (1 - taper) * (z + 0.5f);
            return new Vector3(Power(cosA, 2 / square) * ring * shrink * 0.5f, Power(sinA, 2 / square) * ring * shrink * 0.5f, z);
        }

        static float Power(float x, float p) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), p);
    }

    /// <summary>
    /// A decal on the flank of the <paramref name="side"/> (−1 left, +1 right): convex outlines given as (z, height), laid on
    /// the paint and following its curve, <paramref name="lift"/> off it.
    /// </summary>
    public SceneObject FlankDecal(SceneObject part, float side, IEnumerable<Vector2[]> outlines, Material material, float lift = 0.005f) =>
        ObjectKit.Mesh(Scene, part, "Decal", DecalMesh(outlines, at => new Vector3(side * (CarShape.FlankX(at.X, at.Y) + lift), at.Y, at.X), new Vector3(side, 0, 0)), material, Vector3.Zero);

    /// <summary>A decal on top of the car: outlines given as (x, z), laid on the surface whose height <paramref name="top"/> gives, <paramref name="lift"/> over it.</summary>
    public SceneObject TopDecal(SceneObject part, IEnumerable<Vector2[]> outlines, Func<float, float, float> top, Material material, float lift = 0.004f) =>
        ObjectKit.Mesh(Scene, part, "Decal", DecalMesh(outlines, at => new Vector3(at.X, top(at.X, at.Y) + lift, at.Y), Vector3.UnitY), material, Vector3.Zero);

    /// <summary>Convex outlines in a plane, fanned and cut into small triangles whose corners <paramref name="place"/> lays on a surface.</summary>
    private static Mesh DecalMesh(IEnumerable<Vector2[]> outlines, Func<Vector2, Vector3> place, Vector3 normal)
    {
        var b = new MeshBuilder();
        foreach (var outline in outlines)
        {
            var centre = Vector2.Zero;
            foreach (var p in outline) centre += p;
            centre /= outline.Length;
            for (var i = 0; i < outline.Length; i++)
            {
                var p1 = outline[i];
                var p2 = outline[(i + 1) % outline.Length];
                // Small enough steps that the decal bends with the body rather than cutting its curve.
                var steps = (int)Math.Clamp(MathF.Ceiling(MathF.Max(Vector2.Distance(p1, p2), MathF.Max(Vector2.Distance(centre, p1), Vector2.Distance(centre, p2))) / 0.1f), 1, 24);
                var first = b.VertexCount;
                for (var r = 0; r <= steps; r++)
                    for (var c = 0; c <= steps - r; c++)
                    {
                        var at = centre + (p1 - centre) * ((float)r / steps) + (p2 - centre) * ((float)c / steps);
                        b.AddVertex(place(at), SurfaceNormal(place, at, normal), (at - centre) + new Vector2(0.5f));
                    }
                int Index(int r, int c) => first + r * (steps + 1) - r * (r - 1) / 2 + c;
                for (var r = 0; r < steps; r++)
                    for (var c = 0; c < steps - r; c++)
                    {
                        b.AddTriangle(Index(r, c), Index(r + 1, c), Index(r, c + 1));
                        if (c + 1 < steps - r) b.AddTriangle(Index(r + 1, c), Index(r + 1, c + 1), Index(r, c + 1));
                    }
            }
        }
        return b.Build("PartDecal");
    }

    /// <summary>The normal of the surface <paramref name="place"/> lays the plane on, at <paramref name="at"/>, on the side of <paramref name="outward"/>.</summary>
    private static Vector3 SurfaceNormal(Func<Vector2, Vector3> place, Vector2 at, Vector3 outward)
    {
        const float h = 0.004f;
        var n = Vector3.Cross(place(at + new Vector2(h, 0)) - place(at - new Vector2(h, 0)), place(at + new Vector2(0, h)) - place(at - new Vector2(0, h)));
        if (n.LengthSquared() < 1e-14f) return outward;
        n = Vector3.Normalize(n);
        return Vector3.Dot(n, outward) < 0 ? -n : n;
    }

    /// <summary>A rectangle's corners, centred at <paramref name="centre"/>, turned by <paramref name="degrees"/>.</summary>
    public static Vector2[] Rect(Vector2 centre, Vector2 size, float degrees = 0)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        var u = new Vector2(cos, sin) * size.X / 2;
        var v = new Vector2(-sin, cos) * size.Y / 2;
        return new[] { centre - u - v, centre + u - v, centre + u + v, centre - u + v };
    }

    /// <summary>A circle's outline (or, with <paramref name="from"/> and <paramref name="to"/>, a slice of it) in <paramref name="count"/> steps.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius, int count = 28) => Arc(centre, radius, 0, 360, count);

    public static Vector2[] Arc(Vector2 centre, float radius, float from, float to, int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = (from + (to - from) * i / (to - from >= 360 ? count : count - 1)) * MathF.PI / 180;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>A ring between two radii, as the quads that make it.</summary>
    public static IEnumerable<Vector2[]> Ring(Vector2 centre, float inner, float outer, int count = 28)
    {
        var a = Circle(centre, inner, count);
        var b = Circle(centre, outer, count);
        for (var i = 0; i < count; i++) yield return new[] { a[i], b[i], b[(i + 1) % count], a[(i + 1) % count] };
    }

    /// <summary>A piece laid on the nose or the tail, following the body's curve (see <see cref="SkinPatch.On"/>).</summary>
    public SceneObject Skin(SceneObject part, BodyFace face, Vector2 centre, Vector2 size, Material material, float square = 4, float lift = 0.004f, float dome = 0, float slant = 0) =>
        ObjectKit.Mesh(Scene, part, "Skin", SkinPatch.On(face, centre, size, square, lift, dome, slant), material, Vector3.Zero);

    /// <summary>A band round the nose (or tail) like the car's bumper, <paramref name="outset"/> proud of the body (see <see cref="CarBuilder.Band"/>).</summary>
    public SceneObject Band(SceneObject part, bool front, float y, float height, Material material, float outset = 0.04f, float wrap = 0.45f, float bevel = 0.04f) =>
        ObjectKit.Mesh(Scene, part, "Band", CarBuilder.Band(front, y, height, outset, wrap, bevel), material, Vector3.Zero);

    /// <summary>
    /// A block on the face of a band of that <paramref name="outset"/> at (<paramref name="x"/>, <paramref name="y"/>),
    /// turned square to the band where it curves round the corners; <paramref name="size"/>.Z is how far it stands out.
    /// </summary>
    public SceneObject OnBand(SceneObject part, bool front, float x, float y, Vector3 size, Material material, float outset = 0.04f, float wrap = 0.45f)
    {
        var (z, yaw) = CarBuilder.BandFront(front, x, outset, wrap);
        var dir = front ? 1f : -1f;
        var normal = new Vector3(MathF.Sin(yaw * MathF.PI / 180) * dir, 0, MathF.Cos(yaw * MathF.PI / 180) * dir);
        return Box(part, new Vector3(x, y, z) + normal * (size.Z / 2 - 0.004f), size, material, new Vector3(0, yaw, 0));
    }

    /// <summary>A round piece (a lamp, a hook) on the face of a band, its axis square to it.</summary>
    public SceneObject DiscOnBand(SceneObject part, bool front, float x, float y, float radius, float depth, Material material, float outset = 0.04f, float wrap = 0.45f)
    {
        var (z, yaw) = CarBuilder.BandFront(front, x, outset, wrap);
        var dir = front ? 1f : -1f;
        var normal = new Vector3(MathF.Sin(yaw * MathF.PI / 180) * dir, 0, MathF.Cos(yaw * MathF.PI / 180) * dir);
        return Tube(part, new Vector3(x, y, z) + normal * (depth / 2 - 0.004f), radius, depth, material, new Vector3(90, yaw, 0));
    }

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="length"/>, upright unless turned.</summary>
    public SceneObject Tube(SceneObject part, Vector3 at, float radius, float length, Material material, Vector3? euler = null) =>
        ObjectKit.Mesh(Scene, part, "Tube", TubeMesh.Value, material, at, euler, new Vector3(radius * 2, length, radius * 2));

    /// <summary>A round bar of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public SceneObject Rod(SceneObject part, Vector3 from, Vector3 to, float radius, Material material)
    {
        var d = Vector3.Normalize(to - from);
        var tilt = MathF.Acos(Math.Clamp(d.Y, -1, 1)) * 180 / MathF.PI;
        var yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        return Tube(part, (from + to) / 2, radius, Vector3.Distance(from, to), material, new Vector3(tilt, yaw, 0));
    }

    /// <summary>The turn that lays a piece's z axis along <paramref name="direction"/>.</summary>
    public static Vector3 Toward(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return new Vector3(-MathF.Asin(Math.Clamp(d.Y, -1, 1)) * 180 / MathF.PI, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, 0);
    }

    /// <summary>A cone pointing up (+y) unless turned.</summary>
    public SceneObject Cone(SceneObject part, Vector3 at, float radius, float length, Material material, Vector3? euler = null) =>
        ObjectKit.Mesh(Scene, part, "Cone", ConeMesh.Value, material, at, euler, new Vector3(radius * 2, length, radius * 2));

    public SceneObject Ball(SceneObject part, Vector3 at, Vector3 size, Material material, Vector3? euler = null) =>
        ObjectKit.Mesh(Scene, part, "Ball", BallMesh.Value, material, at, euler, size);

    /// <summary>A ramp <paramref name="size"/> across, high and deep, rising towards the rear (−z) unless turned.</summary>
    public SceneObject Wedge(SceneObject part, Vector3 at, Vector3 size, Material material, Vector3? euler = null) =>
        ObjectKit.Mesh(Scene, part, "Wedge", WedgeMesh.Value, material, at, euler, size);

    /// <summary>Runs <paramref name="build"/> for the left (−1) and the right (+1) side.</summary>
    public static void BothSides(Action<float> build)
    {
        build(-1);
        build(1);
    }

    public static Vector3 Mirror(Vector3 v, float side) => new(v.X * side, v.Y, v.Z);
}
