using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Foundation.Settings;

/// <summary>The help screen: every action with its current keys and gamepad control. The help key toggles it; Escape closes it.</summary>
public sealed class HelpScreen : Component
{
    public SceneObject? Panel;

    /// <summary>One row per <see cref="GameAction"/>, in its order.</summary>
    public UiText[] Rows = [];

    public bool IsOpen => Panel is { ActiveSelf: true };

    public void Open()
    {
        var b = InputBindings.Of(Engine);
        for (var i = 0; i < Rows.Length; i++)
        {
            var action = (GameAction)i;
            var alternate = b.AlternateOf(action);
            var keys = alternate == Jadde.Engine.Input.Key.None ? ControlNames.Of(b.KeyOf(action)) : ControlNames.Of(b.KeyOf(action)) + " / " + ControlNames.Of(alternate);
            Rows[i].Text = b.PadOf(action) == GamepadButton.None ? keys : keys + "   ·   " + ControlNames.Of(b.PadOf(action));
        }
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    protected override void Frame()
    {
        var input = Engine.Input;
        if (InputBindings.Of(Engine).Pressed(input, GameAction.Help)) Toggle();
        else if (IsOpen && input.BackPressed)
        {
            input.TakeBack();
            Close();
        }
    }
}
