namespace Jadde.Engine.Window.Ui;

/// <summary>
/// Fills outlines (lines and quadratic and cubic curves) into a coverage image with exact area
/// anti-aliasing: every edge adds the signed area it covers in each pixel of its rows, and a running sum
/// along each row turns those into coverage (non-zero winding). Points are in the image's pixels, y down.
/// </summary>
internal sealed class GlyphRasterizer
{
    // Curves are cut into this many segments per square root of their bend, in pixels.
    private const float CurveTolerance = 3f;

    private float[] _area = Array.Empty<float>();
    private float _startX, _startY, _x, _y;
    private bool _open;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Starts a new image of the given size, empty.</summary>
    public void Begin(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        // One spare column: an edge on the image's right border still writes its area.
        var needed = (Width + 2) * Height;
        if (_area.Length < needed) _area = new float[needed];
        else Array.Clear(_area, 0, needed);
        _open = false;
    }

    public void MoveTo(float x, float y)
    {
        Close();
        _startX = _x = x;
        _startY = _y = y;
        _open = true;
    }

    public void LineTo(float x, float y)
    {
        Edge(_x, _y, x, y);
        _x = x;
        _y = y;
    }

    public void QuadraticTo(float cx, float cy, float x, float y)
    {
        var bendX = _x - 2 * cx + x;
        var bendY = _y - 2 * cy + y;
        var steps = Steps(bendX * bendX + bendY * bendY);
        float x0 = _x, y0 = _y;
        for (var i = 1; i < steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            LineTo(u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y);
        }
        LineTo(x, y);
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var bend1X = _x - 2 * c1x + c2x;
        var bend1Y = _y - 2 * c1y + c2y;
        var bend2X = c1x - 2 * c2x + x;
        var bend2Y = c1y - 2 * c2y + y;
        var steps = Steps(MathF.Max(bend1X * bend1X + bend1Y * bend1Y, bend2X * bend2X + bend2Y * bend2Y) * 2.25f);
        float x0 = _x, y0 = _y;
        for (var i = 1; i < steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            var a = u * u * u;
            var b = 3 * u * u * t;
            var c = 3 * u * t * t;
            var d = t * t * t;
            LineTo(a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y);
        }
        LineTo(x, y);
    }

    /// <summary>Closes the open contour back to its start.</summary>
    public void Close()
    {
        if (!_open) return;
        LineTo(_startX, _startY);
        _open = false;
    }

    /// <summary>
    /// The coverage of every pixel, 0…255, row by row into <paramref name="into"/> (Width × Height bytes
    /// from its start, a row every <paramref name="stride"/> bytes).
    /// </summary>
    public void Coverage(Span<byte> into, int stride)
    {
        Close();
        var rowLength = Width + 2;
        for (var y = 0; y < Height; y++)
        {
            var row = _area.AsSpan(y * rowLength, rowLength);
            var line = into.Slice(y * stride, Width);
            var sum = 0f;
            for (var x = 0; x < Width; x++)
            {
                sum += row[x];
                line[x] = (byte)(MathF.Min(1f, MathF.Abs(sum)) * 255f + 0.5f);
            }
        }
    }

    private static int Steps(float bendSquared) =>
        bendSquared < 0.1f ? 1 : Math.Clamp(1 + (int)MathF.Sqrt(MathF.Sqrt(CurveTolerance * bendSquared)), 1, 64);

    /// <summary>Adds one edge's covered area: positive going down, negative going up.</summary>
    private void Edge(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1 || Height == 0) return;
        var direction = 1f;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            direction = -1f;
        }
        var slope = (x1 - x0) / (y1 - y0);
        var rowLength = Width + 2;
        var top = Math.Max(0, (int)MathF.Floor(y0));
        var bottom = Math.Min(Height, (int)MathF.Ceiling(y1));
        var x = x0 + (MathF.Max(y0, top) - y0) * slope;
        for (var y = top; y < bottom; y++)
        {
            var dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            var xNext = x + slope * dy;
            var d = dy * direction;
            var row = _area.AsSpan(y * rowLength, rowLength);
            var left = Math.Clamp(MathF.Min(x, xNext), 0, Width);
            var right = Math.Clamp(MathF.Max(x, xNext), 0, Width);
            var leftCell = (int)MathF.Floor(left);
            var rightCell = (int)MathF.Ceiling(right);
            if (rightCell <= leftCell + 1)
            {
                // The edge stays in one pixel of this row: it covers that pixel's part right of its middle.
                var middle = (left + right) / 2 - leftCell;
                row[leftCell] += d * (1 - middle);
                row[leftCell + 1] += d * middle;
            }
            else
            {
                var perPixel = 1 / (right - left);
                var leftPart = left - leftCell;
                var first = 0.5f * perPixel * (1 - leftPart) * (1 - leftPart);
                var rightPart = right - rightCell + 1;
                var last = 0.5f * perPixel * rightPart * rightPart;
                row[leftCell] += d * first;
                if (rightCell == leftCell + 2)
                {
                    row[leftCell + 1] += d * (1 - first - last);
                }
                else
                {
                    var second = perPixel * (1.5f - leftPart);
                    row[leftCell + 1] += d * (second - first);
                    for (var cell = leftCell + 2; cell < rightCell - 1; cell++) row[cell] += d * perPixel;
                    var beforeLast = second + (rightCell - leftCell - 3) * perPixel;
                    row[rightCell - 1] += d * (1 - beforeLast - last);
                }
                row[rightCell] += d * last;
            }
            x = xNext;
        }
    }
}
