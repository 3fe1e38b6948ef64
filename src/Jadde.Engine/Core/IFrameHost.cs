namespace Jadde.Engine.Core;

/// <summary>What drives the engine from outside: input before the frame's work, drawing after it.</summary>
public interface IFrameHost
{
    /// <summary>Feeds input devices and raises UI events (clicks, presses) for this frame.</summary>
    void BeginFrame(GameEngine engine);

    /// <summary>Draws the current scene.</summary>
    void Draw(GameEngine engine);
}
