/*
 * Sorts characters into the bidirectional types that the right-to-left layout works from, and
 * supplies the mirrored glyphs and bracket partners it needs. A lookup by string and index deals
 * with surrogates first and hands other characters to the lookup by char, which goes from exact to
 * general: ASCII, then listed exceptions, then script blocks, then the Unicode category.
 * RightToLeftLine turns these types into levels and mirrors characters as it emits them, while
 * PersianText uses them to tell whether a text holds or starts with right-to-left letters. The one
 * piece of shared state is the mirror table, filled when the class is initialised and only read
 * afterwards.
 */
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

/// <summary>
/// Types here depend on the character alone, never on its neighbours. Context is applied later in
/// RightToLeftLine.ResolveWeak, where for instance an EN digit after an AL letter becomes AN.
/// </summary>
internal static class BidiClasses
{
    /// <summary>
    /// The index must lie inside the text, so an empty string has no valid call. Callers may step
    /// through one char at a time, as StartsRightToLeft does, and will then land on the second half
    /// of a surrogate pair too.
    /// </summary>
    public static BidiClass Of(string text, int index)
    {
        var c = text[index];
        // Only the high half of a complete pair gets the type of the whole code point; a low half
        // or a lone surrogate is neutral. For U+1D400, an uppercase letter, the high half gives L
        // and the low half ON. ResolveLevels overrides the low half of a pair with BN, so it takes
        // its partner's level and the two are not separated.
        if (char.IsSurrogate(c))
            return char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
                ? FromCategory(CharUnicodeInfo.GetUnicodeCategory(text, index))
                : BidiClass.ON;
        return Of(c);
    }

    /// <summary>
    /// Sees a single UTF-16 unit, so a surrogate passed here ends up as ON through its category.
    /// </summary>
    public static BidiClass Of(char c)
    {
        if (c < '\u0080')
            return OfAscii(c);
        // These exceptions must be tested before OfBlock, whose ranges would swallow many of them.
        // The digits U+06F1 U+06F2 are EN here and get level 2, so Reorder reverses them twice and
        // they keep their typed order; as AL letters they would get level 1, be reversed once and
        // read backwards.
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

    /// <summary>
    /// Brackets must come out as ON, because FindBracketPairs skips all other types. The separator
    /// types matter between digits: in a line holding just "1.5" the full stop is CS between two
    /// EN, so ResolveWeak makes it EN and the number stays one run. Control characters not named as
    /// separators, such as '\0', become BN.
    /// </summary>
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
        // Marks are taken out before the block ranges, which contain them. The Arabic vowel sign
        // U+064E lies in the AL range but has to be NSM, so that ResolveWeak gives it the type of
        // the character before it.
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return BidiClass.NSM;
        // Single characters precede the ranges that surround them: U+FD3E and U+FD3F lie within
        // U+FB50 to U+FDFF and would otherwise be AL. The last AL range stops at U+FEFE to leave
        // U+FEFF as BN.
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

    /// <summary>
    /// The mark arm serves surrogate pairs, since OfBlock has already returned for marks in a
    /// single char. Decimal digits count as L here because the EN and AN digits were picked out
    /// earlier; a Devanagari digit, for example, ends up as L.
    /// </summary>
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
    public static char Mirror(char c) => MirrorOf.TryGetValue(c, out var m) ? m : c;

    /// <summary>Every character with a mirrored partner, as pairs that mirror each other both ways.</summary>
    private static readonly string[] MirrorPairs =
    {
        "\u0028\u0029", "\u003C\u003E", "\u005B\u005D", "\u007B\u007D", "\u00AB\u00BB", "\u0F3A\u0F3B", "\u0F3C\u0F3D", "\u169B\u169C",
        "\u2039\u203A", "\u2045\u2046", "\u207D\u207E", "\u208D\u208E", "\u2208\u220B", "\u2209\u220C", "\u220A\u220D", "\u2215\u29F5",
        "\u221F\u2BFE", "\u2220\u29A3", "\u2221\u299B", "\u2222\u29A0", "\u2224\u2AEE", "\u223C\u223D", "\u2243\u22CD", "\u2245\u224C",
        "\u2252\u2253", "\u2254\u2255", "\u2264\u2265", "\u2266\u2267", "\u2268\u2269", "\u226A\u226B", "\u226E\u226F", "\u2270\u2271",
        "\u2272\u2273", "\u2274\u2275", "\u2276\u2277", "\u2278\u2279", "\u227A\u227B", "\u227C\u227D", "\u227E\u227F", "\u2280\u2281",
        "\u2282\u2283", "\u2284\u2285", "\u2286\u2287", "\u2288\u2289", "\u228A\u228B", "\u228F\u2290", "\u2291\u2292", "\u2298\u29B8",
        "\u22A2\u22A3", "\u22A6\u2ADE", "\u22A8\u2AE4", "\u22A9\u2AE3", "\u22AB\u2AE5", "\u22B0\u22B1", "\u22B2\u22B3", "\u22B4\u22B5",
        "\u22B6\u22B7", "\u22B8\u27DC", "\u22C9\u22CA", "\u22CB\u22CC", "\u22D0\u22D1", "\u22D6\u22D7", "\u22D8\u22D9", "\u22DA\u22DB",
        "\u22DC\u22DD", "\u22DE\u22DF", "\u22E0\u22E1", "\u22E2\u22E3", "\u22E4\u22E5", "\u22E6\u22E7", "\u22E8\u22E9", "\u22EA\u22EB",
        "\u22EC\u22ED", "\u22F0\u22F1", "\u22F2\u22FA", "\u22F3\u22FB", "\u22F4\u22FC", "\u22F6\u22FD", "\u22F7\u22FE", "\u2308\u2309",
        "\u230A\u230B", "\u2329\u232A", "\u2768\u2769", "\u276A\u276B", "\u276C\u276D", "\u276E\u276F", "\u2770\u2771", "\u2772\u2773",
        "\u2774\u2775", "\u27C3\u27C4", "\u27C5\u27C6", "\u27C8\u27C9", "\u27CB\u27CD", "\u27D3\u27D4", "\u27D5\u27D6", "\u27DD\u27DE",
        "\u27E2\u27E3", "\u27E4\u27E5", "\u27E6\u27E7", "\u27E8\u27E9", "\u27EA\u27EB", "\u27EC\u27ED", "\u27EE\u27EF", "\u2983\u2984",
        "\u2985\u2986", "\u2987\u2988", "\u2989\u298A", "\u298B\u298C", "\u298D\u2990", "\u298E\u298F", "\u2991\u2992", "\u2993\u2994",
        "\u2995\u2996", "\u2997\u2998", "\u29C0\u29C1", "\u29C4\u29C5", "\u29CF\u29D0", "\u29D1\u29D2", "\u29D4\u29D5", "\u29D8\u29D9",
        "\u29DA\u29DB", "\u29F8\u29F9", "\u29FC\u29FD", "\u2A2B\u2A2C", "\u2A2D\u2A2E", "\u2A34\u2A35", "\u2A3C\u2A3D", "\u2A64\u2A65",
        "\u2A79\u2A7A", "\u2A7B\u2A7C", "\u2A7D\u2A7E", "\u2A7F\u2A80", "\u2A81\u2A82", "\u2A83\u2A84", "\u2A85\u2A86", "\u2A87\u2A88",
        "\u2A89\u2A8A", "\u2A8B\u2A8C", "\u2A8D\u2A8E", "\u2A8F\u2A90", "\u2A91\u2A92", "\u2A93\u2A94", "\u2A95\u2A96", "\u2A97\u2A98",
        "\u2A99\u2A9A", "\u2A9B\u2A9C", "\u2A9D\u2A9E", "\u2A9F\u2AA0", "\u2AA1\u2AA2", "\u2AA6\u2AA7", "\u2AA8\u2AA9", "\u2AAA\u2AAB",
        "\u2AAC\u2AAD", "\u2AAF\u2AB0", "\u2AB1\u2AB2", "\u2AB3\u2AB4", "\u2AB5\u2AB6", "\u2AB7\u2AB8", "\u2AB9\u2ABA", "\u2ABB\u2ABC",
        "\u2ABD\u2ABE", "\u2ABF\u2AC0", "\u2AC1\u2AC2", "\u2AC3\u2AC4", "\u2AC5\u2AC6", "\u2AC7\u2AC8", "\u2AC9\u2ACA", "\u2ACB\u2ACC",
        "\u2ACD\u2ACE", "\u2ACF\u2AD0", "\u2AD1\u2AD2", "\u2AD3\u2AD4", "\u2AD5\u2AD6", "\u2AEC\u2AED", "\u2AF7\u2AF8", "\u2AF9\u2AFA",
        "\u2E02\u2E03", "\u2E04\u2E05", "\u2E09\u2E0A", "\u2E0C\u2E0D", "\u2E1C\u2E1D", "\u2E20\u2E21", "\u2E22\u2E23", "\u2E24\u2E25",
        "\u2E26\u2E27", "\u2E28\u2E29", "\u2E55\u2E56", "\u2E57\u2E58", "\u2E59\u2E5A", "\u2E5B\u2E5C", "\u3008\u3009", "\u300A\u300B",
        "\u300C\u300D", "\u300E\u300F", "\u3010\u3011", "\u3014\u3015", "\u3016\u3017", "\u3018\u3019", "\u301A\u301B", "\uFE59\uFE5A",
        "\uFE5B\uFE5C", "\uFE5D\uFE5E", "\uFE64\uFE65", "\uFF08\uFF09", "\uFF1C\uFF1E", "\uFF3B\uFF3D", "\uFF5B\uFF5D", "\uFF5F\uFF60",
        "\uFF62\uFF63",
    };

    /// <summary>
    /// Must stay below MirrorPairs: static fields are initialised in textual order, and
    /// BuildMirrors would otherwise meet a null array and make the class fail to initialise.
    /// </summary>
    private static readonly Dictionary<char, char> MirrorOf = BuildMirrors();

    private static Dictionary<char, char> BuildMirrors()
    {
        var map = new Dictionary<char, char>(MirrorPairs.Length * 2);
        foreach (var pair in MirrorPairs)
        {
            map[pair[0]] = pair[1];
            map[pair[1]] = pair[0];
        }
        return map;
    }

    /// <summary>For an opening bracket, its closing partner; '\0' otherwise.</summary>
    public static char ClosingOf(char c) => c switch
    {
        '(' => ')',
        '[' => ']',
        '{' => '}',
        _ => '\0',
    };

    /// <summary>
    /// Must accept the same characters that ClosingOf returns. FindBracketPairs stores ClosingOf's
    /// result for an opener and looks for it only when this test is true, so a closer missing here
    /// would leave its opener unmatched.
    /// </summary>
    public static bool IsClosingBracket(char c) => c is ')' or ']' or '}';
}
