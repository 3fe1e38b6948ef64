/*
 * Checks the ready-made controls and shapes: caption contrast, theme colours, placement by a
 * region and the pixels of an outline. Controls are built by UiWidgets under the fixture's canvas
 * and read back through their components.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiWidgetsKitTests
{
    [Theory]
    // a button's face, and whether its caption should be dark to read on it
    [InlineData(0.95f, 0.95f, 0.95f, true)]
    [InlineData(0.93f, 0.82f, 0.1f, true)]
    [InlineData(0.13f, 0.15f, 0.2f, false)]
    [InlineData(0.55f, 0.12f, 0.1f, false)]
    public void A_button_s_caption_reads_on_its_face(float r, float g, float b, bool dark)
    {
        using var ui = new UiFixture();
        var button = UiWidgets.Button(ui.Scene, ui.CanvasObject, "Swatch", new Vector2(90, 70), "۶", color: new Color(r, g, b));
        var ink = button.Object.FindChild("Caption")!.GetComponent<RtlText>()!.Color;

        // A channel sum under 1.5, half of the largest possible 3, counts as dark ink. The yellow
        // face sums to 1.85 and needs dark ink; the dark red sums to 0.77 and needs light.
        Assert.Equal(dark, ink.R + ink.G + ink.B < 1.5f);
    }

    [Fact]
    public void Controls_made_without_an_anchor_are_placed_by_their_region_and_take_the_theme_s_colours()
    {
        using var ui = new UiFixture();
        var save = UiWidgets.Button(ui.Scene, ui.CanvasObject, "Save", new Vector2(200, 60), "ذخیره", tone: UiTone.Primary);
        var volume = UiWidgets.Slider(ui.Scene, ui.CanvasObject, "Volume", new Vector2(300, 30), 0, 1, 0.5f);
        // The row fills from the right, so Save takes the corner and Volume ends one gap to its
        // left, at x = 744. The expected 12 below has to match the theme's gap.
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Foot", new Vector2(1, 1), UiFlow.Row(Theme.Default.Gap, save.Object, volume.Object));
        UiSystem.Of(ui.Scene).Layout();

        Assert.Equal(new UiBox(1280 - 24 - 200, 720 - 24 - 60, 200, 60), save.GetComponent<UiImage>()!.Box);
        Assert.Equal(1280 - 24 - 200 - 12 - 300, volume.Box.X);
        Assert.Equal(Theme.Default.PrimaryFill, save.GetComponent<UiImage>()!.Color);
        Assert.Equal(UiSliderDirection.RightToLeft, volume.Direction);
        Assert.Equal(Theme.Default.Primary, volume.FillColor);
    }

    [Fact]
    public void A_ring_is_clear_inside_and_solid_on_its_line()
    {
        var picture = UiShapes.Outline(new Vector2(100, 80), 12, 3).Texture.Picture;

        // The middle must be exactly clear, while the line and corner checks leave room for
        // softened edges. Pixel 1 lies inside the line on the top and left sides.
        Assert.Equal(0, picture.ColorAt(50, 40).A);
        Assert.True(picture.ColorAt(50, 1).A > 0.9f);
        Assert.True(picture.ColorAt(1, 40).A > 0.9f);
        // The corner outside the rounding stays clear.
        Assert.True(picture.ColorAt(0, 0).A < 0.1f);
    }
}
