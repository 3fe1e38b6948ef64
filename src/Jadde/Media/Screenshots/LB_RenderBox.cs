namespace Jadde.Media.Screenshots;

/// <summary>The desktop still tool: F2 writes the main camera's view as the next numbered PNG.</summary>
public sealed class LB_RenderBox : StillCamera
{
}
