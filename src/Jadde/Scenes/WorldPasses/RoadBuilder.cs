/*
 * Turns the layout's strips, bends, driveways and parking lots into one asphalt mesh that is both
 * drawn and collided with, then adds paint and sidewalks. Build runs the whole pass: asphalt is
 * collected first, because the mesh is made once and shared with the collider, and the painted
 * lines follow in separate paint builders that add no collision. Sidewalks then splits each
 * block's border into straight runs, cut where Driveway has laid asphalt, and rounds the border of
 * blocks at the ring's corners. Plan positions are Vector2 values whose Y is the world z.
 */
using System.Numerics;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The road network: one asphalt surface for the roads, junctions, driveways and parking lots (drawn and
/// driven on), the painted lines, and the raised sidewalks round every block.
/// </summary>
public static class RoadBuilder
{
    /// <summary>
    /// Lifted 12 mm above the asphalt so that the two flat surfaces do not flicker through each
    /// other.
    /// </summary>
    private const float PaintY = WorldLayout.RoadY + 0.012f;
    private const float Tile = 8f;

    public static void Build(WorldSite site)
    {
        var layout = site.Layout;
        var asphalt = new MeshBuilder();
        // Junctions are strips too, so they are paved here, though they are left out when lines
        // are painted.
        foreach (var s in layout.Strips) Shapes.Band(asphalt, s.From, s.To, s.Width, WorldLayout.RoadY, Tile);
        foreach (var b in layout.Bends) Shapes.Arc(asphalt, b.Centre, b.Radius - b.Width / 2, b.Radius + b.Width / 2, b.StartAngle, b.Sweep, WorldLayout.RoadY, Tile, 24);
        foreach (var block in layout.Blocks)
        foreach (var w in block.Driveways)
            Driveway(asphalt, block, w);
        foreach (var lot in layout.ParkingLots)
            Shapes.Flat(asphalt, new Vector3((lot.Min.X + lot.Max.X) / 2, WorldLayout.RoadY, (lot.Min.Y + lot.Max.Y) / 2), lot.Max - lot.Min, 0, Tile);
        // Whatever should be driven on must be in the builder by now; later additions would reach
        // neither the drawn mesh nor the collider.
        var mesh = asphalt.Build("Roads");
        // The vertices already hold world coordinates, hence the zero position.
        var roads = ObjectKit.Mesh(site.Scene, site.Root, "Roads", mesh, site.Materials.Asphalt, Vector3.Zero);
        roads.Tag = "Road";
        roads.AddComponent<TriangleMeshCollider>(c =>
        {
            c.SetMesh(mesh.Positions, FacingUp(mesh));
            c.Friction = 1f;
        });

        var paint = site.Draw(site.Materials.Paint);
        var yellow = site.Draw(site.Materials.PaintYellow);
        foreach (var s in layout.Strips)
            if (!s.IsJunction) StripLines(paint, yellow, s, layout);
        foreach (var b in layout.Bends) BendLines(paint, yellow, b);
        foreach (var lot in layout.ParkingLots)
        foreach (var bay in lot.Bays)
        {
            // Two lines per bay, 1.4 to either side of its middle and 5.4 long, set out in the
            // bay's own frame and then moved by its pose. Neighbouring bays 2.8 apart would paint
            // the same line.
            foreach (var side in new[] { -1.4f, 1.4f })
            {
                var a = bay.Apply(new Vector3(side, 0, -2.7f));
                var c = bay.Apply(new Vector3(side, 0, 2.7f));
                Shapes.Band(paint, new Vector2(a.X, a.Z), new Vector2(c.X, c.Z), 0.12f, PaintY, 1);
            }
        }
        foreach (var block in layout.Blocks) Sidewalks(site, block);
    }

    /// <summary>The triangles of a flat surface wound so that they face up, as the collider wants them.</summary>
    private static int[] FacingUp(Mesh mesh)
    {
        var p = mesh.Positions;
        // Works on a copy, because the drawn mesh keeps its own winding.
        var indices = (int[])mesh.Indices.Clone();
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The sign of the normal's y tells the winding. Corners (0,0,0), (1,0,0), (0,0,1) give
            // y = -1, so the last two are swapped and the triangle faces up.
            var n = Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]);
            if (n.Y < 0) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        return indices;
    }

    /// <summary>
    /// Paves the gap that Run leaves in the sidewalk, reaching one sidewalk width inward from the
    /// block's edge. From and To are world coordinates along that edge: x for south and north, z
    /// for west and east.
    /// </summary>
    private static void Driveway(MeshBuilder b, CityBlock block, Driveway w)
    {
        const float s = WorldLayout.SidewalkWidth;
        var (min, max) = w.Edge switch
        {
            BlockEdge.South => (new Vector2(w.From, block.Min.Y), new Vector2(w.To, block.Min.Y + s)),
            BlockEdge.North => (new Vector2(w.From, block.Max.Y - s), new Vector2(w.To, block.Max.Y)),
            BlockEdge.West => (new Vector2(block.Min.X, w.From), new Vector2(block.Min.X + s, w.To)),
            _ => (new Vector2(block.Max.X - s, w.From), new Vector2(block.Max.X, w.To)),
        };
        Shapes.Flat(b, new Vector3((min.X + max.X) / 2, WorldLayout.RoadY, (min.Y + max.Y) / 2), max - min, 0, Tile);
    }

    /// <summary>Lines of one straight piece: centre line, lane lines and edge lines, with zebra crossings where it meets a crossroads.</summary>
    private static void StripLines(MeshBuilder paint, MeshBuilder yellow, RoadStrip s, WorldLayout layout)
    {
        var dir = s.Direction;
        var side = s.Side;
        // Probes 1 m beyond each end of the strip, where an adjoining junction's area would lie.
        var startsAtJunction = TouchesJunction(layout, s.From - dir * 1);
        var endsAtJunction = TouchesJunction(layout, s.To + dir * 1);
        // Lines stop 5.5 m short of a junction. The crossing fills 0.6 to 3.6 m from the end,
        // which leaves 1.9 m bare before the lines begin.
        var from = s.From + dir * (startsAtJunction ? 5.5f : 0);
        var to = s.To - dir * (endsAtJunction ? 5.5f : 0);
        if (startsAtJunction) Zebra(paint, s.From + dir * 0.6f, dir, side, s.Width);
        // Zebra paints 3 m forward along dir, so starting 3.6 m back ends it 0.6 m before the
        // junction, mirroring the other end.
        if (endsAtJunction) Zebra(paint, s.To - dir * 3.6f, dir, side, s.Width);
        var edge = s.Width / 2 - 0.4f;
        Line(paint, from, to, side * edge, 0.15f, 0, 0);
        Line(paint, from, to, -side * edge, 0.15f, 0, 0);
        // Wide roads get a double yellow centre and a dashed lane line on each side. The 3.9
        // offset is fixed rather than worked out from the width, and BendLines repeats it so that
        // lines meet where strip and bend join.
        if (s.Lanes >= 4)
        {
            Line(yellow, from, to, side * 0.15f, 0.12f, 0, 0);
            Line(yellow, from, to, -side * 0.15f, 0.12f, 0, 0);
            Line(paint, from, to, side * 3.9f, 0.13f, 3, 6);
            Line(paint, from, to, -side * 3.9f, 0.13f, 3, 6);
        }
        else
        {
            Line(paint, from, to, Vector2.Zero, 0.14f, 3, 5);
        }
    }

    private static bool TouchesJunction(WorldLayout layout, Vector2 p)
    {
        foreach (var s in layout.Strips)
            if (s.IsJunction && s.Contains(p)) return true;
        return false;
    }

    /// <summary>A painted line along a piece of road, moved sideways by <paramref name="offset"/>; dashed when <paramref name="dash"/> is above zero.</summary>
    private static void Line(MeshBuilder b, Vector2 from, Vector2 to, Vector2 offset, float width, float dash, float gap)
    {
        var length = Vector2.Distance(from, to);
        // Drops stubs and also keeps the division below away from zero.
        if (length < 0.5f) return;
        var dir = (to - from) / length;
        if (dash <= 0)
        {
            Shapes.Band(b, from + offset, to + offset, width, PaintY, 1);
            return;
        }
        // Starts half a gap in and paints whole dashes only. With length 20, dash 3 and gap 6,
        // dashes lie at 3 to 6 and 12 to 15; the next would end at 24 and is left out.
        for (var d = gap / 2; d + dash <= length; d += dash + gap)
            Shapes.Band(b, from + offset + dir * d, from + offset + dir * (d + dash), width, PaintY, 1);
    }

    private static void Zebra(MeshBuilder b, Vector2 start, Vector2 dir, Vector2 side, float width)
    {
        // Bars are 0.55 wide at 1.2 spacing, with their middles kept 1 m inside the road edges. A
        // road 10 wide gets seven, from -4 to 3.2.
        for (var x = -width / 2 + 1; x <= width / 2 - 1; x += 1.2f)
            Shapes.Band(b, start + side * x, start + side * x + dir * 3, 0.55f, PaintY, 1);
    }

    /// <summary>
    /// Repeats the four-lane pattern of StripLines as rings: the same offsets from the centre line
    /// and the same line widths, each given as an inner and outer radius. Change both methods
    /// together or the lines will step at the joints.
    /// </summary>
    private static void BendLines(MeshBuilder paint, MeshBuilder yellow, RoadBend b)
    {
        var edge = b.Width / 2 - 0.4f;
        Shapes.Arc(paint, b.Centre, b.Radius - edge - 0.075f, b.Radius - edge + 0.075f, b.StartAngle, b.Sweep, PaintY, 1, 24);
        Shapes.Arc(paint, b.Centre, b.Radius + edge - 0.075f, b.Radius + edge + 0.075f, b.StartAngle, b.Sweep, PaintY, 1, 24);
        Shapes.Arc(yellow, b.Centre, b.Radius - 0.21f, b.Radius - 0.09f, b.StartAngle, b.Sweep, PaintY, 1, 24);
        Shapes.Arc(yellow, b.Centre, b.Radius + 0.09f, b.Radius + 0.21f, b.StartAngle, b.Sweep, PaintY, 1, 24);
        const int dashes = 10;
        for (var i = 0; i < dashes; i++)
        {
            // The bend is split into ten equal slots, with a dash from 30% to 65% of each. On a
            // quarter turn a slot is 9 degrees, so the first dash starts at 2.7 and spans 3.15.
            var a = b.StartAngle + b.Sweep * (i + 0.3f) / dashes;
            var sweep = b.Sweep * 0.35f / dashes;
            foreach (var r in new[] { b.Radius - 3.9f, b.Radius + 3.9f })
                Shapes.Arc(paint, b.Centre, r - 0.065f, r + 0.065f, a, sweep, PaintY, 1, 2);
        }
    }

    /// <summary>The raised sidewalk round a block, broken by its driveways; solid, so walkers stand on it and cars bump over it.</summary>
    private static void Sidewalks(WorldSite site, CityBlock block)
    {
        const float w = WorldLayout.SidewalkWidth;
        const float h = WorldLayout.SidewalkY;
        var min = block.Min;
        var max = block.Max;
        // The coordinate at which the outer ring road leaves its straight and starts to bend;
        // negated, it serves the west and south sides.
        var bendStart = WorldLayout.Lines[^1] - WorldLayout.RingCornerRadius;
        // Caps a run's end for corner blocks and leaves other blocks alone. With a limit of 100 a
        // positive end at 120 becomes 100; with -100 and a negative sign, -120 becomes -100.
        float Clip(float v, float limit, float sign) => block.RingCorner is { } ? (sign > 0 ? MathF.Min(v, limit) : MathF.Max(v, limit)) : v;
        var c = block.RingCorner ?? Vector2.Zero;
        // The signs of the bend's centre tell which quadrant the corner is in; for an ordinary
        // block both are 0.
        var sx = MathF.Sign(c.X);
        var sz = MathF.Sign(c.Y);
        // Along x at the south and north edges, along z at the west and east ones; a corner block stops where the ring bends.
        var southTouchesBend = block.RingCorner != null && sz < 0;
        var northTouchesBend = block.RingCorner != null && sz > 0;
        var westTouchesBend = block.RingCorner != null && sx < 0;
        var eastTouchesBend = block.RingCorner != null && sx > 0;
        Run(site, block, BlockEdge.South, southTouchesBend && sx < 0 ? Clip(min.X, -bendStart, -1) : min.X, southTouchesBend && sx > 0 ? Clip(max.X, bendStart, 1) : max.X, min.Y, min.Y + w);
        Run(site, block, BlockEdge.North, northTouchesBend && sx < 0 ? Clip(min.X, -bendStart, -1) : min.X, northTouchesBend && sx > 0 ? Clip(max.X, bendStart, 1) : max.X, max.Y - w, max.Y);
        // West and east runs start and stop one sidewalk width in, because the south and north
        // runs already cover the square corners.
        Run(site, block, BlockEdge.West, westTouchesBend && sz < 0 ? Clip(min.Y + w, -bendStart, -1) : min.Y + w, westTouchesBend && sz > 0 ? Clip(max.Y - w, bendStart, 1) : max.Y - w, min.X, min.X + w);
        Run(site, block, BlockEdge.East, eastTouchesBend && sz < 0 ? Clip(min.Y + w, -bendStart, -1) : min.Y + w, eastTouchesBend && sz > 0 ? Clip(max.Y - w, bendStart, 1) : max.Y - w, max.X - w, max.X);
        if (block.RingCorner is not { } corner) return;
        // The corner follows the inside of the bend, a quarter circle inside the road's inner edge.
        var inner = WorldLayout.RingCornerRadius - WorldLayout.RingWidth / 2;
        // The angle starts on the x axis, at 0 for an eastern corner and pi for a western one, and
        // the sweep turns a quarter towards the corner's z side. For sx = -1 and sz = 1 it goes
        // from pi down to pi / 2, which points to +z.
        var start = MathF.Atan2(0, sx);
        var sweep = sx * sz * MathF.PI / 2;
        Shapes.Arc(site.Draw(site.Materials.Sidewalk), corner, inner - w, inner, start, sweep, h, 2, 12);
        const int pieces = 6;
        // Collision is approximated by six straight boxes along the chords of the sidewalk's
        // middle line. The extra 0.3 of length makes neighbours overlap, closing the wedge that
        // would open at the outer side of each joint.
        for (var i = 0; i < pieces; i++)
        {
            var a0 = start + sweep * i / pieces;
            var a1 = start + sweep * (i + 1) / pieces;
            var p0 = corner + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * (inner - w / 2);
            var p1 = corner + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * (inner - w / 2);
            var mid = (p0 + p1) / 2;
            var heading = WorldPose.HeadingOf(new Vector3(p1.X - p0.X, 0, p1.Y - p0.Y));
            site.Solid("SidewalkBend", new Vector3(mid.X, 0, mid.Y), new Vector3(w, h, Vector2.Distance(p0, p1) + 0.3f), heading);
        }
        // The arc above is only the flat top; this adds the upright face towards the road.
        CurbArc(site.Draw(site.Materials.Sidewalk), corner, inner, start, sweep, h);
    }

    private static void CurbArc(MeshBuilder b, Vector2 centre, float radius, float start, float sweep, float height)
    {
        // Matches the segment count of the sidewalk's top arc, so the two outlines share their
        // corners. With another count, cracks would show along the edge.
        const int segments = 12;
        for (var i = 0; i < segments; i++)
        {
            var a0 = start + sweep * i / segments;
            var a1 = start + sweep * (i + 1) / segments;
            // Normals point away from the bend's centre, towards the road, and neighbouring
            // segments use the same one at their shared edge, so the curb shades as a smooth
            // curve.
            var n0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var n1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var c = new Vector3(centre.X, 0, centre.Y);
            var v0 = b.AddVertex(c + n0 * radius, n0, new Vector2(0, 0));
            var v1 = b.AddVertex(c + n1 * radius, n1, new Vector2(1, 0));
            var v2 = b.AddVertex(c + n1 * radius + Vector3.UnitY * height, n1, new Vector2(1, 0.1f));
            var v3 = b.AddVertex(c + n0 * radius + Vector3.UnitY * height, n0, new Vector2(0, 0.1f));
            b.AddQuad(v0, v1, v2, v3);
        }
    }

    /// <summary>One straight sidewalk from <paramref name="from"/> to <paramref name="to"/> along its edge, across from <paramref name="a"/> to <paramref name="b"/>, cut at driveways.</summary>
    private static void Run(WorldSite site, CityBlock block, BlockEdge edge, float from, float to, float a, float b)
    {
        var cuts = new List<(float, float)>();
        foreach (var d in block.Driveways)
            if (d.Edge == edge) cuts.Add((d.From, d.To));
        // Sorted by start, because the loop moves along the edge in one direction.
        cuts.Sort();
        var at = from;
        foreach (var (c0, c1) in cuts)
        {
            Piece(site, edge, at, MathF.Min(c0, to), a, b);
            // Taking the larger end copes with overlapping driveways. A run from 0 to 50 with cuts
            // 10 to 16 and 14 to 20 asks for 0 to 10, 16 to 14 and 20 to 50; Piece discards the
            // middle one.
            at = MathF.Max(at, c1);
        }
        Piece(site, edge, at, to, a, b);
    }

    private static void Piece(WorldSite site, BlockEdge edge, float from, float to, float a, float b)
    {
        // Run relies on this to discard reversed and empty stretches as well as slivers.
        if (to - from < 0.2f) return;
        var alongX = edge is BlockEdge.South or BlockEdge.North;
        // The y is 0 because Box takes the foot of the shape, not its middle. Drawing and
        // collision get the same centre and size, so walkers stand on what they see.
        var centre = alongX ? new Vector3((from + to) / 2, 0, (a + b) / 2) : new Vector3((a + b) / 2, 0, (from + to) / 2);
        var size = alongX ? new Vector3(to - from, WorldLayout.SidewalkY, b - a) : new Vector3(b - a, WorldLayout.SidewalkY, to - from);
        Shapes.Box(site.Draw(site.Materials.Sidewalk), centre, size, 0, new Vector2(2, 2));
        site.Solid("Sidewalk", centre, size);
    }
}
