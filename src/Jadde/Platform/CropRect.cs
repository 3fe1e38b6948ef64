namespace Jadde.Platform;

/// <summary>A rectangle of a picture in whole pixels from its top-left corner.</summary>
public readonly record struct CropRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
