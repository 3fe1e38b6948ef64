/*
 * Judges the exhaust, nitro and backfire clips by their raw samples, without playing them.
 * Loudness is the largest absolute sample, likeness is a normalised correlation, and a loop is
 * clean when its seam is no rougher than the clip's own steps.
 */
using Jadde.Engine.Audio;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.World.Boosts;

public sealed class BoostSoundTests
{
    public static TheoryData<string> Sets => new() { "low", "high", "rev" };

    /// <summary>
    /// A name other than "low" or "high" gives the rev clips, so a new entry in Sets needs its own
    /// case here.
    /// </summary>
    private static SoundClip[] Set(string name) => name switch
    {
        "low" => ExhaustSounds.Low,
        "high" => ExhaustSounds.High,
        _ => ExhaustSounds.Rev,
    };

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    /// <summary>How alike two clips are, -1…1, over their common length.</summary>
    private static double Likeness(float[] a, float[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        // Dividing by both energies takes loudness out: a clip and its half-volume copy score 1,
        // so volume alone can't make two sounds count as different.
        return ab / Math.Sqrt(aa * bb);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_of_the_nine_exhaust_choices_has_a_sound_of_its_own(string set)
    {
        var clips = Set(set);
        Assert.Equal(ExhaustSounds.Count, clips.Length);
        Assert.All(clips, c => Assert.InRange(Peak(c.Samples!), 0.5f, 1f));
        for (var i = 0; i < clips.Length; i++)
        for (var j = i + 1; j < clips.Length; j++)
            Assert.True(Likeness(clips[i].Samples!, clips[j].Samples!) < 0.8, $"{clips[i].Name} and {clips[j].Name} sound alike");
    }

    [Fact]
    public void The_engine_loops_and_the_nitro_hiss_join_without_a_click()
    {
        foreach (var clip in ExhaustSounds.Low.Concat(ExhaustSounds.High).Append(BoostSounds.NitroHiss))
        {
            var s = clip.Samples!;
            var largestStep = 0f;
            // The largest step inside the clip is the yardstick: the wrap from last sample to
            // first may be as steep as the wave already gets, but no steeper.
            for (var i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{clip.Name} jumps by {MathF.Abs(s[0] - s[^1])} where it loops");
        }
    }

    [Fact]
    public void The_backfire_pop_is_short_and_loud()
    {
        var pop = BoostSounds.BackfirePop;
        Assert.InRange(pop.Samples!.Length / (float)pop.SampleRate, 0.05f, 0.5f);
        Assert.InRange(Peak(pop.Samples!), 0.5f, 1f);
    }
}
