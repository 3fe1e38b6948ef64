/*
 * Builds a small panel with an image holder and follows it through its three states: hidden after
 * the first frame, shown with a picture, hidden again on cancel.
 */
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Media.Screenshots;

namespace Jadde.Tests.Media.Screenshots;

public sealed class ScreenShotsPanelTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_holder_starts_hidden_shows_a_captured_picture_and_hides_on_cancel()
    {
        var scene = _game.NewScene();
        var panel = scene.CreateObject("ScreenShots");
        var holder = scene.CreateObject("Holder", panel).AddComponent<UiImage>();
        // The holder is assigned in the setup callback, so it is there when the component starts
        // and hides it.
        panel.AddComponent<ScreenShots>(s => s.pictureHolder = holder);
        _game.Host.StepFrames(1);
        Assert.False(holder.Object.ActiveSelf);

        var sprite = new Sprite(new Texture(new Picture(4, 4), "shot"));
        // The picture arrives as a message by name, so renaming the receiving method would break
        // this without a compile error.
        panel.Broadcast("ScreenshotCaptured", sprite);
        Assert.True(holder.Object.ActiveSelf);
        Assert.Same(sprite, holder.Sprite);

        panel.GetComponent<ScreenShots>()!.Canel();
        Assert.False(holder.Object.ActiveSelf);
    }
}
