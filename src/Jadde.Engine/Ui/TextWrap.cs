/*
 * Splits text at line feeds, then fills each line word by word while the caller's measure stays
 * within the width.
 */
using System.Text;

namespace Jadde.Engine.Ui;

/// <summary>Greedy line breaking of left-to-right text at blanks.</summary>
public static class TextWrap
{
    public static IReadOnlyList<string> LeftToRight(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                // A line's first word goes in unmeasured, so one wider than the limit stays whole;
                // leading blanks vanish.
                if (line.Length == 0) { line.Append(word); continue; }
                var candidate = line + " " + word;
                if (measure(candidate) <= maxWidth) { line.Append(' ').Append(word); continue; }
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            // Runs for an empty paragraph too, so "a\n\nb" gives three lines.
            lines.Add(line.ToString());
        }
        return lines;
    }
}
