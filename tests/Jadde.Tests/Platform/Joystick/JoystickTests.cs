/*
 * Checks that the on-screen stick turns keys and a dragged finger into the two named joystick axes
 * that the rest of the game reads. Tests feed keys or pointer states, step a frame so the stick
 * can write the axes, and read both back through Axes. The stick writes only while it has input of
 * its own, so other sources can use the same axes.
 */
using System.Numerics;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Joystick;

[Collection(nameof(JoystickTests))]
public sealed class JoystickTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Jadde.Platform.Controls.Joystick _stick;
    private readonly InputState _input;

    public JoystickTests()
    {
        var scene = _game.NewScene();
        var canvas = UiKit.UiCanvas(scene, "Canvas_Charecter");
        _stick = VehicleKit.Joystick(scene, canvas);
        _input = _game.Engine.Input;
        _game.Host.StepFrames(2);
    }

    public void Dispose() => _game.Dispose();

    private Vector2 Axes() => new(_input.GetAxis("HorizontalJoystick"), _input.GetAxis("VerticalJoystick"));

    [Theory]
    [InlineData(Key.W, false, 0f, 1f)]
    [InlineData(Key.Up, true, 0f, 1f)]
    [InlineData(Key.S, false, 0f, -1f)]
    [InlineData(Key.A, true, -1f, 0f)]
    [InlineData(Key.Right, false, 1f, 0f)]
    public void Keys_feed_the_named_axes_at_a_walk_and_with_the_run_key_at_a_run(Key key, bool run, float x, float y)
    {
        if (run) _input.FeedKey(Key.LeftShift, true);
        _input.FeedKey(key, true);
        _game.Host.StepFrames(1);
        // Without the run key the axis reaches only WalkShare, not 1.
        var pace = run ? 1f : _stick.WalkShare;
        Assert.InRange(_stick.WalkShare, 0.35f, 0.55f);
        Assert.Equal(new Vector2(x, y) * pace, Axes());
        _input.FeedKey(key, false);
        _input.FeedKey(Key.LeftShift, false);
        _game.Host.StepFrames(1);
        Assert.Equal(Vector2.Zero, Axes());
    }

    [Fact]
    public void Idle_it_leaves_axes_set_by_another_source_alone()
    {
        _input.SetAxis("VerticalJoystick", 0.6f);
        _game.Host.StepFrames(3);
        Assert.Equal(new Vector2(0, 0.6f), Axes());
        _input.FeedKey(Key.A, true);
        _game.Host.StepFrames(1);
        // Once a key is down the stick writes both axes, so the 0.6 from the other source is
        // replaced by 0.
        Assert.Equal(new Vector2(-_stick.WalkShare, 0), Axes());
    }

    [Fact]
    public void A_finger_on_the_base_drags_the_knob_within_its_radius_and_hiding_it_lets_go()
    {
        var image = _stick.GetComponent<UiImage>()!;
        // Boxes are in UI units and the pointer is in screen pixels, so each position is
        // multiplied by the scale.
        var scale = UiSystem.Of(_stick.Scene).Scale;
        _input.FeedPointerPosition(image.Box.Center * scale);
        _input.FeedPointerButton(PointerButton.Primary, true);
        _game.Host.StepFrames(1);
        // The offset (0.5, -3) radii is about 3.04 radii long. Cut back to length 1 it gives
        // roughly (0.16, 0.99) on the axes; UI y grows downwards, hence the changed sign here and
        // in the knob's position.
        _input.FeedPointerPosition((image.Box.Center + new Vector2(_stick.Radius * 0.5f, -_stick.Radius * 3)) * scale);
        _game.Host.StepFrames(1);
        var value = Axes();
        Assert.Equal(1f, value.Length(), 0.01f);
        Assert.True(value.Y > 0.9f && value.X > 0.1f, $"axes {value}");
        Assert.Equal(new Vector2(value.X, -value.Y) * _stick.Radius, _stick.Knob!.Position);

        // The finger is still down and no frame is stepped: hiding the stick has to clear the axes
        // itself, or the character would walk on.
        _stick.Object.Parent!.SetActive(false);
        Assert.Equal(Vector2.Zero, Axes());
    }
}
