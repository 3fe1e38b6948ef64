namespace Jadde.Engine.Ui;

/// <summary>
/// A right-to-left text on the canvas: set its logical (typed-order) text and it shapes and wraps it
/// itself. <see cref="Text"/> stays unshaped.
/// </summary>
public sealed class RtlText : UiTextBase
{
    private string _text = "";
    private string? _shaped;

    public RtlText()
    {
        Alignment = UiTextAlign.Right;
    }

    /// <summary>The logical text, unshaped.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _shaped = null;
        }
    }

    /// <summary>The text shaped for display, unwrapped.</summary>
    public string DisplayText => _shaped ??= UiTextShaping.ConvertLine(_text);

    /// <summary>
    /// Text the player typed: its paragraph reads the way its first strong letter does, so a name or a
    /// message that starts in Latin letters runs left to right. The game's own strings read right to left.
    /// </summary>
    public bool DirectionFromFirstLetter { get; set; }

    internal override string Source => _text;

    internal override UiTextOrder Order => DirectionFromFirstLetter ? UiTextOrder.FromFirstLetter : UiTextOrder.RightToLeft;

    internal override IReadOnlyList<string> BreakLines(float width, Func<string, float> measure) =>
        Wrap ? UiTextShaping.WrapLogical(_text, width, measure) : UiTextShaping.LogicalLines(_text);
}
