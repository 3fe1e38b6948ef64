namespace Jadde.Engine.Window;

/// <summary>Where the main thread spent the last window frame, in milliseconds.</summary>
internal struct FramePhases
{
    /// <summary>The engine's frame before drawing: input, scripts, physics, components, visibility.</summary>
    public double Update;

    /// <summary>Laying out the interface.</summary>
    public double Layout;

    /// <summary>Handing the 3D picture to the driver (which on a software renderer also shades the vertices here).</summary>
    public double Scene;

    /// <summary>Painting the interface.</summary>
    public double Interface;

    /// <summary>Ending the frame: waiting for the picture to be finished and shown.</summary>
    public double Present;

    public readonly double Total => Update + Layout + Scene + Interface + Present;
}
