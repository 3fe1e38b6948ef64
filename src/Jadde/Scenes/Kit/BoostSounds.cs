using Jadde.Engine.Audio;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.Scenes.Kit;

/// <summary>The boosts' own sounds, made in code: the nitro's rushing hiss (a loop) and the exhaust's backfire crack.</summary>
public static class BoostSounds
{
    private static readonly Lazy<SoundClip> NitroClip = new(Nitro);
    private static readonly Lazy<SoundClip> PopClip = new(Pop);

    public static SoundClip NitroHiss => NitroClip.Value;

    public static SoundClip BackfirePop => PopClip.Value;

    /// <summary>Two bands of noise, a hiss and a roar, swelling gently twice per loop.</summary>
    private static SoundClip Nitro()
    {
        var count = (int)(1.5f * SoundSynth.SampleRate);
        var hiss = SoundSynth.LoopedNoise(count, 0.85f, 41);
        var roar = SoundSynth.LoopedNoise(count, 0.06f, 42);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var swell = 0.8f + 0.2f * MathF.Sin(MathF.Tau * 2 * i / count);
            samples[i] = swell * (0.45f * hiss[i] + 0.75f * roar[i]);
        }
        SoundSynth.Normalise(samples, 0.7f);
        return SoundClip.FromSamples("NitroHiss", samples, 1, SoundSynth.SampleRate);
    }

    /// <summary>A sharp crack that drops into a short, low boom.</summary>
    private static SoundClip Pop()
    {
        var count = (int)(0.22f * SoundSynth.SampleRate);
        var noise = SoundSynth.LoopedNoise(count, 0.7f, 43);
        var samples = new float[count];
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var crack = noise[i] * MathF.Exp(-t * 60f);
            var boom = MathF.Sin(MathF.Tau * (95f - 120f * t) * t) * MathF.Exp(-t * 18f);
            low += (crack - low) * 0.45f;
            samples[i] = low * 0.9f + boom * 0.8f;
        }
        SoundSynth.Normalise(samples, 0.9f);
        return SoundClip.FromSamples("BackfirePop", samples, 1, SoundSynth.SampleRate);
    }
}
