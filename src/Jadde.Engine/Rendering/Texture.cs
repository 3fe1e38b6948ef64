namespace Jadde.Engine.Rendering;

/// <summary>A picture made ready for drawing. The window backend uploads it when it is first drawn and again after <see cref="Version"/> changes.</summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(Picture picture, string name = "")
    {
        Picture = picture;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; set; }

    public Picture Picture { get; private set; }

    public int Width => Picture.Width;

    public int Height => Picture.Height;

    /// <summary>Bumped when the pixels change, so the backend uploads them again.</summary>
    public int Version { get; private set; }

    public void Replace(Picture picture)
    {
        Picture = picture;
        Version++;
    }

    public void MarkChanged() => Version++;
}
