/*
 * Checks that Theme.AtNight keeps an interface readable in the dark: light text dims, dark
 * surfaces rise, and the contrast between them stays at least fourfold. The bounds are ranges on
 * luminance, so small changes to the theme's colours are allowed.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class NightColourTests
{
    /// <summary>
    /// Weights the channels by how bright they look, so green counts most.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void At_night_light_colours_dim_by_about_a_fifth_and_dark_glass_lifts_clear_of_the_dark()
    {
        var theme = Theme.Default;
        var tint = theme.NightTint;
        var text = Theme.AtNight(theme.Text, tint);
        Assert.InRange(Luminance(text) / Luminance(theme.Text), 0.72f, 0.88f);
        Assert.Equal(theme.Text.A, text.A);

        var night = new Color(0.03f, 0.035f, 0.05f);
        foreach (var surface in new[] { theme.Surface, theme.Control, theme.Raised })
        {
            var lifted = Theme.AtNight(surface, tint);
            Assert.True(Luminance(lifted) > Luminance(surface) + 0.03f, $"{surface} stays as dark as {lifted}");
            Assert.True(Luminance(lifted) > 2 * Luminance(night), $"{lifted} barely stands out from the night");
            // The text on it still reads: at least four times as bright.
            Assert.True(Luminance(text) > 4 * Luminance(lifted), $"{text} on {lifted}");
        }
        // A white tint is the neutral case and returns the colour exactly.
        Assert.Equal(theme.Surface, Theme.AtNight(theme.Surface, Color.White));
    }
}
