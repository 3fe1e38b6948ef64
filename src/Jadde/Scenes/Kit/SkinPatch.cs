using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>Which face of the body a patch lies on.</summary>
public enum BodyFace { Nose, Tail, Top }

/// <summary>
/// Pieces laid on the body's own skin: a rounded outline on the nose, the tail or the top (hood and boot) whose every point sits at
/// the skin there (found on the body's sections), lifted by a height that can dome towards the middle. Lamp
/// lenses, their housings, badges and bezels follow the body's curve this way instead of standing flat on it.
/// </summary>
public static class SkinPatch
{
    private const int Rings = 4;
    private const int Around = 28;

    /// <summary>
    /// An outline centred at (<paramref name="centre"/>.X, .Y) of <paramref name="size"/>, squared off by
    /// <paramref name="square"/> (2 an ellipse, higher a rounded rectangle) and leant by <paramref name="slant"/>
    /// (the top edge's shift in x per unit of height), lying <paramref name="lift"/> off the skin at its edge and
    /// <paramref name="dome"/> more at its middle.
    /// </summary>
    public static Mesh On(BodyFace face, Vector2 centre, Vector2 size, float square = 4, float lift = 0.004f, float dome = 0, float slant = 0, string name = "Patch")
    {
        var key = (face, centre, size, square, lift, dome, slant);
        lock (Made)
        {
            if (Made.TryGetValue(key, out var made)) return made;
            return Made[key] = Make(face, centre, size, square, lift, dome, slant, name);
        }
    }

    /// <summary>Patches are found by searching the body's sections, so each is made once and shared by every car.</summary>
    private static readonly Dictionary<(BodyFace, Vector2, Vector2, float, float, float, float), Mesh> Made = new();

    private static Mesh Make(BodyFace face, Vector2 centre, Vector2 size, float square, float lift, float dome, float slant, string name)
    {
        var b = new MeshBuilder();
        var dir = face == BodyFace.Nose ? 1f : -1f;
        var up = face == BodyFace.Top ? Vector3.UnitY : new Vector3(0, 0, dir);
        var middle = Point(face, centre, lift + dome);
        var first = b.AddVertex(middle, up, new Vector2(0.5f));
        for (var r = 1; r <= Rings; r++)
        {
            var rho = (float)r / Rings;
            for (var k = 0; k < Around; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / Around);
                var x = MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), 2 / square) * rho;
                var y = MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), 2 / square) * rho;
                var at = centre + new Vector2(x * size.X / 2 + y * size.Y / 2 * slant, y * size.Y / 2);
                b.AddVertex(Point(face, at, lift + dome * (1 - rho * rho)), up, new Vector2(x * 0.5f + 0.5f, y * 0.5f + 0.5f));
            }
        }
        for (var k = 0; k < Around; k++) b.AddTriangle(first, first + 1 + k, first + 1 + (k + 1) % Around);
        for (var r = 1; r < Rings; r++)
            for (var k = 0; k < Around; k++)
            {
                var a = first + 1 + (r - 1) * Around + k;
                var a2 = first + 1 + (r - 1) * Around + (k + 1) % Around;
                b.AddQuad(a, a2, a2 + Around, a + Around);
            }
        return MeshNormals.WithCreases(b.Build(name), 60f, name);
    }

    /// <summary>The point of the skin at (x, y) on the nose or the tail, or at (x, z) on top, <paramref name="lift"/> out from it.</summary>
    public static Vector3 Point(BodyFace face, Vector2 at, float lift)
    {
        if (face == BodyFace.Top) return new Vector3(at.X, CarShape.TopAt(at.X, at.Y) + lift, at.Y);
        var z = face == BodyFace.Nose ? CarShape.NoseZ(at.X, at.Y) + lift : CarShape.TailZ(at.X, at.Y) - lift;
        return new Vector3(at.X, at.Y, z);
    }

    /// <summary>The turn about x, in degrees, that stands a piece facing +z (−z on the tail) square to the skin at <paramref name="at"/>.</summary>
    public static float Tilt(BodyFace face, Vector2 at)
    {
        const float h = 0.01f;
        var slope = (Point(face, at + new Vector2(0, h), 0).Z - Point(face, at - new Vector2(0, h), 0).Z) / (2 * h);
        return MathF.Atan(face == BodyFace.Nose ? slope : -slope) * 180 / MathF.PI;
    }

    /// <summary>A reflector bowl of <paramref name="radius"/>, open towards +z, <paramref name="depth"/> deep.</summary>
    public static Mesh Bowl(float radius, float depth, string name = "Reflector")
    {
        var profile = new Vector2[7];
        for (var i = 0; i < profile.Length; i++)
        {
            var t = (float)i / (profile.Length - 1);
            profile[i] = new Vector2(radius * t, -depth * (1 - t * t));
        }
        var b = new MeshBuilder();
        b.Append(MeshShapes.Lathe(profile, 16, 60f), Matrix4x4.CreateRotationX(MathF.PI / 2));
        return b.Build(name);
    }
}
