using Jadde.Engine.Text;

namespace Jadde.Engine.Ui;

/// <summary>The one place where the UI turns logical Persian text into display order.</summary>
public static class UiTextShaping
{
    /// <summary>A logical line in display order with joined letter forms.</summary>
    public static string ConvertLine(string logical) => PersianText.ConvertLine(logical);

    /// <summary>Logical text broken into display-order lines no wider than <paramref name="maxWidth"/>; the first line is the top one.</summary>
    public static IReadOnlyList<string> Wrap(string logical, float maxWidth, Func<string, float> measure) =>
        PersianText.WrapLines(logical, maxWidth, measure);
}
