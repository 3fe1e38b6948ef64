/*
 * Flies a helicopter over flat ground by calling the control panel's button methods and simulating
 * seconds of flight, then checks height, heading, speed and bank. A panel command stays in force
 * until its counterpart is called, so tests climb, call NoneSpeedHeli_Click to hold the height,
 * and only then turn or fly forward. The helicopter obeys only while IsEnabled is true. Limits are
 * loose ranges because the motion comes out of the simulation.
 */
using System.Numerics;
using Jadde.Platform;
using Jadde.Platform.Helicopter;
using Jadde.Scenes.Kit;
using Jadde.Tests.Platform.Vehicles;
using Jadde.World;

namespace Jadde.Tests.Platform.Helicopter;

[Collection(nameof(HelicopterControllerTests))]
public sealed class HelicopterControllerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly ControlPanel _panel;
    private readonly HelicopterController _heli;

    public HelicopterControllerTests()
    {
        var scene = Track.Flat(_game);
        _panel = scene.CreateObject("Panel").AddComponent<ControlPanel>();
        _heli = VehicleKit.Helicopter(scene, "Heli", Vector3.Zero, new Engine.Core.Color(1, 0, 0));
        // Lets the helicopter settle on the ground before a test measures anything.
        _game.Host.Step(1f);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Speed_up_climbs_once_the_rotor_is_up_and_a_disabled_helicopter_rests()
    {
        // Pressed while the helicopter is disabled, so nothing lifts. The press is not repeated
        // after enabling: the panel still holds it, and the climb below relies on that.
        _panel.BtnSpeedUpHeli_Click();
        _game.Host.Step(4f);
        Assert.True(_heli.Transform.Position.Y < 0.2f, "a helicopter that nobody flies stays down");
        _heli.IsEnabled = true;
        _game.Host.Step(6f);
        Assert.Equal(1f, _heli.Rotor);
        var high = _heli.Transform.Position.Y;
        Assert.True(high > 8f, $"height {high}");
        _panel.NoneSpeedHeli_Click();
        // Two seconds let the climb die away before the hover height is taken; the next second may
        // drift by 0.3 at most.
        _game.Host.Step(2f);
        var hover = _heli.Transform.Position.Y;
        _game.Host.Step(1f);
        Assert.Equal(hover, _heli.Transform.Position.Y, 0.3f);
        _heli.IsEnabled = false;
        _game.Host.Step(6f);
        Assert.True(_heli.Transform.Position.Y < 0.3f, $"height {_heli.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_turn_codes_turn_the_helicopter(bool right)
    {
        _heli.IsEnabled = true;
        _panel.BtnSpeedUpHeli_Click();
        _game.Host.Step(4f);
        _panel.NoneSpeedHeli_Click();
        if (right) _panel.Right_Door();
        else _panel.Left_Door();
        _game.Host.Step(1f);
        var forward = _heli.Transform.Forward;
        // The nose starts along +Z, where X is 0, so a right turn brings X above zero and a left
        // turn below. An absolute X over 0.5 means more than 30 degrees turned.
        Assert.Equal(right ? 1 : -1, MathF.Sign(forward.X));
        Assert.True(MathF.Abs(forward.X) > 0.5f, $"forward {forward}");
        // Only the drawn model banks; the helicopter's own transform keeps its up axis vertical.
        Assert.True(MathF.Abs(_heli.Transform.Up.Y - 1) < 1e-3f, "the body stays level");
    }

    [Fact]
    public void Forward_flies_along_the_heading()
    {
        _heli.IsEnabled = true;
        _panel.BtnSpeedUpHeli_Click();
        _game.Host.Step(4f);
        _panel.NoneSpeedHeli_Click();
        _panel.Forward_MoveTargetHeli();
        _game.Host.Step(5f);
        var velocity = _heli.Body!.Velocity;
        // With no turn given the heading is still +Z, so the speed has to show in Z and hardly in
        // X.
        Assert.True(velocity.Z > 20f, $"velocity {velocity}");
        Assert.True(MathF.Abs(velocity.X) < 1f);
    }

    [Fact]
    public void Flat_out_it_reaches_about_220_then_let_go_glides_on_before_it_hovers()
    {
        _heli.IsEnabled = true;
        _panel.BtnSpeedUpHeli_Click();
        _game.Host.Step(4f);
        _panel.NoneSpeedHeli_Click();
        _panel.Forward_MoveTargetHeli();
        _game.Host.Step(40f);
        // The factor 3.6 turns metres per second into km/h, so the range is about 56 to 67 m/s.
        var top = _heli.Body!.Velocity.Length() * 3.6f;
        Assert.InRange(top, 200f, 240f);
        _panel.None_MoveTargetHeli();
        _game.Host.Step(4f);
        Assert.True(_heli.Body.Velocity.Length() * 3.6f > 120f, "it glides on, it does not stop dead");
        _game.Host.Step(30f);
        Assert.True(_heli.Body.Velocity.Length() < 1f, $"still at {_heli.Body.Velocity}");
    }

    [Fact]
    public void A_turn_at_speed_banks_the_body_into_it()
    {
        _heli.IsEnabled = true;
        _panel.BtnSpeedUpHeli_Click();
        _game.Host.Step(4f);
        _panel.NoneSpeedHeli_Click();
        _panel.Forward_MoveTargetHeli();
        // The run-up comes first because the bank is checked for a turn at speed.
        _game.Host.Step(12f);
        _panel.Right_Door();
        _game.Host.Step(2f);
        var model = _heli.Model!.Transform;
        // Banking right lowers the right side of the drawn body.
        Assert.True(model.Right.Y < -0.1f, $"model right {model.Right}");
    }
}
