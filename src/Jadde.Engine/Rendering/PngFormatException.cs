namespace Jadde.Engine.Rendering;

/// <summary>A PNG file that is broken, truncated or too large to decode.</summary>
public sealed class PngFormatException : FormatException
{
    public PngFormatException(string message)
        : base(message)
    {
    }

    public PngFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
