using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Farms outside the ring road: on each side of the city a farmhouse and its barn by a patchwork of
/// fields (wheat, young green crops, ploughed earth and orchards' grass) laid over the rolling ground,
/// furrows running along each field, and hay bales by the barn.
/// </summary>
public static class Countryside
{
    private const float FieldLength = 60f;
    private const float FieldWidth = 44f;
    private const float Track = 5f;
    private const float Cell = 5f;

    /// <summary>Each farm's yard, and which way its fields run from it (the city lies the other way).</summary>
    private static readonly (Vector2 Yard, Vector2 Out)[] Farms =
    [
        (new Vector2(-150, -470), -Vector2.UnitY),
        (new Vector2(170, 470), Vector2.UnitY),
        (new Vector2(-470, 220), -Vector2.UnitX),
        (new Vector2(470, 200), Vector2.UnitX),
    ];

    private static readonly Lazy<Texture> Furrows = new(FurrowTexture);

    /// <summary>Whether (x, z) lies in a farm's fields or yard, where no wild tree grows.</summary>
    public static bool IsFarmland(float x, float z)
    {
        foreach (var (min, max) in Plots())
            if (x > min.X - 4 && x < max.X + 4 && z > min.Y - 4 && z < max.Y + 4) return true;
        foreach (var (yard, _) in Farms)
            if (Vector2.Distance(yard, new Vector2(x, z)) < 30) return true;
        return false;
    }

    public static void Build(WorldSite site)
    {
        Color[] crops = [new(0.82f, 0.68f, 0.3f), new(0.42f, 0.62f, 0.24f), new(0.45f, 0.32f, 0.2f), new(0.6f, 0.72f, 0.3f)];
        var materials = Array.ConvertAll(crops, c => new Material("Field", MaterialShader.Lit) { Color = c, MainTexture = Furrows.Value });
        var n = 0;
        foreach (var (min, max) in Plots()) Field(site.Draw(materials[n++ % materials.Length]), min, max);
        foreach (var (yard, outward) in Farms) Farmstead(site, yard, outward);
    }

    /// <summary>Two by two fields beyond each yard, with tracks between them.</summary>
    private static IEnumerable<(Vector2 Min, Vector2 Max)> Plots()
    {
        foreach (var (yard, outward) in Farms)
        {
            var across = new Vector2(outward.Y, -outward.X);
            for (var row = 0; row < 2; row++)
            for (var side = -1; side <= 1; side += 2)
            {
                var near = yard + outward * (25 + row * (FieldLength + Track));
                var a = near + across * (side * Track / 2);
                var b = near + outward * FieldLength + across * (side * (Track / 2 + FieldWidth));
                yield return (Vector2.Min(a, b), Vector2.Max(a, b));
            }
        }
    }

    /// <summary>A field draped over the ground in cells, its furrows along its length.</summary>
    private static void Field(MeshBuilder b, Vector2 min, Vector2 max)
    {
        var size = max - min;
        var along = size.X > size.Y;
        var columns = (int)MathF.Ceiling(size.X / Cell);
        var rows = (int)MathF.Ceiling(size.Y / Cell);
        var first = b.VertexCount;
        for (var j = 0; j <= rows; j++)
        for (var i = 0; i <= columns; i++)
        {
            var x = min.X + size.X * i / columns;
            var z = min.Y + size.Y * j / rows;
            var uv = along ? new Vector2(z / 4f, x / 40f) : new Vector2(x / 4f, z / 40f);
            b.AddVertex(new Vector3(x, WorldLayout.GroundHeight(x, z) + 0.06f, z), Normal(x, z), uv);
        }
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < columns; i++)
        {
            var v = first + j * (columns + 1) + i;
            b.AddQuad(v, v + 1, v + columns + 2, v + columns + 1);
        }
    }

    private static Vector3 Normal(float x, float z)
    {
        const float e = 1f;
        var dx = WorldLayout.GroundHeight(x + e, z) - WorldLayout.GroundHeight(x - e, z);
        var dz = WorldLayout.GroundHeight(x, z + e) - WorldLayout.GroundHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    /// <summary>A whitewashed farmhouse with a chimney, a red barn and hay bales, on the ground's lowest point under them.</summary>
    private static void Farmstead(WorldSite site, Vector2 yard, Vector2 outward)
    {
        var m = site.Materials;
        var heading = WorldPose.HeadingOf(new Vector3(-outward.X, 0, -outward.Y));
        var across = new Vector2(outward.Y, -outward.X);
        var house = yard + across * 10;
        var barn = yard - across * 12 + outward * 4;
        var houseFoot = Foot(house, 7);
        site.SolidBox("Farmhouse", m.Walls[0][0], houseFoot, new Vector3(11, 5.5f, 8), heading, tile: 3.5f);
        Shapes.Box(site.Draw(m.Red), houseFoot + new Vector3(0, 5.5f, 0), new Vector3(12.4f, 0.5f, 9.4f), heading, new Vector2(2));
        Shapes.Box(site.Draw(m.Concrete), houseFoot + new Vector3(across.X * 3, 6f, across.Y * 3), new Vector3(0.9f, 1.8f, 0.9f), heading, new Vector2(1));
        var barnFoot = Foot(barn, 9);
        site.SolidBox("Barn", m.Red, barnFoot, new Vector3(14, 7, 10), heading, tile: 2);
        Shapes.Box(site.Draw(m.Wood), barnFoot + new Vector3(0, 7, 0), new Vector3(15, 0.6f, 11), heading, new Vector2(2));
        for (var k = 0; k < 5; k++)
        {
            var at = barn + outward * 9 + across * (k * 2.2f - 4.4f);
            var foot = new Vector3(at.X, WorldLayout.GroundHeight(at.X, at.Y) - 0.1f, at.Y);
            Shapes.Column(site.Draw(m.Gold), foot, 0.75f, 1.3f, 12);
            site.Solid("HayBale", foot, new Vector3(1.5f, 1.3f, 1.5f));
        }
    }

    private static Vector3 Foot(Vector2 at, float reach)
    {
        var y = float.MaxValue;
        for (var dx = -1; dx <= 1; dx++)
        for (var dz = -1; dz <= 1; dz++)
            y = MathF.Min(y, WorldLayout.GroundHeight(at.X + dx * reach, at.Y + dz * reach));
        return new Vector3(at.X, y - 0.2f, at.Y);
    }

    /// <summary>Furrows: dark and light bands, repeated across the field.</summary>
    private static Texture FurrowTexture()
    {
        const int size = 16;
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var band = 0.78f + 0.22f * MathF.Cos(x / (float)size * MathF.Tau);
            var grain = 0.96f + 0.04f * ((x * 7 + y * 13) % 5 / 4f);
            var v = band * grain;
            p.SetColorAt(x, y, new Color(v, v, v));
        }
        return new Texture(p, "Furrows");
    }
}
