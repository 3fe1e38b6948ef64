using Jadde.Engine.Audio;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The nine exhaust sounds of the garage, made in code. Each is an engine of its own (cylinder count,
/// firing pattern, pipe resonance, rasp, muffler): a loop at the car's low engine speed, one at its high
/// speed (the car pitches them by engine speed, see <see cref="EngineSounds"/>), and a short rev from
/// idle to high and back that the garage's button plays.
/// </summary>
public static class ExhaustSounds
{
    public const int Count = 9;

    private const float LoopSeconds = 1.2f;
    private const float RevSeconds = 2.6f;

    /// <param name="Pattern">Loudness of each firing over one four-stroke cycle; its length is the cylinder count.</param>
    /// <param name="Resonance">The pipe's ringing tone in hertz.</param>
    /// <param name="Ring">How fast that ringing dies away, per second.</param>
    /// <param name="Rasp">Share of broadband noise riding on each pulse.</param>
    /// <param name="Muffler">One-pole low-pass factor: lower is more muffled.</param>
    /// <param name="Rumble">Share of the deep once-per-cycle throb.</param>
    private sealed record Engine(string Name, float[] Pattern, float Resonance, float Ring, float Rasp, float Muffler, float Rumble, int Seed);

    private static readonly Engine[] Engines =
    {
        new("Stock", Even(4), 170, 55, 0.12f, 0.30f, 0.25f, 21),
        new("Sport", Even(4), 260, 70, 0.32f, 0.55f, 0.15f, 22),
        new("StraightSix", Even(6), 330, 80, 0.18f, 0.50f, 0.10f, 23),
        new("MuscleV8", new[] { 1f, 0.55f, 0.9f, 0.6f, 1f, 0.5f, 0.85f, 0.65f }, 125, 38, 0.16f, 0.28f, 0.45f, 24),
        new("Rally", new[] { 1f, 0.8f, 0.95f, 0.75f }, 300, 45, 0.60f, 0.75f, 0.20f, 25),
        new("Boxer", new[] { 1f, 0.35f, 0.9f, 0.4f }, 92, 30, 0.3f, 0.5f, 0.3f, 26),
        new("Triple", Even(3), 210, 50, 0.22f, 0.42f, 0.35f, 27),
        new("StraightPipe", new[] { 1f, 0.85f, 1f, 0.8f, 0.95f }, 430, 55, 0.55f, 0.85f, 0.15f, 28),
        new("TwelveCylinder", Even(12), 520, 95, 0.15f, 0.70f, 0.05f, 29),
    };

    private static readonly Lazy<SoundClip[]> LowClips = new(() => Loops(EngineSounds.LowRpm, "Low"));
    private static readonly Lazy<SoundClip[]> HighClips = new(() => Loops(EngineSounds.HighRpm, "High"));
    private static readonly Lazy<SoundClip[]> RevClips = new(Revs);

    /// <summary>The low (and idle) engine loops, recorded at <see cref="EngineSounds.LowRpm"/>, one per choice.</summary>
    public static SoundClip[] Low => LowClips.Value;

    /// <summary>The high engine loops, recorded at <see cref="EngineSounds.HighRpm"/>, one per choice.</summary>
    public static SoundClip[] High => HighClips.Value;

    /// <summary>The garage's sample of each choice: a blip of the throttle.</summary>
    public static SoundClip[] Rev => RevClips.Value;

    private static float[] Even(int cylinders)
    {
        var pattern = new float[cylinders];
        Array.Fill(pattern, 1f);
        return pattern;
    }

    private static SoundClip[] Loops(float rpm, string speed)
    {
        var clips = new SoundClip[Engines.Length];
        for (var i = 0; i < clips.Length; i++)
        {
            var samples = Render(Engines[i], (int)(LoopSeconds * SoundSynth.SampleRate), _ => rpm, passes: 2);
            clips[i] = SoundClip.FromSamples("Exhaust" + Engines[i].Name + speed, samples, 1, SoundSynth.SampleRate);
        }
        return clips;
    }

    private static SoundClip[] Revs()
    {
        var clips = new SoundClip[Engines.Length];
        var count = (int)(RevSeconds * SoundSynth.SampleRate);
        for (var i = 0; i < clips.Length; i++)
        {
            var samples = Render(Engines[i], count, RevRpm, passes: 1);
            for (var s = 0; s < count; s++)
            {
                var t = s / (float)SoundSynth.SampleRate;
                samples[s] *= MathF.Min(1, t * 30) * MathF.Min(1, (RevSeconds - t) * 4);
            }
            clips[i] = SoundClip.FromSamples("Exhaust" + Engines[i].Name + "Rev", samples, 1, SoundSynth.SampleRate);
        }
        return clips;
    }

    /// <summary>Idle, a quick climb to near the redline, a moment there, then falling back to idle.</summary>
    private static float RevRpm(float t)
    {
        const float idle = 900, peak = 6400;
        if (t < 0.35f) return idle;
        if (t < 1.05f) return idle + (peak - idle) * Ease((t - 0.35f) / 0.7f);
        if (t < 1.3f) return peak;
        return idle + (peak - idle) * (1 - Ease(MathF.Min(1, (t - 1.3f) / 1.1f)));
    }

    private static float Ease(float x) => x * x * (3 - 2 * x);

    /// <summary>
    /// Firing pulses that ring at the pipe's tone, with rasp, a throb once per cycle and the muffler's
    /// low-pass, centred on silence. With a steady engine speed a whole number of cycles fills the clip; rendering it twice
    /// lets the filter settle, so the loop's end meets its start.
    /// </summary>
    private static float[] Render(Engine e, int count, Func<float, float> rpmAt, int passes)
    {
        var noise = SoundSynth.LoopedNoise(count, 0.5f, e.Seed);
        var samples = new float[count];
        var cylinders = e.Pattern.Length;
        var low = 0f;
        var lastLow = 0f;
        var centred = 0f;
        for (var pass = 0; pass < passes; pass++)
        {
            var cycle = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)SoundSynth.SampleRate;
                var rpm = rpmAt(t);
                // One four-stroke cycle is two turns of the crank; every cylinder fires once in it.
                cycle += rpm / 120.0 / SoundSynth.SampleRate;
                var firings = cycle * cylinders;
                var firing = (int)Math.Floor(firings) % cylinders;
                var since = (float)(firings - Math.Floor(firings)) / (float)(rpm / 120.0 * cylinders);
                var pulse = e.Pattern[firing] * MathF.Exp(-since * e.Ring) * MathF.Sin(MathF.Tau * e.Resonance * since);
                var kick = e.Pattern[firing] * MathF.Exp(-since * 220f);
                var throb = MathF.Sin(MathF.Tau * (float)(cycle - Math.Floor(cycle)));
                var raw = pulse + 0.6f * kick + e.Rasp * noise[i] * (0.3f + kick) + e.Rumble * throb;
                low += (raw - low) * e.Muffler;
                // The pulses only push outwards; a DC blocker keeps the wave centred on silence.
                centred = low - lastLow + 0.995f * centred;
                lastLow = low;
                samples[i] = centred;
            }
        }
        SoundSynth.Normalise(samples, 0.8f);
        return samples;
    }
}
