using Jadde.Engine.Audio;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform.Helicopter;

/// <summary>
/// The helicopter's looping rotor sound, made in code: the thud of two blades passing, air rushing
/// through them, and the turbine's whine. Every part repeats a whole number of times per loop.
/// </summary>
public static class RotorSound
{
    private const float LoopSeconds = 2f;
    private const float BladePass = 14f;
    private const float Whine = 1150f;

    private static readonly Lazy<SoundClip> Made = new(Make);

    public static SoundClip Clip => Made.Value;

    private static SoundClip Make()
    {
        var count = (int)(LoopSeconds * SoundSynth.SampleRate);
        var rush = SoundSynth.LoopedNoise(count, 0.05f, seed: 21);
        var hiss = SoundSynth.LoopedNoise(count, 0.4f, seed: 22);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var phase = SoundSynth.Phase(i, BladePass);
            var thud = MathF.Exp(-phase * 9f);
            var low = MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, BladePass * 4f)) * thud;
            var whine = MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, Whine)) * 0.06f
                + MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, Whine * 1.5f)) * 0.03f;
            samples[i] = rush[i] * (0.25f + 0.9f * thud) + low * 0.6f + hiss[i] * 0.08f * thud + whine;
        }
        SoundSynth.Normalise(samples, 0.8f);
        return SoundClip.FromSamples("Rotor", samples, 1, SoundSynth.SampleRate);
    }
}
