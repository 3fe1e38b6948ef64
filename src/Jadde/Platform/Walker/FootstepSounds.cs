using Jadde.Engine.Audio;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform.Walker;

/// <summary>Four short footsteps made in code: a soft heel thud with the scuff of a sole, each a little different.</summary>
public static class FootstepSounds
{
    private const float Seconds = 0.16f;

    private static readonly Lazy<SoundClip[]> Made = new(() => new[] { Step(0, 95f), Step(1, 110f), Step(2, 85f), Step(3, 120f) });

    /// <summary>A fresh array of the four clips (the walker reorders its own array as it plays them).</summary>
    public static SoundClip[] Clips() => (SoundClip[])Made.Value.Clone();

    private static SoundClip Step(int variant, float thudHertz)
    {
        var count = (int)(Seconds * SoundSynth.SampleRate);
        var scuff = SoundSynth.LoopedNoise(count, 0.25f + 0.05f * variant, seed: 31 + variant);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var attack = MathF.Min(1, t / 0.004f);
            var thud = MathF.Sin(2 * MathF.PI * thudHertz * t) * MathF.Exp(-t * 45f);
            samples[i] = attack * (thud * 0.8f + scuff[i] * 0.45f * MathF.Exp(-t * 28f));
        }
        SoundSynth.Normalise(samples, 0.7f);
        return SoundClip.FromSamples("Footstep" + (variant + 1), samples, 1, SoundSynth.SampleRate);
    }
}
