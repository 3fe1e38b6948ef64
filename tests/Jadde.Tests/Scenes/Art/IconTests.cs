/*
 * Compares icons by their drawn pixels, encoded as text, against the picture Icons.Draw gives for
 * a name it does not know. An icon equal to that picture counts as not drawn.
 */
using Jadde.Scenes.Art;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Scenes.Art;

public sealed class IconTests
{
    /// <summary>
    /// Has to be drawn at the same size, 48, as the icons compared with it, or no comparison could
    /// ever match.
    /// </summary>
    private static readonly string Fallback = Convert.ToBase64String(Icons.Draw("no such icon", 48).Pixels);

    [Fact]
    public void Every_garage_category_has_an_icon_of_its_own_that_is_drawn()
    {
        var shown = GarageCategories.Screens.Where(c => c.Title.Length > 0).ToArray();
        Assert.Equal(shown.Length, shown.Select(c => c.Icon).Distinct().Count());
        var pictures = new Dictionary<string, string>();
        foreach (var c in shown)
        {
            var pixels = Convert.ToBase64String(Icons.Draw(c.Icon, 48).Pixels);
            Assert.True(pixels != Fallback, $"'{c.Title}' ({c.Slot}) has the icon '{c.Icon}', which is not drawn");
            // Two different icon names can still draw the same picture; the pixels serve as the
            // key, so the second slot fails and names the first.
            Assert.True(pictures.TryAdd(pixels, c.Slot), $"'{c.Title}' ({c.Slot}) looks the same as {pictures.GetValueOrDefault(pixels)}");
        }
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("climb")]
    [InlineData("turn-left")]
    [InlineData("horn")]
    [InlineData("view")]
    [InlineData("photo-mode")]
    [InlineData("helicopter")]
    [InlineData("fuel")]
    [InlineData("ball")]
    [InlineData("wiper")]
    public void The_driving_screen_s_own_icons_are_drawn(string name) =>
        Assert.NotEqual(Fallback, Convert.ToBase64String(Icons.Draw(name, 48).Pixels));
}
