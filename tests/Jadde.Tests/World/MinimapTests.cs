/*
 * Checks which part of the map picture the corner minimap shows and how the map key toggles the
 * full map. Build wires a small scene with round numbers and runs no frame, so a test places the
 * walker first and then steps the host to have the map updated.
 */
using System.Numerics;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.World;
using Jadde.World.Extras;

namespace Jadde.Tests.World;

public sealed class MinimapTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private (Minimap Map, Jadde.Engine.Core.SceneObject Walker) Build()
    {
        var scene = _game.NewScene();
        // Human mode makes the walker the one the map follows.
        var modes = scene.CreateObject("modes").AddComponent<ManagePlayercontroler>(m => m._PlayerTypeSelected = PlayerTypeSelected.human);
        var walker = scene.CreateObject("walker");
        var view = scene.CreateObject("view");
        view.AddComponent<UiRect>(r => r.Size = new Vector2(110, 110));
        var image = view.AddComponent<UiImage>();
        var full = scene.CreateObject("full");
        full.SetActive(false);
        var map = scene.CreateObject("map").AddComponent<Minimap>(m =>
        {
            m.Modes = modes;
            m.Walker = walker;
            m.View = image;
            m.FullMap = full;
            m.PictureSize = 512;
            m.MetresPerPixel = 2;
            m.ViewPixels = 100;
        });
        return (map, walker);
    }

    /// <summary>
    /// The origin lies at pixel 256 of 512, and the window starts 50 pixels before the player. For
    /// x = 100, z = 50 at 2 m per pixel: left = 256 + 50 - 50 = 256, top = 256 - 25 - 50 = 181, as
    /// +Z points up the picture. At 600 m the edge is clamped to 0 or to 512 - 100 = 412.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 206f, 206f)]
    [InlineData(100f, 50f, 256f, 181f)]
    [InlineData(-600f, 600f, 0f, 0f)]
    [InlineData(600f, -600f, 412f, 412f)]
    public void The_corner_window_centres_on_the_player_and_stays_inside_the_map(float x, float z, float left, float top)
    {
        var (map, walker) = Build();
        walker.Transform.Position = new Vector3(x, 0, z);
        _game.Host.StepFrames(1);
        Assert.Equal(new Vector4(left, top, 100, 100), map.View!.Region);
    }

    [Fact]
    public void The_map_key_opens_and_closes_the_whole_map()
    {
        var (map, _) = Build();
        _game.Host.StepFrames(1);
        _game.Engine.Input.FeedKey(InputBindings.Of(_game.Engine).KeyOf(GameAction.Map), true);
        _game.Host.StepFrames(1);
        Assert.True(map.FullMap!.ActiveSelf);
        // The key is let go for a frame so that the next feed counts as a new press.
        _game.Engine.Input.FeedKey(InputBindings.Of(_game.Engine).KeyOf(GameAction.Map), false);
        _game.Host.StepFrames(1);
        _game.Engine.Input.FeedKey(InputBindings.Of(_game.Engine).KeyOf(GameAction.Map), true);
        _game.Host.StepFrames(1);
        Assert.False(map.FullMap.ActiveSelf);
    }
}
