using System.Text;

namespace Jadde.Engine.Text;

/// <summary>Replaces Arabic-script letters by the presentation form their neighbours call for, in logical order.</summary>
internal static class LetterJoiner
{
    public static void Join(ReadOnlySpan<char> line, StringBuilder into)
    {
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (IsDropped(c))
                continue;
            if (!ArabicLetters.TryGetForms(c, out var forms))
            {
                into.Append(c);
                continue;
            }

            var joinsBefore = forms.Joining is Joining.Dual or Joining.Right && JoinsOnward(Previous(line, i));
            var next = NextIndex(line, i);
            if (c == ArabicLetters.Lam && next >= 0)
            {
                var ligature = ArabicLetters.LamAlef(line[next], joinsBefore);
                if (ligature != '\0')
                {
                    // The lam's harakat stay with the ligature that replaces it.
                    into.Append(ligature).Append(line[(i + 1)..next]);
                    i = next;
                    continue;
                }
            }

            var joinsAfter = forms.Joining == Joining.Dual && next >= 0 && JoinsBackward(line[next]);
            into.Append(Pick(forms, joinsBefore, joinsAfter));
        }
    }

    /// <summary>
    /// Format characters that only steer joining or line breaking; the font has no glyph for them, so they
    /// are left out once they have done their work. The directional marks stay for the layout, which drops them.
    /// </summary>
    private static bool IsDropped(char c) => c is (>= '\u200B' and <= '\u200D') or (>= '\u202A' and <= '\u202E')
        or (>= '\u2060' and <= '\u2069') or '\uFEFF' or '\u00AD';

    private static char Pick(LetterForms forms, bool joinsBefore, bool joinsAfter)
    {
        var form = (joinsBefore, joinsAfter) switch
        {
            (true, true) => forms.Medial,
            (true, false) => forms.Final,
            (false, true) => forms.Initial,
            _ => forms.Isolated,
        };
        return form == '\0' ? forms.Letter : form;
    }

    private static char Previous(ReadOnlySpan<char> line, int index)
    {
        for (var i = index - 1; i >= 0; i--)
        {
            if (ArabicLetters.JoiningOf(line[i]) != Joining.Transparent)
                return line[i];
        }
        return '\0';
    }

    private static int NextIndex(ReadOnlySpan<char> line, int index)
    {
        for (var i = index + 1; i < line.Length; i++)
        {
            if (ArabicLetters.JoiningOf(line[i]) != Joining.Transparent)
                return i;
        }
        return -1;
    }

    private static bool JoinsOnward(char c) => ArabicLetters.JoiningOf(c) is Joining.Dual or Joining.Causing;

    private static bool JoinsBackward(char c) => ArabicLetters.JoiningOf(c) is Joining.Dual or Joining.Right or Joining.Causing;
}
