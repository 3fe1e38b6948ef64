using Jadde.Engine.Audio;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The car engine's three looping clips, made in code: a four-cylinder's firing pulses with their
/// rumble and a little intake noise, recorded at a low, a high and an idle engine speed. A source plays
/// them at pitch engine speed ÷ the clip's speed. Each loop holds a whole number of firing cycles.
/// </summary>
public static class EngineSounds
{
    public const float LowRpm = 2000;
    public const float HighRpm = 5000;
    public const float IdleRpm = 900;

    private const float LoopSeconds = 1.2f;

    private static readonly Lazy<SoundClip> LowClip = new(() => Engine("EngineLow", LowRpm, brightness: 0.5f, seed: 11));
    private static readonly Lazy<SoundClip> HighClip = new(() => Engine("EngineHigh", HighRpm, brightness: 0.9f, seed: 12));
    private static readonly Lazy<SoundClip> IdleClip = new(() => Engine("EngineIdle", IdleRpm, brightness: 0.3f, seed: 13));

    public static SoundClip Low => LowClip.Value;

    public static SoundClip High => HighClip.Value;

    public static SoundClip Idle => IdleClip.Value;

    private static SoundClip Engine(string name, float rpm, float brightness, int seed)
    {
        var count = (int)(LoopSeconds * SoundSynth.SampleRate);
        var firing = rpm / 60f * 2f;
        var noise = SoundSynth.LoopedNoise(count, 0.08f + 0.2f * brightness, seed);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var phase = SoundSynth.Phase(i, firing);
            var pulse = MathF.Exp(-phase * (5f + 4f * brightness)) * MathF.Sin(2 * MathF.PI * phase * (2f + brightness));
            var body = 0.55f * MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, firing))
                + 0.3f * MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, firing * 0.5f))
                + 0.12f * brightness * MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, firing * 3f));
            samples[i] = pulse * 0.9f + body * 0.6f + noise[i] * (0.1f + 0.15f * brightness) * (0.6f + 0.4f * MathF.Exp(-phase * 3f));
        }
        SoundSynth.Normalise(samples, 0.8f);
        return SoundClip.FromSamples(name, samples, 1, SoundSynth.SampleRate);
    }
}
