using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Platform;

/// <summary>
/// The phone's vibration. On the desktop it shakes the game's follow cameras for as long as the phone
/// would buzz; the shake fades out over its last tenth of a second.
/// </summary>
public static class Vibration
{
    private const float Amplitude = 0.06f;

    private static Clock? _clock;
    private static double _until;
    private static double _length;

    /// <summary>Raised with the length of every vibration asked for.</summary>
    public static event Action<long>? Vibrated;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        var clock = GameContext.Engine.Clock;
        if (clock != _clock) _until = 0;
        _clock = clock;
        _length = milliseconds / 1000.0;
        _until = Math.Max(_until, clock.RealTime + _length);
        Vibrated?.Invoke(milliseconds);
    }

    /// <summary>The offset a camera adds to its position now, by the given engine clock; zero when still.</summary>
    public static Vector3 Offset(Clock clock)
    {
        if (clock != _clock) return Vector3.Zero;
        var realTime = clock.RealTime;
        var left = _until - realTime;
        if (left <= 0) return Vector3.Zero;
        var fade = (float)Math.Min(1, left / Math.Min(0.1, _length));
        var t = (float)realTime;
        return new Vector3(MathF.Sin(t * 83f), MathF.Sin(t * 97f + 1.3f), MathF.Sin(t * 71f + 2.1f)) * (Amplitude * fade);
    }
}
