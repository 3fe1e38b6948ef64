using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit.Parts;

/// <summary>The parts on the roof: racks, roof finishes, sunroofs, police lights and sirens, signs, antennas, off-road kits and loudspeakers.</summary>
internal static class RoofParts
{
    /// <summary>The roof's top and the z of its middle.</summary>
    private const float Top = 1.43f;
    private const float Middle = -0.37f;

    private static readonly CarGreenhouse House = CarGreenhouse.Saloon;

    /// <summary>A point <paramref name="lift"/> over the painted roof at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    private static Vector3 OnRoof(float x, float z, float lift = 0) => new(x, House.RoofAt(x, z) + lift, z);

    /// <summary>Roof racks: rails along the roof's edges with aero cross bars, a tube basket on feet, and a roof box on the bars.</summary>
    public static SceneObject[] Racks(PartSite k)
    {
        var folder = k.Folder("Racks");
        var parts = new SceneObject[3];
        for (var i = 0; i < 3; i++) parts[i] = k.Part(folder, "Rack " + (i + 1));
        foreach (var p in new[] { parts[0], parts[2] }) CrossBars(k, p);

        var basket = parts[1];
        const float front = Middle + 0.55f, back = Middle - 0.55f, half = 0.52f;
        PartSite.BothSides(side =>
        {
            // Feet on the roof, the frame's side tube over them.
            foreach (var z in new[] { back + 0.08f, Middle, front - 0.08f })
            {
                k.Pod(basket, OnRoof(side * half, z, 0.012f), new Vector3(0.05f, 0.025f, 0.08f), k.Black, square: 4, ends: 3);
                k.Rod(basket, OnRoof(side * half, z, 0.02f), OnRoof(side * half, z, 0.1f), 0.012f, k.Black);
            }
            k.Rod(basket, OnRoof(side * half, back, 0.1f), OnRoof(side * half, front, 0.1f), 0.016f, k.Black);
            k.Rod(basket, OnRoof(side * half, back, 0.16f), OnRoof(side * half, front - 0.05f, 0.16f), 0.012f, k.Black);
        });
        foreach (var z in new[] { back, front })
            k.Rod(basket, OnRoof(-half, z, 0.1f) - new Vector3(0.016f, 0, 0), OnRoof(half, z, 0.1f) + new Vector3(0.016f, 0, 0), 0.016f, k.Black);
        // The raised front and back of the basket, and its floor slats.
        k.Rod(basket, OnRoof(-half, front - 0.05f, 0.16f), OnRoof(half, front - 0.05f, 0.16f), 0.012f, k.Black);
        k.Rod(basket, OnRoof(-half, back, 0.16f), OnRoof(half, back, 0.16f), 0.012f, k.Black);
        PartSite.BothSides(side =>
        {
            k.Rod(basket, OnRoof(side * half, front, 0.1f), OnRoof(side * half, front - 0.05f, 0.16f), 0.012f, k.Black);
            k.Rod(basket, OnRoof(side * half, back, 0.1f), OnRoof(side * half, back, 0.16f), 0.012f, k.Black);
        });
        for (var s = 0; s < 5; s++)
        {
            var z = back + 0.15f + s * 0.2f;
            k.Rod(basket, OnRoof(-half, z, 0.1f), OnRoof(half, z, 0.1f), 0.008f, k.Steel);
        }

        var box = parts[2];
        var boxAt = OnRoof(0, Middle - 0.05f, 0.238f);
        k.Pod(box, boxAt, new Vector3(0.88f, 0.3f, 1.6f), k.Paint(new Color(0.12f, 0.13f, 0.15f)), square: 3.2f, ends: 2.4f, taper: 0.85f);
        k.Pod(box, boxAt + new Vector3(0, -0.005f, 0), new Vector3(0.89f, 0.018f, 1.52f), k.Chrome, square: 3.2f, ends: 2.4f, taper: 0.85f);
        return PartSite.Done(parts);
    }

    /// <summary>Rails along both roof edges on end feet, and two aero bars across them on towers.</summary>
    private static void CrossBars(PartSite k, SceneObject part)
    {
        const float rail = 0.55f;
        PartSite.BothSides(side =>
        {
            var from = OnRoof(side * rail, Middle - 0.62f, 0.035f);
            var to = OnRoof(side * rail, Middle + 0.62f, 0.035f);
            k.Pod(part, (from + to) / 2 + new Vector3(0, 0.002f, 0), new Vector3(0.032f, 0.026f, 1.3f), k.Black, PartSite.Toward(to - from), square: 3, ends: 6);
            foreach (var z in new[] { Middle - 0.6f, Middle + 0.6f })
                k.Pod(part, OnRoof(side * rail, z, 0.02f), new Vector3(0.036f, 0.04f, 0.12f), k.Black, square: 3, ends: 2);
        });
        foreach (var z in new[] { Middle - 0.4f, Middle + 0.4f })
        {
            k.Foil(part, OnRoof(0, z, 0.075f), 1.3f, 0.075f, 0.022f, ObjectKit.Lit("PartBarAlloy", new Color(0.5f, 0.52f, 0.55f), 0.7f, 0.9f));
            PartSite.BothSides(side => k.Pod(part, OnRoof(side * rail, z, 0.052f), new Vector3(0.045f, 0.05f, 0.09f), k.Black, square: 5, ends: 3));
        }
    }

    /// <summary>Roof finishes: a body-coloured cap (which no option shows), a gloss black roof, and a carbon roof with a rally scoop; each a panel over the whole roof, following its line.</summary>
    public static SceneObject[] Roofs(PartSite k)
    {
        var folder = k.Folder("Roofs");
        var panel = RoofPanel.Value;
        var cap = k.Part(folder, "Roof 1");
        ObjectKit.Mesh(k.Scene, cap, "Panel", panel, k.Body, Vector3.Zero);
        var black = k.Part(folder, "Roof 2");
        ObjectKit.Mesh(k.Scene, black, "Panel", panel, ObjectKit.Lit("PartGlossBlack", new Color(0.02f, 0.02f, 0.025f), 0.95f), Vector3.Zero);
        var rally = k.Part(folder, "Roof 3");
        ObjectKit.Mesh(k.Scene, rally, "Panel", panel, k.Carbon, Vector3.Zero);
        // The scoop: a moulded hood opening forward at the roof's front, its mouth dark.
        var scoop = OnRoof(0, 0.02f, 0.0f);
        k.Pod(rally, scoop, new Vector3(0.32f, 0.1f, 0.5f), k.Carbon, new Vector3(0, 180, 0), square: 4, ends: 2, open: true);
        k.Pod(rally, scoop + new Vector3(0, 0.012f, 0.002f), new Vector3(0.26f, 0.05f, 0.006f), k.Rubber, square: 4, open: true);
        return PartSite.Done(cap, black, rally);
    }

    private static readonly Lazy<Mesh> RoofPanel = new(() => House.Roof("PartRoofPanel", 0.08f, 0.004f));

    /// <summary>Sunroofs: a small tilting glass, a large sliding one, a panoramic roof, and the panoramic roof's wind lip.</summary>
    public static SceneObject[] Sunroofs(PartSite k)
    {
        var folder = k.Folder("Sunroofs");
        var small = k.Part(folder, "Sunroof 1");
        Glass(k, small, new Vector3(0, Top + 0.012f, 0.0f), new Vector2(0.5f, 0.4f), 4);
        var large = k.Part(folder, "Sunroof 2");
        Glass(k, large, new Vector3(0, Top + 0.008f, -0.1f), new Vector2(0.85f, 0.6f), 0);
        k.Box(large, new Vector3(0, Top + 0.022f, -0.55f), new Vector3(0.85f, 0.012f, 0.3f), k.Smoke);
        var panorama = k.Part(folder, "Sunroof 3");
        Glass(k, panorama, new Vector3(0, Top + 0.008f, Middle), new Vector2(1.34f, 1.18f), 0);
        var lip = k.Part(folder, "Sunroof 4");
        k.Box(lip, new Vector3(0, Top + 0.03f, 0.22f), new Vector3(1.2f, 0.05f, 0.01f), k.Black, new Vector3(-30, 0, 0));
        return PartSite.Done(small, large, panorama, lip);
    }

    private static void Glass(PartSite k, SceneObject part, Vector3 at, Vector2 size, float tilt)
    {
        k.Box(part, at - new Vector3(0, 0.003f, 0), new Vector3(size.X + 0.06f, 0.008f, size.Y + 0.06f), k.Black);
        k.Box(part, at + new Vector3(0, 0.004f, 0), new Vector3(size.X, 0.01f, size.Y), k.Smoke, new Vector3(-tilt, 0, 0));
    }

    /// <summary>Police lights: a red and blue light bar, and two beacons.</summary>
    public static SceneObject[] PoliceLights(PartSite k)
    {
        var folder = k.Folder("PoliceLights");
        var red = k.Glow(new Color(1f, 0.06f, 0.05f));
        var blue = k.Glow(new Color(0.1f, 0.3f, 1f));
        var bar = k.Part(folder, "PoliceLight 1");
        var lamps = new Material[8];
        for (var s = 0; s < lamps.Length; s++) lamps[s] = s < 4 ? red : blue;
        LightBar(k, bar, OnRoof(0, Middle + 0.2f), 1.15f, 0.26f, lamps);

        var domes = k.Part(folder, "PoliceLight 2");
        PartSite.BothSides(side =>
        {
            var at = OnRoof(side * 0.32f, Middle + 0.2f);
            // The lamp and its mirror turn in the world inside a still dome, so each is a group of its own.
            var beacon = ObjectKit.Group(k.Scene, domes, "Beacon", at + new Vector3(0, 0.1f, 0));
            Dome(k, domes, beacon, at, 0.1f, side < 0 ? red : blue);
        });
        return PartSite.Done(bar, domes);
    }

    /// <summary>
    /// A light bar on the roof at <paramref name="at"/>: a dark base on feet, a row of lamps each with its reflector
    /// behind it, under one clear lens, chrome end caps.
    /// </summary>
    private static void LightBar(PartSite k, SceneObject part, Vector3 at, float length, float depth, Material[] lamps)
    {
        k.Pod(part, at + new Vector3(0, 0.03f, 0), new Vector3(length, 0.045f, depth), k.Black, square: 5, ends: 3);
        PartSite.BothSides(side => k.Pod(part, OnRoof(at.X + side * length * 0.36f, at.Z, 0.008f), new Vector3(0.06f, 0.03f, depth * 0.6f), k.Black, square: 4, ends: 3));
        var cell = (length - 0.06f) / lamps.Length;
        for (var s = 0; s < lamps.Length; s++)
        {
            var x = at.X - length / 2 + 0.03f + cell * (s + 0.5f);
            k.Pod(part, new Vector3(x, at.Y + 0.085f, at.Z), new Vector3(cell * 0.86f, 0.05f, depth * 0.7f), lamps[s], square: 4, ends: 4);
            k.Pod(part, new Vector3(x, at.Y + 0.085f, at.Z), new Vector3(cell * 0.96f, 0.062f, depth * 0.35f), k.Chrome, square: 4, ends: 4);
        }
        k.Pod(part, at + new Vector3(0, 0.085f, 0), new Vector3(length - 0.02f, 0.085f, depth * 0.92f), k.Lens, square: 3.5f, ends: 3);
        PartSite.BothSides(side => k.Pod(part, at + new Vector3(side * (length / 2 - 0.015f), 0.07f, 0), new Vector3(0.04f, 0.09f, depth * 0.95f), k.Chrome, square: 3, ends: 3));
    }

    /// <summary>A beacon at <paramref name="at"/>: a base, a turning lamp with its mirror (in <paramref name="turning"/>) and a clear dome over them.</summary>
    private static void Dome(PartSite k, SceneObject part, SceneObject turning, Vector3 at, float radius, Material glow)
    {
        k.Tube(part, at + new Vector3(0, 0.015f, 0), radius * 1.1f, 0.03f, k.Black);
        k.Tube(part, at + new Vector3(0, 0.034f, 0), radius * 1.02f, 0.01f, k.Chrome);
        k.Tube(turning, new Vector3(0, -0.02f, 0), radius * 0.35f, radius * 1.1f, glow);
        k.Pod(turning, new Vector3(0, -0.02f, -radius * 0.25f), new Vector3(radius * 1.4f, radius * 1.2f, radius * 0.9f), k.Chrome, new Vector3(0, 180, 0), open: true);
        k.Pod(part, at + new Vector3(0, 0.04f, 0), new Vector3(radius * 2, radius * 3f, radius * 2), ObjectKit.Clear("PartDome " + glow.Name, glow.Color.WithAlpha(0.5f), 0.95f), new Vector3(-90, 0, 0), ends: 2.4f, open: true);
    }

    /// <summary>Sirens and strobes: a roof beacon, red and blue grille strobes, a siren speaker, and amber strobes on the roof's rear corners.</summary>
    public static SceneObject[] Sirens(PartSite k)
    {
        var folder = k.Folder("Sirens");
        var parts = new SceneObject[5];
        for (var i = 0; i < 5; i++) parts[i] = k.Part(folder, "Siren " + (i + 1));
        var beaconAt = OnRoof(-0.45f, 0.1f);
        Dome(k, parts[0], ObjectKit.Group(k.Scene, parts[0], "Lamp", beaconAt + new Vector3(0, 0.08f, 0)), beaconAt, 0.075f, k.Glow(new Color(0.15f, 0.4f, 1f)));
        Strobe(k, parts[1], new Vector2(-0.3f, 0.58f), k.Glow(new Color(1f, 0.06f, 0.05f)));
        Strobe(k, parts[2], new Vector2(0.3f, 0.58f), k.Glow(new Color(0.1f, 0.3f, 1f)));

        // The speaker hangs under the bumper beside the plate: a moulded box with a chrome grille across its mouth.
        var speaker = new Vector3(0.45f, 0.25f, 2.2f);
        k.Pod(parts[3], speaker, new Vector3(0.24f, 0.09f, 0.1f), k.Black, square: 6, ends: 4);
        for (var g = 0; g < 4; g++)
            k.Rod(parts[3], speaker + new Vector3(-0.1f, -0.027f + g * 0.018f, 0.048f), speaker + new Vector3(0.1f, -0.027f + g * 0.018f, 0.048f), 0.003f, k.Chrome);
        k.Rod(parts[3], speaker + new Vector3(0, 0.04f, -0.02f), speaker + new Vector3(0, 0.07f, -0.05f), 0.01f, k.Steel);

        var amber = new[] { k.Glow(new Color(1f, 0.55f, 0.05f)), k.Glow(new Color(1f, 0.55f, 0.05f)) };
        PartSite.BothSides(side => LightBar(k, parts[4], OnRoof(side * 0.5f, -0.95f), 0.18f, 0.1f, amber));
        return PartSite.Done(parts);
    }

    /// <summary>A strobe on the grille at (x, height): a dark housing on the nose and a lens that glows.</summary>
    private static void Strobe(PartSite k, SceneObject part, Vector2 at, Material glow)
    {
        var on = SkinPatch.Point(BodyFace.Nose, at, -0.004f);
        var tilt = new Vector3(-SkinPatch.Tilt(BodyFace.Nose, at), 0, 0);
        k.Pod(part, on, new Vector3(0.15f, 0.05f, 0.05f), k.Black, tilt, square: 5, open: true);
        k.Pod(part, on + new Vector3(0, 0, 0.006f), new Vector3(0.13f, 0.036f, 0.05f), glow, tilt, square: 5, open: true);
    }

    /// <summary>Roof signs: a yellow taxi sign, and a blue driving-school sign.</summary>
    public static SceneObject[] Signs(PartSite k)
    {
        var folder = k.Folder("Signs");
        var taxi = k.Part(folder, "Sign 1");
        k.Box(taxi, new Vector3(0, Top + 0.02f, Middle + 0.1f), new Vector3(0.4f, 0.03f, 0.14f), k.Black);
        k.Box(taxi, new Vector3(0, Top + 0.1f, Middle + 0.1f), new Vector3(0.56f, 0.14f, 0.16f), k.Glow(new Color(1f, 0.82f, 0.1f)));
        for (var c = 0; c < 7; c++) k.Box(taxi, new Vector3(-0.24f + c * 0.08f, Top + 0.045f, Middle + 0.1f), new Vector3(0.04f, 0.02f, 0.17f), c % 2 == 0 ? k.Black : k.Paint(Color.White));

        var school = k.Part(folder, "Sign 2");
        k.Box(school, new Vector3(0, Top + 0.02f, Middle + 0.1f), new Vector3(0.3f, 0.03f, 0.12f), k.Black);
        k.Wedge(school, new Vector3(0, Top + 0.13f, Middle + 0.14f), new Vector3(0.5f, 0.2f, 0.08f), k.Paint(new Color(0.1f, 0.3f, 0.85f)), new Vector3(0, 180, 0));
        k.Wedge(school, new Vector3(0, Top + 0.13f, Middle + 0.06f), new Vector3(0.5f, 0.2f, 0.08f), k.Paint(new Color(0.1f, 0.3f, 0.85f)));
        k.Box(school, new Vector3(0, Top + 0.12f, Middle + 0.1f), new Vector3(0.3f, 0.08f, 0.02f), k.Glow(new Color(0.95f, 0.97f, 1f)));
        return PartSite.Done(taxi, school);
    }

    /// <summary>Antennas: a whip, and a shark fin.</summary>
    public static SceneObject[] Antennas(PartSite k)
    {
        var folder = k.Folder("Antennas");
        var whip = k.Part(folder, "Antenna 1");
        k.Tube(whip, new Vector3(0.5f, Top + 0.015f, -0.9f), 0.025f, 0.03f, k.Black);
        k.Tube(whip, new Vector3(0.5f, Top + 0.34f, -0.98f), 0.006f, 0.65f, k.Black, new Vector3(-14, 0, 0));
        var fin = k.Part(folder, "Antenna 2");
        k.Wedge(fin, new Vector3(0, Top + 0.035f, -0.95f), new Vector3(0.07f, 0.07f, 0.2f), ObjectKit.Lit("PartFin", new Color(0.03f, 0.03f, 0.04f), 0.95f));
        return PartSite.Done(whip, fin);
    }

    /// <summary>Off-road kits: a roof lamp bar with pillar lamps, and a full kit with a snorkel, round roof lamps and a ladder.</summary>
    public static SceneObject[] OffroadKits(PartSite k)
    {
        var folder = k.Folder("OffroadKits");
        var white = k.Glow(new Color(1f, 0.97f, 0.88f));
        var light = k.Part(folder, "Offroad 1");
        k.Box(light, new Vector3(0, Top + 0.06f, 0.3f), new Vector3(1.3f, 0.09f, 0.08f), k.Black);
        k.Box(light, new Vector3(0, Top + 0.06f, 0.342f), new Vector3(1.24f, 0.06f, 0.01f), white);
        PartSite.BothSides(side =>
        {
            k.Box(light, new Vector3(side * 0.74f, Top + 0.03f, 0.25f), new Vector3(0.04f, 0.06f, 0.12f), k.Black);
            k.Box(light, new Vector3(side * 0.84f, 1.04f, 0.98f), new Vector3(0.1f, 0.08f, 0.06f), k.Black);
            k.Box(light, new Vector3(side * 0.84f, 1.04f, 1.013f), new Vector3(0.08f, 0.06f, 0.01f), white);
        });

        var full = k.Part(folder, "Offroad 2");
        k.Tube(full, new Vector3(0.87f, 1.1f, 0.95f), 0.045f, 0.7f, k.Black);
        k.Box(full, new Vector3(0.87f, 1.48f, 0.98f), new Vector3(0.1f, 0.08f, 0.14f), k.Black);
        k.Tube(full, new Vector3(0.87f, 0.75f, 1.05f), 0.04f, 0.22f, k.Black, PartSite.AlongZ);
        k.Box(full, new Vector3(0, Top + 0.12f, 0.22f), new Vector3(1.35f, 0.04f, 0.04f), k.Black);
        for (var l = 0; l < 4; l++)
        {
            var at = new Vector3(-0.48f + l * 0.32f, Top + 0.2f, 0.25f);
            k.Tube(full, at, 0.075f, 0.08f, k.Black, PartSite.AlongZ);
            k.Tube(full, at + new Vector3(0, 0, 0.042f), 0.065f, 0.01f, white, PartSite.AlongZ);
        }
        PartSite.BothSides(side =>
        {
            k.Box(full, new Vector3(side * 0.66f, Top + 0.07f, 0.2f), new Vector3(0.04f, 0.14f, 0.04f), k.Black);
            k.Box(full, new Vector3(side * 0.3f, 0.95f, -2.31f), new Vector3(0.035f, 0.9f, 0.035f), k.Black);
        });
        for (var r = 0; r < 5; r++) k.Box(full, new Vector3(0, 0.6f + r * 0.18f, -2.31f), new Vector3(0.6f, 0.025f, 0.025f), k.Black);
        return PartSite.Done(light, full);
    }

    /// <summary>
    /// Roof loudspeakers: left and right horns (1, 2) on their bracket (4), or a box speaker (3) on its stand (6).
    /// Object 5, the control box on the dashboard, stays as it is built: shown.
    /// </summary>
    public static SceneObject[] Loudspeakers(PartSite k)
    {
        var folder = k.Folder("Loudspeakers");
        var parts = new SceneObject[6];
        for (var i = 0; i < 6; i++) parts[i] = k.Part(folder, "Loudspeaker " + (i + 1));
        var grey = k.Paint(new Color(0.82f, 0.83f, 0.85f));
        for (var h = 0; h < 2; h++)
        {
            var at = new Vector3(h == 0 ? -0.3f : 0.3f, Top + 0.13f, 0.05f);
            k.Cone(parts[h], at, 0.12f, 0.36f, grey, new Vector3(-90, 0, 0));
            k.Tube(parts[h], at - new Vector3(0, 0, 0.2f), 0.06f, 0.1f, k.Black, PartSite.AlongZ);
        }
        k.Box(parts[3], new Vector3(0, Top + 0.05f, 0.0f), new Vector3(0.9f, 0.03f, 0.05f), k.Black);
        PartSite.BothSides(side => k.Box(parts[3], new Vector3(side * 0.3f, Top + 0.08f, 0.0f), new Vector3(0.04f, 0.06f, 0.04f), k.Black));
        k.Box(parts[2], new Vector3(0, Top + 0.2f, -0.1f), new Vector3(0.55f, 0.28f, 0.3f), grey);
        k.Box(parts[2], new Vector3(0, Top + 0.2f, 0.052f), new Vector3(0.48f, 0.22f, 0.01f), k.Rubber);
        k.Tube(parts[2], new Vector3(0, Top + 0.2f, 0.058f), 0.09f, 0.01f, k.Steel, PartSite.AlongZ);
        k.Box(parts[5], new Vector3(0, Top + 0.03f, -0.1f), new Vector3(0.7f, 0.05f, 0.4f), k.Black);
        k.Box(parts[4], new Vector3(0.3f, 1.0f, 0.85f), new Vector3(0.16f, 0.05f, 0.08f), k.Black);
        k.Box(parts[4], new Vector3(0.3f, 1.0f, 0.892f), new Vector3(0.12f, 0.025f, 0.004f), k.Glow(new Color(0.2f, 1f, 0.4f)));
        PartSite.Done(parts[0], parts[1], parts[2], parts[3], parts[5]);
        return parts;
    }
}
