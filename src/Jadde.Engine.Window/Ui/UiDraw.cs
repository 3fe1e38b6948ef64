using System.Numerics;
using Jadde.Engine.Ui;
using Raylib_cs;

namespace Jadde.Engine.Window.Ui;

/// <summary>Textured, tinted and turned quads and fans in window pixels, drawn through Raylib's batch.</summary>
internal static class UiDraw
{
    private const int Quads = 7;

    /// <summary>A box of reference pixels as window pixels, with its turn about the pivot.</summary>
    public readonly record struct Frame(Vector2 Origin, Vector2 Size, Vector2 Pivot, float Cos, float Sin)
    {
        public static Frame Of(in UiBox box, float scale)
        {
            var turn = box.Rotation * MathF.PI / 180f;
            var origin = new Vector2(box.X, box.Y) * scale;
            var size = new Vector2(box.Width, box.Height) * scale;
            return new Frame(origin, size, origin + size * new Vector2(box.PivotX, box.PivotY), MathF.Cos(turn), MathF.Sin(turn));
        }

        /// <summary>The window point at (u, v) of the box, 0…1 across and down.</summary>
        public Vector2 At(float u, float v)
        {
            var p = Origin + Size * new Vector2(u, v) - Pivot;
            return Pivot + new Vector2(p.X * Cos - p.Y * Sin, p.X * Sin + p.Y * Cos);
        }
    }

    /// <summary>Whether the frame shows the source unturned, unscaled and on whole pixels, so each pixel shows one texel as it is.</summary>
    public static bool IsTexelForPixel(in Frame frame, Rectangle source) =>
        frame.Sin == 0 && frame.Cos > 0 && Whole(frame.Origin.X) && Whole(frame.Origin.Y)
        && MathF.Abs(frame.Size.X - source.Width) < 1e-3f && MathF.Abs(frame.Size.Y - source.Height) < 1e-3f
        && Whole(source.X) && Whole(source.Y);

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;

    /// <summary>The part (u0,v0)–(u1,v1) of a frame, showing the matching part of the texture's source rectangle.</summary>
    public static void Quad(in Frame frame, Texture2D texture, Rectangle source, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(frame, texture, source, u0, v0);
        Corner(frame, texture, source, u0, v1);
        Corner(frame, texture, source, u1, v1);
        Corner(frame, texture, source, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The sector of a frame that a radial fill shows: from the ray toward <paramref name="start"/>, sweeping
    /// <paramref name="amount"/> of the full turn. The sector's edge follows the box's own edges, so the
    /// corners between the first and last ray are its only bends.
    /// </summary>
    public static void Radial(in Frame frame, Texture2D texture, Rectangle source, UiFillStart start, bool clockwise, float amount, Raylib_cs.Color color)
    {
        if (amount <= 0) return;
        var from = start switch
        {
            UiFillStart.Right => 0f,
            UiFillStart.Bottom => MathF.PI / 2,
            UiFillStart.Left => MathF.PI,
            _ => -MathF.PI / 2,
        };
        var sweep = amount * MathF.Tau * (clockwise ? 1 : -1);
        var to = from + sweep;
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = from;
        // The box's corners seen from its centre; between them the sector's edge runs straight.
        var corner = MathF.Atan2(frame.Size.Y, frame.Size.X);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        foreach (var c in corners)
        {
            for (var lap = -1; lap <= 1; lap++)
            {
                var a = c + lap * MathF.Tau;
                if (clockwise ? a > from && a < to : a < from && a > to) angles[count++] = a;
            }
        }
        SortAlongSweep(angles[1..count], clockwise);
        angles[count++] = to;
        // Each slice is a quad with its last corner doubled: the batch then stays in one drawing mode.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Corner(frame, texture, source, 0.5f, 0.5f);
            var (u1, v1) = RayToEdge(frame.Size, angles[clockwise ? i + 1 : i]);
            var (u0, v0) = RayToEdge(frame.Size, angles[clockwise ? i : i + 1]);
            Corner(frame, texture, source, u0, v0);
            Corner(frame, texture, source, u1, v1);
            Corner(frame, texture, source, u1, v1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre of a box of the given size leaves it, as (u, v) of the box.</summary>
    private static (float U, float V) RayToEdge(Vector2 size, float angle)
    {
        var d = new Vector2(MathF.Cos(angle) * size.Y, MathF.Sin(angle) * size.X);
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return (0.5f + d.X * reach, 0.5f + d.Y * reach);
    }

    private static void SortAlongSweep(Span<float> angles, bool clockwise)
    {
        for (var i = 1; i < angles.Length; i++)
        {
            var a = angles[i];
            var j = i - 1;
            while (j >= 0 && (clockwise ? angles[j] > a : angles[j] < a))
            {
                angles[j + 1] = angles[j];
                j--;
            }
            angles[j + 1] = a;
        }
    }

    private static void Corner(in Frame frame, Texture2D texture, Rectangle source, float u, float v)
    {
        var p = frame.At(u, v);
        Rlgl.TexCoord2f((source.X + source.Width * u) / texture.Width, (source.Y + source.Height * v) / texture.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
