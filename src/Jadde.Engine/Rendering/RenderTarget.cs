namespace Jadde.Engine.Rendering;

/// <summary>
/// An off-screen picture that a camera can draw into instead of the screen. Its pixels are read back
/// through the graphics device; the last read stays in <see cref="Picture"/>.
/// </summary>
public sealed class RenderTarget
{
    public const int MaxSide = 16384;

    private static int _nextId;

    public RenderTarget(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || (long)width * height > Picture.MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target of {width}x{height} is not possible (1 to {MaxSide} per side, {Picture.MaxPixels} pixels at most).");
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "The depth buffer has 0, 16, 24 or 32 bits.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    /// <summary>The pixels as last read back, rows from the top; null until then.</summary>
    public Picture? Picture { get; internal set; }

    public bool IsReleased { get; private set; }

    /// <summary>Gives the graphics memory back; the target cannot be drawn into afterwards.</summary>
    public void Release() => IsReleased = true;
}
