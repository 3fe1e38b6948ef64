using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Platform;

/// <summary>
/// The phone's shake in real time: a vibration starts at full strength and fades out over its length.
/// The camera reads <see cref="Strength"/> or <see cref="Offset"/> each frame; <see cref="Started"/> tells
/// whoever listens that one began.
/// </summary>
public sealed class PhoneVibration
{
    private readonly Func<double> _now;
    private double _start;
    private double _end;

    public PhoneVibration(Func<double> realTime)
    {
        _now = realTime;
    }

    public PhoneVibration(Clock clock)
        : this(() => clock.RealTime)
    {
    }

    /// <summary>Raised with the length in milliseconds when a vibration starts.</summary>
    public event Action<int>? Started;

    /// <summary>The length of the last vibration, in milliseconds.</summary>
    public int LastMilliseconds { get; private set; }

    public bool IsActive => _now() < _end;

    /// <summary>1 at the start of a vibration, falling to 0 at its end; 0 when none is under way.</summary>
    public float Strength
    {
        get
        {
            var now = _now();
            if (now >= _end || _end <= _start) return 0;
            return (float)Math.Clamp((_end - now) / (_end - _start), 0, 1);
        }
    }

    public void Start(int milliseconds)
    {
        if (milliseconds <= 0) return;
        _start = _now();
        _end = _start + milliseconds / 1000.0;
        LastMilliseconds = milliseconds;
        Started?.Invoke(milliseconds);
    }

    /// <summary>A quick jitter for the camera, up to <paramref name="amplitude"/> on each axis, scaled by the strength.</summary>
    public Vector2 Offset(float amplitude)
    {
        var strength = Strength;
        if (strength <= 0) return Vector2.Zero;
        var t = _now() - _start;
        // Two unrelated fast waves so the shake does not run along one line.
        var x = (float)Math.Sin(t * 97.0) * 0.6f + (float)Math.Sin(t * 173.0) * 0.4f;
        var y = (float)Math.Sin(t * 131.0 + 1.3) * 0.6f + (float)Math.Sin(t * 211.0) * 0.4f;
        return new Vector2(x, y) * (amplitude * strength);
    }
}
