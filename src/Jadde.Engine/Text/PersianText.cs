using System.Buffers;
using System.Text;

namespace Jadde.Engine.Text;

/// <summary>
/// Turns Persian text as typed (logical order) into what a left-to-right text drawer can show: letters in
/// their joined presentation forms, each line laid out right to left and written in display order.
/// </summary>
public static class PersianText
{
    private static readonly SearchValues<char> LineBreaks = SearchValues.Create("\r\n\u0085\u2028\u2029");

    /// <summary>
    /// The line conversion: shapes and lays out every line of <paramref name="logical"/> on its own,
    /// keeping the lines and their breaks in order. Lines without Persian letters, and text that is
    /// already shaped, come back as they are.
    /// </summary>
    public static string ConvertLine(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        if (!HasLogicalRightToLeft(logical))
            return logical;

        var output = new StringBuilder(logical.Length);
        var start = 0;
        while (true)
        {
            var end = NextLineBreak(logical, start);
            AppendLine(logical.AsSpan(start, end - start), output);
            if (end == logical.Length)
                return output.ToString();
            var breakLength = BreakLength(logical, end);
            output.Append(logical, end, breakLength);
            start = end + breakLength;
        }
    }

    /// <summary>
    /// Breaks <paramref name="logical"/> into lines no wider than <paramref name="maxWidth"/> as measured by
    /// <paramref name="measure"/> on display text, and converts each. Lines break between words; a word too
    /// wide on its own is broken between letters. The first line returned is the top one; every line holds
    /// at least one letter, however narrow the width.
    /// </summary>
    public static IReadOnlyList<string> WrapLines(string logical, float maxWidth, Func<string, float> measure) =>
        Wrap(logical, maxWidth, measure, converted: true);

    /// <summary>
    /// Breaks <paramref name="logical"/> as <see cref="WrapLines"/> does, measuring each candidate with
    /// <paramref name="measure"/> as typed, and keeps the lines in logical order for a drawer that lays
    /// them out itself.
    /// </summary>
    public static IReadOnlyList<string> WrapLogicalLines(string logical, float maxWidth, Func<string, float> measure) =>
        Wrap(logical, maxWidth, measure, converted: false);

    private static IReadOnlyList<string> Wrap(string logical, float maxWidth, Func<string, float> measure, bool converted)
    {
        ArgumentNullException.ThrowIfNull(logical);
        ArgumentNullException.ThrowIfNull(measure);
        if (float.IsNaN(maxWidth))
            throw new ArgumentOutOfRangeException(nameof(maxWidth), "The width must be a number.");

        var lines = new List<string>();
        var wrapper = new LineWrapper(maxWidth, measure, lines, converted);
        var start = 0;
        while (true)
        {
            var end = NextLineBreak(logical, start);
            wrapper.Wrap(logical[start..end]);
            if (end == logical.Length)
                return lines;
            start = end + BreakLength(logical, end);
        }
    }

    /// <summary>Splits <paramref name="logical"/> at its line breaks, each line kept as typed.</summary>
    public static string[] LogicalLines(string logical)
    {
        ArgumentNullException.ThrowIfNull(logical);
        var lines = new List<string>();
        var start = 0;
        while (true)
        {
            var end = NextLineBreak(logical, start);
            lines.Add(logical[start..end]);
            if (end == logical.Length)
                return lines.ToArray();
            start = end + BreakLength(logical, end);
        }
    }

    /// <summary>
    /// The runs of one direction of a logical line (no line breaks) in display order from the left, for a
    /// paragraph right to left or left to right: the layout of <see cref="ConvertLine"/>, before shaping.
    /// As there, a line without right-to-left letters stays left to right in either paragraph.
    /// </summary>
    public static void VisualRuns(string line, bool rightToLeft, List<TextRun> into)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(into);
        RightToLeftLine.Runs(line, rightToLeft && HasLogicalRightToLeft(line), into);
    }

    /// <summary>
    /// Whether text the player typed reads right to left: it does when its first letter of a strong
    /// direction is Persian, Arabic or Hebrew; text without one takes <paramref name="whenUndecided"/>.
    /// </summary>
    public static bool StartsRightToLeft(string text, bool whenUndecided)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            switch (BidiClasses.Of(text, i))
            {
                case BidiClass.L: return false;
                case BidiClass.R or BidiClass.AL: return true;
            }
        }
        return whenUndecided;
    }

    private static void AppendLine(ReadOnlySpan<char> line, StringBuilder output)
    {
        if (!HasLogicalRightToLeft(line))
        {
            output.Append(line);
            return;
        }
        var joined = new StringBuilder(line.Length);
        LetterJoiner.Join(line, joined);
        RightToLeftLine.Lay(joined.ToString(), output);
    }

    private static bool HasLogicalRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (BidiClasses.IsLogicalRightToLeft(c))
                return true;
        }
        return false;
    }

    private static int NextLineBreak(string text, int start)
    {
        var offset = text.AsSpan(start).IndexOfAny(LineBreaks);
        return offset < 0 ? text.Length : start + offset;
    }

    private static int BreakLength(string text, int index) =>
        text[index] == '\r' && index + 1 < text.Length && text[index + 1] == '\n' ? 2 : 1;
}
