using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;

namespace Jadde.Bench.World;

/// <summary>
/// The day world built by the game's scene catalog on a headless host, the player at the wheel of the
/// own car with the gas held, and the traffic brought to the count asked for: surplus cars are switched
/// off, extra ones are built and sent round the traffic paths as the world shares out its own.
/// </summary>
public sealed class WorldSession : IDisposable
{
    private readonly HeadlessHost _host;

    public WorldSession(int? trafficCars = null)
    {
        _host = new HeadlessHost(SceneCatalog.Register);
        GameContext.Start(_host.Engine, new RecordingPhone());
        Scene = _host.Load(SceneCatalog.Day);
        var routes = new List<TrafficRoute>();
        Scene.FindAll(routes);
        TrafficCars = routes.Count;
        if (trafficCars is int wanted) SetTraffic(routes, wanted);
        _host.Engine.Input.SetAxis(GamepadAxes.RightTrigger, 1f);
    }

    public Scene Scene { get; }

    public int TrafficCars { get; private set; }

    public float FrameSeconds => _host.FrameSeconds;

    /// <summary>One frame of the host: game logic, routines and whatever physics steps the frame's time makes due.</summary>
    public void Frame() => _host.StepFrames(1);

    public void Dispose() => _host.Dispose();

    private void SetTraffic(List<TrafficRoute> routes, int wanted)
    {
        for (var i = wanted; i < routes.Count; i++) routes[i].Object.SetActive(false);

        var layout = WorldLayout.Of(Scene) ?? throw new InvalidOperationException("The day world publishes no layout.");
        var slots = TrafficPlan.For(layout, wanted);
        var camera = Scene.FindFirst<CarCamera>();
        for (var n = routes.Count; n < wanted; n++)
        {
            var paint = CarPaint.Of(new Color(0.2f + n % 5 * 0.15f, 0.3f, 0.8f - n % 4 * 0.15f), metallic: n % 3 == 0);
            // A step on from the slot, so an extra car does not start where one of the world's own stands.
            var slot = slots[n] with { StartAt = (slots[n].StartAt + 0.011f) % 1f };
            WorldPlay.TrafficCar(Scene, n, paint, layout.TrafficPaths[slot.Path], slot, camera);
        }
        TrafficCars = wanted;
    }
}
