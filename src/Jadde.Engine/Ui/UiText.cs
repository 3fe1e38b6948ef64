namespace Jadde.Engine.Ui;

/// <summary>A text label. It shows its text exactly as stored: Persian labels are stored ready for display.</summary>
public sealed class UiText : UiTextBase
{
    public string Text { get; set; } = "";

    internal override string Source => Text;

    internal override UiTextOrder Order => UiTextOrder.AsStored;

    internal override IReadOnlyList<string> BreakLines(float width, Func<string, float> measure) =>
        Wrap ? TextWrap.LeftToRight(Text, width, measure) : Text.Split('\n');
}
