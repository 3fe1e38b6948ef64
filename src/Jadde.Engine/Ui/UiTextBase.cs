using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>What every on-screen text shares: size, colour, alignment, wrapping and weight.</summary>
public abstract class UiTextBase : UiElement
{
    protected UiTextBase()
    {
        RaycastTarget = false;
        Color = Color.Black;
    }

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize { get; set; } = 28;

    public UiTextAlign Alignment { get; set; } = UiTextAlign.Center;

    /// <summary>Break lines at the box's width; otherwise only at line breaks.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>The text whose change means the lines must be laid out again.</summary>
    internal abstract string Source { get; }

    /// <summary>How the drawer orders the characters of <see cref="BreakLines"/>.</summary>
    internal abstract UiTextOrder Order { get; }

    /// <summary>
    /// The lines, top first, for a box <paramref name="width"/> wide, each in the order that <see cref="Order"/>
    /// names; <paramref name="measure"/> takes such a line.
    /// </summary>
    internal abstract IReadOnlyList<string> BreakLines(float width, Func<string, float> measure);
}
