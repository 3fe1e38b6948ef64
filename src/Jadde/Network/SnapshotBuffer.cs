using System.Numerics;

namespace Jadde.Network;

/// <summary>
/// The last states of one remote player on the server's timeline. A moment between two of them is drawn on
/// the curve their positions and velocities make; a moment past the newest is extrapolated a little way.
/// </summary>
public sealed class SnapshotBuffer
{
    /// <summary>How far past the newest state a player is carried on by its velocity before it waits.</summary>
    public const double MaxExtrapolation = 0.25;

    private readonly double[] _times;
    private readonly PlayerState[] _states;
    private int _newest = -1;
    private int _count;

    public SnapshotBuffer(int capacity = 32)
    {
        _times = new double[capacity];
        _states = new PlayerState[capacity];
    }

    public int Count => _count;

    public double NewestTime => _count == 0 ? double.NaN : _times[_newest];

    /// <summary>Adds a state of server time <paramref name="time"/>; one older than the newest is a late copy and is ignored.</summary>
    public void Add(double time, in PlayerState state)
    {
        if (_count > 0 && time <= _times[_newest]) return;
        _newest = (_newest + 1) % _times.Length;
        _times[_newest] = time;
        _states[_newest] = state;
        if (_count < _times.Length) _count++;
    }

    public void Clear()
    {
        _count = 0;
        _newest = -1;
    }

    /// <summary>The player at server time <paramref name="time"/>; false while nothing has arrived.</summary>
    public bool Sample(double time, out PlayerState state)
    {
        state = default;
        if (_count == 0) return false;
        var newest = _states[_newest];
        var newestTime = _times[_newest];
        if (time >= newestTime)
        {
            state = newest;
            var ahead = (float)Math.Min(time - newestTime, MaxExtrapolation);
            state.Position += newest.Velocity * ahead;
            return true;
        }
        for (var k = 1; k < _count; k++)
        {
            var older = (_newest - k + _times.Length) % _times.Length;
            if (_times[older] > time) continue;
            var newer = (older + 1) % _times.Length;
            state = Between(_times[older], _states[older], _times[newer], _states[newer], time);
            return true;
        }
        state = _states[(_newest - _count + 1 + _times.Length) % _times.Length];
        return true;
    }

    private static PlayerState Between(double t0, in PlayerState a, double t1, in PlayerState b, double time)
    {
        var span = (float)(t1 - t0);
        var u = span <= 0 ? 1 : Math.Clamp((float)(time - t0) / span, 0, 1);
        var result = u < 0.5f ? a : b;
        // A mode change (boarding) moves the player at once: no curve between two kinds of body.
        if (a.Mode != b.Mode) return result;
        result.Position = Hermite(a.Position, a.Velocity * span, b.Position, b.Velocity * span, u);
        result.Velocity = Vector3.Lerp(a.Velocity, b.Velocity, u);
        result.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, u);
        result.EngineRpm = a.EngineRpm + (b.EngineRpm - a.EngineRpm) * u;
        result.Steer = a.Steer + (b.Steer - a.Steer) * u;
        return result;
    }

    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }
}
