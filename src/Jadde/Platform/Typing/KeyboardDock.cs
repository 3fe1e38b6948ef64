using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Platform.Typing;

/// <summary>
/// Docks the on-screen keyboard at the bottom edge of the screen with the panel it types into right above
/// it, as phone keyboards stand, and puts the panel back where it was when the keyboard closes.
/// </summary>
public sealed class KeyboardDock : Component
{
    /// <summary>Room between the keyboard and the screen's edge, and between the panel and the keyboard.</summary>
    public const float Gap = 10;

    public PersianKeyboard? Keyboard;

    private UiRect? _panel;
    private UiRect? _board;
    private (Vector2 From, Vector2 To, Vector2 Pivot, Vector2 Position) _home;
    private bool _docked;

    protected override void Start()
    {
        _panel = GetComponent<UiRect>();
        _board = Keyboard?.GetComponent<UiRect>();
        if (_panel != null) _home = (_panel.AnchorFrom, _panel.AnchorTo, _panel.Pivot, _panel.Position);
        if (_board == null) return;
        // The keyboard hangs under the panel, so docking the panel docks both.
        _board.AnchorFrom = _board.AnchorTo = new Vector2(0.5f, 1f);
        _board.Pivot = new Vector2(0.5f, 0f);
        _board.Position = new Vector2(0, Gap);
    }

    protected override void Frame()
    {
        if (_panel == null || _board == null || Keyboard == null) return;
        var open = Keyboard.Object.ActiveSelf;
        if (open == _docked) return;
        _docked = open;
        if (open)
        {
            _panel.AnchorFrom = _panel.AnchorTo = new Vector2(0.5f, 1f);
            _panel.Pivot = new Vector2(0.5f, 1f);
            _panel.Position = new Vector2(0, -(Gap + _board.Size.Y + Gap));
        }
        else
        {
            (_panel.AnchorFrom, _panel.AnchorTo, _panel.Pivot, _panel.Position) = _home;
        }
    }
}
