using System.Text;

namespace Jadde.Engine.Text;

/// <summary>
/// Lays out one line of a paragraph, right to left unless told otherwise: resolves every character's
/// direction and writes the characters in left-to-right display order, or hands out the line's runs of
/// one direction in display order. Runs of Latin text and numbers keep their own order; brackets in
/// right-to-left runs are mirrored. Explicit embedding controls are not honoured.
/// </summary>
internal static class RightToLeftLine
{
    private const byte RightLevel = 1;
    private const byte LeftLevel = 2;
    private const int MaxBracketDepth = 63;

    public static void Lay(string line, StringBuilder into)
    {
        var levels = ResolveLevels(line, BidiClass.R);
        var clusters = Clusters(line, levels, out var clusterCount);
        Reorder(clusters, clusterCount, levels);
        for (var k = 0; k < clusterCount; k++)
            Emit(line, clusters[k], levels, into);
    }

    /// <summary>
    /// The line's runs of one level, in display order from the left, each to be written in its own
    /// direction; characters keep their logical order inside a run.
    /// </summary>
    public static void Runs(string line, bool rightToLeft, List<TextRun> into)
    {
        if (line.Length == 0)
            return;
        var levels = ResolveLevels(line, rightToLeft ? BidiClass.R : BidiClass.L);
        var first = into.Count;
        var start = 0;
        for (var i = 1; i <= line.Length; i++)
        {
            if (i < line.Length && levels[i] == levels[start])
                continue;
            into.Add(new TextRun(start, i - start, levels[start] % 2 == 1));
            start = i;
        }

        // Reverses every stretch of runs at or above each level, highest first, as the characters would be.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into)[first..];
        Span<byte> runLevels = span.Length <= 256 ? stackalloc byte[span.Length] : new byte[span.Length];
        for (var k = 0; k < span.Length; k++)
            runLevels[k] = levels[span[k].Start];
        for (var level = LeftLevel; level >= RightLevel; level--)
        {
            for (var k = 0; k < span.Length; k++)
            {
                if (runLevels[k] < level)
                    continue;
                var end = k;
                while (end < span.Length && runLevels[end] >= level)
                    end++;
                span[k..end].Reverse();
                runLevels[k..end].Reverse();
                k = end - 1;
            }
        }
    }

    /// <summary>
    /// Every character's embedding level. A right-to-left paragraph puts its own letters at 1 and Latin
    /// and numbers at 2; a left-to-right one puts Latin at 0, right-to-left letters at 1 and numbers at 2.
    /// </summary>
    private static byte[] ResolveLevels(string line, BidiClass paragraph)
    {
        var n = line.Length;
        var original = new BidiClass[n];
        var positions = new int[n];
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            original[i] = char.IsLowSurrogate(line[i]) && i > 0 && char.IsHighSurrogate(line[i - 1])
                ? BidiClass.BN
                : BidiClasses.Of(line, i);
            if (original[i] != BidiClass.BN)
                positions[count++] = i;
        }

        // The rules below work on the visible characters only; format characters take their neighbour's level.
        var types = new BidiClass[count];
        for (var k = 0; k < count; k++)
            types[k] = original[positions[k]];

        ResolveWeak(types, paragraph);
        ResolveBrackets(line, positions, original, types, paragraph);
        ResolveNeutrals(types, paragraph);

        var levels = new byte[n];
        var paragraphLevel = paragraph == BidiClass.R ? RightLevel : (byte)0;
        var level = paragraphLevel;
        var next = 0;
        for (var i = 0; i < n; i++)
        {
            if (next < count && positions[next] == i)
                level = LevelOf(types[next++], paragraph);
            levels[i] = level;
        }
        ResetSeparators(original, levels, paragraphLevel);
        return levels;
    }

    private static byte LevelOf(BidiClass resolved, BidiClass paragraph) => resolved switch
    {
        BidiClass.R => RightLevel,
        BidiClass.L when paragraph == BidiClass.L => 0,
        _ => LeftLevel,
    };

    private static void ResolveWeak(BidiClass[] t, BidiClass paragraph)
    {
        var strong = paragraph;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.NSM)
                t[k] = k == 0 ? paragraph : t[k - 1];
            if (t[k] is BidiClass.L or BidiClass.R or BidiClass.AL)
                strong = t[k];
            else if (t[k] == BidiClass.EN && strong == BidiClass.AL)
                t[k] = BidiClass.AN;
        }

        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.AL)
                t[k] = BidiClass.R;
        }

        for (var k = 1; k + 1 < t.Length; k++)
        {
            var between = t[k - 1] == t[k + 1] ? t[k - 1] : BidiClass.ON;
            if ((t[k] == BidiClass.ES && between == BidiClass.EN) || (t[k] == BidiClass.CS && between is BidiClass.EN or BidiClass.AN))
                t[k] = between;
        }

        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != BidiClass.ET)
                continue;
            var end = k;
            while (end < t.Length && t[end] == BidiClass.ET)
                end++;
            var touchesNumber = (k > 0 && t[k - 1] == BidiClass.EN) || (end < t.Length && t[end] == BidiClass.EN);
            if (touchesNumber)
                Array.Fill(t, BidiClass.EN, k, end - k);
            k = end - 1;
        }

        // European numbers after Latin text become left to right; the paragraph's direction stands before the line.
        strong = paragraph;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                t[k] = BidiClass.ON;
            else if (t[k] is BidiClass.L or BidiClass.R)
                strong = t[k];
            else if (t[k] == BidiClass.EN && strong == BidiClass.L)
                t[k] = BidiClass.L;
        }
    }

    /// <summary>A bracket pair takes the direction of what it encloses, so both halves stay on the same side.</summary>
    private static void ResolveBrackets(string line, int[] positions, BidiClass[] original, BidiClass[] t, BidiClass paragraph)
    {
        var pairs = FindBracketPairs(line, positions, t);
        var opposite = paragraph == BidiClass.R ? BidiClass.L : BidiClass.R;
        foreach (var (open, close) in pairs)
        {
            var inside = StrongInside(t, open, close, paragraph);
            if (inside == BidiClass.ON)
                continue;
            var direction = inside == paragraph || StrongBefore(t, open, paragraph) != opposite ? paragraph : opposite;
            SetBracket(t, positions, original, open, direction);
            SetBracket(t, positions, original, close, direction);
        }
    }

    private static List<(int Open, int Close)> FindBracketPairs(string line, int[] positions, BidiClass[] t)
    {
        var pairs = new List<(int Open, int Close)>();
        var open = new List<(char Closing, int Open)>();
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != BidiClass.ON)
                continue;
            var c = line[positions[k]];
            var closing = BidiClasses.ClosingOf(c);
            if (closing != '\0')
            {
                if (open.Count == MaxBracketDepth)
                    break;
                open.Add((closing, k));
            }
            else if (BidiClasses.IsClosingBracket(c))
            {
                // The nearest opener of the same kind closes; openers above it stay unmatched.
                var match = open.Count - 1;
                while (match >= 0 && open[match].Closing != c)
                    match--;
                if (match < 0)
                    continue;
                pairs.Add((open[match].Open, k));
                open.RemoveRange(match, open.Count - match);
            }
        }
        pairs.Sort();
        return pairs;
    }

    /// <summary>The paragraph's direction when the pair encloses text of it, else the other direction if enclosed, else ON.</summary>
    private static BidiClass StrongInside(BidiClass[] t, int open, int close, BidiClass paragraph)
    {
        var found = BidiClass.ON;
        for (var k = open + 1; k < close; k++)
        {
            var direction = AsStrong(t[k]);
            if (direction == paragraph)
                return paragraph;
            if (direction != BidiClass.ON)
                found = direction;
        }
        return found;
    }

    private static BidiClass StrongBefore(BidiClass[] t, int index, BidiClass paragraph)
    {
        for (var k = index - 1; k >= 0; k--)
        {
            var direction = AsStrong(t[k]);
            if (direction != BidiClass.ON)
                return direction;
        }
        return paragraph;
    }

    private static void SetBracket(BidiClass[] t, int[] positions, BidiClass[] original, int k, BidiClass direction)
    {
        t[k] = direction;
        for (var m = k + 1; m < t.Length && original[positions[m]] == BidiClass.NSM; m++)
            t[m] = direction;
    }

    private static void ResolveNeutrals(BidiClass[] t, BidiClass paragraph)
    {
        for (var k = 0; k < t.Length; k++)
        {
            if (AsStrong(t[k]) != BidiClass.ON)
                continue;
            var end = k;
            while (end < t.Length && AsStrong(t[end]) == BidiClass.ON)
                end++;
            var before = k == 0 ? paragraph : AsStrong(t[k - 1]);
            var after = end == t.Length ? paragraph : AsStrong(t[end]);
            Array.Fill(t, before == after ? before : paragraph, k, end - k);
            k = end - 1;
        }
    }

    /// <summary>The direction a resolved type counts as beside neutrals: numbers count as right to left.</summary>
    private static BidiClass AsStrong(BidiClass type) => type switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => BidiClass.ON,
    };

    /// <summary>Tabs, and white space before a tab or at the end of the line, sit at the paragraph's level.</summary>
    private static void ResetSeparators(BidiClass[] original, byte[] levels, byte paragraphLevel)
    {
        var trailing = true;
        for (var i = original.Length - 1; i >= 0; i--)
        {
            var type = original[i];
            if (type is BidiClass.S or BidiClass.B)
            {
                levels[i] = paragraphLevel;
                trailing = true;
            }
            else if (trailing && type is BidiClass.WS or BidiClass.BN)
            {
                levels[i] = paragraphLevel;
            }
            else
            {
                trailing = false;
            }
        }
    }

    /// <summary>Start index of each drawn unit: a character with its marks, or a surrogate pair.</summary>
    private static int[] Clusters(string line, byte[] levels, out int count)
    {
        var starts = new int[line.Length];
        count = 0;
        for (var i = 0; i < line.Length; i++)
        {
            if (i == 0 || !IsContinuation(line, i, levels))
                starts[count++] = i;
        }
        return starts;
    }

    private static void Reorder(int[] clusters, int count, byte[] levels)
    {
        for (var level = LeftLevel; level >= RightLevel; level--)
        {
            for (var k = 0; k < count; k++)
            {
                if (levels[clusters[k]] < level)
                    continue;
                var end = k;
                while (end < count && levels[clusters[end]] >= level)
                    end++;
                Array.Reverse(clusters, k, end - k);
                k = end - 1;
            }
        }
    }

    private static void Emit(string line, int start, byte[] levels, StringBuilder into)
    {
        var end = start + 1;
        while (end < line.Length && IsContinuation(line, end, levels))
            end++;
        var rightToLeft = levels[start] % 2 == 1;
        for (var i = start; i < end; i++)
        {
            var c = line[i];
            if (!BidiClasses.IsInvisibleMark(c))
                into.Append(rightToLeft ? BidiClasses.Mirror(c) : c);
        }
    }

    private static bool IsContinuation(string line, int i, byte[] levels) =>
        levels[i] == levels[i - 1]
        && (ArabicLetters.IsMark(line[i]) || (char.IsLowSurrogate(line[i]) && char.IsHighSurrogate(line[i - 1])));
}
