namespace Jadde.Media.Screenshots;

/// <summary>The sizes of a desktop still.</summary>
public enum SelectResolution
{
    _720P = 0,
    _1080P = 1,
    _4K = 2,
    _8K = 3,
    Custom = 4,
}
