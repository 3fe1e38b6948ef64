using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Vehicles;
using Jadde.World;

namespace Jadde.Hosting.Scripting;

/// <summary>
/// Takes an object through points on the ground with the controls a player holds, one frame at a time:
/// a vehicle with the gamepad's stick and triggers (steering toward the next point, easing off for turns
/// and stopping at the last), or with the arrow keys alone, tapped and held as a keyboard player does; the
/// walker with the on-screen joystick's axes, pushed toward the next point as the view sees it. Scripts use
/// it to drive and walk through the world as a player would.
/// </summary>
internal sealed class ScriptPilot
{
    private const float MsToKmh = 3.6f;
    private const float TurnSpeedKmh = 22f;
    private const float Deceleration = 3f;
    private const float BlockedWithin = 3f;

    private readonly GameEngine _engine;
    private readonly SceneObject _body;
    private readonly Vector2[] _points;
    private readonly bool _walk;
    private readonly float _cruise;
    private readonly bool _through;
    private readonly bool _keys;
    private float _lastError;
    private bool _hasError;
    private int _next;
    private Vector2 _last;
    private float _speed;
    private float _closest = float.MaxValue;
    private float _still;

    /// <param name="through">Whether a vehicle keeps going at the last point (the next line drives on) rather than stopping there.</param>
    /// <param name="keys">Whether a vehicle is driven on the arrow keys instead of the gamepad.</param>
    public ScriptPilot(GameEngine engine, SceneObject body, Vector2[] points, bool walk, float cruiseKmh, bool through, bool keys = false)
    {
        _keys = keys;
        _engine = engine;
        _body = body;
        _points = points;
        _walk = walk;
        _cruise = cruiseKmh / MsToKmh;
        _through = through;
        _last = Flat(body.Transform.Position);
    }

    /// <summary>Where the object is on the ground.</summary>
    public Vector2 Position => Flat(_body.Transform.Position);

    /// <summary>The point it is heading for (the last one once it is there).</summary>
    public Vector2 Target => _points[Math.Min(_next, _points.Length - 1)];

    public bool Arrived { get; private set; }

    /// <summary>Where the object is and where it is heading, for a message.</summary>
    public string Progress
    {
        get
        {
            var at = Position;
            var to = Target;
            return FormattableString.Invariant($": it is at ({at.X:0.#}, {at.Y:0.#}), heading for ({to.X:0.#}, {to.Y:0.#})");
        }
    }

    /// <summary>Sets the controls for this frame; true once the object stands at the last point.</summary>
    public bool Step()
    {
        var position = Position;
        var dt = _engine.Clock.FrameTime;
        if (dt > 0) _speed = Vector2.Distance(position, _last) / dt;
        _last = position;
        while (_next < _points.Length && Reached(position, _next)) _next++;
        if (_next >= _points.Length)
        {
            _next = _points.Length - 1;
            Arrived = true;
        }
        var last = _next == _points.Length - 1;
        if (_walk && last && !Arrived) Arrived = Blocked(Vector2.Distance(position, _points[_next]), dt);
        if (_walk) return Walk(position);
        if (Arrived && _through) return true;
        return Drive(position);
    }

    /// <summary>
    /// Whether a point is done with: near enough, or for a vehicle also a point in the middle of the way that
    /// it has gone past beside it (a slow frame can carry it by).
    /// </summary>
    private bool Reached(Vector2 position, int point)
    {
        var last = point == _points.Length - 1;
        var toward = _points[point] - position;
        var distance = toward.Length();
        if (_walk) return distance < (last ? 0.6f : 1.5f);
        if (distance < (last ? 4f : 6f)) return true;
        return !last && distance < 15f && Vector2.Dot(toward, Direction(_body.Transform.Forward)) < 0;
    }

    /// <summary>Lets go of every control it holds.</summary>
    public void Release()
    {
        var input = _engine.Input;
        if (_walk)
        {
            input.SetAxis(Joystick.HorizontalAxis, 0);
            input.SetAxis(Joystick.VerticalAxis, 0);
            return;
        }
        if (_keys)
        {
            foreach (var key in ArrowKeys) input.FeedKey(key, false);
            return;
        }
        Stick(GamepadAxis.LeftX, GamepadAxes.LeftX, 0);
        Stick(GamepadAxis.RightTrigger, GamepadAxes.RightTrigger, 0);
        Stick(GamepadAxis.LeftTrigger, GamepadAxes.LeftTrigger, 0);
    }

    /// <summary>
    /// Moves a stick or a trigger: with the script's own pad plugged in, the pads' reading sets the axes
    /// every frame, so the pilot pushes that pad's; otherwise the named axis as a pad would.
    /// </summary>
    private void Stick(GamepadAxis axis, string name, float value)
    {
        var pads = _engine.Input.Gamepads;
        if (pads.IsConnected(GameScriptDevices.PadSlot)) pads.FeedAxis(GameScriptDevices.PadSlot, axis, value);
        else _engine.Input.SetAxis(name, value);
    }

    private static readonly Key[] ArrowKeys = { Key.Up, Key.Down, Key.Left, Key.Right };

    private bool Walk(Vector2 position)
    {
        var input = _engine.Input;
        // The walker pushes along the view it took at its start, which need not be the camera drawing now.
        var view = _body.GetComponent<WalkerUserControl>()?.m_Cam ?? _body.Scene.FindWithTag(Camera.MainTag)?.Transform;
        var toward = Target - position;
        if (Arrived || view == null || toward.LengthSquared() < 1e-6f)
        {
            Release();
            return Arrived;
        }
        var forward = Direction(view.Forward);
        var right = Direction(view.Right);
        var push = Vector2.Normalize(new Vector2(Vector2.Dot(toward, right), Vector2.Dot(toward, forward)));
        input.SetAxis(Joystick.HorizontalAxis, push.X);
        input.SetAxis(Joystick.VerticalAxis, push.Y);
        return false;
    }

    private bool Drive(Vector2 position)
    {
        var input = _engine.Input;
        var t = _body.Transform;
        var forward = Flat(t.Forward);
        var right = Flat(t.Right);
        var toward = Target - position;
        var error = MathF.Atan2(Vector2.Dot(toward, right), Vector2.Dot(toward, forward));

        var wanted = _cruise;
        if (MathF.Abs(error) > 0.45f) wanted = MathF.Min(wanted, TurnSpeedKmh / MsToKmh);
        // Slows down for a sharp turn at the coming point as well as for the last one.
        if (_next + 1 < _points.Length)
        {
            var bend = Angle(_points[_next] - position, _points[_next + 1] - _points[_next]);
            var ease = MathF.Sqrt(2 * Deceleration * MathF.Max(0, toward.Length() - 10f)) + TurnSpeedKmh / MsToKmh;
            if (bend > 0.6f) wanted = MathF.Min(wanted, ease);
        }
        else if (!_through) wanted = Arrived ? 0 : MathF.Min(wanted, MathF.Sqrt(2 * Deceleration * toward.Length()));

        var steer = Math.Clamp(error * 2.5f, -1f, 1f);
        if (_keys) PressKeys(error, wanted);
        else
        {
            Stick(GamepadAxis.LeftX, GamepadAxes.LeftX, steer);
            Stick(GamepadAxis.RightTrigger, GamepadAxes.RightTrigger, Math.Clamp((wanted - _speed) * 0.6f, 0f, 1f));
            Stick(GamepadAxis.LeftTrigger, GamepadAxes.LeftTrigger, Arrived ? 1f : Math.Clamp((_speed - wanted - 1f) * 0.4f, 0f, 1f));
        }
        if (!Arrived || _speed > 0.3f) return false;
        Release();
        return true;
    }

    /// <summary>
    /// A keyboard driver: aims by where the heading error is going (a key's steering lags, so it lets go
    /// before the nose reaches the line), holds a steering key while the wheel stands short of that turn
    /// and lets it go once it is there (the steering winds on and centres at its own rates), and holds the
    /// gas or the brake while the car is slower or clearly faster than wanted.
    /// </summary>
    private void PressKeys(float error, float wanted)
    {
        var input = _engine.Input;
        var dt = _engine.Clock.FrameTime;
        var closing = dt > 0 && _hasError ? (error - _lastError) / dt : 0f;
        _lastError = error;
        _hasError = true;
        var steer = Math.Clamp((error + closing * 0.4f) * 2.5f, -1f, 1f);
        var wheel = _body.GetComponent<CarController>()?.Steering ?? 0f;
        input.FeedKey(Key.Right, steer > wheel + 0.03f && steer > 0.01f);
        input.FeedKey(Key.Left, steer < wheel - 0.03f && steer < -0.01f);
        input.FeedKey(Key.Up, !Arrived && _speed < wanted - 0.5f);
        input.FeedKey(Key.Down, Arrived || _speed > wanted + 2f);
    }

    /// <summary>
    /// Whether the walker has stood still short of its last point for a second: something there (the car it
    /// walks up to) is in the way, and it is as close as it gets.
    /// </summary>
    private bool Blocked(float distance, float dt)
    {
        if (distance > BlockedWithin) return false;
        if (distance < _closest - 0.05f)
        {
            _closest = distance;
            _still = 0;
            return false;
        }
        _still += dt;
        return _still >= 1f;
    }

    private static float Angle(Vector2 a, Vector2 b)
    {
        if (a.LengthSquared() < 1e-6f || b.LengthSquared() < 1e-6f) return 0;
        return MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A direction on the ground; a view looking straight down counts as looking north.</summary>
    private static Vector2 Direction(Vector3 v)
    {
        var flat = Flat(v);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }
}
