using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;

namespace Jadde.Hosting.Scripting;

/// <summary>What a script does through the game's input and UI, the same paths a player's hand takes.</summary>
public interface IScriptDevices
{
    /// <summary>Puts the finger down on a button (press) or lifts it (release).</summary>
    void Finger(SceneObject button, bool down);

    void Key(string name, bool down);

    void Axis(string name, float value);

    /// <summary>A button of the script's own gamepad (plugged in by its first use).</summary>
    void PadButton(GamepadButton button, bool down);

    /// <summary>A stick or trigger of the script's gamepad: sticks −1…1 (up positive), triggers 0…1.</summary>
    void PadAxis(GamepadAxis axis, float value);

    /// <summary>Pulls the script's gamepad out, as a player unplugging it would.</summary>
    void UnplugPad();

    /// <summary>Writes the frame being made as a picture, drawn at <paramref name="quality"/> when one is given (that frame only).</summary>
    void Screenshot(string file, QualityLevel? quality = null);

    /// <summary>Extra detail of a component for "tree": a button's bindings with their arguments, for example.</summary>
    string? Describe(Component component);
}
