using System.Runtime.InteropServices;
using System.Text;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Storage;
using Raylib_cs;
using GamepadAxis = Jadde.Engine.Input.GamepadAxis;
using GamepadButton = Jadde.Engine.Input.GamepadButton;

namespace Jadde.Engine.Window.Input;

/// <summary>
/// Feeds the engine's input state from the keyboard, the mouse and every gamepad once per frame. The mouse is the single
/// finger (the desktop window system reports no touches of its own); typed characters and Ctrl+V paste
/// go to the focused text field; files dropped on the window are handed on by path.
/// </summary>
public static class DesktopInput
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyTable();
    private static readonly (PointerButton Button, MouseButton Device)[] Buttons =
    {
        (PointerButton.Primary, MouseButton.Left),
        (PointerButton.Secondary, MouseButton.Right),
        (PointerButton.Middle, MouseButton.Middle),
    };

    /// <summary>Where the real mouse was at the last poll; a pointer fed by code (a script) stays put until the mouse moves.</summary>
    private static System.Numerics.Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <param name="scripted">
    /// A script drives the finger and the keys: the real mouse and keyboard are left out, so that another
    /// window on the same screen (a test beside this one) cannot move the finger under a script's press.
    /// </param>
    public static void Poll(GameEngine engine, bool scripted = false)
    {
        var input = engine.Input;
        if (scripted)
        {
            FeedGamepads(engine);
            return;
        }
        var mouse = Raylib.GetMousePosition();
        if (mouse != _lastMouse)
        {
            input.FeedPointerPosition(mouse);
            _lastMouse = mouse;
        }
        foreach (var (button, device) in Buttons)
        {
            if (Raylib.IsMouseButtonPressed(device)) input.FeedPointerButton(button, true);
            if (Raylib.IsMouseButtonReleased(device)) input.FeedPointerButton(button, false);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.FeedScroll(wheel);
        foreach (var (key, device) in Keys)
        {
            if (Raylib.IsKeyPressed(device)) input.FeedKey(key, true);
            else if (Raylib.IsKeyPressedRepeat(device)) input.FeedKeyRepeat(key);
            if (Raylib.IsKeyReleased(device)) input.FeedKey(key, false);
        }
        FeedTyping(input);
        if (Raylib.IsFileDropped()) FeedDrops(input);
        FeedGamepads(engine);
    }

    /// <summary>How many pads the window library tells apart.</summary>
    private const int WindowPads = 4;

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Device)[] PadButtons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Every pad the window library sees, each in its own slot: one plugged in late is picked up on the next
    /// frame, one pulled out is let go (its buttons released), and a rumble the game asked for goes to the pad
    /// played last.
    /// </summary>
    private static void FeedGamepads(GameEngine engine)
    {
        var pads = engine.Input.Gamepads;
        for (var slot = 0; slot < WindowPads; slot++)
        {
            var available = Raylib.IsGamepadAvailable(slot);
            if (available != pads.IsConnected(slot)) pads.FeedConnected(slot, available, available ? Raylib.GetGamepadName_(slot) ?? "" : "");
            if (!available) continue;
            foreach (var (button, device) in PadButtons) pads.FeedButton(slot, button, Raylib.IsGamepadButtonDown(slot, device));
            pads.FeedAxis(slot, GamepadAxis.LeftX, Stick(Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.LeftX)));
            pads.FeedAxis(slot, GamepadAxis.LeftY, -Stick(Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.LeftY)));
            pads.FeedAxis(slot, GamepadAxis.RightX, Stick(Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.RightX)));
            pads.FeedAxis(slot, GamepadAxis.RightY, -Stick(Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.RightY)));
            pads.FeedAxis(slot, GamepadAxis.LeftTrigger, TriggerPull(Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.LeftTrigger)));
            pads.FeedAxis(slot, GamepadAxis.RightTrigger, TriggerPull(Raylib.GetGamepadAxisMovement(slot, Raylib_cs.GamepadAxis.RightTrigger)));
        }
        if (OperatingSystem.IsLinux())
        {
            (_rumble ??= new EventDeviceRumble(engine.Log)).Take(pads);
            return;
        }
        if (!pads.TakeRumble(out var low, out var high, out var seconds)) return;
        var target = pads.LastActive;
        if (target is not (>= 0 and < WindowPads) || !pads.IsConnected(target)) return;
        // Where the window library has no rumble it says so on every call; the game asks every frame on rough ground.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(target, low, high, seconds);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The window library's vibration does nothing on Linux; the kernel's force feedback rumbles there.</summary>
    private static EventDeviceRumble? _rumble;

    /// <summary>The window closes: every pad's rumble effect is erased and its device closed.</summary>
    public static void Close()
    {
        _rumble?.Dispose();
        _rumble = null;
    }

    /// <summary>
    /// Hands the window library the controller mappings of the config file and the environment variable, so that a
    /// pad it does not know by itself plays; answers how many lines it was given.
    /// </summary>
    public static int LoadMappings(Log log, string? configFile = null)
    {
        var lines = GamepadMappings.Gather(log, configFile ?? GamepadMappings.ConfigFile,
            Environment.GetEnvironmentVariable(GamepadMappings.EnvironmentVariable), GamepadMappings.ThisPlatform);
        if (lines.Count == 0) return 0;
        Raylib.SetGamepadMappings(string.Join("\n", lines));
        return lines.Count;
    }

    /// <summary>How far of a stick's travel reads as rest, so a stick that does not centre exactly does not creep.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>
    /// A stick axis with its dead zone cut out and the rest stretched back to the full range, so the output
    /// starts at 0 where the dead zone ends instead of jumping to 0.15.
    /// </summary>
    public static float Stick(float raw)
    {
        var size = MathF.Abs(raw);
        if (!(size > StickDeadZone)) return 0f;
        return MathF.CopySign(MathF.Min(1f, (size - StickDeadZone) / (1f - StickDeadZone)), raw);
    }

    /// <summary>A trigger, reported −1 released … 1 pulled, as 0…1 over its whole travel: a trigger rests at its stop and needs no dead zone.</summary>
    public static float TriggerPull(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;

    private static void FeedTyping(InputState input)
    {
        Span<char> chars = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune)) continue;
            input.FeedText(chars[..rune.EncodeToUtf16(chars)]);
        }
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control && input.GetKeyDown(Key.V)) input.FeedText(Raylib.GetClipboardText_() ?? "");
    }

    private static unsafe void FeedDrops(InputState input)
    {
        var files = Raylib.LoadDroppedFiles();
        for (var i = 0; i < files.Count; i++)
        {
            var path = Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]);
            if (!string.IsNullOrEmpty(path)) input.FeedDroppedFile(path);
        }
        Raylib.UnloadDroppedFiles(files);
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) table.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        table.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Space, KeyboardKey.Space),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Backquote, KeyboardKey.Grave), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
        });
        return table.ToArray();
    }
}
