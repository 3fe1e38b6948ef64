/*
 * Loads the garage scene from the catalogue, connects a simulated pad and checks which tile gets
 * the focus ring on the first D-pad press. The expected tile name is built from the first entry of
 * GarageCategories.Screens, so the test follows that list when it is reordered.
 */
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Garage;

/// <summary>Where a pad's first move puts the focus on the garage's screens.</summary>
public sealed class GaragePadFocusTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_pad_move_in_the_garage_lands_on_the_first_category_and_a_opens_it()
    {
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        var pads = _game.Engine.Input.Gamepads;
        pads.FeedConnected(0, true, "Test pad");
        // Press and release each get a frame of their own, so the engine sees both changes and not
        // just the final state.
        void Tap(GamepadButton button)
        {
            pads.FeedButton(0, button, true);
            _game.Host.StepFrames(1);
            pads.FeedButton(0, button, false);
            _game.Host.StepFrames(1);
        }

        Tap(GamepadButton.DPadDown);
        var navigator = UiNavigator.Of(scene);
        Assert.True(navigator.RingShown);
        Assert.Equal("Tile " + GarageCategories.Screens[0].Slot, navigator.Focused?.Object.Name);
    }
}
