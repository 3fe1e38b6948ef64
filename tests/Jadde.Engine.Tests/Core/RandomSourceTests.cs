/*
 * Checks RandomSource's bounds and repeatability by drawing from two equally seeded generators in
 * lockstep.
 */
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.EngineCore;

public class RandomSourceTests
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_a_seed_repeats_the_sequence()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++)
        {
            var v = a.Range(-2, 4);
            Assert.Equal(v, b.Range(-2, 4));
            Assert.InRange(v, -2, 3);
            seen.Add(v);
        }
        // The range -2 to 4 allows -2, -1, 0, 1, 2 and 3, hence six distinct values.
        Assert.Equal(6, seen.Count);
        Assert.Equal(5, a.Range(5, 5));
        for (var i = 0; i < 100; i++) Assert.InRange(a.Range(1.5f, 2.5f), 1.5f, 2.5f);
    }
}
