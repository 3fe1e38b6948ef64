using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// The root of an on-screen UI. Layout is made against a 1280×720 reference and scaled to the window
/// by the smaller of the two ratios, so nothing is ever cut off; the canvas box is the whole window in
/// reference pixels (wider or taller than 1280×720 when the window's shape differs), so anchored
/// elements keep to the window's edges. Canvases draw by <see cref="SortOrder"/>, lower first; equal
/// orders draw in the order they went live. A canvas below another canvas is a canvas of its own.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1280;
    public const float ReferenceHeight = 720;

    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsLive) UiSystem.Of(Scene).SortCanvases();
        }
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public static float ScaleFor(Display display)
    {
        var scale = MathF.Min(display.Width / ReferenceWidth, display.Height / ReferenceHeight);
        return scale > 0 ? scale : 1f;
    }

    /// <summary>The whole window in reference pixels.</summary>
    public static UiBox ScreenBox(Display display)
    {
        var scale = ScaleFor(display);
        return new UiBox(0, 0, display.Width / scale, display.Height / scale);
    }

    internal int LiveOrder { get; set; }

    protected internal override void Enabled() => UiSystem.Of(Scene).Add(this);

    protected internal override void Disabled() => UiSystem.Of(Scene).Remove(this);
}
