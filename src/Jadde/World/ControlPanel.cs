using Jadde.Engine.Core;

namespace Jadde.World;

/// <summary>
/// Turns the helicopter buttons into the flight controller's input: every physics step it raises
/// <see cref="KeyPressed"/> with the codes of the held groups, in the order speed, direction, turn.
/// </summary>
public sealed class ControlPanel : Component
{
    private readonly PressedKeyCode[][] _arrays = { Array.Empty<PressedKeyCode>(), new PressedKeyCode[1], new PressedKeyCode[2], new PressedKeyCode[3] };

    /// <summary>The helicopter that the walker stands next to or flies; the panel itself never reads it.</summary>
    public SceneObject? HelicopterModel;

    public SpeedHeli _SpeedHeli = SpeedHeli.none;
    public MoveTargetHeli _MoveTargetHeli = MoveTargetHeli.none;
    public DoorHeli _DoorHeli = DoorHeli.none;

    /// <summary>
    /// Raised every physics step, also with an empty array. The array is reused from step to step, so a
    /// listener reads it during the call and keeps no reference to it.
    /// </summary>
    public event Action<PressedKeyCode[]>? KeyPressed;

    public void BtnSpeedUpHeli_Click() => _SpeedHeli = SpeedHeli.SpeedUpPressed;
    public void BtnSpeedDownHeli_Click() => _SpeedHeli = SpeedHeli.SpeedDownPressed;
    public void NoneSpeedHeli_Click() => _SpeedHeli = SpeedHeli.none;
    public void Forward_MoveTargetHeli() => _MoveTargetHeli = MoveTargetHeli.ForwardPressed;
    public void Back_MoveTargetHeli() => _MoveTargetHeli = MoveTargetHeli.BackPressed;
    public void Left_MoveTargetHeli() => _MoveTargetHeli = MoveTargetHeli.LeftPressed;
    public void Right_MoveTargetHeli() => _MoveTargetHeli = MoveTargetHeli.RightPressed;
    public void None_MoveTargetHeli() => _MoveTargetHeli = MoveTargetHeli.none;
    public void Left_Door() => _DoorHeli = DoorHeli.TurnLeftPressed;
    public void Right_Door() => _DoorHeli = DoorHeli.TurnRightPressed;
    public void None_Door() => _DoorHeli = DoorHeli.none;

    protected override void PhysicsStep()
    {
        Span<PressedKeyCode> codes = stackalloc PressedKeyCode[3];
        var n = 0;
        switch (_SpeedHeli)
        {
            case SpeedHeli.SpeedUpPressed: codes[n++] = PressedKeyCode.SpeedUpPressed; break;
            case SpeedHeli.SpeedDownPressed: codes[n++] = PressedKeyCode.SpeedDownPressed; break;
        }
        switch (_MoveTargetHeli)
        {
            case MoveTargetHeli.BackPressed: codes[n++] = PressedKeyCode.BackPressed; break;
            case MoveTargetHeli.ForwardPressed: codes[n++] = PressedKeyCode.ForwardPressed; break;
            case MoveTargetHeli.LeftPressed: codes[n++] = PressedKeyCode.LeftPressed; break;
            case MoveTargetHeli.RightPressed: codes[n++] = PressedKeyCode.RightPressed; break;
        }
        switch (_DoorHeli)
        {
            case DoorHeli.TurnLeftPressed: codes[n++] = PressedKeyCode.TurnLeftPressed; break;
            case DoorHeli.TurnRightPressed: codes[n++] = PressedKeyCode.TurnRightPressed; break;
        }
        var listeners = KeyPressed;
        if (listeners == null) return;
        var array = _arrays[n];
        codes[..n].CopyTo(array);
        listeners(array);
    }
}
