/*
 * Takes photo mode through one full round, on with P and off with Escape, and checks that the
 * scene comes back as it was. The test sets up canvases and cameras in different starting states,
 * because leaving the mode must restore those states and not simply switch everything on.
 */
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.World;
using Jadde.World.Extras;

namespace Jadde.Tests.World;

public sealed class PhotoModeTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Photo_mode_puts_the_controls_away_and_the_game_hears_no_keys_until_it_ends()
    {
        var scene = _game.NewScene();
        var follow = scene.CreateObject("follow").AddComponent<Camera>();
        var controls = scene.CreateObject("controls");
        controls.AddComponent<UiCanvas>();
        var closed = scene.CreateObject("closed");
        closed.AddComponent<UiCanvas>();
        // A canvas that is closed beforehand: it must still be closed afterwards, so the mode has
        // to remember which canvases it hid.
        closed.SetActive(false);
        var free = scene.CreateObject("free");
        var freeCamera = free.AddComponent<Camera>();
        free.SetActive(false);
        var own = scene.CreateObject("own");
        own.AddComponent<UiCanvas>();
        own.SetActive(false);
        var mode = scene.CreateObject("photo").AddComponent<PhotoMode>(m => { m.FreeCamera = freeCamera; m.Controls = own; });
        follow.Transform.Position = new System.Numerics.Vector3(3, 2, 1);
        // Kept to compare by reference: the mode swaps in another InputBindings and must put this
        // very instance back.
        var bindings = InputBindings.Of(_game.Engine);
        _game.Host.StepFrames(1);

        var input = _game.Engine.Input;
        input.FeedKey(Key.P, true);
        _game.Host.StepFrames(1);
        Assert.True(mode.IsOn);
        Assert.False(controls.ActiveSelf);
        Assert.True(own.ActiveSelf);
        Assert.False(follow.IsEnabled);
        Assert.True(freeCamera.IsLive);
        // The free camera takes over from where the follow camera stood, so the view does not
        // jump.
        Assert.Equal(new System.Numerics.Vector3(3, 2, 1), free.Transform.Position);
        Assert.NotSame(bindings, InputBindings.Of(_game.Engine));
        Assert.Equal(0f, InputBindings.Of(_game.Engine).Amount(input, GameAction.Gas));

        input.FeedKey(Key.P, false);
        input.FeedKey(Key.W, true);
        _game.Host.Step(0.5f);
        // The start is z = 1, so W must carry the camera at least half a metre along +Z, although
        // the game's own bindings are out of force.
        Assert.True(free.Transform.Position.Z > 1.5f);

        input.FeedKey(Key.W, false);
        input.FeedKey(Key.Escape, true);
        _game.Host.StepFrames(1);
        Assert.False(mode.IsOn);
        Assert.True(controls.ActiveSelf);
        Assert.False(closed.ActiveSelf);
        Assert.False(own.ActiveSelf);
        Assert.True(follow.IsEnabled);
        Assert.False(free.ActiveSelf);
        Assert.Same(bindings, InputBindings.Of(_game.Engine));
    }
}
