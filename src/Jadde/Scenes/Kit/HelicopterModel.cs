using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Helicopter;

namespace Jadde.Scenes.Kit;

/// <summary>The moving parts of a built helicopter model, for its controller.</summary>
public sealed record HelicopterParts(SceneObject Model, SceneObject MainRotor, SceneObject TailRotor);

/// <summary>
/// A light helicopter built in code, standing on its skids at y = 0 and facing +z: a lofted fuselage
/// that narrows into the tail boom, a glass canopy, side windows, a swept fin and a stabiliser, a tail
/// rotor, skids on curved cross tubes, the mast and a four-bladed main rotor that blurs into a disc as
/// it spins up, and navigation lights (red left, green right, white tail) with flashing strobes.
/// </summary>
public static class HelicopterModel
{
    private static readonly Lazy<Mesh> Fuselage = new(BuildFuselage);
    private static readonly Lazy<Mesh> Canopy = new(() => MeshBuilder.Sphere(0.5f, 32, 20, "HeliCanopy"));
    private static readonly Lazy<Mesh> Boom = new(() => MeshShapes.Lathe(new Vector2[] { new(0.3f, 0), new(0.26f, 0.5f), new(0.14f, 3.5f), new(0.11f, 3.8f), new(0, 3.82f) }, 20, 30f, "HeliBoom"));
    private static readonly Lazy<Mesh> Tube = new(() => MeshBuilder.Cylinder(0.5f, 1f, 14, name: "HeliTube"));
    private static readonly Lazy<Mesh> Soft = new(() => MeshShapes.RoundedBox(Vector3.One, 0.3f, 2, "HeliSoft"));
    private static readonly Lazy<Mesh> Blade = new(() => MeshShapes.RoundedBox(new Vector3(1, 0.04f, 0.28f), 0.015f, 1, "HeliBlade"));
    private static readonly Lazy<Mesh> Disc = new(() => MeshBuilder.Cylinder(1f, 0.01f, 48, name: "HeliRotorDisc"));
    private static readonly Lazy<Mesh> Lamp = new(() => MeshBuilder.Sphere(0.5f, 16, 12, "HeliLamp"));

    public const float RotorRadius = 5.2f;

    public static HelicopterParts Build(Scene scene, SceneObject root, Color paint)
    {
        var body = ObjectKit.Lit("HeliBody", paint, 0.75f, 0.3f);
        var dark = ObjectKit.Lit("HeliTrim", new Color(0.1f, 0.1f, 0.12f), 0.4f, 0.6f);
        var metal = ObjectKit.Lit("HeliMetal", new Color(0.6f, 0.62f, 0.65f), 0.7f, 0.9f);
        var glass = ObjectKit.Clear("HeliGlass", new Color(0.1f, 0.16f, 0.22f, 0.62f));
        var model = ObjectKit.Group(scene, root, "Model");
        ObjectKit.Mesh(scene, model, "Cabin", Fuselage.Value, body, Vector3.Zero);
        ObjectKit.Mesh(scene, model, "Canopy", Canopy.Value, glass, new Vector3(0, 1.62f, 0.95f), new Vector3(-8, 0, 0), new Vector3(1.36f, 1.1f, 1.9f));
        for (var side = -1; side <= 1; side += 2)
            ObjectKit.Mesh(scene, model, "SideWindow", Soft.Value, glass, new Vector3(side * 0.66f, 1.6f, -0.05f), new Vector3(0, 0, side * 6), new Vector3(0.06f, 0.62f, 0.95f));
        ObjectKit.Mesh(scene, model, "Boom", Boom.Value, body, new Vector3(0, 1.55f, -1.15f), new Vector3(-92.5f, 0, 0));
        ObjectKit.Mesh(scene, model, "Fin", Soft.Value, body, new Vector3(0, 2.15f, -4.85f), new Vector3(-28, 0, 0), new Vector3(0.07f, 1.2f, 0.5f));
        ObjectKit.Mesh(scene, model, "Stabiliser", Soft.Value, body, new Vector3(0, 1.45f, -4.2f), scale: new Vector3(1.5f, 0.05f, 0.32f));
        ObjectKit.Mesh(scene, model, "EngineCowl", Soft.Value, body, new Vector3(0, 2.3f, -0.35f), scale: new Vector3(0.8f, 0.36f, 1.5f));
        ObjectKit.Mesh(scene, model, "Exhaust", Tube.Value, dark, new Vector3(0, 2.32f, -1.15f), new Vector3(90, 0, 0), new Vector3(0.22f, 0.2f, 0.22f));

        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 1.0f;
            ObjectKit.Mesh(scene, model, side < 0 ? "SkidL" : "SkidR", Tube.Value, metal, new Vector3(x, 0.06f, -0.1f), new Vector3(90, 0, 0), new Vector3(0.09f, 3.0f, 0.09f));
            ObjectKit.Mesh(scene, model, "SkidToe", Tube.Value, metal, new Vector3(x, 0.16f, 1.5f), new Vector3(55, 0, 0), new Vector3(0.09f, 0.4f, 0.09f));
            foreach (var z in new[] { 0.85f, -0.8f })
            {
                CarBuilder.Strut(scene, model, "Strut", metal, new Vector3(x, 0.06f, z), new Vector3(side * 0.55f, 0.72f, z), new Vector2(0.08f, 0.08f), Vector3.UnitZ);
                CarBuilder.Strut(scene, model, "Strut", metal, new Vector3(side * 0.55f, 0.72f, z), new Vector3(side * 0.35f, 0.85f, z), new Vector2(0.08f, 0.08f), Vector3.UnitZ);
            }
        }

        ObjectKit.Mesh(scene, model, "Mast", Tube.Value, dark, new Vector3(0, 2.62f, 0.05f), scale: new Vector3(0.16f, 0.4f, 0.16f));
        var rotor = ObjectKit.Group(scene, model, "MainRotor", new Vector3(0, 2.85f, 0.05f));
        ObjectKit.Mesh(scene, rotor, "Hub", Tube.Value, dark, Vector3.Zero, scale: new Vector3(0.42f, 0.14f, 0.42f));
        var blades = ObjectKit.Group(scene, rotor, "Blades");
        for (var i = 0; i < 4; i++)
        {
            var a = i * 90f;
            var dir = new Vector3(MathF.Sin(a * EulerMath.DegToRad), 0, MathF.Cos(a * EulerMath.DegToRad));
            ObjectKit.Mesh(scene, blades, "Blade", Blade.Value, dark, dir * (RotorRadius / 2 + 0.15f), new Vector3(0, a + 90, 3), new Vector3(RotorRadius - 0.3f, 1, 1));
        }
        var discMaterial = ObjectKit.Clear("HeliRotorBlur", new Color(0.08f, 0.08f, 0.09f, 0f), 0.2f);
        var disc = ObjectKit.Mesh(scene, rotor, "BladeBlur", Disc.Value, discMaterial, new Vector3(0, 0.01f, 0), scale: new Vector3(RotorRadius, 1, RotorRadius));
        var discVisual = disc.GetComponent<MeshVisual>()!;
        discVisual.IsEnabled = false;
        rotor.AddComponent<RotorBlur>(r =>
        {
            r.Blades = blades;
            r.Disc = discVisual;
        });

        var tail = ObjectKit.Group(scene, model, "TailRotor", new Vector3(0.13f, 2.3f, -4.95f));
        ObjectKit.Mesh(scene, tail, "Hub", Tube.Value, dark, Vector3.Zero, new Vector3(0, 0, 90), new Vector3(0.12f, 0.08f, 0.12f));
        ObjectKit.Mesh(scene, tail, "Blades", Soft.Value, dark, Vector3.Zero, scale: new Vector3(0.03f, 1.5f, 0.12f));
        ObjectKit.Mesh(scene, tail, "Blades2", Soft.Value, dark, Vector3.Zero, scale: new Vector3(0.03f, 0.12f, 1.5f));

        Lights(scene, model);
        return new HelicopterParts(model, rotor, tail);
    }

    /// <summary>
    /// Navigation lights (red to the left, green to the right, white at the tail) and two strobes: each a glowing lens
    /// in a dark housing; at night the renderer rings small lamps with a halo that reads from the chase camera.
    /// </summary>
    private static void Lights(Scene scene, SceneObject model)
    {
        var dark = ObjectKit.Lit("HeliLampHousing", new Color(0.06f, 0.06f, 0.07f), 0.5f);
        var red = new Color(1f, 0.1f, 0.08f);
        var green = new Color(0.1f, 1f, 0.3f);
        var white = new Color(1f, 1f, 0.95f);
        Unit(scene, model, "NavLightLeft", new Vector3(-0.78f, 1.45f, -4.2f), red, 0.12f, dark);
        Unit(scene, model, "NavLightRight", new Vector3(0.78f, 1.45f, -4.2f), green, 0.12f, dark);
        Unit(scene, model, "NavLightTail", new Vector3(0, 1.72f, -5.22f), white, 0.11f, dark);
        var top = Unit(scene, model, "StrobeTop", new Vector3(0, 2.84f, -4.98f), red, 0.16f, dark);
        var belly = Unit(scene, model, "StrobeBelly", new Vector3(0, 0.6f, 0.2f), white, 0.16f, dark);
        model.AddComponent<StrobeLight>(s => s.Lamp = top);
        var second = ObjectKit.Group(scene, model, "StrobeBellyTimer");
        second.AddComponent<StrobeLight>(s =>
        {
            s.Lamp = belly;
            s.Offset = 0.6f;
        });
    }

    /// <summary>A lamp at <paramref name="at"/>: its housing stays, the lens (the object returned) is what a strobe switches.</summary>
    private static SceneObject Unit(Scene scene, SceneObject model, string name, Vector3 at, Color colour, float lens, Material housing)
    {
        ObjectKit.Mesh(scene, model, name + "Housing", Lamp.Value, housing, at + new Vector3(0, -lens * 0.3f, 0), scale: new Vector3(lens * 1.2f, lens * 0.6f, lens * 1.2f));
        var lamp = ObjectKit.Group(scene, model, name, at);
        ObjectKit.Mesh(scene, lamp, "Lens", Lamp.Value, ObjectKit.Glowing("HeliLens " + name, colour, colour), Vector3.Zero, scale: new Vector3(lens));
        return lamp;
    }

    /// <summary>The fuselage, nose to the boom's root: elliptical sections that swell into the cabin and taper at the back.</summary>
    private static Mesh BuildFuselage()
    {
        // (z, half-width, half-height, centre height)
        var stations = new Vector4[]
        {
            new(2.05f, 0.05f, 0.05f, 1.2f), new(1.95f, 0.3f, 0.32f, 1.22f), new(1.75f, 0.5f, 0.55f, 1.3f), new(1.4f, 0.64f, 0.72f, 1.4f), new(0.9f, 0.72f, 0.82f, 1.48f),
            new(0.2f, 0.74f, 0.86f, 1.52f), new(-0.5f, 0.72f, 0.84f, 1.55f), new(-0.95f, 0.6f, 0.7f, 1.6f), new(-1.3f, 0.38f, 0.42f, 1.62f), new(-1.5f, 0.24f, 0.26f, 1.6f),
        };
        var sections = new List<Vector3[]>();
        const int points = 24;
        foreach (var s in stations)
        {
            var ring = new Vector3[points];
            for (var i = 0; i < points; i++)
            {
                var a = MathF.Tau * i / points;
                // A flatter belly than roof.
                var y = MathF.Sin(a);
                var squash = y < 0 ? 0.8f : 1f;
                ring[i] = new Vector3(MathF.Cos(a) * s.Y, s.W + y * s.Z * squash, s.X);
            }
            sections.Add(ring);
        }
        return MeshShapes.Loft(sections, 45f, capEnds: true, name: "HeliFuselage");
    }
}
