using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Something a canvas draws. Elements are drawn in hierarchy order, parents before children and siblings
/// in order, so the last drawn is on top and takes the pointer first.
/// </summary>
public abstract class UiElement : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches the pointer (and so blocks what lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Where the last layout put the element, in canvas reference pixels.</summary>
    public UiBox Box { get; internal set; }

    /// <summary>The canvas that drew the element in the last layout.</summary>
    public UiCanvas? UiCanvas { get; internal set; }

    /// <summary>What the window backend keeps for this element (uploaded text, measured lines).</summary>
    internal object? PainterState { get; set; }

    /// <summary>The look of the selectable whose target this element is, if any: its tint multiplies <see cref="Color"/>.</summary>
    internal UiSelectable? Look { get; set; }

    /// <summary>An element going live or away changes what is drawn.</summary>
    protected internal override void Enabled() => UiSystem.Of(Scene).Invalidate();

    protected internal override void Disabled() => UiSystem.Of(Scene).Invalidate();

    /// <summary>The colour to draw with: the element's colour times its selectable's state tint.</summary>
    public Color DrawColor => Look != null && Look.TargetGraphic == this ? Color * Look.StateTint : Color;
}
