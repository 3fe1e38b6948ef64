/*
 * Builds the choices of parts fitted to the front of a car, from headlamps and bumpers to wipers
 * and a forklift. Each public method opens a folder on the PartSite, makes one numbered part per
 * choice, fills it and returns the array through PartSite.Done. Pieces that hug the body go
 * through Skin, Band or OnBand, which take a distance off the surface; the rest are boxes, tubes
 * and wedges at fixed places, some in a tilted group on the hood, windscreen or nose. Pieces that
 * move, the wiper arms and the forklift's arm, are also recorded in k.Moving.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>The parts ahead of the cabin: headlamps, grilles, bumpers and lips, bull bars, fog lamps, hoods and scoops, wipers, the emblem and the forklift.</summary>
internal static class FrontParts
{
    /// <summary>How far the car's own bumper stands off the body: pieces fitted to it sit on its face.</summary>
    private const float Bumper = 0.025f;

    /// <summary>Where the badge sits on the nose, above the grille.</summary>
    private static readonly Vector2 Badge = new(0, 0.635f);

    /// <summary>How far a headlamp set stands off the skin: clear of the car's own domed lens.</summary>
    private const float Over = 0.014f;

    /// <summary>The outline of a headlamp set's housing, a little larger than the car's own lamp.</summary>
    private static readonly Vector2 Unit = new(0.46f, 0.18f);

    /// <summary>
    /// The order gives each set its number, so Slim is "Headlamp 2". Lids is drawn by the switch's
    /// default.
    /// </summary>
    private enum Lamp { QuadRound, Slim, Projector, Retro, Xenon, CatEye, Square, AngelEyes, SmokedBar, Lids }

    /// <summary>Ten headlamp sets laid over the car's own lamps.</summary>
    public static SceneObject[] Headlamps(PartSite k)
    {
        var folder = k.Folder("Headlamps");
        // The glow materials are made once here and shared by the sets, rather than made anew for
        // each lamp.
        var white = k.Glow(new Color(1f, 0.98f, 0.92f));
        var cool = k.Glow(new Color(0.75f, 0.85f, 1f));
        var blue = k.Glow(new Color(0.3f, 0.55f, 1f));
        var yellow = k.Glow(new Color(1f, 0.82f, 0.3f));
        var amber = k.Glow(new Color(1f, 0.55f, 0.05f));
        var styles = Enum.GetValues<Lamp>();
        var parts = new SceneObject[styles.Length];
        for (var i = 0; i < styles.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Headlamp " + (i + 1));
            var style = styles[i];
            // The smoked bar runs across the whole nose, so it is laid once here; inside BothSides
            // it would be laid twice. The switch below only adds its lamp on each side.
            if (style == Lamp.SmokedBar)
            {
                k.Skin(p, BodyFace.Nose, new Vector2(0, 0.655f), new Vector2(1.66f, 0.16f), k.Smoke, 6, Over, 0.01f);
                k.Skin(p, BodyFace.Nose, new Vector2(0, 0.71f), new Vector2(1.5f, 0.018f), cool, 8, Over + 0.016f);
            }
            PartSite.BothSides(side =>
            {
                var c = CarBuilder.HeadAt(side);
                // The sign follows the side, so the two lamps lean as mirror images of each other.
                var lean = side * 0.35f;
                // Offsets from the lamp's centre are mirrored: a positive x points outboard on
                // both sides. For example, an x of 0.08 becomes -0.08 on the side where side is
                // -1.
                Vector2 Along(float x, float y = 0) => c + new Vector2(side * x, y);
                switch (style)
                {
                    case Lamp.QuadRound:
                        // Layers are ordered by their distance off the skin, not by the order of
                        // the calls. The housing starts at Over and domes out by 0.012, so what
                        // sits on it starts at Over + 0.016 or more; a smaller step would sink
                        // into the dome. Round pieces pass 2 after the material, and square-ended
                        // ones 8.
                        k.Skin(p, BodyFace.Nose, c, Unit, k.Black, 5, Over, 0.012f, lean);
                        foreach (var x in new[] { -0.1f, 0.1f })
                        {
                            k.Skin(p, BodyFace.Nose, Along(x), new Vector2(0.12f, 0.12f), k.Chrome, 2, Over + 0.016f);
                            k.Skin(p, BodyFace.Nose, Along(x), new Vector2(0.095f, 0.095f), white, 2, Over + 0.02f, 0.008f);
                        }
                        break;
                    case Lamp.Slim:
                        k.Skin(p, BodyFace.Nose, Along(0, 0.02f), new Vector2(0.44f, 0.08f), k.Black, 6, Over, 0.01f, lean);
                        k.Skin(p, BodyFace.Nose, Along(0, 0.03f), new Vector2(0.4f, 0.022f), white, 8, Over + 0.016f, 0, lean);
                        // The blue strip lies below the black housing, whose lower edge is at y =
                        // -0.02 from the lamp's centre, so it needs only 0.002 of extra clearance.
                        k.Skin(p, BodyFace.Nose, Along(0, -0.055f), new Vector2(0.36f, 0.014f), blue, 8, Over + 0.002f, 0, lean);
                        break;
                    case Lamp.Projector:
                        k.Skin(p, BodyFace.Nose, c, Unit, k.Smoke, 5, Over, 0.012f, lean);
                        k.Skin(p, BodyFace.Nose, Along(0.08f), new Vector2(0.11f, 0.11f), blue, 2, Over + 0.016f);
                        k.Skin(p, BodyFace.Nose, Along(0.08f), new Vector2(0.07f, 0.07f), white, 2, Over + 0.02f, 0.012f);
                        // The negative x puts the amber strip inboard, away from the projector
                        // lens, which sits outboard at 0.08.
                        k.Skin(p, BodyFace.Nose, Along(-0.09f, -0.03f), new Vector2(0.14f, 0.028f), amber, 8, Over + 0.016f);
                        break;
                    case Lamp.Retro:
                        // There is no housing in this set: the chrome ring lies straight on the
                        // skin, and the yellow lens starts 0.002 above the ring's dome.
                        k.Skin(p, BodyFace.Nose, c, new Vector2(0.17f, 0.17f), k.Chrome, 2, Over, 0.014f);
                        k.Skin(p, BodyFace.Nose, c, new Vector2(0.145f, 0.145f), yellow, 2, Over + 0.016f, 0.016f);
                        break;
                    case Lamp.Xenon:
                        k.Skin(p, BodyFace.Nose, c, Unit, k.Black, 5, Over, 0.012f, lean);
                        k.Skin(p, BodyFace.Nose, c, new Vector2(0.36f, 0.1f), cool, 5, Over + 0.016f, 0.004f, lean);
                        // The layer beneath reaches Over + 0.020 with its dome, so this one starts
                        // at 0.022.
                        k.Skin(p, BodyFace.Nose, Along(0.08f), new Vector2(0.12f, 0.06f), blue, 3, Over + 0.022f, 0.004f);
                        break;
                    case Lamp.CatEye:
                        // The housing and the light strip take the same stronger lean, 0.56 in
                        // place of 0.35, so that the strip stays in line with its housing.
                        k.Skin(p, BodyFace.Nose, c, new Vector2(0.44f, 0.12f), k.Black, 3, Over, 0.012f, lean * 1.6f);
                        k.Skin(p, BodyFace.Nose, Along(0, 0.012f), new Vector2(0.36f, 0.035f), white, 3, Over + 0.016f, 0.004f, lean * 1.6f);
                        k.Skin(p, BodyFace.Nose, Along(0.17f, -0.01f), new Vector2(0.05f, 0.05f), amber, 2, Over + 0.018f);
                        break;
                    case Lamp.Square:
                        k.Skin(p, BodyFace.Nose, c, Unit, k.Chrome, 8, Over, 0.012f);
                        foreach (var x in new[] { -0.1f, 0.1f }) k.Skin(p, BodyFace.Nose, Along(x), new Vector2(0.16f, 0.1f), white, 8, Over + 0.016f, 0.006f);
                        break;
                    case Lamp.AngelEyes:
                        k.Skin(p, BodyFace.Nose, c, Unit, k.Black, 5, Over, 0.012f, lean);
                        foreach (var x in new[] { -0.1f, 0.1f })
                        {
                            // The halo is made by covering: a light disc 0.11 across, a black one
                            // of 0.082 on top leaving a ring 0.014 wide, then a small white lamp
                            // in the middle. Each is 0.002 further out than the last.
                            k.Skin(p, BodyFace.Nose, Along(x), new Vector2(0.11f, 0.11f), cool, 2, Over + 0.016f);
                            k.Skin(p, BodyFace.Nose, Along(x), new Vector2(0.082f, 0.082f), k.Black, 2, Over + 0.018f);
                            k.Skin(p, BodyFace.Nose, Along(x), new Vector2(0.035f, 0.035f), white, 2, Over + 0.02f, 0.006f);
                        }
                        break;
                    case Lamp.SmokedBar:
                        // The lift of 0.026 clears both the smoked panel and the light strip laid
                        // across the nose above.
                        k.Skin(p, BodyFace.Nose, Along(0, -0.01f), new Vector2(0.3f, 0.05f), white, 6, Over + 0.026f, 0, lean);
                        break;
                    default:
                        // Lids: a painted brow over the lamp, a sliver of light under it.
                        k.Skin(p, BodyFace.Nose, Along(0, 0.025f), new Vector2(0.45f, 0.11f), k.Body, 6, Over, 0.016f, lean);
                        // The sliver starts 0.011 below the lid's lower edge, so the lid does not
                        // hide it although it domes out further.
                        k.Skin(p, BodyFace.Nose, Along(0, -0.05f), new Vector2(0.36f, 0.018f), white, 8, Over + 0.01f, 0, lean);
                        break;
                }
            });
        }
        return PartSite.Done(parts);
    }

    /// <summary>Three grilles over the car's own, laid on the nose: chrome bars, a honeycomb and a wide mesh with a red line.</summary>
    public static SceneObject[] Grilles(PartSite k)
    {
        var folder = k.Folder("Grilles");
        var at = new Vector2(0, 0.53f);
        var bars = k.Part(folder, "Grille 1");
        k.Skin(bars, BodyFace.Nose, at, new Vector2(0.72f, 0.14f), k.Black, 6, 0.016f);
        for (var i = -1; i <= 1; i++) k.Skin(bars, BodyFace.Nose, at + new Vector2(0, i * 0.04f), new Vector2(0.68f, 0.016f), k.Chrome, 8, 0.022f);
        // The chrome surround is laid last but sits lowest, at 0.012 against the black panel's
        // 0.016. Being larger, it shows as a rim 0.02 wide at the ends and 0.015 above and below.
        k.Skin(bars, BodyFace.Nose, at, new Vector2(0.76f, 0.17f), k.Chrome, 6, 0.012f);

        var honeycomb = k.Part(folder, "Grille 2");
        k.Skin(honeycomb, BodyFace.Nose, at, new Vector2(0.72f, 0.14f), k.Rubber, 6, 0.016f);
        // Every other row is shifted by half a pitch, 0.0425, to give the staggered pattern. The
        // 0.02 taken off centres the whole: the cells run from x = -0.32 to about 0.32.
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 8; c++)
                k.Skin(honeycomb, BodyFace.Nose, at + new Vector2(-0.3f + c * 0.085f + (r % 2) * 0.0425f - 0.02f, -0.04f + r * 0.04f), new Vector2(0.05f, 0.032f), k.Steel, 1, 0.022f);

        var mesh = k.Part(folder, "Grille 3");
        k.Skin(mesh, BodyFace.Nose, at + new Vector2(0, -0.01f), new Vector2(0.8f, 0.17f), k.Black, 6, 0.016f);
        k.Skin(mesh, BodyFace.Nose, at + new Vector2(0, 0.07f), new Vector2(0.78f, 0.014f), k.Paint(new Color(0.85f, 0.06f, 0.05f)), 8, 0.022f);
        // Eleven uprights at a pitch of 0.07 run from x = -0.35 to 0.35, within the panel's
        // half-width of 0.4.
        for (var c = 0; c < 11; c++) k.Skin(mesh, BodyFace.Nose, at + new Vector2(-0.35f + c * 0.07f, -0.015f), new Vector2(0.012f, 0.13f), k.Carbon, 8, 0.022f);
        return PartSite.Done(bars, honeycomb, mesh);
    }

    /// <summary>Six front bumpers laid over the car's own, each a band round the nose with its own details.</summary>
    public static SceneObject[] FrontBumpers(PartSite k)
    {
        var folder = k.Folder("FrontBumpers");
        var red = k.Paint(new Color(0.85f, 0.12f, 0.08f));
        var led = k.Glow(new Color(0.95f, 0.97f, 1f));
        var parts = new SceneObject[6];
        // The parts are all made first because the blocks below fill them by fixed index; a
        // seventh bumper needs both a longer array and a block of its own.
        for (var i = 0; i < parts.Length; i++) parts[i] = k.Part(folder, "FrontBumper " + (i + 1));
        // The first number is the level a band is laid at, the second its size from bottom to top,
        // not a second level.
        const float low = 0.31f, high = 0.22f;

        k.Band(parts[0], true, low, high, k.Body);
        k.OnBand(parts[0], true, 0, 0.39f, new Vector3(0.7f, 0.085f, 0.012f), k.Black);
        PartSite.BothSides(side => k.OnBand(parts[0], true, side * 0.68f, 0.39f, new Vector3(0.2f, 0.085f, 0.012f), k.Black));

        k.Band(parts[1], true, low - 0.01f, high + 0.03f, k.Steel, 0.05f);
        k.Box(parts[1], new Vector3(0, 0.31f, 2.24f), new Vector3(0.9f, 0.03f, 0.22f), k.Black, new Vector3(-12, 0, 0));
        // The discs pass the same 0.05 as this bumper's band, so they stand on its face. If one
        // changes, the other must follow.
        PartSite.BothSides(side => k.DiscOnBand(parts[1], true, side * 0.5f, 0.38f, 0.03f, 0.08f, red, 0.05f));

        k.Band(parts[2], true, low, high, k.Carbon);
        // A thin second band, standing out 0.1, forms the splitter along the foot of the main one.
        k.Band(parts[2], true, low - 0.015f, 0.018f, k.Carbon, 0.1f, 0.38f, 0.008f);
        k.OnBand(parts[2], true, 0, 0.4f, new Vector3(1.0f, 0.1f, 0.012f), k.Rubber);
        PartSite.BothSides(side => k.OnBand(parts[2], true, side * 0.8f, 0.45f, new Vector3(0.14f, 0.012f, 0.07f), k.Carbon));

        k.Band(parts[3], true, 0.41f, 0.075f, k.Chrome, 0.07f, 0.36f, 0.03f);
        PartSite.BothSides(side =>
        {
            // The last two numbers repeat those of the chrome band above, so the rubber blocks
            // follow the same curve; with the defaults they would be placed for a different band.
            k.OnBand(parts[3], true, side * 0.3f, 0.43f, new Vector3(0.06f, 0.14f, 0.05f), k.Rubber, 0.07f, 0.36f);
            k.OnBand(parts[3], true, side * 0.78f, 0.445f, new Vector3(0.1f, 0.05f, 0.03f), k.Rubber, 0.07f, 0.36f);
        });

        k.Band(parts[4], true, low, high, k.Black);
        PartSite.BothSides(side =>
        {
            // The two strips form a corner on each side: a level one from x = 0.47 to 0.77, and an
            // upright one just outboard of it at 0.82.
            k.OnBand(parts[4], true, side * 0.62f, 0.47f, new Vector3(0.3f, 0.018f, 0.012f), led);
            k.OnBand(parts[4], true, side * 0.82f, 0.41f, new Vector3(0.02f, 0.1f, 0.012f), led);
        });

        k.Band(parts[5], true, low, high, k.Body);
        k.OnBand(parts[5], true, 0, 0.39f, new Vector3(0.9f, 0.1f, 0.012f), k.Rubber);
        PartSite.BothSides(side =>
        {
            k.DiscOnBand(parts[5], true, side * 0.7f, 0.4f, 0.05f, 0.016f, k.Chrome);
            // The glowing disc is smaller but deeper than the chrome one, 0.024 against 0.016, so
            // it shows in front with a chrome rim round it.
            k.DiscOnBand(parts[5], true, side * 0.7f, 0.4f, 0.04f, 0.024f, k.Glow(new Color(1f, 0.9f, 0.6f)));
        });
        return PartSite.Done(parts);
    }

    /// <summary>Four front lips under the bumper, following the nose round to the arches.</summary>
    public static SceneObject[] Lips(PartSite k)
    {
        var folder = k.Folder("Lips");
        const float y = 0.3f;
        var splitter = k.Part(folder, "Lip 1");
        k.Band(splitter, true, y, 0.022f, k.Black, 0.08f, 0.4f, 0.008f);

        var canards = k.Part(folder, "Lip 2");
        k.Band(canards, true, y, 0.022f, k.Carbon, 0.09f, 0.42f, 0.008f);
        PartSite.BothSides(side =>
        {
            // OnBand has already turned the piece to follow the nose, so the 14 degrees of roll
            // are added to its angles; assigning them would lose that turn. The 0.025 places the
            // fins against the bumper's face rather than out on the lip's edge at 0.09.
            k.OnBand(canards, true, side * 0.84f, 0.47f, new Vector3(0.12f, 0.01f, 0.08f), k.Carbon, 0.025f, 0.42f).Transform.LocalEulerAngles += new Vector3(0, 0, side * 14);
            k.OnBand(canards, true, side * 0.86f, 0.38f, new Vector3(0.1f, 0.01f, 0.07f), k.Carbon, 0.025f, 0.42f).Transform.LocalEulerAngles += new Vector3(0, 0, side * 14);
        });

        var painted = k.Part(folder, "Lip 3");
        k.Band(painted, true, y, 0.045f, k.Body, 0.07f, 0.44f, 0.02f);

        var accent = k.Part(folder, "Lip 4");
        k.Band(accent, true, y, 0.03f, k.Black, 0.08f, 0.4f, 0.01f);
        // The red line stands out 0.085 against the black lip's 0.08, which keeps it visible on
        // the lip's front edge.
        k.Band(accent, true, y + 0.011f, 0.008f, k.Paint(new Color(0.9f, 0.08f, 0.05f)), 0.085f, 0.4f, 0.002f);
        return PartSite.Done(splitter, canards, painted, accent);
    }

    /// <summary>Bull bars: a small nudge bar (which no option shows), a chrome tube bar and a heavy steel bar.</summary>
    public static SceneObject[] BullBars(PartSite k)
    {
        var folder = k.Folder("BullBars");
        var nudge = k.Part(folder, "BullBar 1");
        k.Tube(nudge, new Vector3(0, 0.5f, 2.38f), 0.025f, 0.7f, k.Chrome, PartSite.AlongX);

        var tubes = k.Part(folder, "BullBar 2");
        PartSite.BothSides(side =>
        {
            // The uprights are 0.62 long about y = 0.55, so they end at 0.86, where the top bar
            // crosses them.
            k.Tube(tubes, new Vector3(side * 0.36f, 0.55f, 2.42f), 0.03f, 0.62f, k.Chrome);
            // These brackets reach from z = 2.25 to 2.41 and tie the uprights back to the nose.
            k.Box(tubes, new Vector3(side * 0.36f, 0.4f, 2.33f), new Vector3(0.04f, 0.04f, 0.16f), k.Steel);
        });
        k.Tube(tubes, new Vector3(0, 0.86f, 2.42f), 0.03f, 0.75f, k.Chrome, PartSite.AlongX);
        k.Tube(tubes, new Vector3(0, 0.6f, 2.42f), 0.025f, 0.72f, k.Chrome, PartSite.AlongX);

        var heavy = k.Part(folder, "BullBar 3");
        k.Box(heavy, new Vector3(0, 0.42f, 2.38f), new Vector3(1.86f, 0.2f, 0.14f), k.Black);
        PartSite.BothSides(side =>
        {
            k.Tube(heavy, new Vector3(side * 0.45f, 0.68f, 2.45f), 0.04f, 0.42f, k.Black);
            k.Tube(heavy, new Vector3(side * 0.45f, 0.9f, 2.47f), 0.06f, 0.08f, k.Black, PartSite.AlongZ);
            // The glowing disc is centred on the lamp body's front end at z = 2.51, so half its
            // depth of 0.01 stands proud.
            k.Tube(heavy, new Vector3(side * 0.45f, 0.9f, 2.51f), 0.05f, 0.01f, k.Glow(new Color(1f, 0.96f, 0.85f)), PartSite.AlongZ);
        });
        k.Tube(heavy, new Vector3(0, 0.86f, 2.45f), 0.04f, 0.9f, k.Black, PartSite.AlongX);
        k.Box(heavy, new Vector3(0, 0.62f, 2.45f), new Vector3(0.8f, 0.3f, 0.02f), k.Steel);
        return PartSite.Done(nudge, tubes, heavy);
    }

    /// <summary>Three pairs of fog lamps, left and right as separate objects: lamps on the bumper, round fogs and square LED fogs low in the bumper.</summary>
    public static SceneObject[] FogLamps(PartSite k)
    {
        var folder = k.Folder("FogLamps");
        var warm = k.Glow(new Color(1f, 0.92f, 0.7f));
        var yellow = k.Glow(new Color(1f, 0.8f, 0.25f));
        var white = k.Glow(new Color(0.9f, 0.95f, 1f));
        var parts = new SceneObject[6];
        for (var pair = 0; pair < 3; pair++)
            for (var s = 0; s < 2; s++)
            {
                var side = s == 0 ? -1f : 1f;
                // Parts come in pairs, with the -1 side first. The +1 lamp of the second pair has
                // pair = 1 and s = 1, so it is index 3 and named "FogLamp 4". BothSides would not
                // do here, as each side needs a part of its own.
                var p = parts[pair * 2 + s] = k.Part(folder, "FogLamp " + (pair * 2 + s + 1));
                switch (pair)
                {
                    case 0:
                        k.DiscOnBand(p, true, side * 0.5f, 0.43f, 0.065f, 0.05f, k.Black, Bumper);
                        // The lens is a little smaller and 0.006 deeper than its housing, so it
                        // shows through the front with a rim round it. The other two pairs are
                        // built the same way.
                        k.DiscOnBand(p, true, side * 0.5f, 0.43f, 0.055f, 0.056f, warm, Bumper);
                        break;
                    case 1:
                        k.DiscOnBand(p, true, side * 0.7f, 0.38f, 0.055f, 0.03f, k.Chrome, Bumper);
                        k.DiscOnBand(p, true, side * 0.7f, 0.38f, 0.045f, 0.036f, yellow, Bumper);
                        break;
                    default:
                        k.OnBand(p, true, side * 0.68f, 0.36f, new Vector3(0.18f, 0.05f, 0.024f), k.Black, Bumper);
                        k.OnBand(p, true, side * 0.68f, 0.36f, new Vector3(0.16f, 0.03f, 0.03f), white, Bumper);
                        break;
                }
            }
        return PartSite.Done(parts);
    }

    /// <summary>The light toggles: fog light thrown ahead, hazard flashers at the corners, and full beams.</summary>
    public static SceneObject[] LightToggles(PartSite k)
    {
        var folder = k.Folder("LightToggles");
        var fog = k.Part(folder, "FogBeams");
        var amber = k.Glow(new Color(1f, 0.55f, 0.05f));
        PartSite.BothSides(side =>
        {
            // The fog light is a flat translucent slab just above y = 0, from z = 2.5 to 4.1 ahead
            // of the car, not a light source.
            k.Box(fog, new Vector3(side * 0.6f, 0.012f, 3.3f), new Vector3(0.9f, 0.01f, 1.6f), k.Beam(new Color(1f, 0.9f, 0.5f, 0.28f)));
            k.DiscOnBand(fog, true, side * 0.7f, 0.38f, 0.05f, 0.04f, k.Glow(new Color(1f, 0.85f, 0.4f)), Bumper);
        });
        var hazards = k.Part(folder, "Hazards");
        PartSite.BothSides(side =>
        {
            k.Skin(hazards, BodyFace.Nose, new Vector2(side * 0.8f, 0.57f), new Vector2(0.09f, 0.04f), amber, 6, 0.012f, 0.004f);
            k.Skin(hazards, BodyFace.Tail, new Vector2(side * 0.8f, 0.68f), new Vector2(0.09f, 0.04f), amber, 6, 0.012f, 0.004f);
        });
        var beams = k.Part(folder, "FullBeams");
        PartSite.BothSides(side =>
        {
            k.Skin(beams, BodyFace.Nose, CarBuilder.HeadAt(side), new Vector2(0.34f, 0.1f), k.Glow(new Color(0.85f, 0.92f, 1f)), 5, 0.024f, 0, side * 0.35f);
            // The beam is a translucent box from z = 2.3 to 4.9; the 4 degrees about x dip its far
            // end towards the road.
            k.Box(beams, new Vector3(side * 0.6f, 0.6f, 3.6f), new Vector3(0.3f, 0.12f, 2.6f), k.Beam(new Color(0.85f, 0.92f, 1f, 0.12f)), new Vector3(4, 0, 0));
        });
        return PartSite.Done(fog, hazards, beams);
    }

    /// <summary>Where the hood's middle is, between its shut line and the nose.</summary>
    private const float HoodZ = 1.5f;

    /// <summary>
    /// A group standing on the hood's crown at <see cref="HoodZ"/>, leant with the hood's fall towards the
    /// nose, so pieces placed in it sit on the hood and follow its slope.
    /// </summary>
    private static SceneObject OnHood(PartSite k, SceneObject part)
    {
        const float h = 0.05f;
        // The slope is measured over 0.1 of length centred on HoodZ, and is positive where the
        // hood drops towards the nose. A drop of 0.01 gives 0.1, or about 5.7 degrees, and a
        // positive turn about x lowers the +z end to match.
        var fall = (CarShape.TopAt(0, HoodZ - h) - CarShape.TopAt(0, HoodZ + h)) / (2 * h);
        return ObjectKit.Group(k.Scene, part, "Hood", new Vector3(0, CarShape.TopAt(0, HoodZ), HoodZ), new Vector3(MathF.Atan(fall) * 180 / MathF.PI, 0, 0));
    }

    /// <summary>Three hoods laid over the car's own panel, following its crown and fall: carbon, vented, and a racing hood with pins and a bulge.</summary>
    public static SceneObject[] Hoods(PartSite k)
    {
        var folder = k.Folder("Hoods");
        var centre = new Vector2(0, 1.57f);
        var panel = new Vector2(1.34f, 1.06f);
        var carbon = k.Part(folder, "Hood 1");
        // The panel lies only 0.004 off the car's own hood, and the details of the other two hoods
        // are stacked above that at 0.008 and 0.013.
        k.Skin(carbon, BodyFace.Top, centre, panel, k.Carbon, 10, 0.004f);

        var vented = k.Part(folder, "Hood 2");
        k.Skin(vented, BodyFace.Top, centre, panel, k.Body, 10, 0.004f);
        PartSite.BothSides(side =>
        {
            k.Skin(vented, BodyFace.Top, new Vector2(side * 0.4f, 1.45f), new Vector2(0.3f, 0.3f), k.Rubber, 6, 0.008f);
            // Five slats from z = 1.33 to 1.57, centred on the vent at 1.45, which spans 1.30 to
            // 1.60.
            for (var s = 0; s < 5; s++) k.Skin(vented, BodyFace.Top, new Vector2(side * 0.4f, 1.33f + s * 0.06f), new Vector2(0.28f, 0.018f), k.Black, 8, 0.013f);
        });

        var race = k.Part(folder, "Hood 3");
        k.Skin(race, BodyFace.Top, centre, panel, k.Black, 10, 0.004f);
        k.Skin(race, BodyFace.Top, new Vector2(0, 1.45f), new Vector2(0.62f, 0.7f), k.Body, 4, 0.008f, 0.045f);
        PartSite.BothSides(side =>
        {
            // A tube is not bent to the body as a Skin patch is, so its place on the hood is
            // looked up first, 0.006 off the surface and thus just above the panel.
            var pin = SkinPatch.Point(BodyFace.Top, new Vector2(side * 0.56f, 1.95f), 0.006f);
            k.Tube(race, pin, 0.02f, 0.012f, k.Chrome);
        });
        return PartSite.Done(carbon, vented, race);
    }

    /// <summary>
    /// The order gives each scoop its number. Trumpets has no case of its own and is drawn by the
    /// switch's default.
    /// </summary>
    private enum Scoop { Naca, Ram, Twin, Shaker, Blower, Slats, Bulge, CarbonRam, Trumpets }

    /// <summary>Nine hood scoops and intakes.</summary>
    public static SceneObject[] Scoops(PartSite k)
    {
        var folder = k.Folder("Scoops");
        var styles = Enum.GetValues<Scoop>();
        var parts = new SceneObject[styles.Length];
        for (var i = 0; i < styles.Length; i++)
        {
            var p = parts[i] = k.Part(folder, "Scoop " + (i + 1));
            // The scoops are measured from the hood's surface: y is the height above it and +z
            // points down its slope to the nose, so the figures hold if the hood's shape changes.
            var h = OnHood(k, p);
            switch (styles[i])
            {
                case Scoop.Naca:
                    k.Box(h, new Vector3(0, 0.013f, 0), new Vector3(0.22f, 0.008f, 0.32f), k.Rubber);
                    // This narrower piece overlaps the first by 0.01 in z, and sits 0.001 higher
                    // so that their top faces do not share a plane.
                    k.Box(h, new Vector3(0, 0.014f, 0.17f), new Vector3(0.12f, 0.008f, 0.04f), k.Rubber);
                    break;
                case Scoop.Ram:
                    // The half turn puts the wedge's tall end at the front. That end is at z =
                    // 0.2, and the dark mouth is centred 0.006 beyond it so that the plate, 0.01
                    // thick, sits just clear of the face. Twin and CarbonRam are built in the same
                    // way.
                    k.Wedge(h, new Vector3(0, 0.06f, -0.05f), new Vector3(0.5f, 0.1f, 0.5f), k.Body, new Vector3(0, 180, 0));
                    k.Box(h, new Vector3(0, 0.08f, 0.2f + 0.006f), new Vector3(0.42f, 0.06f, 0.01f), k.Rubber);
                    break;
                case Scoop.Twin:
                    PartSite.BothSides(side =>
                    {
                        k.Wedge(h, new Vector3(side * 0.35f, 0.04f, 0), new Vector3(0.24f, 0.07f, 0.34f), k.Body, new Vector3(0, 180, 0));
                        k.Box(h, new Vector3(side * 0.35f, 0.055f, 0.176f), new Vector3(0.2f, 0.04f, 0.01f), k.Rubber);
                    });
                    break;
                case Scoop.Shaker:
                    k.Tube(h, new Vector3(0, 0.08f, 0), 0.14f, 0.14f, k.Black);
                    k.Box(h, new Vector3(0, 0.16f, 0.02f), new Vector3(0.36f, 0.06f, 0.3f), k.Body);
                    k.Box(h, new Vector3(0, 0.16f, 0.172f), new Vector3(0.3f, 0.04f, 0.01f), k.Rubber);
                    break;
                case Scoop.Blower:
                    k.Box(h, new Vector3(0, 0.1f, 0.05f), new Vector3(0.3f, 0.18f, 0.4f), k.Steel);
                    k.Box(h, new Vector3(0, 0.23f, 0.05f), new Vector3(0.26f, 0.08f, 0.2f), k.Chrome);
                    // The fins are 0.02 wider and taller than the steel case, so each one stands
                    // out 0.01 all round. Their places, from z = -0.12 to 0.18, stay within the
                    // case's length.
                    for (var f = 0; f < 4; f++) k.Box(h, new Vector3(0, 0.1f, -0.12f + f * 0.1f), new Vector3(0.32f, 0.2f, 0.01f), k.Chrome);
                    break;
                case Scoop.Slats:
                    PartSite.BothSides(side =>
                    {
                        for (var s = 0; s < 5; s++) k.Box(h, new Vector3(side * (0.22f + s * 0.07f), 0.02f, 0.25f), new Vector3(0.03f, 0.012f, 0.3f), k.Black);
                    });
                    break;
                case Scoop.Bulge:
                    // Without the half turn that the ram scoops have, the wedge slopes down
                    // towards the nose.
                    k.Wedge(h, new Vector3(0, 0.035f, 0.05f), new Vector3(0.9f, 0.05f, 0.8f), k.Body);
                    break;
                case Scoop.CarbonRam:
                    k.Wedge(h, new Vector3(0, 0.09f, -0.05f), new Vector3(0.6f, 0.16f, 0.6f), k.Carbon, new Vector3(0, 180, 0));
                    k.Box(h, new Vector3(0, 0.12f, 0.25f + 0.006f), new Vector3(0.54f, 0.1f, 0.01f), k.Rubber);
                    break;
                default:
                    k.Box(h, new Vector3(0, 0.04f, 0), new Vector3(0.36f, 0.06f, 0.16f), k.Steel);
                    // Three upright tubes, 0.11 apart, rise out of the steel base, whose top is at
                    // 0.07.
                    for (var t = -1; t <= 1; t++)
                        k.Tube(h, new Vector3(t * 0.11f, 0.1f, 0), 0.045f, 0.1f, k.Chrome, null);
                    break;
            }
        }
        return PartSite.Done(parts);
    }

    /// <summary>A group lying on the windscreen, its y the glass's outward normal and its −z running up the glass.</summary>
    private static SceneObject OnScreen(PartSite k, SceneObject part) => ObjectKit.Group(k.Scene, part, "Screen", new Vector3(0, 0.985f, 0.97f), new Vector3(32.3f, 0, 0));

    /// <summary>
    /// Two wiper sets: a black pair, and one long aero wiper. Each wiper is a group of its own ("WiperArm"
    /// and its number, 1 to 3 over both sets) at its pivot, so turning the group about its y sweeps the blade up the glass.
    /// </summary>
    public static SceneObject[] Wipers(PartSite k)
    {
        var folder = k.Folder("Wipers");
        var pair = k.Part(folder, "Wiper 1");
        var s = OnScreen(k, pair);
        // The first blade spans 0.58 × cos 18°, about 0.55, so it ends near x = -0.05 and stays
        // short of the second wiper's pivot at 0.05.
        Blade(k, s, "WiperArm1", -0.6f, 0.58f, 18, k.Black);
        Blade(k, s, "WiperArm2", 0.05f, 0.58f, 18, k.Black);
        var aero = k.Part(folder, "Wiper 2");
        // The long arm reaches from x = -0.42 to about 0.45, so the single wiper covers the glass
        // almost evenly about the middle.
        Blade(k, OnScreen(k, aero), "WiperArm3", -0.42f, 0.95f, 24, k.Chrome);
        return PartSite.Done(pair, aero);
    }

    private static void Blade(PartSite k, SceneObject screen, string name, float pivot, float length, float degrees, Material arm)
    {
        var a = degrees * EulerMath.DegToRad;
        // This is +x turned by the angle about y, the same turn that the boxes below are given;
        // the two must agree or the arm would come away from its pivot. The -z part leads up the
        // glass.
        var dir = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
        var wiper = ObjectKit.Group(k.Scene, screen, name, new Vector3(pivot, 0, 0));
        // The arm is recorded for whatever moves it, in the order the blades are built, so each
        // call to Wipers adds three entries.
        k.Moving.WiperArms.Add(wiper);
        k.Tube(wiper, new Vector3(0, 0.01f, 0), 0.02f, 0.03f, k.Black);
        // A box is placed by its middle, so it is moved half its length along the arm to put its
        // end at the pivot.
        k.Box(wiper, new Vector3(0, 0.022f, 0) + dir * (length / 2), new Vector3(length, 0.012f, 0.014f), arm, new Vector3(0, degrees, 0));
        // The rubber sits lower than the arm, nearer the glass, and is shifted along -z so that it
        // lies beside the arm.
        k.Box(wiper, new Vector3(0, 0.012f, -0.02f) + dir * (length / 2 + 0.02f), new Vector3(length * 0.92f, 0.014f, 0.02f), k.Rubber, new Vector3(0, degrees, 0));
    }

    /// <summary>Four emblems on the nose: a disc, a diamond, a gold shield and a winged badge.</summary>
    public static SceneObject[] Emblems(PartSite k)
    {
        var folder = k.Folder("Emblems");
        var gold = k.Gold;
        var red = k.Paint(new Color(0.8f, 0.06f, 0.05f));
        // Each badge is built about the origin of its own group, so this offset is zero and OnNose
        // alone decides where the badge sits.
        var at = Vector3.Zero;
        // Each badge stands square to the nose between the grille and the hood's edge.
        SceneObject OnNose(SceneObject part) => ObjectKit.Group(k.Scene, part, "Badge", SkinPatch.Point(BodyFace.Nose, Badge, 0.006f), new Vector3(SkinPatch.Tilt(BodyFace.Nose, Badge), 0, 0));
        var discPart = k.Part(folder, "Emblem 1");
        var disc = OnNose(discPart);
        k.Tube(disc, at, 0.055f, 0.02f, k.Chrome, PartSite.AlongZ);
        for (var i = 0; i < 3; i++) k.Box(disc, at + new Vector3(0, 0, 0.012f), new Vector3(0.09f, 0.012f, 0.01f), k.Black, new Vector3(0, 0, i * 60));

        var diamondPart = k.Part(folder, "Emblem 2");
        var diamond = OnNose(diamondPart);
        k.Box(diamond, at, new Vector3(0.08f, 0.08f, 0.02f), k.Chrome, new Vector3(0, 0, 45));
        // The red square's face is at z = 0.013 and the chrome's at 0.010, so the smaller one
        // shows in front.
        k.Box(diamond, at + new Vector3(0, 0, 0.008f), new Vector3(0.05f, 0.05f, 0.01f), red, new Vector3(0, 0, 45));

        var shieldPart = k.Part(folder, "Emblem 3");
        var shield = OnNose(shieldPart);
        k.Box(shield, at + new Vector3(0, 0.015f, 0), new Vector3(0.09f, 0.06f, 0.02f), gold);
        // The cone is turned over to form the shield's point, and overlaps the box by 0.01 so that
        // no gap shows.
        k.Cone(shield, at + new Vector3(0, -0.03f, 0), 0.045f, 0.05f, gold, new Vector3(0, 0, 180));

        var wingsPart = k.Part(folder, "Emblem 4");
        var wings = OnNose(wingsPart);
        k.Tube(wings, at, 0.035f, 0.02f, k.Chrome, PartSite.AlongZ);
        PartSite.BothSides(side =>
        {
            // Three feathers, 0.10, 0.08 and 0.06 long. Their centres move out by 0.01 as their
            // lengths drop by 0.02, so before the tilt the outer ends all line up at 0.13 and the
            // inner ends step outwards from 0.03 to 0.07.
            for (var f = 0; f < 3; f++)
                k.Box(wings, at + new Vector3(side * (0.08f + f * 0.01f), 0.01f - f * 0.012f, 0), new Vector3(0.1f - f * 0.02f, 0.008f, 0.012f), k.Chrome, new Vector3(0, 0, side * 12));
        });
        return PartSite.Done(discPart, diamondPart, shieldPart, wingsPart);
    }

    /// <summary>The front without a forklift (a tow hook), and the forklift: a mast with the arm that lifts, carrying the forks.</summary>
    public static SceneObject[] Forklifts(PartSite k)
    {
        var folder = k.Folder("Forklifts");
        var hook = k.Part(folder, "Forklift 1");
        k.Box(hook, new Vector3(0, 0.33f, 2.3f), new Vector3(0.08f, 0.05f, 0.08f), k.Steel);
        k.Tube(hook, new Vector3(0, 0.33f, 2.36f), 0.035f, 0.018f, k.Steel, PartSite.AlongX);

        var lift = k.Part(folder, "Forklift 2");
        var yellow = k.Paint(new Color(0.95f, 0.7f, 0.08f));
        PartSite.BothSides(side =>
        {
            // The posts run from y = 0.2 to 1.6, and the crossbeam below caps them at 1.58.
            k.Box(lift, new Vector3(side * 0.36f, 0.9f, 2.5f), new Vector3(0.07f, 1.4f, 0.09f), yellow);
            k.Box(lift, new Vector3(side * 0.36f, 0.4f, 2.36f), new Vector3(0.06f, 0.06f, 0.22f), k.Steel);
        });
        k.Box(lift, new Vector3(0, 1.58f, 2.5f), new Vector3(0.8f, 0.07f, 0.09f), yellow);
        k.Tube(lift, new Vector3(0, 0.9f, 2.47f), 0.035f, 1.2f, k.Chrome);
        // The arm turns about its own x to lift, so the carriage and forks are a group of their own; its
        // trigger takes in a car standing on the forks.
        var arm = k.Moving.ForkliftArm = ObjectKit.Group(k.Scene, lift, "Arm", new Vector3(0, 0.25f, 2.56f));
        k.Box(arm, new Vector3(0, 0.22f, 0), new Vector3(0.82f, 0.44f, 0.04f), k.Black);
        // The forks start at the arm's pivot and reach 1.0 ahead of it. They are children of the
        // arm, so they rise with it.
        PartSite.BothSides(side => k.Box(arm, new Vector3(side * 0.25f, -0.02f, 0.5f), new Vector3(0.1f, 0.035f, 1.0f), k.Steel));
        // The box reaches from z = 0.05, just ahead of the carriage, to 1.15, a little past the
        // fork tips, and 0.6 to either side. It belongs to the arm, so it travels with the forks,
        // and as a trigger it reports what it touches without pushing it away.
        arm.AddComponent<CuboidCollider>(c =>
        {
            c.Size = new Vector3(1.2f, 0.8f, 1.1f);
            c.Offset = new Vector3(0, 0.2f, 0.6f);
            c.IsTrigger = true;
        });
        return PartSite.Done(hook, lift);
    }
}
