using System.Text;

namespace Jadde.Engine.Text;

/// <summary>
/// Lays out one line of a right-to-left paragraph: resolves every character's direction and writes the
/// characters in left-to-right display order. Runs of Latin text and numbers keep their own order;
/// brackets in right-to-left runs are mirrored. Explicit embedding controls are not honoured.
/// </summary>
internal static class RightToLeftLine
{
    private const byte RightLevel = 1;
    private const byte LeftLevel = 2;
    private const int MaxBracketDepth = 63;

    public static void Lay(string line, StringBuilder into)
    {
        var levels = ResolveLevels(line);
        var clusters = Clusters(line, levels, out var clusterCount);
        Reorder(clusters, clusterCount, levels);
        for (var k = 0; k < clusterCount; k++)
            Emit(line, clusters[k], levels, into);
    }

    private static byte[] ResolveLevels(string line)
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

        ResolveWeak(types);
        ResolveBrackets(line, positions, original, types);
        ResolveNeutrals(types);

        var levels = new byte[n];
        var level = RightLevel;
        var next = 0;
        for (var i = 0; i < n; i++)
        {
            if (next < count && positions[next] == i)
                level = types[next++] == BidiClass.R ? RightLevel : LeftLevel;
            levels[i] = level;
        }
        ResetSeparators(original, levels);
        return levels;
    }

    private static void ResolveWeak(BidiClass[] t)
    {
        var strong = BidiClass.R;
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] == BidiClass.NSM)
                t[k] = k == 0 ? BidiClass.R : t[k - 1];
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

        // Sequences of the opposite direction become left to right; there is none before the line starts.
        strong = BidiClass.R;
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
    private static void ResolveBrackets(string line, int[] positions, BidiClass[] original, BidiClass[] t)
    {
        var pairs = FindBracketPairs(line, positions, t);
        foreach (var (open, close) in pairs)
        {
            var inside = StrongInside(t, open, close);
            if (inside == BidiClass.ON)
                continue;
            var direction = inside == BidiClass.R || StrongBefore(t, open) == BidiClass.R ? BidiClass.R : BidiClass.L;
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

    /// <summary>R when the pair encloses right-to-left text, else L when it encloses left-to-right text, else ON.</summary>
    private static BidiClass StrongInside(BidiClass[] t, int open, int close)
    {
        var found = BidiClass.ON;
        for (var k = open + 1; k < close; k++)
        {
            var direction = AsStrong(t[k]);
            if (direction == BidiClass.R)
                return BidiClass.R;
            if (direction == BidiClass.L)
                found = BidiClass.L;
        }
        return found;
    }

    private static BidiClass StrongBefore(BidiClass[] t, int index)
    {
        for (var k = index - 1; k >= 0; k--)
        {
            var direction = AsStrong(t[k]);
            if (direction != BidiClass.ON)
                return direction;
        }
        return BidiClass.R;
    }

    private static void SetBracket(BidiClass[] t, int[] positions, BidiClass[] original, int k, BidiClass direction)
    {
        t[k] = direction;
        for (var m = k + 1; m < t.Length && original[positions[m]] == BidiClass.NSM; m++)
            t[m] = direction;
    }

    private static void ResolveNeutrals(BidiClass[] t)
    {
        for (var k = 0; k < t.Length; k++)
        {
            if (AsStrong(t[k]) != BidiClass.ON)
                continue;
            var end = k;
            while (end < t.Length && AsStrong(t[end]) == BidiClass.ON)
                end++;
            var before = k == 0 ? BidiClass.R : AsStrong(t[k - 1]);
            var after = end == t.Length ? BidiClass.R : AsStrong(t[end]);
            Array.Fill(t, before == after ? before : BidiClass.R, k, end - k);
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
    private static void ResetSeparators(BidiClass[] original, byte[] levels)
    {
        var trailing = true;
        for (var i = original.Length - 1; i >= 0; i--)
        {
            var type = original[i];
            if (type is BidiClass.S or BidiClass.B)
            {
                levels[i] = RightLevel;
                trailing = true;
            }
            else if (trailing && type is BidiClass.WS or BidiClass.BN)
            {
                levels[i] = RightLevel;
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
