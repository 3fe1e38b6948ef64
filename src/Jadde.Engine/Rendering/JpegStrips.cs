namespace Jadde.Engine.Rendering;

/// <summary>
/// Turns a sequential scan that holds every component into rows of pixels one row of units at a time, as
/// the scan is read, so the coefficients and samples of only one such row are ever held. It serves where
/// every component gives one sample per pixel at the decoding scale, which a picture shrunk to half its
/// size or less has with the usual subsampling.
/// </summary>
internal sealed class JpegStrips
{
    private readonly JpegComponent[] _components;
    private readonly PictureShrinker _shrinker;
    private readonly JpegColorKind _kind;
    private readonly byte[][] _strips;
    private readonly byte[] _pixels;
    private readonly float[] _work = new float[2 * 64];
    private readonly int _rowsPerUnit;

    public JpegStrips(JpegComponent[] components, PictureShrinker shrinker, JpegColorKind kind)
    {
        _components = components;
        _shrinker = shrinker;
        _kind = kind;
        _strips = new byte[components.Length][];
        for (var i = 0; i < components.Length; i++) _strips[i] = new byte[StripBytes(components[i])];
        _pixels = new byte[shrinker.SourceWidth * 4];
        _rowsPerUnit = components[0].V * components[0].KeptY;
    }

    /// <summary>Whether every component stands one sample to a pixel, so no row needs its neighbours.</summary>
    public static bool Serves(JpegComponent[] components)
    {
        foreach (var c in components)
            if (c.RatioX.Factor != c.RatioX.Max || c.RatioY.Factor != c.RatioY.Max) return false;
        return true;
    }

    /// <summary>The memory the strips hold, for a decoder's budget.</summary>
    public static long BytesFor(JpegComponent[] components, int width)
    {
        long bytes = (long)width * 4;
        foreach (var c in components) bytes += StripBytes(c) + (long)c.Stride * c.KeptX * c.KeptY * 2 * c.V;
        return bytes;
    }

    /// <summary>Turns the row of units <paramref name="unitRow"/>, now read, into pixel rows.</summary>
    public void Finish(int unitRow)
    {
        for (var i = 0; i < _components.Length; i++)
        {
            var c = _components[i];
            for (var v = 0; v < c.V; v++)
            {
                var by = unitRow * c.V + v;
                if (by < c.BlocksY) JpegPixels.TransformRow(c, by, _strips[i], v * c.KeptY, _work);
                else c.Release(by);
            }
        }
        var width = _shrinker.SourceWidth;
        for (var r = 0; r < _rowsPerUnit && !_shrinker.IsComplete; r++)
        {
            ReadOnlySpan<byte> r0 = Row(0, r, width), r1 = Row(Math.Min(1, _strips.Length - 1), r, width), r2 = Row(_strips.Length - 1, r, width);
            JpegPixels.ToRgba(_kind, r0, r1, r2, _pixels);
            _shrinker.Add(_pixels);
        }
    }

    private ReadOnlySpan<byte> Row(int component, int row, int width)
    {
        var c = _components[component];
        return _strips[component].AsSpan(row * c.BlocksX * c.KeptX, width);
    }

    private static long StripBytes(JpegComponent c) => (long)c.BlocksX * c.KeptX * c.V * c.KeptY;
}
