namespace Jadde.Media.Screenshots;

/// <summary>The desktop still tool under its second name, with the same fields and the same numbers.</summary>
public sealed class AA : StillCamera
{
}
