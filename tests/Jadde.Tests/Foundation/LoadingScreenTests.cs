/*
 * Checks the garage's loading panel in the registered game scenes. The theory shows the panel by
 * hand, starts an asynchronous load of a world from the garage, and reads the panel's parts while
 * that load is under way.
 */
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Scenes;

namespace Jadde.Tests.Foundation;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(SceneCatalog.Day)]
    [InlineData(SceneCatalog.Night)]
    public void The_garage_s_loading_screen_shows_the_world_it_loads_above_every_layer_and_fills_from_the_right(int world)
    {
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(1);
        var screen = scene.FindByPath("Pnl_Loading")!;
        var progress = screen.GetComponent<LoadingProgress>()!;
        screen.SetActive(true);
        _game.Engine.Scenes.LoadAsync(world);
        // These frames let the panel pick up the running load; the lower bound of 0.01 below fails
        // if the bar is still empty by then.
        _game.Host.StepFrames(3);

        Assert.Same(progress.ScenePictures[world], progress.Backdrop!.Sprite);
        Assert.NotNull(progress.Backdrop.Sprite);
        Assert.Equal(UiFillStart.Right, progress.Bar!.FillStart);
        Assert.InRange(progress.Bar.FillAmount, 0.01f, 1f);
        Assert.False(string.IsNullOrEmpty(progress.Tip!.Text));
        // The last canvas in the list is taken as the topmost layer.
        var canvases = UiSystem.Of(scene).Canvases;
        Assert.Same(screen.GetComponent<UiCanvas>(), canvases[^1]);
    }
}
