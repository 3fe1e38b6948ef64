/*
 * Loads the real garage scene from the catalogue, opens the category whose slot is "Swa" through
 * Sa1, and inspects the option grid there. It checks that the tiles carry drawn pictures, that the
 * captions make room for them, and that the highlight ring moves to the option that was clicked.
 * Frames are stepped after each change, since the pictures, the ring and the layout boxes are only
 * read once the scene has caught up.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Garage;

public sealed class OptionTilesTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts nearly opaque pixels. The buffer holds four bytes per pixel with alpha last, hence
    /// the start at 3 and the stride of 4.
    /// </summary>
    private static int Drawn(Picture picture)
    {
        var n = 0;
        for (var i = 3; i < picture.Pixels.Length; i += 4)
            if (picture.Pixels[i] > 200) n++;
        return n;
    }

    [Fact]
    public void Option_tiles_picture_their_parts_and_the_ring_stands_round_the_option_the_car_shows()
    {
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        scene.FindFirst<Sa1>()!.CallRefreshState(GarageCategories.Screens.Single(c => c.Slot == "Swa").State);
        _game.Host.StepFrames(1);
        var options = scene.FindFirst<Sa1>()!.Swa!.Find("Panel/Options")!;

        // Each spoiler's tile shows a picture with a real silhouette, and two different spoilers look different.
        var first = options.Find("Grid/Option 1/Picture")!.GetComponent<UiImage>()!.Sprite!.Texture.Picture;
        var last = options.Find("Grid/Option 12/Picture")!.GetComponent<UiImage>()!.Sprite!.Texture.Picture;
        // Between 5 and 90 percent must be drawn: for 100 by 100 pixels that is 500 to 9000, which
        // rules out both a blank tile and a filled square.
        Assert.InRange(Drawn(first), first.Width * first.Height / 20, first.Width * first.Height * 9 / 10);
        Assert.NotEqual(first.Pixels, last.Pixels);
        // A pictured tile's number steps down to the bottom edge, small and muted, under its picture.
        var number = options.Find("Grid/Option 1/Caption")!;
        Assert.Equal((Theme.Default.CaptionSize, UiWidgets.Bottom), (number.GetComponent<UiTextBase>()!.FontSize, number.GetComponent<UiRect>()!.AnchorFrom));

        Assert.True(options.Find("Grid/Option 3")!.GetComponent<UiButton>()!.Click());
        _game.Host.StepFrames(2);
        var ring = options.Find("Grid/Chosen")!;
        Assert.True(ring.ActiveInHierarchy);
        var around = ring.GetComponent<UiImage>()!.Box;
        var tile = options.Find("Grid/Option 3")!.GetComponent<UiImage>()!.Box;
        // The ring extends by the outset on each side, so its width grows by twice that. With an
        // outset of 4, a tile at 100 of width 80 gets a ring at 96 of width 88.
        Assert.Equal(tile.X - OptionHighlight.RingOutset, around.X, 0.01f);
        Assert.Equal(tile.Y - OptionHighlight.RingOutset, around.Y, 0.01f);
        Assert.Equal(tile.Width + 2 * OptionHighlight.RingOutset, around.Width, 0.01f);
    }
}
