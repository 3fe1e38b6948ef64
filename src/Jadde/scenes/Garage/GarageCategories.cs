/*
 * Holds the garage menu's fixed tables and does no work on the scene itself. Screens ties a slot
 * to the menu state, opening operation, title and icon of a category, and Views ties a slot to a
 * camera placement. The slot name is the key in both, and no slot appears in both tables. Together
 * they cover every name that AllSlots yields except Gm_SoootMo, the main menu, so a slot added to
 * or dropped from one place needs the others checked.
 */
using Jadde.Garage;

namespace Jadde.Scenes.Garage;

/// <summary>
/// What each of the garage menu's 64 objects is: the main menu, a category screen (with its Persian
/// title, icon and the button operation of the menu that opens it) or a camera view beside it.
/// </summary>
public static class GarageCategories
{
    /// <summary>
    /// State and Button go together row by row, and their names do not reliably describe the
    /// screen: slot Da has the wheel icon but the state Colar, while the state Wheel belongs to
    /// Gta. Read the title and icon to see what a row is, and do not pair the names up by likeness.
    /// Button is an operation's name held as text, so renaming that operation does not update it
    /// here.
    /// </summary>
    public sealed record Category(string Slot, MenuState State, string Button, string Title, string Icon);

    /// <summary>
    /// Eye and LookAt are points around a car that stands near the origin with y up and its front
    /// towards positive z: the front view R18 looks from z 5.2 and the rear view R19 from z -5.2. A
    /// row that gives no field of view gets 45, and only R41 turns Orbit on.
    /// </summary>
    public sealed record View(string Slot, string Title, System.Numerics.Vector3 Eye, System.Numerics.Vector3 LookAt, float FieldOfView = 45f, bool Orbit = false);

    /// <summary>The category screens in menu order; Slot is the Sa1 field that holds the screen.</summary>
    public static readonly Category[] Screens =
    {
        new("Gm_Panel", MenuState.Panel, "Bth_Panel", "رنگ بدنه", "paint"),
        new("Gta", MenuState.Wheel, "ffff", "رنگ متالیک", "metallic"),
        new("Da", MenuState.Colar, "Bth_Caler", "رینگ", "wheel"),
        new("R16", MenuState.S16, "H16", "لاستیک", "tyre"),
        new("R26", MenuState.S26, "H26", "رنگ سپر", "bumper-paint"),
        new("Swa", MenuState.Slop, "hj", "اسپویلر", "spoiler"),
        new("R43", MenuState.S43, "HS43", "بال عقب", "wing"),
        new("Osf", MenuState.Over, "Bth_Over", "چراغ جلو", "light"),
        new("R44", MenuState.S44, "HS44", "چراغ عقب", "taillight"),
        new("R15", MenuState.S15, "H15", "مه شکن", "foglight"),
        new("R45", MenuState.S45, "HS45", "نئون", "neon"),
        new("R25", MenuState.S25, "H25", "چراغ پلیس", "beacon"),
        new("R62", MenuState.S62, "HS62", "آژیر", "siren"),
        new("Ses", MenuState.Soes, "H8", "سپر جلو", "bumper-front"),
        new("R35", MenuState.S35, "HS35", "سپر عقب", "bumper-rear"),
        new("LK", MenuState.Lra, "H9", "لب سپر", "lip"),
        new("R33", MenuState.S33, "HS33", "دیفیوزر", "diffuser"),
        new("R10", MenuState.S10, "H10", "جلوپنجره", "grille"),
        new("R60", MenuState.S60, "HS60", "گارد", "guard"),
        new("R14", MenuState.S14, "H14", "رکاب", "step"),
        new("R42", MenuState.S42, "HS42", "کاپوت", "hood"),
        new("R47", MenuState.S47, "HS47", "دریچه هوا", "vent"),
        new("R52", MenuState.S52, "HS52", "گلگیر", "fender"),
        new("R36", MenuState.S36, "HS36", "آینه", "mirror"),
        new("R49", MenuState.S49, "HS49", "دستگیره", "handle"),
        new("R50", MenuState.S50, "HS50", "شیشه", "glass"),
        new("R46", MenuState.S46, "HS46", "خط بدنه", "stripe"),
        new("R17", MenuState.S17, "H17", "برچسب", "sticker"),
        new("R53", MenuState.S53, "HS53", "نشان", "badge"),
        new("Eas", MenuState.Bargasb, "Sat", "باربند", "rack"),
        new("R48", MenuState.S48, "HS48", "سقف", "roof"),
        new("R31", MenuState.S31, "HS31", "سانروف", "sunroof"),
        new("R51", MenuState.S51, "HS51", "آنتن", "antenna"),
        new("R34", MenuState.S34, "HS34", "تابلو", "board"),
        new("R57", MenuState.S57, "HS57", "بادگیر", "deflector"),
        new("R56", MenuState.S56, "HS56", "صندوق عقب", "trunk"),
        new("R11", MenuState.S11, "H11", "آویز", "ornament"),
        new("R30", MenuState.S30, "HS30", "برف پاک کن", "wiper"),
        new("R27", MenuState.S27, "H27", "آفرود", "offroad"),
        new("R28", MenuState.S28, "HS28", "لیفتراک", "forklift"),
        new("R29", MenuState.S29, "HS29", "جت", "jet"),
        new("R32", MenuState.S32, "HS32", "اگزوز", "exhaust"),
        new("R59", MenuState.S59, "HS59", "صدای اگزوز", "exhaust-sound"),
        new("R58", MenuState.S58, "HS58", "موتور", "engine"),
        new("R54", MenuState.S54, "HS54", "باند", "subwoofer"),
        new("R61", MenuState.S61, "HS61", "بلندگو", "speaker"),
        new("R55", MenuState.S55, "HS55", "موسیقی", "music"),
        new("R13", MenuState.S13, "H13", "پلاک", "plate"),
        new("R39", MenuState.S39, "HS39", "مدل پلاک", "plate-frame"),
        new("R12", MenuState.S12, "H12", "عکس کاپوت", "image"),
        new("R40", MenuState.S40, "HS40", "رنگ سایه", "shadow"),
    };

    /// <summary>The camera views that stand beside the screens; a state shows at most one.</summary>
    public static readonly View[] Views =
    {
        new("R41", "نمای کلی", new(5.6f, 2.1f, 5.4f), new(0, 0.7f, 0), 46, Orbit: true),
        new("R18", "جلو", new(0.6f, 1.3f, 5.2f), new(0, 0.7f, 0)),
        new("R19", "عقب", new(-0.6f, 1.4f, -5.2f), new(0, 0.8f, 0)),
        new("R20", "بغل", new(7.2f, 1.4f, -0.6f), new(0, 0.7f, -0.6f)),
        new("R21", "چرخ", new(-3.9f, 1.0f, 3.6f), new(-0.76f, 0.4f, 1.31f), 40),
        new("R22", "سه رخ", new(4.2f, 1.7f, 4.4f), new(0, 0.6f, 0.4f)),
        new("R23", "بالا", new(2.4f, 5.2f, 2.2f), new(0, 1.0f, 0)),
        new("R24", "داخل", new(1.6f, 1.7f, 1.8f), new(0, 1.1f, 0)),
        new("R37", "سه رخ عقب", new(-4.0f, 1.8f, -4.4f), new(0, 0.7f, -0.6f)),
        new("R38", "کنار", new(-7.2f, 1.4f, 0.4f), new(0, 0.7f, 0)),
        new("R63", "پلاک", new(0.2f, 0.9f, -3.7f), new(0, 0.6f, -2.2f), 35),
        new("R64", "موتور", new(1.2f, 3.0f, 4.0f), new(0, 0.9f, 1.4f), 40),
    };

    /// <summary>The menu's 64 slots in its own order.</summary>
    public static IEnumerable<string> AllSlots()
    {
        // These nine names follow no number pattern, so they are spelled out. Their order is the
        // menu's and differs from the order of Screens, so an index into one must not be used for
        // the other.
        string[] first = { "Gm_SoootMo", "Gm_Panel", "Swa", "Osf", "Da", "Gta", "Eas", "Ses", "LK" };
        foreach (var s in first) yield return s;
        // Yields R10 to R64, 55 names, which with the nine above makes 64. The sequence is
        // produced lazily, and each new enumeration starts again from the first name.
        for (var n = 10; n <= 64; n++) yield return "R" + n;
    }
}
