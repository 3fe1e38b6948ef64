/*
 * Builds the optional parts at the car's tail out of simple shapes. Each public method takes a
 * PartSite, makes a folder of its own, adds one scene object per variant, fills it with boxes,
 * tubes, foils or skins, and hands the options to PartSite.Done before returning them. An option's
 * place in the returned array identifies it, so changing the order changes which option a caller
 * gets. Here x runs across the car, y is up and negative z is towards the back; one-sided shapes
 * are doubled through PartSite.BothSides. The methods share only constants and the fixed spoiler
 * table, so they can run in any order.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>The parts behind the cabin: spoilers and wings, tail lamps, the rear bumper and what hangs under it, the jet, badges and the spare wheel.</summary>
internal static class RearParts
{
    /// <summary>Height of the boot deck where spoilers stand, and the z of the deck's middle.</summary>
    private const float Deck = 0.975f;
    /// <summary>
    /// Wings stand at this z with their planes 0.06 further back, at -2.14. The duck and lip shapes
    /// use z values of their own, so moving this shifts wings and their badges only.
    /// </summary>
    private const float DeckZ = -2.08f;

    /// <summary>The rear face's z at lamp height; the face leans, so lamps and badges sit just behind it.</summary>
    private const float Face = -2.285f;

    /// <summary>How far a tail lamp set stands off the skin, clear of the car's own lens, and its housing's outline.</summary>
    private const float Over = 0.014f;

    private static readonly Vector2 Unit = new(0.47f, 0.14f);

    /// <summary>
    /// Roof has no case in BuildSpoiler and is reached through the default branch, so a new value
    /// without its own case would be built on the roof.
    /// </summary>
    private enum Shape { Wing, Duck, Lip, Roof }

    /// <summary>
    /// Besides choosing the material, some values change the build: a Chrome wing stands on black
    /// posts, a Body wing gets carbon end plates, and a Black duck gains a carbon strip.
    /// </summary>
    private enum Finish { Body, Carbon, Black, Chrome, Red }

    /// <summary>
    /// Rise is the height of the plane above the deck for a Wing but the thickness of the piece for
    /// the other shapes. Tilt is in degrees about the x axis and Duck ignores it. Plates and Planes
    /// are read only for a Wing.
    /// </summary>
    private sealed record Spoiler(Shape Shape, float Width, float Rise, float Chord, float Tilt, Finish Finish, bool Plates = false, int Planes = 1);

    /// <summary>
    /// A row's index sets its name and its place in both the spoiler and brake lamp arrays. The
    /// first two rows must stay wings with end plates, because SpoilerSets puts badges where those
    /// plates are.
    /// </summary>
    private static readonly Spoiler[] Spoilers =
    {
        new(Shape.Wing, 1.5f, 0.22f, 0.26f, 8, Finish.Carbon, Plates: true),
        new(Shape.Wing, 1.6f, 0.36f, 0.3f, 12, Finish.Body, Plates: true),
        new(Shape.Duck, 1.62f, 0.09f, 0.3f, 0, Finish.Body),
        new(Shape.Lip, 1.5f, 0.04f, 0.12f, -6, Finish.Black),
        new(Shape.Roof, 1.4f, 0.05f, 0.24f, -8, Finish.Body),
        new(Shape.Wing, 1.7f, 0.28f, 0.24f, 6, Finish.Carbon, Plates: true, Planes: 2),
        new(Shape.Wing, 1.3f, 0.16f, 0.2f, 4, Finish.Chrome),
        new(Shape.Duck, 1.62f, 0.13f, 0.36f, 0, Finish.Black),
        new(Shape.Wing, 1.55f, 0.3f, 0.22f, 10, Finish.Body),
        new(Shape.Wing, 1.75f, 0.42f, 0.34f, 14, Finish.Red, Plates: true),
        new(Shape.Lip, 1.6f, 0.07f, 0.2f, -12, Finish.Body),
        new(Shape.Wing, 1.6f, 0.55f, 0.3f, 16, Finish.Carbon, Plates: true, Planes: 2),
    };

    /// <summary>The twelve spoilers, the brake lamp that matches each, and the badges of the first two wings.</summary>
    public static (SceneObject[] Spoilers, SceneObject[] BrakeLights, SceneObject[] Badges) SpoilerSets(PartSite k)
    {
        var folder = k.Folder("Spoilers");
        var lamps = k.Folder("SpoilerLights");
        var badges = k.Folder("SpoilerBadges");
        var spoilers = new SceneObject[Spoilers.Length];
        var lights = new SceneObject[Spoilers.Length];
        // The size must match the i >= 2 test in the loop, which decides how many spoilers get a
        // badge.
        var marks = new SceneObject[2];
        var red = k.Glow(new Color(1f, 0.06f, 0.04f));
        for (var i = 0; i < Spoilers.Length; i++)
        {
            var s = Spoilers[i];
            var part = spoilers[i] = k.Part(folder, "Spoiler " + (i + 1));
            // The spoiler has to be built first, since its shape decides where the lamp goes.
            var top = BuildSpoiler(k, part, s);
            lights[i] = k.Part(lamps, "SpoilerLight " + (i + 1));
            // The lamp belongs to its own part in another folder, not to the spoiler, so hiding or
            // moving the spoiler object does not carry the lamp with it.
            k.Box(lights[i], top, new Vector3(s.Shape == Shape.Wing ? 0.36f : 0.5f, 0.022f, 0.03f), red);
            if (i >= 2) continue;
            marks[i] = k.Part(badges, "SpoilerBadge " + (i + 1));
            // Places the badge on the outer face of the end plate. For the first wing x is 0.75 +
            // 0.012 = 0.762, while the plate, 0.018 thick and centred on 0.75, ends at 0.759. The
            // height is 0.975 + 0.22 + 0.04 = 1.235.
            var at = new Vector3(s.Width / 2 + 0.012f, Deck + s.Rise + 0.04f, DeckZ - 0.06f);
            PartSite.BothSides(side =>
            {
                k.Tube(marks[i], PartSite.Mirror(at, side), 0.035f, 0.01f, k.Chrome, PartSite.AlongX);
                // The 0.004 is added before mirroring, so the smaller red disc stands outward of
                // the chrome one on both sides and leaves a chrome rim round it.
                k.Tube(marks[i], PartSite.Mirror(at + new Vector3(0.004f, 0, 0), side), 0.022f, 0.01f, k.Paint(new Color(0.8f, 0.1f, 0.1f)), PartSite.AlongX);
            });
        }
        return (PartSite.Done(spoilers), PartSite.Done(lights), PartSite.Done(marks));
    }

    /// <summary>
    /// Red is handled by the last arm, so a Finish added without an arm of its own comes out red
    /// too.
    /// </summary>
    private static Material FinishOf(PartSite k, Finish f) => f switch
    {
        Finish.Body => k.Body,
        Finish.Carbon => k.Carbon,
        Finish.Black => k.Black,
        Finish.Chrome => k.Chrome,
        _ => k.Paint(new Color(0.75f, 0.06f, 0.05f)),
    };

    /// <summary>Builds one spoiler and answers where its brake lamp goes.</summary>
    private static Vector3 BuildSpoiler(PartSite k, SceneObject part, Spoiler s)
    {
        var m = FinishOf(k, s.Finish);
        switch (s.Shape)
        {
            case Shape.Wing:
            {
                // Height of the lowest plane, 0.975 + 0.22 = 1.195 for the first wing.
                var y = Deck + s.Rise;
                var z = DeckZ - 0.06f;
                // The posts stand at 0.3 of the width either side of the middle, so ±0.45 on a 1.5
                // wing. Centred at half the rise and as tall as the rise, they reach from the deck
                // to the lowest plane.
                PartSite.BothSides(side =>
                    k.Box(part, new Vector3(side * s.Width * 0.3f, Deck + s.Rise / 2, DeckZ), new Vector3(0.035f, s.Rise, 0.12f), s.Finish == Finish.Chrome ? k.Black : m, new Vector3(-8, 0, 0)));
                // Each further plane is 0.07 higher, 0.1 further back, 0.1 narrower, 35% of the
                // base chord shorter and 10 degrees steeper. The second plane of the sixth spoiler
                // is thus 1.6 wide with a chord of 0.24 * 0.65 = 0.156 at 16 degrees. Planes must
                // not exceed 3, as a fourth would have a negative chord (1 - 1.05).
                for (var p = 0; p < s.Planes; p++)
                    k.Foil(part, new Vector3(0, y + p * 0.07f, z - p * 0.1f), s.Width - p * 0.1f, s.Chord * (1 - p * 0.35f), 0.04f, m, new Vector3(s.Tilt + p * 10, 0, 0));
                // The plates close the ends of the planes and grow by 0.07 for each extra plane,
                // from 0.16 to 0.23 high with two.
                if (s.Plates)
                    PartSite.BothSides(side =>
                        k.Box(part, new Vector3(side * s.Width / 2, y + 0.02f, z - 0.02f), new Vector3(0.018f, 0.16f + (s.Planes - 1) * 0.07f, s.Chord + 0.08f), s.Finish == Finish.Body ? k.Carbon : m));
                // Just above the lowest plane and 0.02 ahead of its rear edge, before tilt. The
                // first wing gives y 1.225 and z -2.14 - 0.13 + 0.02 = -2.25.
                return new Vector3(0, y + 0.03f, z - s.Chord / 2 + 0.02f);
            }
            case Shape.Duck:
                // Centring the wedge at half its rise puts its underside on the deck.
                k.Wedge(part, new Vector3(0, Deck + s.Rise / 2, -2.1f), new Vector3(s.Width, s.Rise, s.Chord), m);
                if (s.Finish == Finish.Black) k.Box(part, new Vector3(0, Deck + s.Rise + 0.02f, -2.1f - s.Chord / 2 + 0.01f), new Vector3(s.Width, 0.04f, 0.015f), k.Carbon);
                // The lamp sits 0.012 above the wedge and 0.03 ahead of its rear edge: y 1.077 and
                // z -2.22 for the third spoiler.
                return new Vector3(0, Deck + s.Rise + 0.012f, -2.1f - s.Chord / 2 + 0.03f);
            case Shape.Lip:
                // The lip starts 0.04 below the deck height, so with a rise of 0.04 its untilted
                // top is level with the deck at 0.975.
                k.Box(part, new Vector3(0, Deck - 0.04f + s.Rise / 2, -2.2f), new Vector3(s.Width, s.Rise, s.Chord), m, new Vector3(s.Tilt, 0, 0));
                return new Vector3(0, Deck - 0.02f + s.Rise, -2.2f - s.Chord / 2 + 0.03f);
            default:
                // This shape sits at fixed heights on the roof, so changes to Deck and DeckZ do
                // not move it.
                k.Box(part, new Vector3(0, 1.39f, -1.14f), new Vector3(s.Width, s.Rise, s.Chord), m, new Vector3(s.Tilt, 0, 0));
                PartSite.BothSides(side => k.Box(part, new Vector3(side * s.Width / 2, 1.36f, -1.12f), new Vector3(0.03f, 0.08f, s.Chord), m));
                // The lamp hangs under the panel: with a rise of 0.05 the panel's underside is at
                // 1.365 before tilt, and the lamp, 0.022 high, tops out at 1.361.
                return new Vector3(0, 1.35f, -1.14f - s.Chord / 2 + 0.03f);
        }
    }

    /// <summary>Two rear wings of their own: one standing on the roof's rear edge, one on tall posts from the bumper.</summary>
    public static SceneObject[] RearWings(PartSite k)
    {
        var folder = k.Folder("RearWings");
        var roof = k.Part(folder, "RearWing 1");
        PartSite.BothSides(side => k.Box(roof, new Vector3(side * 0.5f, 1.47f, -1.02f), new Vector3(0.04f, 0.1f, 0.1f), k.Black));
        k.Foil(roof, new Vector3(0, 1.53f, -1.1f), 1.45f, 0.3f, 0.04f, k.Body, new Vector3(10, 0, 0));
        // The foil is 1.45 wide, so plates at ±0.73 cap its ends at ±0.725.
        PartSite.BothSides(side => k.Box(roof, new Vector3(side * 0.73f, 1.53f, -1.1f), new Vector3(0.02f, 0.12f, 0.34f), k.Carbon));

        var gt = k.Part(folder, "RearWing 2");
        PartSite.BothSides(side =>
        {
            // Before their lean the posts run from 0.86 - 0.36 = 0.5 up to 1.22, the height of the
            // main foil.
            k.Box(gt, new Vector3(side * 0.42f, 0.86f, -2.36f), new Vector3(0.05f, 0.72f, 0.06f), k.Carbon, new Vector3(-10, 0, 0));
            // The plates stand at half the main foil's width of 1.76 and span 1.12 to 1.38, which
            // takes in both foils.
            k.Box(gt, new Vector3(side * 0.88f, 1.25f, -2.46f), new Vector3(0.02f, 0.26f, 0.46f), k.Carbon);
        });
        k.Foil(gt, new Vector3(0, 1.22f, -2.46f), 1.76f, 0.36f, 0.045f, k.Carbon, new Vector3(14, 0, 0));
        k.Foil(gt, new Vector3(0, 1.3f, -2.56f), 1.7f, 0.16f, 0.03f, k.Paint(new Color(0.8f, 0.08f, 0.06f)), new Vector3(24, 0, 0));
        return PartSite.Done(roof, gt);
    }

    /// <summary>
    /// The order of the values sets each lamp set's number and array index, so new styles belong at
    /// the end.
    /// </summary>
    private enum Lamp { Strip, Rounds, Smoked, Bar, Clear, Segments }

    /// <summary>Six tail-lamp sets laid over the car's own lamps.</summary>
    public static SceneObject[] TailLamps(PartSite k)
    {
        var folder = k.Folder("TailLamps");
        var red = k.Glow(new Color(1f, 0.05f, 0.04f));
        var dim = k.Glow(new Color(0.45f, 0.02f, 0.02f));
        var amber = k.Glow(new Color(1f, 0.55f, 0.05f));
        var white = k.Glow(new Color(0.95f, 0.95f, 0.95f));
        // The values come back in ascending order, so a style added to the enum is built without
        // further change here, but it takes the segmented look of the default branch until it has
        // a case.
        var styles = Enum.GetValues<Lamp>();
        var parts = new SceneObject[styles.Length];
        for (var i = 0; i < styles.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "TailLamp " + (i + 1));
            var style = styles[i];
            // The full-width strip is built outside BothSides, which would otherwise lay it twice.
            // At Over + 0.01 it lies above the housings at Over and below the red pieces at Over +
            // 0.014.
            if (style == Lamp.Bar) k.Skin(p, BodyFace.Tail, new Vector2(0, 0.84f), new Vector2(1.5f, 0.028f), red, 8, Over + 0.01f);
            PartSite.BothSides(side =>
            {
                var c = CarBuilder.TailAt(side);
                // The sign follows the side, so the two housings lean as mirror images.
                var lean = -side * 0.25f;
                // Multiplying x by the side makes one offset land on matching spots of both lamps.
                // The offset does not follow the lean, so pieces with the same y stay level.
                Vector2 Along(float x, float y = 0) => c + new Vector2(side * x, y);
                switch (style)
                {
                    case Lamp.Strip:
                        // What shows is set by the distance off the skin, not by the order of
                        // calls: the housing lies at Over and the lit pieces 0.014 further out.
                        // Equal distances would make the surfaces coincide.
                        k.Skin(p, BodyFace.Tail, c, Unit, k.Black, 6, Over, 0.01f, lean);
                        k.Skin(p, BodyFace.Tail, Along(0, 0.03f), new Vector2(0.4f, 0.024f), red, 8, Over + 0.014f, 0, lean);
                        k.Skin(p, BodyFace.Tail, Along(0, -0.02f), new Vector2(0.38f, 0.016f), red, 8, Over + 0.014f, 0, lean);
                        break;
                    case Lamp.Rounds:
                        k.Skin(p, BodyFace.Tail, c, Unit, k.Black, 6, Over, 0.01f, lean);
                        foreach (var x in new[] { -0.1f, 0.1f })
                        {
                            k.Skin(p, BodyFace.Tail, Along(x), new Vector2(0.115f, 0.115f), k.Chrome, 2, Over + 0.014f);
                            // The lens lies 0.004 above the chrome disc and is smaller, 0.09
                            // against 0.115, which leaves a chrome rim. Offset 0.1 is red and -0.1
                            // is amber.
                            k.Skin(p, BodyFace.Tail, Along(x), new Vector2(0.09f, 0.09f), x > 0 ? red : amber, 2, Over + 0.018f, 0.006f);
                        }
                        break;
                    case Lamp.Smoked:
                        k.Skin(p, BodyFace.Tail, c, new Vector2(0.4f, 0.1f), dim, 6, Over, 0.006f, lean);
                        // The smoke pane lies 0.008 outside the dim red one and is larger, so the
                        // glow is covered right to its edges.
                        k.Skin(p, BodyFace.Tail, c, Unit, k.Smoke, 6, Over + 0.008f, 0.01f, lean);
                        break;
                    case Lamp.Bar:
                        k.Skin(p, BodyFace.Tail, c, new Vector2(0.42f, 0.12f), k.Smoke, 6, Over, 0.01f, lean);
                        k.Skin(p, BodyFace.Tail, Along(-0.05f, -0.02f), new Vector2(0.28f, 0.03f), red, 8, Over + 0.014f);
                        break;
                    case Lamp.Clear:
                        k.Skin(p, BodyFace.Tail, c, Unit, k.Chrome, 6, Over, 0.01f, lean);
                        k.Skin(p, BodyFace.Tail, Along(0.09f), new Vector2(0.08f, 0.08f), red, 2, Over + 0.014f, 0.004f);
                        k.Skin(p, BodyFace.Tail, Along(-0.09f), new Vector2(0.07f, 0.07f), amber, 2, Over + 0.014f, 0.004f);
                        k.Skin(p, BodyFace.Tail, c, new Vector2(0.05f, 0.05f), white, 2, Over + 0.014f, 0.004f);
                        // The lens goes outermost, at Over + 0.02, to cover the three lights at
                        // Over + 0.014.
                        k.Skin(p, BodyFace.Tail, c, new Vector2(0.42f, 0.12f), k.Lens, 6, Over + 0.02f, 0.01f, lean);
                        break;
                    default:
                        k.Skin(p, BodyFace.Tail, c, Unit, k.Black, 6, Over, 0.01f, lean);
                        // The segments land at 0.12, 0 and -0.12, the last of them amber.
                        for (var s = 0; s < 3; s++)
                            k.Skin(p, BodyFace.Tail, Along(0.12f - s * 0.12f), new Vector2(0.04f, 0.1f), s == 2 ? amber : red, 8, Over + 0.014f);
                        break;
                }
            });
        }
        return PartSite.Done(parts);
    }

    /// <summary>Four rear bumpers laid over the car's own, each a band round the tail.</summary>
    public static SceneObject[] RearBumpers(PartSite k)
    {
        var folder = k.Folder("RearBumpers");
        // The second number cannot be an upper edge, being smaller than the first. Read as a
        // height, it makes the band run from 0.33 to 0.55, which holds the trim placed at 0.4 and
        // 0.47.
        const float low = 0.33f, high = 0.22f;
        var sport = k.Part(folder, "RearBumper 1");
        k.Band(sport, false, low, high, k.Body);
        PartSite.BothSides(side => k.OnBand(sport, false, side * 0.62f, 0.4f, new Vector3(0.3f, 0.06f, 0.012f), k.Black));

        var steel = k.Part(folder, "RearBumper 2");
        k.Band(steel, false, low - 0.01f, high + 0.03f, k.Steel, 0.05f);
        k.Box(steel, new Vector3(0, 0.33f, -2.25f), new Vector3(0.6f, 0.03f, 0.22f), k.Black, new Vector3(12, 0, 0));
        // The last 0.05 repeats the value given to this bumper's Band. Change both together, or
        // the discs no longer match the band they sit on.
        PartSite.BothSides(side => k.DiscOnBand(steel, false, side * 0.55f, 0.4f, 0.03f, 0.08f, k.Paint(new Color(0.85f, 0.12f, 0.08f)), 0.05f));

        var race = k.Part(folder, "RearBumper 3");
        k.Band(race, false, low, high, k.Carbon);
        PartSite.BothSides(side => k.OnBand(race, false, side * 0.78f, 0.47f, new Vector3(0.14f, 0.025f, 0.012f), k.Glow(new Color(0.9f, 0.05f, 0.04f))));

        var classic = k.Part(folder, "RearBumper 4");
        k.Band(classic, false, 0.43f, 0.075f, k.Chrome, 0.07f, 0.36f, 0.03f);
        // The 0.07 and 0.36 repeat those of the chrome band above, for the same reason as on the
        // steel bumper.
        PartSite.BothSides(side => k.OnBand(classic, false, side * 0.4f, 0.45f, new Vector3(0.06f, 0.13f, 0.05f), k.Rubber, 0.07f, 0.36f));
        return PartSite.Done(sport, steel, race, classic);
    }

    /// <summary>Two diffusers under the rear bumper.</summary>
    public static SceneObject[] Diffusers(PartSite k)
    {
        var folder = k.Folder("Diffusers");
        var parts = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var p = parts[i] = k.Part(folder, "Diffuser " + (i + 1));
            var m = i == 0 ? k.Carbon : k.Black;
            var fins = i == 0 ? 4 : 6;
            k.Box(p, new Vector3(0, 0.33f, -2.2f), new Vector3(1.3f, 0.025f, 0.34f), m, new Vector3(-8, 0, 0));
            // Spreads the fins evenly from -0.55 to 0.55: four fins stand about 0.367 apart, six
            // 0.22. There must be at least two, since fins - 1 is the divisor.
            for (var f = 0; f < fins; f++)
                k.Box(p, new Vector3(-0.55f + 1.1f * f / (fins - 1), 0.29f, -2.24f), new Vector3(0.015f, 0.09f, 0.3f), m);
            if (i == 1) k.Box(p, new Vector3(0, 0.3f, -2.37f), new Vector3(0.12f, 0.05f, 0.02f), k.Glow(new Color(1f, 0.05f, 0.04f)));
        }
        return PartSite.Done(parts);
    }

    /// <summary>
    /// X is signed and is not mirrored, which lets the single exhaust sit on one side; pairs list
    /// both pipes. For a square tip Radius only scales the width and height.
    /// </summary>
    private sealed record Pipe(float X, float Radius, bool Square = false);

    /// <summary>Five exhausts: single, twin, quad, big centre pair, and square tips.</summary>
    public static SceneObject[] Exhausts(PartSite k)
    {
        var folder = k.Folder("Exhausts");
        var titanium = ObjectKit.Lit("PartTitanium", new Color(0.35f, 0.4f, 0.62f), 0.9f, 1f);
        (Pipe[] Pipes, Material Tip)[] sets =
        {
            (new[] { new Pipe(0.55f, 0.04f) }, k.Chrome),
            (new[] { new Pipe(-0.55f, 0.045f), new Pipe(0.55f, 0.045f) }, k.Chrome),
            (new[] { new Pipe(-0.62f, 0.038f), new Pipe(-0.5f, 0.038f), new Pipe(0.5f, 0.038f), new Pipe(0.62f, 0.038f) }, k.Black),
            (new[] { new Pipe(-0.15f, 0.065f), new Pipe(0.15f, 0.065f) }, titanium),
            (new[] { new Pipe(-0.6f, 0.05f, true), new Pipe(0.6f, 0.05f, true) }, k.Chrome),
        };
        // The index in sets gives both the exhaust's number and its place in the result.
        var parts = new SceneObject[sets.Length];
        for (var i = 0; i < sets.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Exhaust " + (i + 1));
            foreach (var pipe in sets[i].Pipes)
            {
                var at = new Vector3(pipe.X, 0.3f, -2.25f);
                if (pipe.Square)
                {
                    k.Box(p, at, new Vector3(pipe.Radius * 3.2f, pipe.Radius * 1.5f, 0.22f), sets[i].Tip);
                    // The rubber core is as long as the tip but sits 0.005 further back, so its
                    // end shows as a dark opening. With a Radius of 0.05 the tip is 0.16 by 0.075
                    // and the core 0.14 by 0.055, leaving a rim of 0.01 all round.
                    k.Box(p, at + new Vector3(0, 0, -0.005f), new Vector3(pipe.Radius * 2.8f, pipe.Radius * 1.1f, 0.22f), k.Rubber);
                }
                else
                {
                    k.Tube(p, at, pipe.Radius, 0.22f, sets[i].Tip, PartSite.AlongZ);
                    // The same trick for round pipes: a core of 0.75 the radius, 0.03 inside 0.04,
                    // pokes out 0.005 at the back.
                    k.Tube(p, at + new Vector3(0, 0, -0.005f), pipe.Radius * 0.75f, 0.22f, k.Rubber, PartSite.AlongZ);
                }
            }
        }
        return PartSite.Done(parts);
    }

    /// <summary>
    /// The jet's two variants (its first option fits none): one engine on the boot, or a pair of bigger ones.
    /// Each engine has a fan that spins and a hidden "Flame" that the boost lights.
    /// </summary>
    public static SceneObject[] Jets(PartSite k)
    {
        // Names start at 2 because the first option has no object, so index 0 of the result is
        // "Jet 2" and callers must allow for the shift.
        var folder = k.Folder("Jets");
        var glow = k.Glow(new Color(1f, 0.45f, 0.08f));
        var single = k.Part(folder, "Jet 2");
        JetEngine(k, single, new Vector3(0, 1.2f, -2.05f), 0.16f, 0.8f, glow);
        var twin = k.Part(folder, "Jet 3");
        // Both engines go under one part, which therefore holds two groups named "Fan" and two
        // named "Flame"; code that looks for them by name has to reach both.
        PartSite.BothSides(side => JetEngine(k, twin, new Vector3(side * 0.45f, 1.24f, -2.0f), 0.2f, 1.0f, glow));
        return PartSite.Done(single, twin);
    }

    /// <summary>
    /// Builds one engine round its centre point, with the intake towards positive z and the exhaust
    /// towards negative z. The centre must lie above Deck, because the height of the mount is taken
    /// from the difference.
    /// </summary>
    private static void JetEngine(PartSite k, SceneObject part, Vector3 at, float radius, float length, Material glow)
    {
        k.Tube(part, at, radius, length, k.Steel, PartSite.AlongZ);
        k.Tube(part, at + new Vector3(0, 0, length / 2 + 0.01f), radius * 1.08f, 0.06f, k.Chrome, PartSite.AlongZ);
        k.Cone(part, at - new Vector3(0, 0, length / 2 + 0.06f), radius * 0.9f, 0.14f, k.Black, new Vector3(-90, 0, 0));
        k.Tube(part, at - new Vector3(0, 0, length / 2 + 0.02f), radius * 0.7f, 0.03f, glow, PartSite.AlongZ);
        // The mount reaches from the deck to the engine's centre, so its upper end is buried in
        // the casing. For the single jet it is 1.2 - 0.975 = 0.225 high.
        k.Box(part, new Vector3(at.X, (at.Y + Deck) / 2, at.Z), new Vector3(0.05f, at.Y - Deck, length * 0.6f), k.Black);
        // The fan turns about the engine's axis, so it is a group of its own.
        var fan = ObjectKit.Group(k.Scene, part, "Fan", at + new Vector3(0, 0, length / 2 + 0.02f));
        // Each box runs right across the axis, so three of them at 0, 60 and 120 degrees look like
        // six blades. They are centred on the group's origin so that they turn in place.
        for (var b = 0; b < 3; b++) k.Box(fan, Vector3.Zero, new Vector3(radius * 1.8f, 0.03f, 0.01f), k.Carbon, new Vector3(0, 0, b * 60));
        fan.AddComponent<jetrotate>();
        // The flame: a long see-through orange plume round a short white-hot core, pointing back.
        var flame = ObjectKit.Group(k.Scene, part, "Flame", at - new Vector3(0, 0, length / 2 + 0.04f));
        // Each cone is set back by half its length, so plume and core both start at the group's
        // origin. With a radius of 0.16 the plume is 1.12 long and the core 0.512.
        k.Cone(flame, new Vector3(0, 0, -radius * 3.5f), radius * 1.05f, radius * 7, k.Beam(new Color(1f, 0.42f, 0.06f, 0.7f)), new Vector3(-90, 0, 0));
        k.Cone(flame, new Vector3(0, 0, -radius * 1.6f), radius * 0.6f, radius * 3.2f, k.Glow(new Color(1f, 0.93f, 0.7f)), new Vector3(-90, 0, 0));
        ObjectKit.Light(k.Scene, flame, "Glow", LightKind.Point, new Color(1f, 0.55f, 0.15f), 2.5f, new Vector3(0, 0, -radius * 4), range: 7);
        // The light and both cones are children of the group, so switching this one object shows
        // or hides the whole effect.
        flame.SetActive(false);
    }

    /// <summary>The boot badges: chrome lettering, a red sport badge, and the car's own emblem (shown until the sport badge replaces it).</summary>
    public static SceneObject[] BootBadges(PartSite k)
    {
        var folder = k.Folder("BootBadges");
        var letters = k.Part(folder, "BootBadge 1");
        // Five blocks 0.03 wide at steps of 0.045, from x 0.3 to 0.48, leave gaps of 0.015 that
        // read as separate letters.
        for (var i = 0; i < 5; i++) k.Box(letters, new Vector3(0.3f + i * 0.045f, 0.68f, Face - 0.004f), new Vector3(0.03f, 0.04f, 0.012f), k.Chrome);
        var sport = k.Part(folder, "BootBadge 2");
        k.Box(sport, new Vector3(0.4f, 0.68f, Face - 0.004f), new Vector3(0.2f, 0.06f, 0.012f), k.Chrome);
        // The red plate is smaller than the chrome one and its rear face stands 0.005 further out,
        // so the chrome shows as a border.
        k.Box(sport, new Vector3(0.4f, 0.68f, Face - 0.01f), new Vector3(0.18f, 0.045f, 0.01f), k.Paint(new Color(0.85f, 0.05f, 0.05f)));
        var emblem = k.Part(folder, "BootEmblem");
        k.Tube(emblem, new Vector3(0, 0.72f, Face - 0.002f), 0.05f, 0.014f, k.Chrome, PartSite.AlongZ);
        k.Tube(emblem, new Vector3(0, 0.72f, Face - 0.008f), 0.036f, 0.01f, k.Paint(new Color(0.1f, 0.2f, 0.55f)), PartSite.AlongZ);
        // The emblem is left out of Done because it is not an option to be fitted but belongs to
        // the car from the start. It is still returned, as the third element, so that callers can
        // switch it.
        PartSite.Done(letters, sport);
        return new[] { letters, sport, emblem };
    }

    /// <summary>A spare wheel on a carrier at the back.</summary>
    public static SceneObject SpareWheel(PartSite k)
    {
        var wheel = k.Part(k.Folder("SpareWheel"), "SpareWheel");
        // The bracket ends at z -2.37 and the tyre begins at -2.35, so they overlap by 0.02 and no
        // gap shows.
        k.Box(wheel, new Vector3(0, 0.74f, -2.32f), new Vector3(0.12f, 0.12f, 0.1f), k.Black);
        k.Tube(wheel, new Vector3(0, 0.78f, -2.45f), 0.28f, 0.2f, k.Rubber, PartSite.AlongZ);
        // Rim and hub are each narrower, 0.01 longer and 0.01 further back than the tube before.
        // Their rear ends fall at -2.55, -2.565 and -2.58, so each shows in front of the last when
        // seen from behind.
        k.Tube(wheel, new Vector3(0, 0.78f, -2.46f), 0.18f, 0.21f, k.Steel, PartSite.AlongZ);
        k.Tube(wheel, new Vector3(0, 0.78f, -2.47f), 0.05f, 0.22f, k.Chrome, PartSite.AlongZ);
        return PartSite.Done(wheel)[0];
    }
}
