namespace Jadde.Engine.Text;

/// <summary>How a character takes part in cursive joining.</summary>
internal enum Joining
{
    /// <summary>Breaks joining on both sides: spaces, Latin, digits, hamza, the non-joiner.</summary>
    None,

    /// <summary>Joins only to the letter before it (alef, dal, reh, waw ...).</summary>
    Right,

    /// <summary>Joins on both sides.</summary>
    Dual,

    /// <summary>Joins on both sides without changing shape itself: tatweel and the zero-width joiner.</summary>
    Causing,

    /// <summary>Skipped when deciding how its neighbours join: harakat and other marks.</summary>
    Transparent,
}

/// <summary>The presentation forms of one letter; a zero form is one the game's font does not draw.</summary>
internal readonly record struct LetterForms(char Letter, char Isolated, char Final, char Initial, char Medial)
{
    public Joining Joining => Initial != '\0' || Medial != '\0' ? Joining.Dual
        : Final != '\0' ? Joining.Right
        : Joining.None;
}

/// <summary>
/// The Arabic-script letters the game shapes, with their presentation forms. Only forms present in the
/// bundled font are listed; where one is missing the base letter is drawn, which the font gives its
/// isolated shape. Letters for which the font has no forms at all are left out and drawn unjoined.
/// </summary>
internal static class ArabicLetters
{
    public const char Lam = '\u0644';
    public const char Tatweel = '\u0640';
    public const char ZeroWidthNonJoiner = '\u200C';
    public const char ZeroWidthJoiner = '\u200D';

    private const char First = '\u0620';
    private const char Last = '\u06FF';

    private static readonly LetterForms[] Table =
    [
        new('\u0621', '\uFE80', '\0', '\0', '\0'), // hamza
        new('\u0622', '\uFE81', '\uFE82', '\0', '\0'), // alef with madda above
        new('\u0623', '\uFE83', '\uFE84', '\0', '\0'), // alef with hamza above
        new('\u0624', '\uFE85', '\uFE86', '\0', '\0'), // waw with hamza above
        new('\u0625', '\uFE87', '\uFE88', '\0', '\0'), // alef with hamza below
        new('\u0626', '\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'), // yeh with hamza above
        new('\u0627', '\uFE8D', '\uFE8E', '\0', '\0'), // alef
        new('\u0628', '\uFE8F', '\uFE90', '\uFE91', '\uFE92'), // beh
        new('\u0629', '\uFE93', '\uFE94', '\0', '\0'), // teh marbuta
        new('\u062A', '\uFE95', '\uFE96', '\uFE97', '\uFE98'), // teh
        new('\u062B', '\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'), // theh
        new('\u062C', '\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'), // jeem
        new('\u062D', '\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'), // hah
        new('\u062E', '\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'), // khah
        new('\u062F', '\uFEA9', '\uFEAA', '\0', '\0'), // dal
        new('\u0630', '\uFEAB', '\uFEAC', '\0', '\0'), // thal
        new('\u0631', '\uFEAD', '\uFEAE', '\0', '\0'), // reh
        new('\u0632', '\uFEAF', '\uFEB0', '\0', '\0'), // zain
        new('\u0633', '\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'), // seen
        new('\u0634', '\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'), // sheen
        new('\u0635', '\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'), // sad
        new('\u0636', '\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'), // dad
        new('\u0637', '\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'), // tah
        new('\u0638', '\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'), // zah
        new('\u0639', '\uFEC9', '\uFECA', '\uFECB', '\uFECC'), // ain
        new('\u063A', '\uFECD', '\uFECE', '\uFECF', '\uFED0'), // ghain
        new('\u0641', '\uFED1', '\uFED2', '\uFED3', '\uFED4'), // feh
        new('\u0642', '\uFED5', '\uFED6', '\uFED7', '\uFED8'), // qaf
        new('\u0643', '\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'), // kaf
        new('\u0644', '\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'), // lam
        new('\u0645', '\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'), // meem
        new('\u0646', '\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'), // noon
        new('\u0647', '\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'), // heh
        new('\u0648', '\uFEED', '\uFEEE', '\0', '\0'), // waw
        new('\u0649', '\uFEEF', '\uFEF0', '\uFBE8', '\uFBE9'), // alef maksura
        new('\u064A', '\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'), // yeh
        new('\u0671', '\uFB50', '\uFB51', '\0', '\0'), // alef wasla
        new('\u0679', '\uFB66', '\uFB67', '\uFB68', '\uFB69'), // tteh
        new('\u067E', '\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        new('\u0686', '\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        new('\u0688', '\uFB88', '\uFB89', '\0', '\0'), // ddal
        new('\u0691', '\uFB8C', '\uFB8D', '\0', '\0'), // rreh
        new('\u0698', '\uFB8A', '\uFB8B', '\0', '\0'), // jeh
        new('\u06A4', '\uFB6A', '\uFB6B', '\uFB6C', '\uFB6D'), // veh
        new('\u06A9', '\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        new('\u06AD', '\uFBD3', '\uFBD4', '\uFBD5', '\uFBD6'), // ng
        new('\u06AF', '\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        new('\u06BA', '\uFB9E', '\uFB9F', '\0', '\0'), // noon ghunna
        new('\u06BE', '\uFBAA', '\uFBAB', '\uFBAC', '\uFBAD'), // heh doachashmee
        new('\u06C0', '\0', '\uFBA5', '\0', '\0'), // heh with yeh above
        new('\u06C1', '\0', '\uFBA7', '\uFBA8', '\uFBA9'), // heh goal
        new('\u06C6', '\uFBD9', '\uFBDA', '\0', '\0'), // oe
        new('\u06C7', '\uFBD7', '\uFBD8', '\0', '\0'), // u
        new('\u06C8', '\uFBDB', '\uFBDC', '\0', '\0'), // yu
        new('\u06C9', '\uFBE2', '\uFBE3', '\0', '\0'), // kirghiz yu
        new('\u06CB', '\uFBDE', '\uFBDF', '\0', '\0'), // ve
        new('\u06CC', '\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
        new('\u06D2', '\uFBAE', '\uFBAF', '\0', '\0'), // yeh barree
        new('\u06D3', '\uFBB0', '\uFBB1', '\0', '\0'), // yeh barree with hamza above
    ];

    private static readonly LetterForms[] ByLetter = Index();

    private static LetterForms[] Index()
    {
        var index = new LetterForms[Last - First + 1];
        foreach (var forms in Table)
            index[forms.Letter - First] = forms;
        return index;
    }

    /// <summary>Finds the forms of <paramref name="c"/>; false for anything the game does not shape.</summary>
    public static bool TryGetForms(char c, out LetterForms forms)
    {
        if (c >= First && c <= Last)
        {
            forms = ByLetter[c - First];
            return forms.Letter != '\0';
        }
        forms = default;
        return false;
    }

    public static Joining JoiningOf(char c)
    {
        if (TryGetForms(c, out var forms))
            return forms.Joining;
        if (c is Tatweel or ZeroWidthJoiner)
            return Joining.Causing;
        return IsMark(c) ? Joining.Transparent : Joining.None;
    }

    public static bool IsMark(char c)
    {
        var category = char.GetUnicodeCategory(c);
        return category is System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.EnclosingMark;
    }

    /// <summary>The lam-alef ligature for lam followed by <paramref name="alef"/>, isolated or final; '\0' when it is no alef.</summary>
    public static char LamAlef(char alef, bool final)
    {
        var isolated = alef switch
        {
            '\u0622' => '\uFEF5',
            '\u0623' => '\uFEF7',
            '\u0625' => '\uFEF9',
            '\u0627' => '\uFEFB',
            _ => '\0',
        };
        return isolated == '\0' || !final ? isolated : (char)(isolated + 1);
    }

    /// <summary>True for text that has already been shaped: Arabic presentation forms A and B.</summary>
    public static bool IsPresentationForm(char c) => c is (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC');
}
