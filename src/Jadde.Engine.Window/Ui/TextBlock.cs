using Jadde.Engine.Ui;

namespace Jadde.Engine.Window.Ui;

/// <summary>A text's lines, broken and shaped once and kept until its text, width, size or weight changes.</summary>
internal sealed class TextBlock
{
    private string? _source;
    private float _width = float.NaN;
    private float _size;
    private bool _wrap;
    private UiFont? _font;

    public ShapedLine[] Lines { get; private set; } = Array.Empty<ShapedLine>();

    /// <summary>Width of each line at the text's size, in reference pixels.</summary>
    public float[] Widths { get; private set; } = Array.Empty<float>();

    /// <summary>Whether the lines must be broken again; if so the caller passes them to <see cref="SetLines"/>.</summary>
    public bool IsStale(string source, float width, float size, bool wrap, UiFont font)
    {
        if (ReferenceEquals(source, _source) && width == _width && size == _size && wrap == _wrap && font == _font) return false;
        _source = source;
        _width = width;
        _size = size;
        _wrap = wrap;
        _font = font;
        return true;
    }

    public void SetLines(IReadOnlyList<string> lines, LineFlow flow)
    {
        Lines = new ShapedLine[lines.Count];
        Widths = new float[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            Lines[i] = _font!.Shape(lines[i], flow);
            Widths[i] = Lines[i].Width * _size;
        }
    }

    /// <summary>How the lines of a text in this order are shaped, given the whole text they come from.</summary>
    public static LineFlow FlowOf(UiTextOrder order, string source) => order switch
    {
        UiTextOrder.AsStored => LineFlow.AsStored,
        UiTextOrder.FromFirstLetter when !UiTextShaping.StartsRightToLeft(source, true) => LineFlow.LeftToRight,
        _ => LineFlow.RightToLeft,
    };

    /// <summary>Where the block's lines start inside a box of the given size, for an alignment.</summary>
    public static (float X, float Y) Offset(UiTextAlign align, float boxWidth, float boxHeight, float lineWidth, float blockHeight)
    {
        var column = (int)align % 3;
        var row = (int)align / 3;
        var x = column == 0 ? 0 : column == 1 ? (boxWidth - lineWidth) / 2 : boxWidth - lineWidth;
        var y = row == 0 ? 0 : row == 1 ? (boxHeight - blockHeight) / 2 : boxHeight - blockHeight;
        return (x, y);
    }
}
