/*
 * Turns a press or drag on the box into a value between two bounds. UiSystem passes points in
 * reference pixels to HandleDown and HandleDrag; a point becomes a share of the box, and
 * NormalizedValue maps that share onto the range. Writes from code meet the finger's in SetValue,
 * which clamps, rounds and raises the event only while the slider is live.
 */
using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// A slider between <see cref="Min"/> and <see cref="Max"/>, dragged by the finger. Every change of the
/// value, by the finger or by code, calls <see cref="OnValueChanged"/> with the new value.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1;
    private float _value;

    public UiValueEvent<float> OnValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        // Clamps the current value again, which may raise the event: at 0.2, a Min of 0.5 moves it
        // to 0.5.
        set { _min = value; SetValue(_value, notify: true); }
    }

    public float Max
    {
        get => _max;
        set { _max = value; SetValue(_value, notify: true); }
    }

    public bool WholeNumbers { get; set; }

    public UiSliderDirection Direction { get; set; }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0…1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public Color TrackColor { get; set; } = new(0.2f, 0.2f, 0.24f, 0.9f);

    public Color FillColor { get; set; } = new(0.25f, 0.6f, 1f);

    public Color KnobColor { get; set; } = Color.White;

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    internal override void HandleDown(Vector2 referencePoint)
    {
        base.HandleDown(referencePoint);
        HandleDrag(referencePoint);
    }

    internal override void HandleDrag(Vector2 referencePoint)
    {
        var box = Box;
        // Y grows downward, hence the flip for BottomToTop. With X 100 and width 200, a point at
        // 150 gives 0.25, or 0.75 from right to left.
        float t = Direction switch
        {
            UiSliderDirection.LeftToRight => (referencePoint.X - box.X) / box.Width,
            UiSliderDirection.RightToLeft => 1 - (referencePoint.X - box.X) / box.Width,
            UiSliderDirection.BottomToTop => 1 - (referencePoint.Y - box.Y) / box.Height,
            _ => (referencePoint.Y - box.Y) / box.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void SetValue(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        // Min may exceed Max while the two are set in turn, and Math.Clamp throws on reversed
        // bounds.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value, MidpointRounding.AwayFromZero);
        // A finger resting on one spot raises no repeat events.
        if (value == _value) return;
        _value = value;
        if (notify && IsLive) OnValueChanged.Invoke(Engine, value);
    }
}
