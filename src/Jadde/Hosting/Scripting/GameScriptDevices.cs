using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;

namespace Jadde.Hosting.Scripting;

/// <summary>
/// The game's own input and UI paths for scripts: a finger on a button goes through the pointer, so
/// hit testing decides, as it would for a player.
/// </summary>
public sealed class GameScriptDevices : IScriptDevices
{
    private readonly GameEngine _engine;

    public GameScriptDevices(GameEngine engine)
    {
        _engine = engine;
    }

    public void Finger(SceneObject button, bool down)
    {
        // A widget that draws its own parts (the colour picker) has a box but no element of its own.
        Component area = (Component?)button.GetComponent<UiElement>() ?? button.GetComponent<UiRect>() ?? throw new ScriptError($"'{button.Path}' is not a UI element");
        if (down)
        {
            if (!area.IsLive) throw new ScriptError($"'{button.Path}' is not shown, so no finger can reach it");
            var ui = UiSystem.Of(button.Scene);
            // A screen shown by the last frame's events has not been laid out yet.
            ui.Layout();
            var centre = area is UiElement element ? element.Box.Center : ((UiRect)area).Box.Center;
            if (ui.HitTest(centre, out var hit, out _) && hit != null && !hit.Transform.IsChildOf(button.Transform) && !button.Transform.IsChildOf(hit.Transform))
                throw new ScriptError($"'{button.Path}' is covered by '{hit.Path}', so the finger lands there");
            _engine.Input.FeedPointerPosition(centre * UiCanvas.ScaleFor(_engine.Display));
        }
        _engine.Input.FeedPointerButton(PointerButton.Primary, down);
    }

    public void Key(string name, bool down)
    {
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key))
            throw new ScriptError($"unknown key '{name}' (keys: {string.Join(", ", Enum.GetNames<Key>())})");
        _engine.Input.FeedKey(key, down);
    }

    public void Axis(string name, float value) => _engine.Input.SetAxis(name, value);

    /// <summary>The slot of the script's gamepad: the last, clear of the real pads.</summary>
    public const int PadSlot = Gamepads.Slots - 1;

    public void PadButton(GamepadButton button, bool down) => PluggedPad().FeedButton(PadSlot, button, down);

    public void PadAxis(GamepadAxis axis, float value) => PluggedPad().FeedAxis(PadSlot, axis, value);

    public void UnplugPad() => _engine.Input.Gamepads.FeedConnected(PadSlot, false);

    private Gamepads PluggedPad()
    {
        var pads = _engine.Input.Gamepads;
        pads.FeedConnected(PadSlot, true, "Script pad");
        return pads;
    }

    public void Screenshot(string file, QualityLevel? quality = null)
    {
        var full = Path.GetFullPath(file);
        // The frame is drawn at the picture's quality and the run's own comes back once it is read.
        var render = RenderQuality.Of(_engine);
        var inPlay = render.Override;
        if (quality != null) render.Override = quality;
        // Posted work runs after the frame is drawn, so the picture is the finished frame.
        _engine.MainThread.Post(() =>
        {
            render.Override = inPlay;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, Png.Encode(Graphics.Of(_engine).ReadScreen()));
            _engine.Log.Info("Screenshot written: " + full);
        });
    }

    public string? Describe(Component component) => component switch
    {
        UiButton b => Bindings(b),
        UiSlider s => Events("value", s.OnValueChanged.Bindings),
        UiToggle t => Events("value", t.OnValueChanged.Bindings),
        _ => null,
    };

    private static string? Bindings(UiButton b)
    {
        var parts = new List<string>();
        void Add(string label, UiEvent e)
        {
            if (e.Bindings.Count > 0) parts.Add(label + " → " + string.Join(", ", e.Bindings));
        }
        Add("click", b.OnClick);
        Add("press", b.OnPress);
        Add("release", b.OnRelease);
        return parts.Count == 0 ? null : "[" + string.Join("; ", parts) + "]";
    }

    private static string? Events(string label, IReadOnlyList<UiBinding> bindings) => bindings.Count == 0 ? null : $"[{label} → {string.Join(", ", bindings)}]";
}
