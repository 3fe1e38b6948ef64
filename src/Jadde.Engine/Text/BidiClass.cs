using System.Globalization;

namespace Jadde.Engine.Text;

/// <summary>The bidirectional character types that decide how a line is laid out right to left.</summary>
internal enum BidiClass : byte
{
    /// <summary>Strong left to right: Latin and most other letters.</summary>
    L,

    /// <summary>Strong right to left: Hebrew.</summary>
    R,

    /// <summary>Strong right to left, Arabic script: it turns following European digits into Arabic ones.</summary>
    AL,

    /// <summary>European digits, including the Persian (extended Arabic-Indic) ones.</summary>
    EN,

    /// <summary>Number separators: plus and minus.</summary>
    ES,

    /// <summary>Number terminators: currency, per cent, degree.</summary>
    ET,

    /// <summary>Arabic-Indic digits and their separators.</summary>
    AN,

    /// <summary>Common separators inside numbers: comma, full stop, slash, colon.</summary>
    CS,

    /// <summary>Marks that take the type of their base letter.</summary>
    NSM,

    /// <summary>Invisible format characters, ignored by the layout.</summary>
    BN,

    /// <summary>Paragraph separator.</summary>
    B,

    /// <summary>Segment separator: tab.</summary>
    S,

    /// <summary>White space.</summary>
    WS,

    /// <summary>Other neutrals: punctuation and symbols.</summary>
    ON,
}

internal static class BidiClasses
{
    public static BidiClass Of(string text, int index)
    {
        var c = text[index];
        if (char.IsSurrogate(c))
            return char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
                ? FromCategory(CharUnicodeInfo.GetUnicodeCategory(text, index))
                : BidiClass.ON;
        return Of(c);
    }

    public static BidiClass Of(char c)
    {
        if (c < '\u0080')
            return OfAscii(c);
        return c switch
        {
            '\u00A0' or '\u060C' or '\u202F' or '\u2044' => BidiClass.CS,
            '\u00B2' or '\u00B3' or '\u00B9' or '\u2070' or (>= '\u2074' and <= '\u2079') or (>= '\u2080' and <= '\u2089') => BidiClass.EN,
            (>= '\u06F0' and <= '\u06F9') or (>= '\uFF10' and <= '\uFF19') => BidiClass.EN,
            (>= '\u00A2' and <= '\u00A5') or '\u00B0' or '\u00B1' or '\u0609' or '\u060A' or '\u066A' => BidiClass.ET,
            (>= '\u2030' and <= '\u2034') or (>= '\u20A0' and <= '\u20CF') or '\u2213' => BidiClass.ET,
            '\u2212' => BidiClass.ES,
            (>= '\u0600' and <= '\u0605') or (>= '\u0660' and <= '\u0669') or '\u066B' or '\u066C' or '\u06DD' => BidiClass.AN,
            '\u200E' => BidiClass.L,
            '\u200F' => BidiClass.R,
            '\u061C' => BidiClass.AL,
            '\u2029' => BidiClass.B,
            '\u2028' => BidiClass.WS,
            _ => OfBlock(c),
        };
    }

    private static BidiClass OfAscii(char c) => c switch
    {
        >= '0' and <= '9' => BidiClass.EN,
        '+' or '-' => BidiClass.ES,
        '#' or '$' or '%' => BidiClass.ET,
        ',' or '.' or '/' or ':' => BidiClass.CS,
        ' ' or '\f' => BidiClass.WS,
        '\t' or '\v' or '\u001F' => BidiClass.S,
        '\n' or '\r' or '\u001C' or '\u001D' or '\u001E' => BidiClass.B,
        (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') => BidiClass.L,
        < ' ' or '\u007F' => BidiClass.BN,
        _ => BidiClass.ON,
    };

    private static BidiClass OfBlock(char c)
    {
        var category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return BidiClass.NSM;
        return c switch
        {
            >= '\u0590' and <= '\u05FF' => BidiClass.R,
            >= '\u0600' and <= '\u08FF' => BidiClass.AL,
            >= '\uFB1D' and <= '\uFB4F' => BidiClass.R,
            '\uFEFF' => BidiClass.BN,
            '\uFD3E' or '\uFD3F' => BidiClass.ON,
            (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFE') => BidiClass.AL,
            _ => FromCategory(category),
        };
    }

    private static BidiClass FromCategory(UnicodeCategory category) => category switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber => BidiClass.L,
        UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => BidiClass.NSM,
        UnicodeCategory.SpaceSeparator => BidiClass.WS,
        UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.BN,
        _ => BidiClass.ON,
    };

    /// <summary>True for right-to-left letters written in logical order (not already-shaped presentation forms).</summary>
    public static bool IsLogicalRightToLeft(char c) =>
        !ArabicLetters.IsPresentationForm(c) && Of(c) is (BidiClass.R or BidiClass.AL) && !IsInvisibleMark(c);

    /// <summary>The directional marks: they steer the layout and are not drawn.</summary>
    public static bool IsInvisibleMark(char c) => c is '\u200E' or '\u200F' or '\u061C';

    /// <summary>The glyph a right-to-left run draws for a mirrored character, or the character itself.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        '\u2039' => '\u203A',
        '\u203A' => '\u2039',
        _ => c,
    };

    /// <summary>For an opening bracket, its closing partner; '\0' otherwise.</summary>
    public static char ClosingOf(char c) => c switch
    {
        '(' => ')',
        '[' => ']',
        '{' => '}',
        _ => '\0',
    };

    public static bool IsClosingBracket(char c) => c is ')' or ']' or '}';
}
