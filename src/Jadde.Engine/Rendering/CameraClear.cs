namespace Jadde.Engine.Rendering;

/// <summary>What a camera paints before it draws the scene.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    Color,

    /// <summary>Keeps the picture of the cameras before it and clears only the depth.</summary>
    DepthOnly,

    Keep,
}
