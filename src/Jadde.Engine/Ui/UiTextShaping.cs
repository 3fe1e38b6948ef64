using Jadde.Engine.Text;

namespace Jadde.Engine.Ui;

/// <summary>
/// The one place where the UI turns logical Persian text into display order (the line conversion that
/// logs and checks compare), and breaks logical text into lines for a drawer that shapes them itself.
/// </summary>
public static class UiTextShaping
{
    /// <summary>A logical line in display order with joined letter forms.</summary>
    public static string ConvertLine(string logical) => PersianText.ConvertLine(logical);

    /// <summary>Logical text broken into display-order lines no wider than <paramref name="maxWidth"/>; the first line is the top one.</summary>
    public static IReadOnlyList<string> Wrap(string logical, float maxWidth, Func<string, float> measure) =>
        PersianText.WrapLines(logical, maxWidth, measure);

    /// <summary>Logical text broken into lines no wider than <paramref name="maxWidth"/>, each kept in logical order; the first line is the top one.</summary>
    public static IReadOnlyList<string> WrapLogical(string logical, float maxWidth, Func<string, float> measure) =>
        PersianText.WrapLogicalLines(logical, maxWidth, measure);

    /// <summary>Logical text split at its line breaks.</summary>
    public static IReadOnlyList<string> LogicalLines(string logical) => PersianText.LogicalLines(logical);

    /// <summary>Whether typed text reads right to left, by its first strong letter; <paramref name="whenUndecided"/> without one.</summary>
    public static bool StartsRightToLeft(string text, bool whenUndecided) => PersianText.StartsRightToLeft(text, whenUndecided);
}
