/*
 * Asks the switch in one scene for another, then steps frames by hand until the host has changed
 * scenes, and checks both the build index and the stored preference. Each case runs in a game of
 * its own.
 */
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Scenes;

namespace Jadde.Tests.Scenes;

/// <summary>Every scene carries the scene switch, which loads the chosen scene behind the scene-change panel.</summary>
public sealed class SceneChangeTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    public void The_scene_switch_of_each_scene_shows_the_panel_and_loads_the_chosen_scene(int from, int to)
    {
        var scene = _game.Host.Load(from);
        _game.Host.StepFrames(1);
        var switcher = scene.FindFirst<scenemanigerbest>();
        Assert.NotNull(switcher);
        Assert.True(switcher.IsLive);

        switcher.LoadSceneWithNumber(to);
        _game.Host.StepFrames(1);
        var panel = scene.FindFirst<PNLCHANGESCENE>();
        Assert.NotNull(panel);
        // Drawn above every other layer of the scene it leaves.
        var canvases = UiSystem.Of(scene).Canvases;
        Assert.Same(panel.Object.GetComponent<UiCanvas>(), canvases[^1]);
        // The number of frames a change takes is not fixed, so this waits for the scene to differ;
        // the limit of 2000 turns a stuck load into a failed assertion below.
        for (var frame = 0; frame < 2000 && _game.Host.Scene == scene; frame++) _game.Host.StepFrames(1);

        Assert.Equal(to, _game.Host.Scene.BuildIndex);
        // The default of -1 matches no tested scene, so a missing key fails too.
        Assert.Equal(to, _game.Prefs.GetInt(scenemanigerbest.NextSceneKey, -1));
    }
}
