using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Controls;

/// <summary>
/// Start on any gamepad opens the screen's menu as a tap on its button would: the world's tray behind its menu
/// button, or (where there is no tray, the garage) the settings screen. The focus ring lands on the button, so
/// the D-pad goes on from there. A menu button covered by a screen on top is left alone.
/// </summary>
public sealed class PadMenuButton : Component
{
    /// <summary>The menu buttons, first found first used.</summary>
    public string[] Paths = { "HudTray/Menu", "Shell/Bar/Settings" };

    protected override void Frame()
    {
        if (!Engine.Input.Gamepads.GetButtonDown(GamepadButton.Start)) return;
        var navigator = UiNavigator.Of(Scene);
        foreach (var path in Paths)
        {
            if (Scene.FindByPath(path)?.GetComponent<UiButton>() is not { TakesInput: true } button) continue;
            if (!navigator.Focus(button)) return;
            button.Click();
            return;
        }
    }
}
