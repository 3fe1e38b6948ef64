using Jadde.Engine.Core;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Scenes.Kit.Parts;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// What each of the garage menu's 64 objects is: the main menu, a category screen (with its Persian
/// title, icon, the button operation of the menu that opens it and the part choice it offers) or a
/// camera view beside it. The screens' part choices are the one table the garage screens, the car's
/// fitted parts and its selectors are all made from.
/// </summary>
public static class GarageCategories
{
    /// <summary>A category screen; Slot is the Sa1 field that holds it, Part the choice of car parts it offers, if any.</summary>
    public sealed record Category(string Slot, MenuState State, string Button, string Title, string Icon, PartChoice? Part = null);

    /// <summary>
    /// A choice of car parts: the selector that switches them, how the car is fitted with them, and the
    /// selector's operations behind the screen's numbered option buttons in option order.
    /// </summary>
    public sealed record PartChoice
    {
        internal PartChoice(Type selector, Func<PartSite, SceneObject[][]> fit, string[] buttons)
        {
            Selector = selector;
            Fit = fit;
            Buttons = buttons;
        }

        public Type Selector { get; }

        /// <summary>
        /// Builds the parts on a car: the selector's own, then those of each of <see cref="Followers"/>, then
        /// those of the <see cref="Toggles"/> component; the components' object fields take them in the order
        /// their classes declare them (an array field takes the rest).
        /// </summary>
        internal Func<PartSite, SceneObject[][]> Fit { get; }

        public string[] Buttons { get; }

        /// <summary>The selector's operation behind the save button; empty for a choice that lasts only the session.</summary>
        public string Save { get; init; } = "Save";

        /// <summary>Components fitted from the same build that follow the choice on the car (the spoiler's brake lights and badges).</summary>
        public Type[] Followers { get; init; } = [];

        /// <summary>A show-and-hide component the screen also carries, with its buttons.</summary>
        public PartToggles? Toggles { get; init; }

        /// <summary>The car leaves the factory with the first model showing until a choice is made.</summary>
        public bool Stock { get; init; }
    }

    /// <summary>A show-and-hide component of a screen and the buttons that work it.</summary>
    public sealed record PartToggles(Type Component, ToggleButton[] Buttons);

    /// <summary>A toggle control of a screen: its caption and the operation it calls.</summary>
    public sealed record ToggleButton(string Caption, string Operation);

    /// <summary>A camera view: where it stands, what it looks at, and the radius of what it must show whole round that point.</summary>
    public sealed record View(string Slot, string Title, System.Numerics.Vector3 Eye, System.Numerics.Vector3 LookAt, float FieldOfView = 45f, bool Orbit = false,
        float Radius = 0);

    /// <summary>Half the car's diagonal with a little over for the parts that stand out: a view of the whole car shows this much.</summary>
    private const float WholeCar = 2.6f;

    /// <summary>The category screens in menu order; Slot is the Sa1 field that holds the screen.</summary>
    public static readonly Category[] Screens =
    {
        new("Gm_Panel", MenuState.Panel, "Bth_Panel", "رنگ بدنه", "paint"),
        new("Gta", MenuState.Wheel, "ffff", "رنگ متالیک", "metallic"),
        new("Da", MenuState.Colar, "Bth_Caler", "رینگ", "wheel"),
        new("R16", MenuState.S16, "H16", "لاستیک", "tyre"),
        new("R26", MenuState.S26, "H26", "رنگ سپر", "bumper-paint"),
        new("Swa", MenuState.Slop, "hj", "اسپویلر", "spoiler",
            new(typeof(Spoiler_Menu), Spoilers, Seq("spoil_", 12)) { Followers = [typeof(Spoiler_Car), typeof(Arm)] }),
        new("R43", MenuState.S43, "HS43", "بال عقب", "wing",
            Part(typeof(Abro), RearParts.RearWings, Seq("T", 2))),
        new("Osf", MenuState.Over, "Bth_Over", "چراغ جلو", "light",
            Part(typeof(Headlight), FrontParts.Headlamps, Names("spoiel_1 spoeil_2 spoeil_3 spoeil_4 spoeil_5 spoiel_6 spoeil_7 spoeil_8 spoeil_9 spoeil_10"))),
        new("R44", MenuState.S44, "HS44", "چراغ عقب", "taillight",
            Part(typeof(Tms), RearParts.TailLamps, Names("spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4 spoie4l_5 spoeidl_6"))),
        new("R15", MenuState.S15, "H15", "مه شکن", "foglight",
            new(typeof(Hors), k => [FrontParts.FogLamps(k), FrontParts.LightToggles(k)], Seq("T", 6)) { Toggles = new(typeof(Z), [new("نور مه شکن", nameof(Z.G3)), new("فلاشر", nameof(Z.G1)), new("نور بالا", nameof(Z.G2))]) }),
        new("R45", MenuState.S45, "HS45", "نئون", "neon",
            Part(typeof(Zens), SideParts.Neons, Seq("T", 10))),
        new("R25", MenuState.S25, "H25", "چراغ پلیس", "beacon",
            Part(typeof(Policesa), RoofParts.PoliceLights, Spoiel(2))),
        new("R62", MenuState.S62, "HS62", "آژیر", "siren",
            Part(typeof(Screems), RoofParts.Sirens, Names("spoilda_1 spoilada_2 spoilad_3 spoiadl_4 spoadil_5")) with { Save = "" }),
        new("Ses", MenuState.Soes, "H8", "سپر جلو", "bumper-front",
            Part(typeof(Asdfe), FrontParts.FrontBumpers, Spoiel(6))),
        new("R35", MenuState.S35, "HS35", "سپر عقب", "bumper-rear",
            Part(typeof(Gs), RearParts.RearBumpers, Names("spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4"))),
        new("LK", MenuState.Lra, "H9", "لب سپر", "lip",
            Part(typeof(Lip), FrontParts.Lips, Seq("L", 4))),
        new("R33", MenuState.S33, "HS33", "دیفیوزر", "diffuser",
            Part(typeof(Difd), RearParts.Diffusers, Names("SAAS1 ASSSA2"))),
        new("R10", MenuState.S10, "H10", "جلوپنجره", "grille",
            Part(typeof(Frc), FrontParts.Grilles, Spoiel(3))),
        new("R60", MenuState.S60, "HS60", "گارد", "guard",
            Part(typeof(Zarb), FrontParts.BullBars, Seq("T", 3))),
        new("R14", MenuState.S14, "H14", "رکاب", "step",
            Part(typeof(Rx), SideParts.SideSteps, Seq("O", 2))),
        new("R42", MenuState.S42, "HS42", "کاپوت", "hood",
            Part(typeof(Caposd), FrontParts.Hoods, Spoiel(3))),
        new("R47", MenuState.S47, "HS47", "دریچه هوا", "vent",
            Part(typeof(HA), FrontParts.Scoops, Names("spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4 spoie4l_5 spoeidl_6 spoie4l_7 spoeidl_8 spoeidl_9"))),
        new("R52", MenuState.S52, "HS52", "گلگیر", "fender",
            Part(typeof(DorTire), SideParts.MudFlaps, Seq("T", 6))),
        new("R36", MenuState.S36, "HS36", "آینه", "mirror",
            Part(typeof(Aine), SideParts.DoorMirrors, Seq("T", 10)) with { Stock = true }),
        new("R49", MenuState.S49, "HS49", "دستگیره", "handle",
            Part(typeof(Zt), SideParts.Handles, Seq("M", 2)) with { Stock = true }),
        new("R50", MenuState.S50, "HS50", "شیشه", "glass"),
        new("R46", MenuState.S46, "HS46", "خط بدنه", "stripe",
            Part(typeof(Spring), SideParts.BodyStripes, Alternating(11))),
        new("R17", MenuState.S17, "H17", "برچسب", "sticker",
            Part(typeof(Scks), SideParts.Stickers, Seq("T", 21))),
        new("R53", MenuState.S53, "HS53", "نشان", "badge",
            Part(typeof(Armmnue), FrontParts.Emblems, Names("spoegcfxil_1 spoejgil_2 spoejgil_3 spoejgil_4"))),
        new("Eas", MenuState.Bargasb, "Sat", "باربند", "rack",
            Part(typeof(Bar), RoofParts.Racks, Seq("T", 3))),
        new("R48", MenuState.S48, "HS48", "سقف", "roof",
            Part(typeof(SCeiling), RoofParts.Roofs, Seq("T", 3))),
        new("R31", MenuState.S31, "HS31", "سانروف", "sunroof",
            Part(typeof(Sandrof), RoofParts.Sunroofs, Seq("T", 4))),
        new("R51", MenuState.S51, "HS51", "آنتن", "antenna",
            Part(typeof(Barefu), RoofParts.Antennas, Spoiel(2))),
        new("R34", MenuState.S34, "HS34", "تابلو", "board",
            Part(typeof(Tabloaa), RoofParts.Signs, Spoiel(2))),
        new("R57", MenuState.S57, "HS57", "بادگیر", "deflector",
            Part(typeof(Winds), SideParts.WindDeflectors, Alternating(11))),
        new("R56", MenuState.S56, "HS56", "صندوق عقب", "trunk",
            Part(typeof(Logs), RearParts.BootBadges, Seq("T", 2))),
        new("R11", MenuState.S11, "H11", "آویز", "ornament",
            Part(typeof(Religious), CabinParts.Ornaments, Seq("T", 23))),
        new("R30", MenuState.S30, "HS30", "برف پاک کن", "wiper",
            Part(typeof(Wiper), FrontParts.Wipers, Spoiel(2)) with { Stock = true }),
        new("R27", MenuState.S27, "H27", "آفرود", "offroad",
            new(typeof(Offroad), k => [RoofParts.OffroadKits(k), [RearParts.SpareWheel(k)]], Spoiel(2)) { Toggles = new(typeof(Carj), [new("برداشتن زاپاس", nameof(Carj.GS)), new("نصب زاپاس", nameof(Carj.BS))]) }),
        new("R28", MenuState.S28, "HS28", "لیفتراک", "forklift",
            Part(typeof(Forklift), FrontParts.Forklifts, Spoiel(2))),
        new("R29", MenuState.S29, "HS29", "جت", "jet",
            Part(typeof(Jet), RearParts.Jets, Spoiel(3))),
        new("R32", MenuState.S32, "HS32", "اگزوز", "exhaust",
            Part(typeof(Exps), RearParts.Exhausts, Seq("LE", 5)) with { Save = nameof(Exps.Saasdve) }),
        new("R59", MenuState.S59, "HS59", "صدای اگزوز", "exhaust-sound"),
        new("R58", MenuState.S58, "HS58", "موتور", "engine"),
        new("R54", MenuState.S54, "HS54", "باند", "subwoofer",
            Part(typeof(Mudsic), CabinParts.SpeakerSets, Seq("spoil_", 2))),
        new("R61", MenuState.S61, "HS61", "بلندگو", "speaker",
            Part(typeof(Music), RoofParts.Loudspeakers, Seq("spoil_", 3))),
        new("R55", MenuState.S55, "HS55", "موسیقی", "music"),
        new("R13", MenuState.S13, "H13", "پلاک", "plate"),
        new("R39", MenuState.S39, "HS39", "مدل پلاک", "plate-frame",
            Part(typeof(Plakw), CabinParts.PlateModels, Seq("T", 15)) with { Stock = true }),
        new("R12", MenuState.S12, "H12", "عکس کاپوت", "image"),
        new("R40", MenuState.S40, "HS40", "رنگ سایه", "shadow"),
    };

    /// <summary>The screens that offer a choice of car parts, in menu order.</summary>
    public static IReadOnlyList<Category> PartScreens { get; } = Screens.Where(c => c.Part != null).ToArray();

    /// <summary>The camera views that stand beside the screens; a state shows at most one.</summary>
    public static readonly View[] Views =
    {
        new("R41", "نمای کلی", new(5.6f, 2.1f, 5.4f), new(0, 0.7f, 0), 46, Orbit: true, Radius: WholeCar),
        new("R18", "جلو", new(0.6f, 1.3f, 5.2f), new(0, 0.7f, 0), Radius: 1.6f),
        new("R19", "عقب", new(-0.6f, 1.4f, -5.2f), new(0, 0.8f, 0), Radius: 1.6f),
        new("R20", "بغل", new(7.2f, 1.4f, -0.6f), new(0, 0.7f, -0.6f), Radius: WholeCar),
        new("R21", "چرخ", new(-3.9f, 1.0f, 3.6f), new(-0.76f, 0.4f, 1.31f), 40, Radius: 1.5f),
        new("R22", "سه رخ", new(4.2f, 1.7f, 4.4f), new(0, 0.6f, 0.4f), Radius: WholeCar),
        new("R23", "بالا", new(2.4f, 5.2f, 2.2f), new(0, 1.0f, 0), Radius: WholeCar),
        new("R24", "داخل", new(1.6f, 1.7f, 1.8f), new(0, 1.1f, 0), Radius: 1.2f),
        new("R37", "سه رخ عقب", new(-4.0f, 1.8f, -4.4f), new(0, 0.7f, -0.6f), Radius: WholeCar),
        new("R38", "کنار", new(-7.2f, 1.4f, 0.4f), new(0, 0.7f, 0), Radius: WholeCar),
        new("R63", "پلاک", new(0.2f, 0.9f, -3.7f), new(0, 0.6f, -2.2f), 35, Radius: 0.6f),
        new("R64", "موتور", new(1.2f, 3.0f, 4.0f), new(0, 0.9f, 1.4f), 40, Radius: 1.3f),
    };

    /// <summary>The menu's 64 slots in its own order.</summary>
    public static IEnumerable<string> AllSlots()
    {
        string[] first = { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "Ses", "LK" };
        foreach (var s in first) yield return s;
        for (var n = 10; n <= 64; n++) yield return "R" + n;
    }

    private static PartChoice Part(Type selector, Func<PartSite, SceneObject[]> fit, string[] buttons) => new(selector, k => [fit(k)], buttons);

    private static SceneObject[][] Spoilers(PartSite k)
    {
        var (spoilers, brakeLights, badges) = RearParts.SpoilerSets(k);
        return [spoilers, brakeLights, badges];
    }

    private static string[] Names(string names) => names.Split(' ');

    private static string[] Seq(string prefix, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = prefix + (i + 1);
        return names;
    }

    /// <summary>"spoiel_1", then "spoeil_2" … "spoeil_<paramref name="count"/>".</summary>
    private static string[] Spoiel(int count)
    {
        var names = Seq("spoeil_", count);
        names[0] = "spoiel_1";
        return names;
    }

    /// <summary>"spoiel_" for the odd options and "spoeil_" for the even ones.</summary>
    private static string[] Alternating(int count)
    {
        var names = new string[count];
        for (var i = 1; i <= count; i++) names[i - 1] = (i % 2 == 1 ? "spoiel_" : "spoeil_") + i;
        return names;
    }
}
