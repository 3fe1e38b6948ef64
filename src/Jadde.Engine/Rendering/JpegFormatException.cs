namespace Jadde.Engine.Rendering;

/// <summary>A JPEG file that is broken, truncated, too large or of a kind the decoder does not read.</summary>
public sealed class JpegFormatException : FormatException
{
    public JpegFormatException(string message)
        : base(message)
    {
    }
}
