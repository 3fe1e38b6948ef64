/*
 * Draws each street lamp of the layout as a pole, an arm and a lamp head, with a solid post to
 * bump into. By night the same loop adds a light under the head and a flat pool of light on the
 * road.
 */
using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Scenes.World;

/// <summary>Street lamps along every road; at night each one lights and leaves a pool of light on the road.</summary>
public static class StreetFurniture
{
    public static readonly Color LampColor = new(1f, 0.84f, 0.6f);

    public static void Lamps(WorldKit kit)
    {
        var m = kit.Materials;
        // Null by day, and that null is what makes the loop below skip the lights and pools.
        var lights = kit.Night ? Kit.Build.Group(kit.Scene, kit.Root, "StreetLights") : null;
        var index = 0;
        foreach (var lamp in kit.Layout.StreetLamps)
        {
            var pole = kit.Draw(m.Metal);
            Shapes.Column(pole, lamp.Foot, 0.12f, lamp.Head.Y - lamp.Foot.Y + 0.2f, 8, 0.08f);
            // Plan positions: the Y of these vectors holds the world's Z.
            var foot = new Vector2(lamp.Foot.X, lamp.Foot.Z);
            var head = new Vector2(lamp.Head.X, lamp.Head.Z);
            var heading = WorldPose.HeadingOf(new Vector3(head.X - foot.X, 0, head.Y - foot.Y));
            var reach = Vector2.Distance(foot, head);
            var armMiddle = (foot + head) / 2;
            // The box is made as long as the reach along its own z, then turned from foot towards
            // head.
            Shapes.Box(pole, new Vector3(armMiddle.X, lamp.Head.Y + 0.1f, armMiddle.Y), new Vector3(0.1f, 0.1f, reach), heading, new Vector2(1));
            Shapes.Box(kit.Draw(m.LampHead), lamp.Head - new Vector3(0, 0.12f, 0), new Vector3(0.45f, 0.18f, 0.9f), heading, new Vector2(1));
            kit.Solid("LampPost", lamp.Foot, new Vector3(0.3f, 4, 0.3f));
            if (lights == null) continue;
            kit.NightLight(lights, "StreetLight" + index++, lamp.Head - new Vector3(0, 0.4f, 0), LampColor, 2.4f, 22f);
            Shapes.Flat(kit.NightBatch.For(m.LightPool), new Vector3(lamp.Head.X, WorldLayout.RoadY + 0.03f, lamp.Head.Z), new Vector2(16, 16), 0, 16);
        }
    }
}
