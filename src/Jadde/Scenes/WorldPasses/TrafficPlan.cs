using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Shares the traffic out over the paths: one car round every block first, so every street sees a car,
/// then the rest on the main roads in proportion to their length. The cars of one path go at one speed,
/// spread evenly along it, so they never catch each other up.
/// </summary>
public static class TrafficPlan
{
    private const float BlockKmh = 42f;
    private const float QuarterKmh = 48f;
    private const float RingKmh = 56f;

    public static TrafficSlot[] For(WorldLayout layout, int count)
    {
        var paths = layout.TrafficPaths;
        var mains = layout.MainRoadPaths;
        var onPath = new int[paths.Count];
        var order = new List<int>(count);
        for (var p = 0; p < paths.Count && order.Count < count; p++)
        {
            order.Add(p);
            onPath[p]++;
        }
        var extra = count - order.Count;
        if (extra > 0 && mains.Count > 0)
        {
            var total = 0f;
            for (var m = 0; m < mains.Count; m++) total += Length(paths[mains[m]]);
            // Each extra car goes to the main path furthest below its share of the cars so far.
            for (var k = 0; k < extra; k++)
            {
                var best = mains[0];
                var bestLack = float.MinValue;
                for (var m = 0; m < mains.Count; m++)
                {
                    var p = mains[m];
                    var lack = (k + 1) * Length(paths[p]) / total - (onPath[p] - 1);
                    if (lack > bestLack)
                    {
                        bestLack = lack;
                        best = p;
                    }
                }
                order.Add(best);
                onPath[best]++;
            }
        }
        var slots = new TrafficSlot[order.Count];
        var placed = new int[paths.Count];
        for (var i = 0; i < order.Count; i++)
        {
            var p = order[i];
            // Paths start their cars at different points, so the first cars of all paths are not all at a corner.
            var offset = p * 0.381966f % 1f;
            var startAt = (offset + placed[p]++ / (float)onPath[p]) % 1f;
            slots[i] = new TrafficSlot(p, startAt, CruiseOf(layout, p));
        }
        return slots;
    }

    private static float CruiseOf(WorldLayout layout, int path)
    {
        var mains = layout.MainRoadPaths;
        for (var m = 0; m < mains.Count; m++)
            if (mains[m] == path) return m >= mains.Count - 2 ? RingKmh : QuarterKmh;
        return BlockKmh;
    }

    public static float Length(Vector3[] path)
    {
        var length = 0f;
        for (var i = 0; i < path.Length; i++) length += Vector3.Distance(path[i], path[(i + 1) % path.Length]);
        return length;
    }
}
