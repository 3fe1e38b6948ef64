using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World.Gadgets;

/// <summary>
/// A wiper's animator: "playRepeat" sweeps the blade up the glass and back without end, "playonce" makes
/// one last sweep and leaves it at rest. It starts at rest.
/// </summary>
public static class WiperMotion
{
    public const string RestState = "rest";

    /// <summary>Seconds for one sweep up and back at speed 1.</summary>
    public const float SweepSeconds = 1.2f;

    public static MotionPlayer AddTo(SceneObject wiper, float sweepDegrees)
    {
        var up = new Vector3(0, sweepDegrees, 0);
        TransformClip Sweep(string name, bool loop) =>
            new TransformClip(name, loop) { Smooth = true }.Euler("", (0, Vector3.Zero), (SweepSeconds / 2, up), (SweepSeconds, Vector3.Zero));
        var player = wiper.AddComponent<MotionPlayer>();
        player.AddState(RestState, new TransformClip(RestState).Euler("", (0, Vector3.Zero)));
        player.AddState(WiperCar.RepeatState, Sweep(WiperCar.RepeatState, loop: true));
        player.AddState(WiperCar.OnceState, Sweep(WiperCar.OnceState, loop: false));
        return player;
    }
}
