namespace Jadde.Engine.Core;

/// <summary>The host of tests and of --headless: no devices and nothing to draw.</summary>
public sealed class HeadlessFrameHost : IFrameHost
{
    public static readonly HeadlessFrameHost Instance = new();

    public void BeginFrame(GameEngine engine)
    {
    }

    public void Draw(GameEngine engine)
    {
    }
}
