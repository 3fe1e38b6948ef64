/*
 * Sets the text of a wide input field and counts dark pixels in its two halves to see from which
 * side the text is drawn.
 */
using Jadde.Engine.Ui;

namespace Jadde.Window.Tests.Ui;

public sealed class TypedTextTests
{
    private static bool Dark((byte R, byte G, byte B) c) => c.R < 90 && c.G < 90 && c.B < 90;

    [WindowTheory]
    [InlineData("Jadde", false)]
    [InlineData("جاده", true)]
    public void A_persian_field_draws_typed_text_from_the_side_its_first_letter_reads_from(string typed, bool fromTheRight)
    {
        using var window = new UiWindow();
        var field = window.Add<UiInputField>("Field", 80, 100, 1000, 80);
        field.FontSize = 44;
        field.Text = typed;
        window.Frames(3);

        // The field spans x 80 to 1080, so 580 splits it evenly. The text must be short enough to
        // stay within one half, as the other must hold no dark pixel.
        var left = window.Count(80, 100, 500, 80, Dark);
        var right = window.Count(580, 100, 500, 80, Dark);
        Assert.True(fromTheRight ? right > 40 && left == 0 : left > 40 && right == 0, $"{typed}: {left} dark pixels on the left, {right} on the right");
    }
}
