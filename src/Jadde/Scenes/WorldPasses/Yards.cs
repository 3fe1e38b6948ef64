/*
 * Three builders lay out working places on the WorldSite passed to them, which is the only state
 * they share. Shapes are drawn into site.Draw by material and made solid by a separate site.Solid
 * call, or site.SolidBox takes both the material and the size at once. WorldScene calls the
 * builders before it builds the scenery batch. The helipad and most boards stand where the layout
 * puts them, while the forklift yard and the posters use fixed world coordinates. Fence and Board
 * do the repeated work, and FaceOf works out a board's face again for the objects placed on it.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>Working places: the helipad, the fenced forklift yard with its warehouse and containers, and the roadside billboards.</summary>
public static class Yards
{
    /// <summary>Where the helipad's windsock stands from the pad's centre, on the ground.</summary>
    public static readonly Vector3 WindsockOffset = new(18, 0, -14);

    public static void Helipad(WorldSite site)
    {
        var m = site.Materials;
        var spot = site.Layout.HelipadSpot.Position;
        var foot = spot with { Y = 0 };
        // A box is placed by the centre of its base, so one that starts at y 0 with height spot.Y
        // ends level with the pad's surface.
        site.SolidBox("HelipadBase", m.Concrete, foot, new Vector3(30, spot.Y, 30), tile: 4);
        // Lifted by 0.004 so the marking does not flicker against the concrete in the same plane.
        Shapes.Flat(site.Draw(m.Helipad), spot + new Vector3(0, 0.004f, 0), new Vector2(26, 26), 0, 26);
        for (var k = 0; k < 16; k++)
        {
            // The sixteen markers are 22.5 degrees apart. Their radius of 14.2 falls between the
            // marking's half width of 13 and the base's 15, so they stay on the bare rim.
            var a = k * MathF.Tau / 16;
            var at = spot + new Vector3(MathF.Cos(a) * 14.2f, 0, MathF.Sin(a) * 14.2f);
            Shapes.Box(site.Draw(m.SignalGreen), at, new Vector3(0.3f, 0.15f, 0.3f), 0, new Vector2(1));
        }
        var sock = foot + WindsockOffset;
        Shapes.Column(site.Draw(m.Metal), sock, 0.08f, 6, 6);
        site.Solid("WindsockPole", sock, new Vector3(0.2f, 6, 0.2f));
        // The 80 degree tilt is on the group, not the mesh, so the sock's offset along its own
        // length tilts with it and the sock hangs out from near the pole's top.
        var cone = ObjectKit.Group(site.Scene, site.Root, "Windsock", sock + new Vector3(0, 5.8f, 0), new Vector3(0, 0, 80));
        ObjectKit.Mesh(site.Scene, cone, "Sock", Engine.Rendering.MeshBuilder.Cylinder(0.35f, 2.2f, 10, 0.18f), m.Awnings[0], new Vector3(0, 1.1f, 0));
    }

    public static void ForkliftYard(WorldSite site)
    {
        var m = site.Materials;
        const float x0 = -332, x1 = -238, z0 = -322, z1 = -210;
        // The slab's top is at y 0.1, which is why the shed, containers, pallets and painted lines
        // all start from 0.1; change them together.
        site.SolidBox("YardFloor", m.Concrete, new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2), new Vector3(x1 - x0, 0.1f, z1 - z0), tile: 4);
        var gateFrom = -300f;
        var gateTo = -280f;
        Fence(site, new Vector2(x0, z0), new Vector2(x1, z0));
        Fence(site, new Vector2(x0, z0), new Vector2(x0, z1));
        Fence(site, new Vector2(x1, z0), new Vector2(x1, z1));
        // This side is fenced in two runs, leaving x from -300 to -280 open as the gate.
        Fence(site, new Vector2(x0, z1), new Vector2(gateFrom, z1));
        Fence(site, new Vector2(gateTo, z1), new Vector2(x1, z1));
        var wall = FacadeStyle.Concrete;
        var shed = new Vector3(-312, 0.1f, -300);
        var shedSize = new Vector3(36, wall.Floor * 3, 28);
        // The box has no top of its own because the metal sheet drawn next closes it at the same
        // height.
        Shapes.Box(site.Draw(m.Walls[2][1]), shed, shedSize, 0, new Vector2(wall.Bay, wall.Floor), top: false);
        Shapes.Flat(site.Draw(m.Metal), shed + Vector3.UnitY * shedSize.Y, new Vector2(shedSize.X, shedSize.Z), 0, 4);
        Shapes.Box(site.Draw(m.Metal), shed + new Vector3(8, 0, 14.05f), new Vector3(8, 6, 0.2f), 0, new Vector2(2));
        site.Solid("Warehouse", shed, shedSize);
        // Containers stacked two high along the east fence.
        var index = 0;
        for (var z = -316f; z <= -278f; z += 7f)
        for (var level = 0; level < 2; level++)
        {
            // The index counts slots, not containers, so a skipped slot must advance it too. Over
            // the six stacks, upper slots 3 and 9 are left out, so the second and fifth stacks are
            // one high.
            if (level == 1 && index % 3 == 0) { index++; continue; }
            var foot = new Vector3(-246, 0.1f + level * 2.6f, z);
            site.SolidBox("Container", m.Containers[index++ % m.Containers.Length], foot, new Vector3(2.44f, 2.59f, 6.06f), 90 + (level == 1 ? 2 : 0), tile: 2.6f);
        }
        // Pallets with crates for the forklift to work at.
        for (var k = 0; k < 6; k++)
        {
            // Remainder gives the column and integer division the row: k = 4 is column 1, row 1,
            // at x -282.8, z -271.2.
            var foot = new Vector3(-286 + (k % 3) * 3.2f, 0.1f, -268 - (k / 3) * 3.2f);
            site.SolidBox("Pallet", m.Wood, foot, new Vector3(1.2f, 0.15f, 1.0f), tile: 1);
            if (k % 2 == 0) site.SolidBox("Crate", m.Wood, foot + new Vector3(0, 0.15f, 0), new Vector3(1f, 0.9f, 0.9f), tile: 1);
        }
        Shapes.Box(site.Draw(m.PaintYellow), new Vector3(-262, 0.1f, -250), new Vector3(20, 0.01f, 0.3f), 0, new Vector2(1), top: true);
        Shapes.Box(site.Draw(m.PaintYellow), new Vector3(-262, 0.1f, -240), new Vector3(20, 0.01f, 0.3f), 0, new Vector2(1), top: true);
        var group = ObjectKit.Group(site.Scene, site.Root, "ForkliftYardLights");
        site.NightLight(group, "YardLight", new Vector3(-290, 9, -260), new Color(0.95f, 0.95f, 1f), 2.4f, 45);
        Shapes.Column(site.Draw(m.Metal), new Vector3(-290, 0.1f, -262), 0.15f, 9.5f, 6);
        Shapes.Box(site.Draw(m.LampHead), new Vector3(-290, 9.3f, -261.4f), new Vector3(1.2f, 0.3f, 0.8f), 0, new Vector2(1));
        site.Solid("YardLightPole", new Vector3(-290, 0.1f, -262), new Vector3(0.3f, 9.5f, 0.3f));
    }

    /// <summary>A mesh fence on posts between two points in plan, two metres high, solid.</summary>
    private static void Fence(WorldSite site, Vector2 from, Vector2 to)
    {
        var m = site.Materials;
        var length = Vector2.Distance(from, to);
        var mid = (from + to) / 2;
        // Plan vectors hold world z in their Y. Boxes here have their length along local z, so
        // this heading turns them along the fence.
        var heading = WorldPose.HeadingOf(new Vector3(to.X - from.X, 0, to.Y - from.Y));
        Shapes.Box(site.Draw(m.Metal), new Vector3(mid.X, 1.9f, mid.Y), new Vector3(0.06f, 0.08f, length), heading, new Vector2(1));
        Shapes.Box(site.Draw(m.Metal), new Vector3(mid.X, 0.1f, mid.Y), new Vector3(0.06f, 0.08f, length), heading, new Vector2(1));
        for (var d = 0f; d <= length; d += 3f)
        {
            // The two ends must differ, since a length of zero would make this 0 / 0.
            var p = from + (to - from) * (d / length);
            Shapes.Column(site.Draw(m.Metal), new Vector3(p.X, 0, p.Y), 0.05f, 2f, 5);
        }
        for (var d = 1.5f; d < length; d += 3f)
        {
            // Panel centres fall midway between posts, at 1.5, 4.5 and so on; a width of 2.9
            // leaves 0.05 free on either side.
            var p = from + (to - from) * (d / length);
            Shapes.Box(site.Draw(m.Hedge), new Vector3(p.X, 0.18f, p.Y), new Vector3(0.03f, 1.7f, 2.9f), heading, new Vector2(1));
        }
        site.Solid("Fence", new Vector3(mid.X, 0, mid.Y), new Vector3(0.2f, 2f, length), heading);
    }

    /// <summary>Boards on two posts: the sayings boards, the video billboard and two posters by the ring road.</summary>
    public static void Billboards(WorldSite site)
    {
        var m = site.Materials;
        foreach (var place in site.Layout.Places)
        {
            // FaceOf repeats these heights and bottoms as literals (4 and 3.2 here, 6.75 and 4.5
            // for the video board), so a change here must be made there too, or the saying and the
            // video screen leave their boards.
            if (place.Kind == PlaceKind.SayingsBoard) Board(site, place.Pose, new Vector2(8, 4), 3.2f, m.White);
            else if (place.Kind == PlaceKind.VideoBillboard) Board(site, place.Pose, new Vector2(12, 6.75f), 4.5f, m.Screen);
        }
        Board(site, new WorldPose(new Vector3(-380, 0, -60), 90), new Vector2(12, 5), 4f, m.Posters[0]);
        Board(site, new WorldPose(new Vector3(60, 0, 380), 0), new Vector2(12, 5), 4f, m.Posters[1]);
    }

    /// <summary>The face's centre and facing of a board at <paramref name="pose"/>, which the place objects use.</summary>
    public static WorldPose FaceOf(WorldPlace place) => place.Kind == PlaceKind.VideoBillboard
        ? new WorldPose(place.Pose.Apply(new Vector3(0, 4.5f + 6.75f / 2, 0.26f)), place.Heading)
        : new WorldPose(place.Pose.Apply(new Vector3(0, 3.2f + 2, 0.26f)), place.Heading);

    private static void Board(WorldSite site, WorldPose pose, Vector2 size, float bottom, Engine.Rendering.Material face)
    {
        var m = site.Materials;
        foreach (var x in new[] { -size.X * 0.3f, size.X * 0.3f })
        {
            // Set back 0.4 so the posts stand behind the frame, whose back is at -0.25.
            var post = pose.Apply(new Vector3(x, 0, -0.4f));
            Shapes.Column(site.Draw(m.Metal), post, 0.18f, bottom + size.Y * 0.6f, 8);
            site.Solid("BoardPost", post, new Vector3(0.36f, bottom, 0.36f));
        }
        // The frame is 0.4 larger each way and starts 0.2 lower, which leaves an even 0.2 border
        // around the face.
        Shapes.Box(site.Draw(m.Metal), pose.Apply(new Vector3(0, bottom - 0.2f, 0)), new Vector3(size.X + 0.4f, size.Y + 0.4f, 0.5f), pose.Heading, new Vector2(1));
        // The frame's front is at 0.25, so the face sits just ahead of it, and FaceOf's 0.26 lies
        // just ahead of the face.
        var centre = pose.Apply(new Vector3(0, bottom + size.Y / 2, 0.255f));
        // Someone facing the board has its -Right on their right, so the picture runs that way to
        // avoid being mirrored.
        site.Draw(face).AddRectangle(centre, -pose.Right * (size.X / 2), new Vector3(0, size.Y / 2, 0), pose.Forward, Vector2.Zero, Vector2.One);
        site.NightLight(site.Places, "BoardLight", pose.Apply(new Vector3(0, bottom + size.Y + 0.8f, 1.5f)), new Color(1, 0.95f, 0.85f), 1.4f, 12);
    }
}
