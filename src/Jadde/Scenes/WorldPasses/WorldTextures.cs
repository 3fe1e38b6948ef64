/*
 * Computes the world's textures on the CPU, from noise, coordinate arithmetic and a few painter
 * shapes. Most methods loop over a square picture, work out a colour as a Vector3 with 1 as full
 * brightness, and pass it to Set, which writes an opaque pixel. Ground and LitWindows write the
 * bytes themselves through ToByte, the first to flip its rows, the second to leave gaps between
 * windows. Facade and LitWindows share InWindow, so the glow has the same outline as the painted
 * panes. Nothing is cached here: a call builds a new picture and texture.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Art;

namespace Jadde.Scenes.WorldPasses;

/// <summary>The world's pictures, generated in code: ground, asphalt, paving, walls, windows at night, signs.</summary>
public static class WorldTextures
{
    public const int GroundSize = 1024;
    /// <summary>
    /// Facade paints one bay of one floor, while LitWindows paints this many each way, so the
    /// overlay's texture coordinates must advance at an eighth of the wall's rate for the panes to
    /// coincide.
    /// </summary>
    public const int LitWindowCells = 8;

    /// <summary>A picture of the whole ground seen from above: lawns in the city, green then dry grass up the hills, bare earth on slopes.</summary>
    public static Texture Ground()
    {
        var p = new Picture(GroundSize, GroundSize);
        var px = p.Pixels;
        var metresPerPixel = WorldLayout.Extent * 2 / GroundSize;
        for (var y = 0; y < GroundSize; y++)
        for (var x = 0; x < GroundSize; x++)
        {
            // The half samples the centre of the pixel, so the picture covers -Extent to +Extent
            // evenly, with no shift towards one edge.
            var wx = -WorldLayout.Extent + (x + 0.5f) * metresPerPixel;
            var wz = -WorldLayout.Extent + (y + 0.5f) * metresPerPixel;
            var h = WorldLayout.GroundHeight(wx, wz);
            // Not a true gradient but the height change in metres over 3 m along x plus that along
            // z; a bank rising 0.4 m per metre along x alone gives 1.2.
            var slope = MathF.Abs(WorldLayout.GroundHeight(wx + 3, wz) - h) + MathF.Abs(WorldLayout.GroundHeight(wx, wz + 3) - h);
            var n = Noise.Fractal(x, y, GroundSize, 16, 4, 3);
            var fine = Noise.Hash(x, y, 5);
            var lush = new Vector3(0.27f, 0.42f, 0.16f);
            var dry = new Vector3(0.58f, 0.52f, 0.32f);
            var earth = new Vector3(0.46f, 0.37f, 0.26f);
            var c = Vector3.Lerp(lush, new Vector3(0.34f, 0.46f, 0.19f), n);
            // With n at 0.5 the grass starts to dry at height 10 and is fully dry at 50. Noise
            // moves that border: n = 1 adds 0.3, as much as 12 m of extra height, so no contour
            // line shows.
            c = Vector3.Lerp(c, dry, Math.Clamp((h - 10) / 40 + (n - 0.5f) * 0.6f, 0, 1));
            // Earth comes after the grass so that it covers both kinds. It begins at a slope of
            // 1.2 and reaches its cap at 3.2, where a fifth of the grass colour remains.
            c = Vector3.Lerp(c, earth, Math.Clamp((slope - 1.2f) / 2.5f, 0, 0.8f));
            c *= 0.9f + 0.2f * fine;
            // Rows of the picture run from the top; the mesh maps row 0 to the north edge.
            var i = ((GroundSize - 1 - y) * GroundSize + x) * 4;
            px[i] = ToByte(c.X);
            px[i + 1] = ToByte(c.Y);
            px[i + 2] = ToByte(c.Z);
            px[i + 3] = 255;
        }
        return new Texture(p, "Ground");
    }

    public static Texture Asphalt() => Speckled(256, new Vector3(0.24f, 0.24f, 0.25f), 0.16f, 11, "Asphalt");

    public static Texture Gravel() => Speckled(128, new Vector3(0.42f, 0.41f, 0.39f), 0.25f, 12, "Gravel");

    /// <summary>Even noise over one colour, for asphalt, gravel and concrete.</summary>
    private static Texture Speckled(int size, Vector3 colour, float spread, int seed, string name)
    {
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var n = Noise.Fractal(x, y, size, 8, 3, seed) - 0.5f;
            var grain = Noise.Hash(x, y, seed + 1) - 0.5f;
            // One factor scales all three channels, which keeps the hue. For noise from 0 to 1, a
            // spread of 0.16 gives up to 8% either way from the broad patches and 6.4% from the
            // grain.
            var c = colour * (1 + n * spread + grain * spread * 0.8f);
            Set(p, x, y, c);
        }
        return new Texture(p, name);
    }

    /// <summary>Square paving slabs with dark joints; a 2 × 2 grid per tile.</summary>
    public static Texture Paving(Vector3 colour, string name, int seed)
    {
        const int size = 128;
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Numbers the four slabs 0 to 3, so that every pixel of a slab gets the same hash and
            // thus the same base shade; pixel (70, 10) is in slab 1.
            var slab = (x / 64) + (y / 64) * 2;
            // Joints lie only on the low-x and low-y sides of a slab; the neighbouring slab or the
            // next repeat closes the other two, so joints are not doubled at the tile's border.
            var joint = x % 64 < 2 || y % 64 < 2;
            var c = colour * (0.92f + 0.12f * Noise.Hash(slab, 0, seed) + 0.08f * (Noise.Hash(x, y, seed) - 0.5f));
            if (joint) c *= 0.62f;
            Set(p, x, y, c);
        }
        return new Texture(p, name);
    }

    /// <summary>Bricks laid in a basket weave, for the square and the courtyard.</summary>
    public static Texture Bricks(Vector3 colour, string name)
    {
        const int size = 128;
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var cellX = x / 32;
            var cellY = y / 32;
            // Cells of 32 pixels alternate like a chessboard. There are four each way, an even
            // number, so the weave carries on across repeats.
            var horizontal = (cellX + cellY) % 2 == 0;
            // Measured across the bricks' thickness, not their length: each cell holds four bricks
            // of 8 pixels, stacked along y when they lie horizontally.
            var along = horizontal ? y % 32 : x % 32;
            var brick = along / 8;
            var joint = along % 8 == 0 || (horizontal ? x % 32 == 0 : y % 32 == 0);
            // Four numbers are set aside per cell, so bricks in a row of cells do not share a hash
            // input: cell 1, brick 2 gives 6.
            var c = colour * (0.88f + 0.2f * Noise.Hash(cellX * 4 + brick, cellY, 21));
            if (joint) c = colour * 0.55f;
            Set(p, x, y, c);
        }
        return new Texture(p, name);
    }

    /// <summary>One bay of one floor of a wall, the window with its frame, sill and lintel.</summary>
    public static Texture Facade(FacadeStyle s)
    {
        const int size = 128;
        var p = new Picture(size, size);
        var wall = new Vector3(s.Wall.R, s.Wall.G, s.Wall.B);
        var glass = new Vector3(s.Glass.R, s.Glass.G, s.Glass.B);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var u = (x + 0.5f) / size;
            // Picture rows run downwards but the style's window heights run upwards, so v is
            // flipped: row 0 has v of about 0.996.
            var v = 1 - (y + 0.5f) / size;
            var c = wall * (0.93f + 0.1f * Noise.Fractal(x, y, size, 4, 3, 31));
            if (s.Bricks)
            {
                var row = (int)(v * 24);
                // Running bond: 24 courses of 8 bricks, every odd course shifted by half a brick
                // so that upright joints do not line up.
                var offset = row % 2 == 0 ? 0 : 0.5f;
                var col = (int)(u * 8 + offset);
                var inRowJoint = (v * 24) % 1 < 0.14f;
                var inColJoint = (u * 8 + offset) % 1 < 0.07f;
                c = inRowJoint || inColJoint ? wall * 0.7f + new Vector3(0.12f) : wall * (0.85f + 0.25f * Noise.Hash(col, row, 32));
            }
            // Darkens the lowest six pixel rows; as the tile is one floor high, this draws a band
            // at each floor line.
            if (v < 0.045f) c *= 0.78f;
            var inWindow = InWindow(s, u, v, 0);
            // The frame is what the window grown by 0.025, about 3 pixels, covers beyond the pane
            // itself.
            var inFrame = InWindow(s, u, v, 0.025f);
            if (inFrame && !inWindow) c = new Vector3(0.88f, 0.88f, 0.86f) * 0.8f;
            if (inWindow)
            {
                // Sky reflected at the top of the pane, darker below; a mullion in the wide windows.
                var t = (v - s.WindowBottom) / (s.WindowTop - s.WindowBottom);
                // Here t is 0 at the foot of the pane and 1 at its top, so the glass goes from 0.7
                // to 1.3 times its colour. WindowTop must be above WindowBottom for the division
                // to hold.
                c = glass * (0.7f + 0.6f * t) + new Vector3(0.06f) * Noise.Hash(x / 8, y / 8, 33);
                var width = s.WindowRight - s.WindowLeft;
                if (width > 0.5f && MathF.Abs(u - (s.WindowLeft + s.WindowRight) / 2) < 0.012f) c = new Vector3(0.7f);
            }
            // Tested last, so the sill paints over the part of the frame it overlaps, from 0.01 to
            // 0.025 below the opening. Arched windows get none.
            var sill = !s.Arched && v < s.WindowBottom - 0.01f && v > s.WindowBottom - 0.05f && u > s.WindowLeft - 0.05f && u < s.WindowRight + 0.05f;
            if (sill) c = wall * 1.08f;
            Set(p, x, y, c);
        }
        return new Texture(p, s.Name + "Wall");
    }

    /// <summary>
    /// Tells whether a point of the bay is in the opening, enlarged on all sides by grow; u runs
    /// from the left and v from the bottom, both 0 to 1.
    /// </summary>
    private static bool InWindow(FacadeStyle s, float u, float v, float grow)
    {
        if (u < s.WindowLeft - grow || u > s.WindowRight + grow || v < s.WindowBottom - grow) return false;
        if (!s.Arched) return v <= s.WindowTop + grow;
        var radius = (s.WindowRight - s.WindowLeft) / 2 + grow;
        // The arch is centred here whatever grow is, so frame and pane stay concentric. A window
        // from 0.3 to 0.7 with its top at 0.9 springs at 0.7 with radius 0.2.
        var springLine = s.WindowTop - (s.WindowRight - s.WindowLeft) / 2;
        if (v <= springLine) return true;
        // Stretching dx by a tenth narrows the arch without lowering it: a radius of 0.2 reaches
        // only about 0.18 sideways.
        var dx = (u - (s.WindowLeft + s.WindowRight) / 2) * 1.1f;
        var dy = v - springLine;
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>
    /// The windows lit at night: <see cref="LitWindowCells"/> bays by as many floors, each window lit or
    /// not at random and in its own warm tone, transparent between them. Drawn added over the walls.
    /// </summary>
    public static Texture LitWindows(FacadeStyle s)
    {
        const int cell = 32;
        const int size = cell * LitWindowCells;
        var p = new Picture(size, size);
        for (var cy = 0; cy < LitWindowCells; cy++)
        for (var cx = 0; cx < LitWindowCells; cx++)
        {
            // The seed depends on the length of the style's name, so styles with equally long
            // names light the same cells.
            var pick = Noise.Hash(cx, cy, 41 + s.Name.Length);
            // Skipped cells keep the new picture's initial pixels, as does the wall round a lit
            // window.
            if (pick > 0.42f) continue;
            var warmth = Noise.Hash(cx, cy, 43);
            // Warmth above 0.8 jumps to the cool white; the rest stay amber, moved at most 0.24 of
            // the way towards it.
            var tone = Vector3.Lerp(new Vector3(1f, 0.78f, 0.45f), new Vector3(0.85f, 0.9f, 1f), warmth > 0.8f ? 1 : warmth * 0.3f);
            var strength = 0.55f + 0.45f * Noise.Hash(cx, cy, 44);
            for (var y = 0; y < cell; y++)
            for (var x = 0; x < cell; x++)
            {
                var u = (x + 0.5f) / cell;
                var v = 1 - (y + 0.5f) / cell;
                if (!InWindow(s, u, v, 0)) continue;
                var glow = strength * (0.8f + 0.2f * v);
                // Cell and pixel offsets join into one row and column: cell (1, 2), pixel (3, 4)
                // is column 35 of row 68, byte 69772.
                var i = ((cy * cell + y) * size + cx * cell + x) * 4;
                p.Pixels[i] = ToByte(tone.X * glow);
                p.Pixels[i + 1] = ToByte(tone.Y * glow);
                p.Pixels[i + 2] = ToByte(tone.Z * glow);
                p.Pixels[i + 3] = 255;
            }
        }
        return new Texture(p, s.Name + "LitWindows");
    }

    /// <summary>A soft round pool of light, bright in the middle, for the ground under lamps.</summary>
    public static Texture LightPool()
    {
        const int size = 64;
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            // Corners lie more than one radius out, so 1 - d is negative there, and a fractional
            // power of it would be NaN without the clamp. Halfway out the alpha is about 0.33.
            var a = MathF.Pow(Math.Clamp(1 - d, 0, 1), 1.6f);
            p.SetColorAt(x, y, new Color(1, 1, 1, a));
        }
        return new Texture(p, "LightPool");
    }

    /// <summary>The helipad: a painted circle with the letter H on concrete.</summary>
    public static Texture HelipadMark()
    {
        var painter = new Painter(256, 256);
        painter.Picture.Fill(new Color(0.36f, 0.37f, 0.38f));
        painter.Circle(new Vector2(128, 128), 124, new Color(0.3f, 0.31f, 0.32f));
        painter.Ring(new Vector2(128, 128), 110, 10, new Color(0.95f, 0.8f, 0.15f));
        // Two stems and a crossbar make the H, centred on (128, 128) like the circle; moving one
        // rectangle means moving the others.
        painter.Rect(84, 68, 20, 120, new Color(0.96f, 0.96f, 0.96f));
        painter.Rect(152, 68, 20, 120, new Color(0.96f, 0.96f, 0.96f));
        painter.Rect(104, 118, 48, 20, new Color(0.96f, 0.96f, 0.96f));
        return new Texture(painter.Picture, "Helipad");
    }

    /// <summary>Glazed tiles in a star-and-cross pattern, for the mosque's dome and portal.</summary>
    public static Texture Tiles()
    {
        const int size = 128;
        var p = new Picture(size, size);
        var turquoise = new Vector3(0.1f, 0.55f, 0.62f);
        var deep = new Vector3(0.08f, 0.2f, 0.5f);
        var cream = new Vector3(0.9f, 0.86f, 0.72f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var u = (x % 32) / 32f - 0.5f;
            var v = (y % 32) / 32f - 0.5f;
            // A diamond joined with a square: the diamond's tips reach 0.3, past the square's
            // sides at 0.2, and the square's corners stick out of the diamond, which gives eight
            // points.
            var star = MathF.Abs(u) + MathF.Abs(v) < 0.3f || MathF.Max(MathF.Abs(u), MathF.Abs(v)) < 0.2f;
            var lines = MathF.Abs(MathF.Abs(u) - MathF.Abs(v)) < 0.03f;
            var c = star ? deep : turquoise;
            if (lines) c = cream;
            c *= 0.92f + 0.12f * Noise.Hash(x, y, 51);
            Set(p, x, y, c);
        }
        return new Texture(p, "Tiles");
    }

    /// <summary>Water seen from above: blue with soft ripples.</summary>
    public static Texture Water()
    {
        const int size = 128;
        var p = new Picture(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var n = Noise.Fractal(x, y, size, 6, 3, 61);
            Set(p, x, y, Vector3.Lerp(new Vector3(0.12f, 0.32f, 0.42f), new Vector3(0.3f, 0.55f, 0.65f), n));
        }
        return new Texture(p, "Water");
    }

    /// <summary>Awning cloth with stripes of a colour and white.</summary>
    public static Texture Stripes(Vector3 colour, string name)
    {
        const int size = 64;
        var p = new Picture(size, size);
        // Bands are 8 pixels wide, eight to the tile, so a coloured one always follows a white one
        // across repeats.
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
            Set(p, x, y, (x / 8) % 2 == 0 ? colour : new Vector3(0.95f, 0.93f, 0.88f));
        return new Texture(p, name);
    }

    /// <summary>A billboard's poster: a bright gradient with big shapes, for the day look of boards.</summary>
    public static Texture Poster(Color top, Color bottom, Color shape, string name)
    {
        var painter = new Painter(256, 128);
        painter.VerticalGradient((0, top), (1, bottom));
        // Shapes go on after the gradient, which shows faintly through the translucent bars.
        painter.Circle(new Vector2(60, 64), 40, shape);
        painter.Rect(120, 34, 110, 16, new Color(1, 1, 1, 0.9f), 6);
        painter.Rect(120, 60, 80, 12, new Color(1, 1, 1, 0.7f), 5);
        painter.Rect(120, 82, 96, 12, new Color(1, 1, 1, 0.7f), 5);
        return new Texture(painter.Picture, name);
    }

    /// <summary>
    /// Writes one opaque pixel, four bytes each, row by row without flipping. Callers keep x and y
    /// inside the picture, as an x past the width would land in the next row.
    /// </summary>
    private static void Set(Picture p, int x, int y, Vector3 c)
    {
        var i = (y * p.Width + x) * 4;
        p.Pixels[i] = ToByte(c.X);
        p.Pixels[i + 1] = ToByte(c.Y);
        p.Pixels[i + 2] = ToByte(c.Z);
        p.Pixels[i + 3] = 255;
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, and clamping before the cast stops bright values
    /// wrapping round: 1.2 becomes 306, then 255, where a bare cast would give 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
