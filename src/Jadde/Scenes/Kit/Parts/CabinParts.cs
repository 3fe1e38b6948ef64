/*
 * Builds the mirror ornaments, speaker sets and number plates a car can be fitted with, out of
 * boxes, balls, tubes and cones placed by a PartSite. Each public method opens a folder, makes one
 * numbered part per choice, fills it with shapes and hands the array to PartSite.Done, so an array
 * index is always one less than the number in the part's name. Coordinates are the car's: x
 * sideways, y up and +z towards the front. The plates are driven by a table and drawn by one
 * shared helper, while the ornaments and speakers are laid out by hand.
 */
using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>The parts inside the cabin and the number plates: ornaments hanging from the mirror, speaker sets, plate models.</summary>
internal static class CabinParts
{
    /// <summary>
    /// The order matters, since ornaments cycle through these values by index: moving an entry
    /// changes which numbered ornament gets which shape. Ring has no case of its own and is drawn
    /// by the switch's default, so a new value without a case would come out as a ring too.
    /// </summary>
    private enum Charm { Beads, Disc, Drop, Tassel, Cube, Heart, Star, Ring }

    /// <summary>Twenty-three ornaments hanging from the rear-view mirror: eight shapes in colours of their own.</summary>
    public static SceneObject[] Ornaments(PartSite k)
    {
        var folder = k.Folder("Ornaments");
        var shapes = Enum.GetValues<Charm>();
        // With 23 ornaments over eight shapes the first seven shapes come up three times and Ring
        // twice, at ornaments 8 and 16.
        var parts = new SceneObject[23];
        var mirror = new Vector3(0, 1.31f, 0.42f);
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Ornament " + (i + 1));
            // Hues spread by the golden ratio so neighbouring ornaments never share a colour.
            var hue = i * 0.618034f % 1f;
            // Ornaments 5, 10, 15 and 20 are chrome and ignore their hue; the others glow in it.
            // The hue is the fraction left of i × 0.618: 0 for the first, 0.618 for the second,
            // 0.236 for the third.
            var m = i % 5 == 4 ? k.Chrome : k.Glow(Color.HsvToRgb(hue, 0.75f, 0.8f));
            k.Box(p, mirror, new Vector3(0.24f, 0.06f, 0.02f), k.Black);
            // The cord is 0.16 long about a centre 0.1 below the mirror, so it runs from 0.02 to
            // 0.18 below it: its top is hidden inside the mirror box and its foot ends just above
            // the charm's centre at 0.22.
            k.Box(p, mirror + new Vector3(0, -0.1f, 0), new Vector3(0.004f, 0.16f, 0.004f), k.Paint(new Color(0.85f, 0.8f, 0.6f)));
            var at = mirror + new Vector3(0, -0.22f, 0);
            switch (shapes[i % shapes.Length])
            {
                case Charm.Beads:
                    for (var b = 0; b < 5; b++) k.Ball(p, at + new Vector3(0, 0.06f - b * 0.03f, 0), new Vector3(0.028f), m);
                    break;
                case Charm.Disc:
                    k.Tube(p, at, 0.045f, 0.01f, m, PartSite.AlongZ);
                    break;
                case Charm.Drop:
                    k.Ball(p, at, new Vector3(0.05f), m);
                    k.Cone(p, at + new Vector3(0, 0.04f, 0), 0.022f, 0.05f, m);
                    break;
                case Charm.Tassel:
                    k.Ball(p, at + new Vector3(0, 0.03f, 0), new Vector3(0.03f), m);
                    // Five strands spread evenly about the middle, from x = -0.016 to 0.016.
                    for (var t = 0; t < 5; t++) k.Tube(p, at + new Vector3(-0.016f + t * 0.008f, -0.03f, 0), 0.003f, 0.08f, m);
                    break;
                case Charm.Cube:
                    k.Box(p, at, new Vector3(0.05f), m, new Vector3(0, 45, 0));
                    break;
                case Charm.Heart:
                    k.Ball(p, at + new Vector3(-0.016f, 0.012f, 0), new Vector3(0.035f), m);
                    k.Ball(p, at + new Vector3(0.016f, 0.012f, 0), new Vector3(0.035f), m);
                    // The half turn about z stands the cone on its head, so that it closes the
                    // heart below the two balls.
                    k.Cone(p, at - new Vector3(0, 0.02f, 0), 0.033f, 0.045f, m, new Vector3(0, 0, 180));
                    break;
                case Charm.Star:
                    // Each bar passes through the centre, so three of them at 0, 60 and 120
                    // degrees make a star of six points.
                    for (var a = 0; a < 3; a++) k.Box(p, at, new Vector3(0.07f, 0.012f, 0.008f), m, new Vector3(0, 0, a * 60));
                    break;
                default:
                    k.Tube(p, at, 0.04f, 0.012f, m, PartSite.AlongZ);
                    // The ring is not hollow: a smaller black disc, a little deeper and shifted
                    // 0.001 towards +z, stands proud of that face so that the middle reads as a
                    // hole.
                    k.Tube(p, at + new Vector3(0, 0, 0.001f), 0.026f, 0.014f, k.Black, PartSite.AlongZ);
                    break;
            }
        }
        return PartSite.Done(parts);
    }

    /// <summary>Speaker sets: two round speakers on the parcel shelf, or a bass box with glowing rings.</summary>
    public static SceneObject[] SpeakerSets(PartSite k)
    {
        var folder = k.Folder("SpeakerSets");
        var shelf = k.Part(folder, "SpeakerSet 1");
        k.Box(shelf, new Vector3(0, 0.96f, -1.62f), new Vector3(1.4f, 0.02f, 0.3f), k.Black);
        PartSite.BothSides(side =>
        {
            k.Tube(shelf, new Vector3(side * 0.45f, 1.0f, -1.62f), 0.1f, 0.06f, k.Black, new Vector3(20, 0, 0));
            // The chrome disc is moved 0.03 up and 0.01 forward, close to the direction of an axis
            // tilted by 20 degrees, so it stays centred on the black housing. A change of tilt
            // needs a matching change of this offset.
            k.Tube(shelf, new Vector3(side * 0.45f, 1.03f, -1.61f), 0.08f, 0.02f, k.Chrome, new Vector3(20, 0, 0));
        });
        var bass = k.Part(folder, "SpeakerSet 2");
        k.Box(bass, new Vector3(0, 1.0f, -1.45f), new Vector3(1.0f, 0.34f, 0.3f), k.Carbon);
        PartSite.BothSides(side =>
        {
            // The box's front face is at z = -1.30. The glowing disc straddles it and the smaller
            // rubber disc stands 0.01 further out, which leaves only a rim of light showing.
            k.Tube(bass, new Vector3(side * 0.24f, 1.0f, -1.295f), 0.14f, 0.02f, k.Glow(new Color(0.1f, 0.4f, 1f)), PartSite.AlongZ);
            k.Tube(bass, new Vector3(side * 0.24f, 1.0f, -1.285f), 0.12f, 0.02f, k.Rubber, PartSite.AlongZ);
        });
        return PartSite.Done(shelf, bass);
    }

    /// <summary>
    /// Frame is an index into the frames array of PlateModels (black, chrome, carbon, gold) and
    /// must stay within 0 to 3. A null Band means no coloured strip.
    /// </summary>
    private sealed record Plate(Color Ground, Color Ink, Color? Band, int Frame, float Width = 0.52f, float Height = 0.115f);

    /// <summary>
    /// The position in this table gives the plate its number, and the table's length sets how many
    /// plates are built.
    /// </summary>
    private static readonly Plate[] Plates =
    {
        new(new(0.96f, 0.96f, 0.96f), new(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.25f, 0.7f), 0),
        new(new(0.98f, 0.8f, 0.1f), new(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.25f, 0.7f), 0),
        new(new(0.8f, 0.1f, 0.08f), new(0.96f, 0.96f, 0.96f), new Color(0.1f, 0.25f, 0.7f), 0),
        new(new(0.1f, 0.45f, 0.2f), new(0.96f, 0.96f, 0.96f), new Color(0.1f, 0.25f, 0.7f), 0),
        new(new(0.12f, 0.3f, 0.75f), new(0.96f, 0.96f, 0.96f), null, 1),
        new(new(0.72f, 0.84f, 0.96f), new(0.05f, 0.1f, 0.3f), new Color(0.1f, 0.25f, 0.7f), 1),
        new(new(0.05f, 0.05f, 0.05f), new(0.96f, 0.96f, 0.96f), null, 1),
        new(new(0.96f, 0.96f, 0.96f), new(0.75f, 0.1f, 0.08f), null, 2, 0.44f, 0.14f),
        new(new(0.92f, 0.92f, 0.85f), new(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.45f, 0.2f), 0),
        new(new(0.55f, 0.55f, 0.55f), new(0.05f, 0.05f, 0.05f), null, 0),
        new(new(0.96f, 0.96f, 0.96f), new(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.25f, 0.7f), 3, 0.56f, 0.11f),
        new(new(0.1f, 0.1f, 0.12f), new(0.1f, 0.9f, 1f), null, 2),
        new(new(0.85f, 0.55f, 0.1f), new(0.05f, 0.05f, 0.05f), null, 3, 0.44f, 0.14f),
        new(new(0.96f, 0.96f, 0.96f), new(0.05f, 0.05f, 0.05f), new Color(0.1f, 0.25f, 0.7f), 2),
        new(new(0.96f, 0.96f, 0.96f), new(0.1f, 0.25f, 0.7f), new Color(0.8f, 0.1f, 0.08f), 3),
    };

    /// <summary>Fifteen plate models, each a rear and a front plate: grounds, bands and frames of their own.</summary>
    public static SceneObject[] PlateModels(PartSite k)
    {
        var folder = k.Folder("Plates");
        var gold = k.Gold;
        var frames = new[] { k.Black, k.Chrome, k.Carbon, gold };
        var parts = new SceneObject[Plates.Length];
        for (var i = 0; i < Plates.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Plate " + (i + 1));
            var plate = Plates[i];
            var frame = frames[plate.Frame];
            // The rear plate faces −z and the front one +z: each is a group turned to face its way.
            OnePlate(k, ObjectKit.Group(k.Scene, p, "Rear", new Vector3(0, 0.6f, -2.3f), new Vector3(0, 180, 0)), plate, frame);
            OnePlate(k, ObjectKit.Group(k.Scene, p, "Front", new Vector3(0, 0.4f, 2.3f)), plate, frame);
        }
        return PartSite.Done(parts);
    }

    /// <summary>One plate facing its group's +z, the band at the viewer's left.</summary>
    private static void OnePlate(PartSite k, SceneObject face, Plate plate, Engine.Rendering.Material frame)
    {
        var w = plate.Width;
        var h = plate.Height;
        // The layers are stacked along z: the frame's face is at 0.005, the ground's at 0.010, and
        // the band's and ink's at 0.013. Each one sinks 0.001 into the layer below, so no two
        // faces share a plane and flicker.
        k.Box(face, Vector3.Zero, new Vector3(w + 0.03f, h + 0.03f, 0.01f), frame);
        k.Box(face, new Vector3(0, 0, 0.007f), new Vector3(w, h, 0.006f), k.Paint(plate.Ground));
        var start = -w / 2 + 0.05f;
        if (plate.Band is { } band)
        {
            // The viewer looks along the face's -z, which puts +x at the left.
            k.Box(face, new Vector3(w / 2 - 0.03f, 0, 0.011f), new Vector3(0.06f, h, 0.004f), k.Paint(band));
            start = -w / 2 + 0.04f;
        }
        var ink = k.Paint(plate.Ink);
        var glyphs = w > 0.5f ? 7 : 5;
        // The glyphs are plain bars, not letters. A plate 0.52 wide gets seven at a pitch of 0.39
        // / 7, about 0.056; one 0.44 wide gets five at 0.062. Taking 0.13 off the width keeps the
        // row clear of the band, which covers the last 0.06 at +x.
        var pitch = (w - 0.13f) / glyphs;
        for (var g = 0; g < glyphs; g++)
            k.Box(face, new Vector3(start + pitch * (g + 0.5f) - 0.01f, 0, 0.011f), new Vector3(pitch * 0.6f, h * 0.6f, 0.004f), ink);
    }
}
