using System.Runtime.CompilerServices;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>Finds the graphics device of an engine: the window's when a window backend attached one, else a headless one.</summary>
public static class Graphics
{
    private static readonly ConditionalWeakTable<GameEngine, IGraphicsDevice> Devices = new();

    public static IGraphicsDevice Of(GameEngine engine) => Devices.GetValue(engine, static e => new HeadlessGraphics(e));

    public static void Attach(GameEngine engine, IGraphicsDevice device) => Devices.AddOrUpdate(engine, device);

    public static void Detach(GameEngine engine) => Devices.Remove(engine);
}
