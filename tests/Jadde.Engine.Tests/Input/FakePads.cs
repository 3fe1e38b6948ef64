using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.Engine.Tests.Input;

/// <summary>
/// Gamepads as a window device feeds them: each frame, in the devices' turn, it reports which pads are plugged in
/// and the state of their buttons and axes. Tests plug, press and push between frames.
/// </summary>
public sealed class FakePads : IFrameHost
{
    private readonly IFrameHost _inner;
    private readonly Pad[] _pads = new Pad[4];

    public FakePads(GameEngine engine)
    {
        _inner = engine.Host;
        for (var i = 0; i < _pads.Length; i++) _pads[i] = new Pad();
        engine.Host = this;
    }

    /// <summary>The host it stands in front of (taking it back leaves the pads unfed).</summary>
    public IFrameHost Inner() => _inner;

    public void Plug(int slot, bool connected = true) => _pads[slot].Connected = connected;

    public void Hold(int slot, GamepadButton button, bool down = true) => _pads[slot].Buttons[(int)button] = down;

    public void Push(int slot, GamepadAxis axis, float value) => _pads[slot].Axes[(int)axis] = value;

    public void BeginFrame(GameEngine engine)
    {
        _inner.BeginFrame(engine);
        var pads = engine.Input.Gamepads;
        for (var slot = 0; slot < _pads.Length; slot++)
        {
            var pad = _pads[slot];
            if (pad.Connected != pads.IsConnected(slot)) pads.FeedConnected(slot, pad.Connected, "Test pad " + slot);
            if (!pad.Connected) continue;
            for (var b = 0; b < pad.Buttons.Length; b++) pads.FeedButton(slot, (GamepadButton)b, pad.Buttons[b]);
            for (var a = 0; a < pad.Axes.Length; a++) pads.FeedAxis(slot, (GamepadAxis)a, pad.Axes[a]);
        }
    }

    public void Draw(GameEngine engine) => _inner.Draw(engine);

    private sealed class Pad
    {
        public readonly bool[] Buttons = new bool[Enum.GetValues<GamepadButton>().Length];
        public readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
        public bool Connected;
    }
}
