/*
 * Checks which key codes the control panel sends while its buttons are held. The constructor puts
 * a panel in an empty scene and records what its KeyPressed event delivers; tests then call the
 * button handlers and step the host to see the next array. A press lasts until its group is
 * changed or cleared, so state carries over from one step to the next within a test.
 */
using Jadde.World;

namespace Jadde.Tests.World;

public sealed class ControlPanelTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly ControlPanel _panel;
    private readonly List<PressedKeyCode[]> _received = new();

    public ControlPanelTests()
    {
        _panel = _game.NewScene().CreateObject("panel").AddComponent<ControlPanel>();
        // Stores a copy, so the record stays as it was at the moment of the event.
        _panel.KeyPressed += codes => _received.Add(codes.ToArray());
        _game.Host.StepFrames(1);
        // Drops whatever the first frame sent, so that counts start from zero.
        _received.Clear();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs one 0.02-second frame, insists that it raised exactly one event, and returns that
    /// event's codes.
    /// </summary>
    private PressedKeyCode[] OneStep()
    {
        _received.Clear();
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(1);
        Assert.Single(_received);
        return _received[0];
    }

    [Fact]
    public void With_no_button_held_every_step_sends_an_empty_array()
    {
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(5);
        Assert.Equal(5, _received.Count);
        Assert.All(_received, Assert.Empty);
    }

    [Fact]
    public void A_later_press_replaces_an_earlier_one_of_its_group_and_a_release_clears_the_group()
    {
        _panel.Forward_MoveTargetHeli();
        _panel.Left_MoveTargetHeli();
        Assert.Equal(new[] { PressedKeyCode.LeftPressed }, OneStep());
        _panel.None_MoveTargetHeli();
        Assert.Empty(OneStep());
    }

    [Fact]
    public void The_groups_come_in_the_order_speed_direction_turn()
    {
        // Pressed in the reverse of the expected order, so the result cannot simply follow the
        // order of presses.
        _panel.Left_Door();
        _panel.Forward_MoveTargetHeli();
        _panel.BtnSpeedUpHeli_Click();
        Assert.Equal(new[] { PressedKeyCode.SpeedUpPressed, PressedKeyCode.ForwardPressed, PressedKeyCode.TurnLeftPressed }, OneStep());
        _panel.BtnSpeedDownHeli_Click();
        _panel.Back_MoveTargetHeli();
        _panel.Right_Door();
        Assert.Equal(new[] { PressedKeyCode.SpeedDownPressed, PressedKeyCode.BackPressed, PressedKeyCode.TurnRightPressed }, OneStep());
        // Clearing speed and turn leaves only the direction code, with no placeholder for the
        // empty groups.
        _panel.NoneSpeedHeli_Click();
        _panel.Right_MoveTargetHeli();
        _panel.None_Door();
        Assert.Equal(new[] { PressedKeyCode.RightPressed }, OneStep());
    }
}
