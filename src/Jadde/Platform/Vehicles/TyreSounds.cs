/*
 * Synthesises five clips, each on first use, and keeps it for later calls. Three recipes make
 * them: one for the squeal, one shared by gravel and grass, and one shared by both knocks. Each
 * recipe fills a sample buffer from sines and seeded noise, normalises it to a set level and wraps
 * it as a clip. The squeal and the rumbles are built to join end to start, while the knocks die
 * away.
 */
using Jadde.Engine.Audio;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The sounds the tyres and the body make, in code: a looping squeal (a rubber howl that wavers, over
/// a little hiss), looping gravel and grass under the wheels, and two knocks of a collision, a light
/// one and a heavy crunch.
/// </summary>
public static class TyreSounds
{
    private static readonly Lazy<SoundClip> SquealClip = new(() => MakeSqueal(seed: 21));
    private static readonly Lazy<SoundClip> GravelClip = new(() => Rumble("TyreGravel", smoothing: 0.55f, crackle: 0.6f, seed: 22));
    private static readonly Lazy<SoundClip> GrassClip = new(() => Rumble("TyreGrass", smoothing: 0.12f, crackle: 0.1f, seed: 23));
    private static readonly Lazy<SoundClip> KnockClip = new(() => Impact("ImpactLight", 0.18f, 140f, 0.4f, seed: 24));
    private static readonly Lazy<SoundClip> CrashClip = new(() => Impact("ImpactHeavy", 0.55f, 70f, 0.9f, seed: 25));

    public static SoundClip Squeal => SquealClip.Value;

    public static SoundClip Gravel => GravelClip.Value;

    public static SoundClip Grass => GrassClip.Value;

    public static SoundClip Knock => KnockClip.Value;

    public static SoundClip Crash => CrashClip.Value;

    private static SoundClip MakeSqueal(int seed)
    {
        const float seconds = 1.5f;
        var count = (int)(seconds * SoundSynth.SampleRate);
        var hiss = SoundSynth.LoopedNoise(count, 0.6f, seed);
        var samples = new float[count];
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            // The howl wavers by whole cycles of the loop, so it joins without a click.
            var t = i / (float)count;
            // The pitch stays within 795 to 965 Hz. The wavers cancel over the loop, leaving 880 ×
            // 1.5 = 1320 whole cycles, so the howl ends in the phase it began with; a new length
            // or base pitch must keep that product whole.
            var hertz = 880f + 60f * MathF.Sin(2 * MathF.PI * t * 6f) + 25f * MathF.Sin(2 * MathF.PI * t * 17f);
            // Phase is summed sample by sample because the pitch changes; multiplying the current
            // pitch by the time would bend it wrongly.
            phase += hertz / SoundSynth.SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var howl = MathF.Sin(2 * MathF.PI * p) + 0.35f * MathF.Sin(4 * MathF.PI * p) + 0.15f * MathF.Sin(6 * MathF.PI * p);
            samples[i] = howl * 0.6f + hiss[i] * 0.25f;
        }
        SoundSynth.Normalise(samples, 0.7f);
        return SoundClip.FromSamples("TyreSqueal", samples, 1, SoundSynth.SampleRate);
    }

    private static SoundClip Rumble(string name, float smoothing, float crackle, int seed)
    {
        const float seconds = 1.2f;
        var count = (int)(seconds * SoundSynth.SampleRate);
        var body = SoundSynth.LoopedNoise(count, smoothing, seed);
        // The offset seed gives this layer different noise from the body, so the two don't simply
        // reinforce each other.
        var low = SoundSynth.LoopedNoise(count, 0.02f, seed + 100);
        var random = new Random(seed);
        var samples = new float[count];
        for (var i = 0; i < count; i++) samples[i] = body[i] * 0.5f + low[i] * 0.5f;
        // Stones flicked by the tread: short sharp ticks.
        var ticks = (int)(crackle * 90);
        for (var k = 0; k < ticks; k++)
        {
            var at = random.Next(count);
            var length = 60 + random.Next(120);
            var loud = 0.4f + (float)random.NextDouble() * 0.6f;
            // Flipping the sign at each sample makes the tick as sharp as the sample rate allows,
            // and it fades to about a third every 18 samples. The index wraps, so a tick near the
            // end carries on at the start and leaves no break at the seam.
            for (var j = 0; j < length; j++) samples[(at + j) % count] += MathF.Exp(-j / 18f) * loud * (j % 2 == 0 ? 1 : -1);
        }
        SoundSynth.Normalise(samples, 0.6f);
        return SoundClip.FromSamples(name, samples, 1, SoundSynth.SampleRate);
    }

    private static SoundClip Impact(string name, float seconds, float hertz, float grit, int seed)
    {
        var count = (int)(seconds * SoundSynth.SampleRate);
        var noise = SoundSynth.LoopedNoise(count, 0.35f, seed);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            // The thud's decay is in seconds, whatever the clip's length, and the pitch passed in
            // sinks as time goes on.
            var thud = MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, hertz * (1f - t))) * MathF.Exp(-t * 14f);
            // Scaling the decay by the length brings the scrape to e^-8, about 0.03%, at the end
            // of a short or a long clip alike.
            var scrape = noise[i] * grit * MathF.Exp(-t * (8f / seconds));
            samples[i] = thud + scrape * 0.7f;
        }
        SoundSynth.Normalise(samples, 0.9f);
        return SoundClip.FromSamples(name, samples, 1, SoundSynth.SampleRate);
    }
}
