using System.Numerics;
using System.Runtime.CompilerServices;
using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The phone's vibration. On the desktop it shakes the game's follow cameras for as long as the phone
/// would buzz; the shake fades out over its last tenth of a second.
/// </summary>
public static class Vibration
{
    private const float Amplitude = 0.06f;

    /// <summary>Each game's buzz, by its clock: games side by side in one process (as tests run) shake apart.</summary>
    private static readonly ConditionalWeakTable<Clock, Buzz> Buzzes = new();

    /// <summary>Raised with the length of every vibration asked for.</summary>
    public static event Action<long>? Vibrated;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        var clock = GameContext.Engine.Clock;
        var buzz = Buzzes.GetValue(clock, static _ => new Buzz());
        buzz.Length = milliseconds / 1000.0;
        buzz.Until = Math.Max(buzz.Until, clock.RealTime + buzz.Length);
        Vibrated?.Invoke(milliseconds);
    }

    /// <summary>The offset a camera adds to its position now, by the given engine clock; zero when still.</summary>
    public static Vector3 Offset(Clock clock)
    {
        if (!Buzzes.TryGetValue(clock, out var buzz)) return Vector3.Zero;
        var realTime = clock.RealTime;
        var left = buzz.Until - realTime;
        if (left <= 0) return Vector3.Zero;
        var fade = (float)Math.Min(1, left / Math.Min(0.1, buzz.Length));
        var t = (float)realTime;
        return new Vector3(MathF.Sin(t * 83f), MathF.Sin(t * 97f + 1.3f), MathF.Sin(t * 71f + 2.1f)) * (Amplitude * fade);
    }

    private sealed class Buzz
    {
        public double Until;
        public double Length;
    }
}
