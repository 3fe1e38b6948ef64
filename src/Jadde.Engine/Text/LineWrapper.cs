namespace Jadde.Engine.Text;

/// <summary>
/// Fills lines word by word in logical order, measuring each candidate as it will be drawn: in its
/// converted, displayed form when <paramref name="converted"/> (joined letters are not as wide as the
/// letters typed), else as typed, for a measure that shapes the text itself.
/// </summary>
internal sealed class LineWrapper(float maxWidth, Func<string, float> measure, List<string> lines, bool converted)
{
    public void Wrap(string paragraph)
    {
        var lineStart = 0;
        var fitEnd = -1;
        var position = 0;
        while (true)
        {
            var wordStart = SkipSpaces(paragraph, position);
            if (wordStart == paragraph.Length)
                break;
            var wordEnd = WordEnd(paragraph, wordStart);
            if (Fits(paragraph, lineStart, wordEnd))
            {
                fitEnd = wordEnd;
                position = wordEnd;
            }
            else if (fitEnd >= 0)
            {
                // The spaces at the break belong to neither line; the word is tried again on the next one.
                Emit(paragraph, lineStart, fitEnd);
                lineStart = wordStart;
                fitEnd = -1;
            }
            else
            {
                var breakAt = LongestFit(paragraph, lineStart, wordEnd);
                if (breakAt == wordEnd)
                {
                    // A single letter wider than the line still takes a line of its own.
                    fitEnd = wordEnd;
                }
                else
                {
                    Emit(paragraph, lineStart, breakAt);
                    lineStart = breakAt;
                }
                position = breakAt;
            }
        }
        Emit(paragraph, lineStart, paragraph.Length);
    }

    private bool Fits(string paragraph, int start, int end) =>
        measure(Shown(paragraph[start..end])) <= maxWidth;

    /// <summary>The end of the longest run of whole letters from <paramref name="start"/> that fits; at least one letter.</summary>
    private int LongestFit(string paragraph, int start, int end)
    {
        var best = NextLetter(paragraph, start, end);
        for (var candidate = NextLetter(paragraph, best, end); candidate < end; candidate = NextLetter(paragraph, candidate, end))
        {
            if (!Fits(paragraph, start, candidate))
                break;
            best = candidate;
        }
        return best;
    }

    /// <summary>The index after the letter at <paramref name="index"/>, taking its marks and surrogate half along.</summary>
    private static int NextLetter(string text, int index, int end)
    {
        var next = index + 1;
        while (next < end && (ArabicLetters.IsMark(text[next]) || char.IsLowSurrogate(text[next])))
            next++;
        return next;
    }

    private void Emit(string paragraph, int start, int end) => lines.Add(Shown(paragraph[start..end]));

    private string Shown(string logical) => converted ? PersianText.ConvertLine(logical) : logical;

    private static int SkipSpaces(string text, int index)
    {
        while (index < text.Length && IsBreakingSpace(text[index]))
            index++;
        return index;
    }

    private static int WordEnd(string text, int index)
    {
        while (index < text.Length && !IsBreakingSpace(text[index]))
            index++;
        return index;
    }

    private static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u3000' or (>= '\u2000' and <= '\u200B' and not '\u2007');
}
