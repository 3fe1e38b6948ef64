using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Garage.Selectors;

namespace Jadde.Garage;

/// <summary>
/// Marks the option button of the option the car shows, so the player sees the current choice: its
/// colour, and the ring (when there is one) moved round it.
/// </summary>
public sealed class OptionHighlight : Component
{
    public IShownOption? Selector;

    /// <summary>The option buttons' images, option 1 first.</summary>
    public UiImage[] Buttons = [];

    public Color Normal;
    public Color Marked;

    /// <summary>A ring drawn over the buttons, catching no finger, that stands round the marked one.</summary>
    public UiRect? Ring;

    /// <summary>How far the ring stands out round a button, in reference pixels.</summary>
    public const float RingOutset = 4;

    private int _marked = -1;

    public int MarkedOption => _marked;

    protected override void Enabled() => _marked = -1;

    protected override void Frame()
    {
        var shown = Selector?.ShownOption ?? 0;
        if (shown == _marked) return;
        _marked = shown;
        for (var i = 0; i < Buttons.Length; i++) Buttons[i].Color = i + 1 == shown ? Marked : Normal;
        if (Ring == null) return;
        var marked = shown >= 1 && shown <= Buttons.Length ? Buttons[shown - 1].GetComponent<UiRect>() : null;
        Ring.Object.SetActive(marked != null);
        if (marked == null) return;
        Ring.AnchorFrom = marked.AnchorFrom;
        Ring.AnchorTo = marked.AnchorTo;
        Ring.Pivot = marked.Pivot;
        // Grown by the outset on every side, whichever point of the box its pivot is.
        Ring.Position = marked.Position - RingOutset * (System.Numerics.Vector2.One - 2 * marked.Pivot);
        Ring.Size = marked.Size + new System.Numerics.Vector2(2 * RingOutset);
    }
}
