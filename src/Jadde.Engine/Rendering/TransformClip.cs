using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Keyframed movement of an object and of named children: curves of local position, rotation and scale
/// over time. Between keys values run straight (or eased, with <see cref="Smooth"/>); rotations turn the
/// short way.
/// </summary>
public sealed class TransformClip
{
    private readonly List<TransformCurve> _curves = new();

    public TransformClip(string name = "", bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Eases in and out of every key instead of changing speed abruptly.</summary>
    public bool Smooth { get; set; }

    /// <summary>Seconds from the start to the last key.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Keys of local position; <paramref name="path"/> names a child by "/"-joined names, "" the animated object itself.</summary>
    public TransformClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(path, TransformChannel.Position, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0)));

    public TransformClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(path, TransformChannel.Scale, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0)));

    public TransformClip Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, TransformChannel.Rotation, keys.Length, i => (keys[i].Time, ToVector(keys[i].Value)));

    /// <summary>Keys of local rotation as Euler angles in degrees.</summary>
    public TransformClip Euler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(path, TransformChannel.Rotation, keys.Length, i => (keys[i].Time, ToVector(EulerMath.FromEuler(keys[i].Degrees))));

    /// <summary>
    /// Drives an object along waypoints at a steady <paramref name="speed"/> (units per second), facing
    /// its direction of travel and turning smoothly at each waypoint. With <paramref name="loop"/> the path
    /// is closed: from the last point it drives back to the first and round again.
    /// </summary>
    public static TransformClip Path(IReadOnlyList<Vector3> points, float speed, bool loop, string name = "Path")
    {
        if (points.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        if (!(speed > 0) || !float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "The speed must be positive.");
        var count = loop ? points.Count + 1 : points.Count;
        var times = new float[count];
        for (var i = 1; i < count; i++) times[i] = times[i - 1] + Vector3.Distance(points[(i - 1) % points.Count], points[i % points.Count]) / speed;
        var positions = new (float, Vector3)[count];
        for (var i = 0; i < count; i++) positions[i] = (times[i], points[i % points.Count]);

        var segments = count - 1;
        var headings = new Quaternion[segments];
        for (var s = 0; s < segments; s++) headings[s] = Heading(points[(s + 1) % points.Count] - points[s % points.Count], s > 0 ? headings[s - 1] : Quaternion.Identity);
        var rotations = new List<(float, Quaternion)>();
        for (var s = 0; s < segments; s++)
        {
            var start = times[s];
            var end = times[s + 1];
            var turnIn = s > 0 || loop ? TurnTime(times, s, segments, loop) : 0;
            var turnOut = s < segments - 1 || loop ? TurnTime(times, s + 1, segments, loop) : 0;
            if (s == 0 && loop) rotations.Add((0, Quaternion.Slerp(headings[^1], headings[0], 0.5f)));
            rotations.Add((start + turnIn, headings[s]));
            rotations.Add((end - turnOut, headings[s]));
            if (s == segments - 1 && loop) rotations.Add((end, Quaternion.Slerp(headings[^1], headings[0], 0.5f)));
        }
        var clip = new TransformClip(name, loop);
        clip.Position("", positions);
        clip.Rotation("", rotations.ToArray());
        return clip;
    }

    internal static Quaternion FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Half the time spent turning at waypoint <paramref name="k"/>: short against the segments beside it.</summary>
    private static float TurnTime(float[] times, int k, int segments, bool loop)
    {
        var before = k > 0 ? times[k] - times[k - 1] : loop ? times[segments] - times[segments - 1] : 0;
        var after = k < segments ? times[k + 1] - times[k] : loop ? times[1] - times[0] : 0;
        return MathF.Min(0.5f, 0.3f * MathF.Min(before, after));
    }

    /// <summary>Facing along a segment; a straight up or down one (or none) keeps the heading before it.</summary>
    private static Quaternion Heading(Vector3 direction, Quaternion fallback) =>
        direction.X * direction.X + direction.Z * direction.Z < 1e-12f ? fallback : EulerMath.LookRotation(direction, Vector3.UnitY);

    private TransformClip Add(string path, TransformChannel channel, int n, Func<int, (float Time, Vector4 Value)> key)
    {
        if (n == 0) throw new ArgumentException("A curve needs at least one key.");
        var times = new float[n];
        var values = new Vector4[n];
        for (var i = 0; i < n; i++)
        {
            (times[i], values[i]) = key(i);
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException("Keys must come in time order.");
        }
        _curves.Add(new TransformCurve(path, channel, times, values));
        Length = MathF.Max(Length, times[^1]);
        return this;
    }
}

public enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}

/// <summary>One animated value of one object in a clip.</summary>
public sealed class TransformCurve
{
    internal TransformCurve(string path, TransformChannel channel, float[] times, Vector4[] values)
    {
        Path = path;
        Channel = channel;
        Times = times;
        Values = values;
    }

    public string Path { get; }

    public TransformChannel Channel { get; }

    internal float[] Times { get; }

    internal Vector4[] Values { get; }

    private int _span;

    /// <summary>The value at a time; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float time, bool smooth)
    {
        var times = Times;
        if (time <= times[0] || times.Length == 1) return Values[0];
        if (time >= times[^1]) return Values[^1];
        // Played forwards, the time is mostly in the span it was in last time or the next one.
        var lo = _span;
        if (lo + 1 < times.Length && times[lo] <= time && time < times[lo + 1]) { }
        else if (lo + 2 < times.Length && times[lo + 1] <= time && time < times[lo + 2]) lo++;
        else
        {
            lo = 0;
            var top = times.Length - 1;
            while (top - lo > 1)
            {
                var mid = (lo + top) >> 1;
                if (times[mid] <= time) lo = mid;
                else top = mid;
            }
        }
        _span = lo;
        var hi = lo + 1;
        var span = times[hi] - times[lo];
        var t = span > 0 ? (time - times[lo]) / span : 1f;
        if (smooth) t = t * t * (3 - 2 * t);
        if (Channel != TransformChannel.Rotation) return Vector4.Lerp(Values[lo], Values[hi], t);
        var q = Quaternion.Slerp(TransformClip.FromVector(Values[lo]), TransformClip.FromVector(Values[hi]), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
