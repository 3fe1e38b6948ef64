/*
 * Turns waypoints into a timed clip of positions and rotations, keeping no state between calls.
 * Build rounds the corners, cuts the line into short pieces, gives each point a speed and then
 * sums travel times into keyframes. That order matters: brake zones and bends are judged only at
 * the points, so these must lie close together before speeds are set. Speeds arrive in km/h, from
 * the caller and from the zones, and are turned into m/s for the arithmetic.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// Makes the keyframed clip that drives a traffic car along its waypoints: corners are rounded, the car
/// slows for bends and for every brake zone it passes through, and speeds up and slows down at a
/// comfortable rate between them. The clip moves and turns the animated object itself.
/// </summary>
public static class TrafficPath
{
    /// <summary>
    /// The most that is cut from each leg at a corner, in metres; the radius of the resulting curve
    /// differs with the angle.
    /// </summary>
    private const float CornerRadius = 9f;
    private const float PieceLength = 6f;
    private const float SideAcceleration = 3f;
    private const float Acceleration = 2.2f;
    private const float Deceleration = 3.5f;
    private const float SlowestKmh = 8f;

    public static TransformClip Build(IReadOnlyList<Vector3> waypoints, float cruiseKmh, bool loop, IReadOnlyList<BrakeZone> zones, string name = "Drive")
    {
        if (waypoints.Count < 2) throw new ArgumentException("A traffic path needs at least two waypoints.", nameof(waypoints));
        // Written as a negated test so that NaN is refused along with zero and negative speeds.
        if (!(cruiseKmh > 0)) throw new ArgumentOutOfRangeException(nameof(cruiseKmh), cruiseKmh, "The cruising speed must be positive.");
        var points = Densify(Round(waypoints, loop), loop);
        var speeds = Speeds(points, cruiseKmh / 3.6f, loop, zones);
        // A loop gets one more key that repeats the first point, so the clip includes the drive
        // from the last point back to the start.
        var count = loop ? points.Count + 1 : points.Count;
        var positions = new (float, Vector3)[count];
        var rotations = new (float, Quaternion)[count];
        var time = 0f;
        var previous = Quaternion.Identity;
        for (var i = 0; i < count; i++)
        {
            var k = i % points.Count;
            if (i > 0)
            {
                var j = (i - 1) % points.Count;
                var length = Vector3.Distance(points[j], points[k]);
                // Distance over mean speed is exact for steady acceleration: 6 m between points at
                // 10 and 12 m/s takes 6 / 11 = 0.55 s.
                time += length / MathF.Max((speeds[j] + speeds[k]) * 0.5f, 0.1f);
            }
            var heading = Heading(points, k, loop, previous);
            positions[i] = (time, points[k]);
            rotations[i] = (time, heading);
            previous = heading;
        }
        var clip = new TransformClip(name, loop);
        clip.Position("", positions);
        clip.Rotation("", rotations);
        return clip;
    }

    /// <summary>Replaces each corner by a short curve that leaves and meets the straight parts smoothly.</summary>
    private static List<Vector3> Round(IReadOnlyList<Vector3> w, bool loop)
    {
        var n = w.Count;
        var result = new List<Vector3>();
        for (var i = 0; i < n; i++)
        {
            var end = !loop && (i == 0 || i == n - 1);
            if (end)
            {
                result.Add(w[i]);
                continue;
            }
            var before = w[(i - 1 + n) % n];
            var here = w[i];
            var after = w[(i + 1) % n];
            var inLength = Vector3.Distance(before, here);
            var outLength = Vector3.Distance(here, after);
            // At 45% of the shorter leg, the cuts of two neighbouring corners can't meet on the
            // leg they share. Legs of 10 m and 40 m give 4.5 m, not 9.
            var cut = MathF.Min(CornerRadius, 0.45f * MathF.Min(inLength, outLength));
            // Coinciding waypoints end here too, which keeps the divisions by leg length below
            // from dividing by zero.
            if (cut < 0.05f)
            {
                result.Add(here);
                continue;
            }
            var a = here + (before - here) / inLength * cut;
            var b = here + (after - here) / outLength * cut;
            const int steps = 6;
            for (var s = 0; s <= steps; s++)
            {
                var t = s / (float)steps;
                var u = 1 - t;
                // A quadratic Bézier curve with the waypoint as its control point: it starts at a
                // along the incoming leg and ends at b along the outgoing one.
                result.Add(u * u * a + 2 * u * t * here + t * t * b);
            }
        }
        return result;
    }

    private static List<Vector3> Densify(List<Vector3> points, bool loop)
    {
        var result = new List<Vector3>();
        var segments = loop ? points.Count : points.Count - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var length = Vector3.Distance(a, b);
            if (length < 1e-3f) continue;
            var pieces = Math.Max(1, (int)MathF.Ceiling(length / PieceLength));
            // Each segment adds its start but not its end, which the next one adds, so joints
            // aren't doubled; an open path gets its last point after the loop. A 20 m segment
            // makes 4 pieces of 5 m.
            for (var p = 0; p < pieces; p++) result.Add(Vector3.Lerp(a, b, p / (float)pieces));
        }
        if (!loop) result.Add(points[^1]);
        if (result.Count < 2) throw new ArgumentException("A traffic path needs two waypoints apart.");
        return result;
    }

    private static float[] Speeds(List<Vector3> points, float cruise, bool loop, IReadOnlyList<BrakeZone> zones)
    {
        var n = points.Count;
        var speeds = new float[n];
        for (var i = 0; i < n; i++)
        {
            var limit = cruise;
            // Overlapping zones leave the lowest limit. A zone's target below 8 km/h counts as 8,
            // so a target of zero slows the car without stopping it.
            for (var z = 0; z < zones.Count; z++)
                if (zones[z].Contains(points[i])) limit = MathF.Min(limit, MathF.Max(zones[z].TargetSpeed, SlowestKmh) / 3.6f);
            var radius = BendRadius(points, i, loop);
            // From v² / r = a: a bend of 12 m radius allows √(3 × 12) = 6 m/s, about 22 km/h.
            limit = MathF.Min(limit, MathF.Sqrt(SideAcceleration * radius));
            speeds[i] = MathF.Max(limit, SlowestKmh / 3.6f);
        }
        // Speeding up and braking take distance; a loop is walked round twice so its seam agrees too.
        var rounds = loop ? 2 : 1;
        for (var r = 0; r < rounds; r++)
        {
            // Going forwards, each point is held to what the car can reach from the one before; on
            // a loop the last step wraps round to point 0.
            for (var i = 1; i < n + (loop ? 1 : 0); i++) Limit(points, speeds, (i - 1) % n, i % n, Acceleration);
            // Going backwards, each point is held to a speed from which the car can still brake to
            // the next one, so slowing starts ahead of a bend or zone.
            for (var i = n - (loop ? 1 : 2); i >= 0; i--) Limit(points, speeds, (i + 1) % n, i, Deceleration);
        }
        return speeds;
    }

    private static void Limit(List<Vector3> points, float[] speeds, int from, int to, float rate)
    {
        var length = Vector3.Distance(points[from], points[to]);
        // Uses v² = u² + 2as and only ever lowers a speed. Braking to 5 m/s over 6 m allows √(25 +
        // 42) = 8.2 m/s at the earlier point.
        speeds[to] = MathF.Min(speeds[to], MathF.Sqrt(speeds[from] * speeds[from] + 2 * rate * length));
    }

    private static float BendRadius(List<Vector3> points, int i, bool loop)
    {
        var n = points.Count;
        if (!loop && (i == 0 || i == n - 1)) return float.MaxValue;
        var a = points[(i - 1 + n) % n];
        var b = points[i];
        var c = points[(i + 1) % n];
        var inDir = Flat(b - a);
        var outDir = Flat(c - b);
        if (inDir == Vector3.Zero || outDir == Vector3.Zero) return float.MaxValue;
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f));
        if (angle < 1e-3f) return float.MaxValue;
        var arc = (Vector3.Distance(a, b) + Vector3.Distance(b, c)) * 0.5f;
        // Radius is arc length over angle turned: 6 m pieces meeting at 0.5 rad give 12 m.
        // Directions are flattened first, so a change of slope alone is no bend.
        return arc / angle;
    }

    private static Quaternion Heading(List<Vector3> points, int i, bool loop, Quaternion fallback)
    {
        var n = points.Count;
        var before = loop || i > 0 ? points[(i - 1 + n) % n] : points[i];
        var after = loop || i < n - 1 ? points[(i + 1) % n] : points[i];
        var direction = after - before;
        // With no horizontal direction, as when the neighbours coincide, the previous key's
        // heading is kept. Otherwise the slope stays in the direction, so the car pitches on
        // hills.
        if (Flat(direction) == Vector3.Zero) return fallback;
        return EulerMath.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        // Zero marks a vector with no usable horizontal direction, which callers test for;
        // normalising one of zero length would give NaN.
        return flat.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}
