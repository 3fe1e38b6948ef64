using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Platform.Walker;

namespace Jadde.Platform.Controls;

/// <summary>
/// The on-screen joystick, on its round base image: a finger (or the mouse) that goes down on the base
/// drags the knob, and the knob's offset feeds the named axes "HorizontalJoystick" and
/// "VerticalJoystick" (−1…1, right and up positive). With no finger on it the arrow keys, WASD (at a
/// walk, or a run with the run key) and the gamepad's left stick feed the same axes. Hidden, it lets go and the axes read 0; idle, it leaves them alone.
/// </summary>
public sealed class Joystick : Component, IFingerHandler
{
    public const string HorizontalAxis = "HorizontalJoystick";
    public const string VerticalAxis = "VerticalJoystick";

    /// <summary>The knob's box, moved with the finger.</summary>
    public UiRect? Knob;

    /// <summary>How far the knob travels from the centre, in reference pixels.</summary>
    public float Radius = 70f;

    /// <summary>Share of the full push a walking key gives: the walker's walking pace over its running pace.</summary>
    public float WalkShare = WalkerCharacter.DefaultWalkSpeed / WalkerCharacter.DefaultRunSpeed;

    private bool _held;

    public Vector2 Value { get; private set; }

    public void FingerDown() => _held = true;

    public void FingerUp() => _held = false;

    protected override void Frame()
    {
        var value = _held ? FromFinger() : FromKeys();
        if (value.LengthSquared() > 1) value = Vector2.Normalize(value);
        // Idle, the joystick leaves the axes alone so that another source (a script, a test) can drive them.
        if (value == Vector2.Zero && Value == Vector2.Zero) return;
        Publish(value);
    }

    protected override void Disabled()
    {
        _held = false;
        Publish(Vector2.Zero);
    }

    private Vector2 FromFinger()
    {
        if (GetComponent<UiImage>() is not { } image) return Vector2.Zero;
        var centre = image.Box.Center;
        var input = Engine.Input;
        var point = input.PointerReferencePosition;
        if (input.TouchCount > 0)
        {
            var scale = UiSystem.Of(Scene).Scale;
            var best = float.MaxValue;
            for (var i = 0; i < input.TouchCount; i++)
            {
                var at = input.GetTouch(i).Position / scale;
                var distance = Vector2.DistanceSquared(at, centre);
                if (distance >= best) continue;
                best = distance;
                point = at;
            }
        }
        var offset = (point - centre) / Radius;
        return new Vector2(offset.X, -offset.Y);
    }

    /// <summary>
    /// The keys walk (a key is all or nothing, so it gives the walking share of the stick) and run with the
    /// run key held; a gamepad stick gives its own travel, so pushing it further walks faster up to a run.
    /// </summary>
    private Vector2 FromKeys()
    {
        var input = Engine.Input;
        var b = InputBindings.Of(Engine);
        var pace = b.Held(input, GameAction.Run) ? 1f : WalkShare;
        float Amount(GameAction action) => b.KeyOf(action) != Key.None && input.GetKey(b.KeyOf(action)) || b.AlternateOf(action) != Key.None && input.GetKey(b.AlternateOf(action))
            ? pace
            : InputBindings.PadValue(input, b.PadOf(action));
        return new Vector2(Amount(GameAction.MoveRight) - Amount(GameAction.MoveLeft), Amount(GameAction.MoveForward) - Amount(GameAction.MoveBack));
    }

    private void Publish(Vector2 value)
    {
        Value = value;
        var input = Engine.Input;
        input.SetAxis(HorizontalAxis, value.X);
        input.SetAxis(VerticalAxis, value.Y);
        if (Knob != null) Knob.Position = new Vector2(value.X, -value.Y) * Radius;
    }
}
