/*
 * Each public method hands Make a name, a seed and a drawing callback, and Make returns the clip
 * held under that name or draws it first. The callback adds sounds on top of one another in a mono
 * buffer of 9.5 seconds, using helpers for voices, bells, bubbles, wind, bird notes and cars,
 * several of which run noise or a buzz through Bandpass. Normalise then scales the buffer and Loop
 * folds it to 9 seconds. A callback's draws share one seeded Random, so adding, dropping or
 * reordering a draw changes the sounds after it.
 */
using Jadde.Engine.Audio;
using Jadde.Media.Links;

namespace Jadde.Media.Zones;

/// <summary>
/// The world's ambient loops, synthesised: the bazaar's crowd, the fountain, the mosque courtyard's
/// birds and wind, the park, and the hum of traffic. Each is made once, from a fixed seed so it sounds
/// the same every run, and its end is blended into its start so it loops without a seam.
/// </summary>
public static class AmbientSounds
{
    /// <summary>
    /// Samples per second. Pitches and lengths are worked out from it, but the slow sines in
    /// Fountain and Wind step by sample index, so their speed would change with it.
    /// </summary>
    public const int Rate = 22050;
    private const float Seconds = 9f;
    private const float Seam = 0.5f;

    /// <summary>
    /// Finished clips by name, guarded by locking the dictionary itself. Whatever alters a sound
    /// must be part of its name, as the variant is, or the wrong clip comes back.
    /// </summary>
    private static readonly Dictionary<string, SoundClip> Made = new();

    /// <summary>Variant 0 is the crowd alone, 1 adds sellers calling out, 2 adds a porter's cart bell.</summary>
    public static SoundClip Market(int variant) => Make("Market " + variant, 11 + variant, (s, rnd) =>
    {
        Crowd(s, rnd, voices: 14, loudness: 0.05f);
        if (variant >= 1)
            for (var i = 0; i < 5; i++) Voice(s, rnd, rnd.NextSingle() * Seconds, 0.7f + rnd.NextSingle() * 0.5f, 130 + rnd.NextSingle() * 60, 0.22f);
        // Starting at most 8 seconds in leaves room for the whole 1.2 second ring before the
        // buffer ends at 9.5.
        if (variant == 2)
            for (var i = 0; i < 3; i++) Bell(s, rnd.NextSingle() * (Seconds - 1), 2350 + rnd.Next(300), 0.12f);
        for (var i = 0; i < 6; i++) Bell(s, rnd.NextSingle() * Seconds, 3100 + rnd.Next(1400), 0.035f);
    });

    public static SoundClip Fountain() => Make("Fountain", 21, (s, rnd) =>
    {
        var band = new Bandpass(1800, 0.7f);
        var low = new Bandpass(450, 0.8f);
        for (var i = 0; i < s.Length; i++)
        {
            var noise = rnd.NextSingle() * 2 - 1;
            // The product of two sines at unrelated speeds lies between -1 and 1, so the flutter
            // wanders between 0.5 and 1 without an obvious beat.
            var flutter = 0.75f + 0.25f * MathF.Sin(i * 0.0031f) * MathF.Sin(i * 0.00071f + 1);
            s[i] += (band.Next(noise) * 0.55f + low.Next(noise) * 0.3f) * flutter;
        }
        for (var i = 0; i < 260; i++) Bubble(s, rnd.NextSingle() * Seconds, 500 + rnd.NextSingle() * 1300, 0.05f + rnd.NextSingle() * 0.08f);
    });

    /// <summary>Sparrows in the courtyard's trees over a soft wind.</summary>
    public static SoundClip Courtyard() => Make("Courtyard", 31, (s, rnd) =>
    {
        Wind(s, rnd, 0.18f);
        for (var i = 0; i < 26; i++) Chirp(s, rnd, rnd.NextSingle() * Seconds, 3600 + rnd.NextSingle() * 1600, notes: 2 + rnd.Next(4), 0.16f);
    });

    /// <summary>Variant 0 is songbirds and leaves, 1 adds children playing far off.</summary>
    public static SoundClip Park(int variant) => Make("Park " + variant, 41 + variant, (s, rnd) =>
    {
        Wind(s, rnd, 0.1f);
        for (var i = 0; i < 14; i++) Warble(s, rnd, rnd.NextSingle() * Seconds, 2200 + rnd.NextSingle() * 1800, 0.14f);
        for (var i = 0; i < 10; i++) Chirp(s, rnd, rnd.NextSingle() * Seconds, 4200 + rnd.NextSingle() * 1500, notes: 3, 0.08f);
        if (variant == 1)
            for (var i = 0; i < 7; i++) Voice(s, rnd, rnd.NextSingle() * Seconds, 0.4f + rnd.NextSingle() * 0.4f, 280 + rnd.NextSingle() * 80, 0.05f);
    });

    /// <summary>The city's roads: a low rumble, engines idling and cars going past.</summary>
    public static SoundClip Traffic() => Make("Traffic", 51, (s, rnd) =>
    {
        var rumble = new Bandpass(70, 0.5f);
        for (var i = 0; i < s.Length; i++) s[i] += rumble.Next(rnd.NextSingle() * 2 - 1) * 0.9f;
        // Cars start in slots 1.5 seconds apart, each up to a second late. The last starts at 7.5
        // seconds or later and lasts at least 2.2, so it runs past the 9.5 second buffer and
        // relies on PassingCar wrapping round.
        for (var i = 0; i < 6; i++) PassingCar(s, rnd, i * Seconds / 6 + rnd.NextSingle(), 2.2f + rnd.NextSingle());
    });

    private static SoundClip Make(string name, int seed, Action<float[], Random> draw)
    {
        // The lock is held through the drawing, so two threads asking for the same clip cannot
        // both make it; a request for another clip waits too.
        lock (Made)
        {
            if (Made.TryGetValue(name, out var made)) return made;
            var rnd = new Random(seed);
            var samples = new float[(int)((Seconds + Seam) * Rate)];
            draw(samples, rnd);
            // Scaling comes before folding. The blend's two weights add up to 1, so it cannot lift
            // a sample above the 0.8 peak.
            var clip = SoundClip.FromSamples(name, Loop(Normalise(samples)), 1, Rate);
            Made[name] = clip;
            return clip;
        }
    }

    /// <summary>Blends the extra half second at the end into the start, so the loop has no click.</summary>
    private static float[] Loop(float[] samples)
    {
        var length = (int)(Seconds * Rate);
        var seam = samples.Length - length;
        var loop = samples[..length];
        for (var i = 0; i < seam; i++)
        {
            // At i = 0 the weight is 0, so the loop opens with samples[length], the sample that
            // directly follows the loop's last one. The tail then fades out over 11025 samples,
            // which also hides sounds cut off at the buffer's end.
            var w = i / (float)seam;
            loop[i] = loop[i] * w + samples[length + i] * (1 - w);
        }
        return loop;
    }

    private static float[] Normalise(float[] samples)
    {
        var peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        // A silent buffer is left as it is, since scaling it would divide by zero.
        if (peak > 0)
            for (var i = 0; i < samples.Length; i++) samples[i] *= 0.8f / peak;
        return samples;
    }

    private static void Crowd(float[] s, Random rnd, int voices, float loudness)
    {
        for (var v = 0; v < voices; v++)
        {
            var at = 0f;
            var pitch = 95 + rnd.NextSingle() * 150;
            // Each speaker keeps one pitch and fills the whole buffer, seam included, with
            // utterances separated by pauses of up to 1.5 seconds.
            while (at < Seconds + Seam)
            {
                var length = 0.8f + rnd.NextSingle() * 2.2f;
                Voice(s, rnd, at, length, pitch, loudness);
                at += length + rnd.NextSingle() * 1.5f;
            }
        }
    }

    /// <summary>A talking voice: a buzz through two mouth resonances that move from vowel to vowel, in syllables.</summary>
    private static void Voice(float[] s, Random rnd, float start, float length, float pitch, float loudness)
    {
        float[] first = { 300, 500, 700, 400, 650 };
        float[] second = { 2200, 1700, 1200, 900, 1900 };
        var f1 = new Bandpass(500, 5);
        var f2 = new Bandpass(1500, 6);
        var phase = 0f;
        var syllable = 4 + rnd.NextSingle() * 2.5f;
        var s0 = (int)(start * Rate);
        var count = (int)(length * Rate);
        var vowel = rnd.Next(first.Length);
        for (var i = 0; i < count && s0 + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The vowel is reconsidered once per 256 samples. At 5 syllables a second the chance
            // is 256 * 5 / 22050, about 0.06, which averages five draws a second. Retuning keeps
            // the filters' memory, so the sound carries on across the change.
            if (i % 256 == 0)
            {
                if (rnd.NextSingle() < 256f * syllable / Rate) vowel = rnd.Next(first.Length);
                f1.Tune(first[vowel]);
                f2.Tune(second[vowel]);
            }
            var glide = 1 + 0.08f * MathF.Sin(t * 2.3f) + 0.02f * (rnd.NextSingle() - 0.5f);
            // Phase counts cycles and is accumulated, so the gliding pitch bends the buzz without
            // making it jump.
            phase += pitch * glide / Rate;
            var buzz = phase % 1f * 2 - 1;
            // Negative half-waves become silence. With syllable at 5, the voice sounds for 0.2
            // seconds and rests for 0.2.
            var syllables = MathF.Max(0, MathF.Sin(t * syllable * MathF.PI));
            var envelope = Edge(t, length, 0.08f) * syllables;
            s[s0 + i] += (f1.Next(buzz) + 0.6f * f2.Next(buzz)) * envelope * loudness;
        }
    }

    private static void Bell(float[] s, float start, float freq, float loudness)
    {
        var s0 = (int)(start * Rate);
        // After 1.2 seconds the decay is down to exp(-5.4), about 0.005, so stopping there is not
        // heard.
        for (var i = 0; i < Rate * 1.2f && s0 + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[s0 + i] += loudness * MathF.Exp(-t * 4.5f) * (MathF.Sin(2 * MathF.PI * freq * t) + 0.5f * MathF.Sin(2 * MathF.PI * freq * 2.76f * t));
        }
    }

    private static void Bubble(float[] s, float start, float freq, float loudness)
    {
        var s0 = (int)(start * Rate);
        var phase = 0f;
        for (var i = 0; i < Rate * 0.05f && s0 + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch climbs as the bubble dies, reaching 1.9 times its starting frequency after
            // 0.05 seconds.
            phase += freq * (1 + t * 18) / Rate;
            s[s0 + i] += loudness * MathF.Exp(-t * 70) * MathF.Sin(2 * MathF.PI * phase);
        }
    }

    private static void Wind(float[] s, Random rnd, float loudness)
    {
        var band = new Bandpass(380, 0.6f);
        for (var i = 0; i < s.Length; i++)
        {
            // The gust stays between 0.2 and 1, so the wind never drops out entirely.
            var gust = 0.6f + 0.4f * MathF.Sin(i * 0.00019f) * MathF.Sin(i * 0.000053f + 2);
            s[i] += band.Next(rnd.NextSingle() * 2 - 1) * gust * loudness * 4;
        }
    }

    /// <summary>A sparrow's burst: a few quick falling notes.</summary>
    private static void Chirp(float[] s, Random rnd, float start, float freq, int notes, float loudness)
    {
        var at = start;
        for (var n = 0; n < notes; n++)
        {
            var length = 0.05f + rnd.NextSingle() * 0.05f;
            // Each note falls from 1.15 to 1.35 times the base frequency down to 0.8 times it; a
            // trill of 0 keeps the fall smooth.
            Sweep(s, at, length, freq * (1.15f + rnd.NextSingle() * 0.2f), freq * 0.8f, 0, loudness);
            at += length + 0.03f + rnd.NextSingle() * 0.05f;
        }
    }

    /// <summary>A songbird's phrase: a trill that rises and falls.</summary>
    private static void Warble(float[] s, Random rnd, float start, float freq, float loudness)
    {
        var length = 0.4f + rnd.NextSingle() * 0.5f;
        Sweep(s, start, length, freq, freq * (0.8f + rnd.NextSingle() * 0.5f), 18 + rnd.NextSingle() * 12, loudness);
    }

    private static void Sweep(float[] s, float start, float length, float from, float to, float trill, float loudness)
    {
        var s0 = (int)(start * Rate);
        var phase = 0f;
        var count = (int)(length * Rate);
        for (var i = 0; i < count && s0 + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var u = t / length;
            var freq = from + (to - from) * u;
            if (trill > 0) freq *= 1 + 0.12f * MathF.Sin(2 * MathF.PI * trill * t);
            // Summing the frequency step by step gives the intended pitch at each moment.
            // Multiplying the changing frequency by t instead would bend the note about twice as
            // far by its end.
            phase += freq / Rate;
            // The half-sine over u starts and ends at zero, so a note needs no separate fade.
            s[s0 + i] += loudness * MathF.Sin(MathF.PI * u) * MathF.Sin(2 * MathF.PI * phase);
        }
    }

    /// <summary>A car going by: its engine's note rises as it comes and falls as it goes, tyres hissing at the loudest.</summary>
    private static void PassingCar(float[] s, Random rnd, float start, float length)
    {
        var s0 = (int)(start * Rate);
        var count = (int)(length * Rate);
        var note = 55 + rnd.NextSingle() * 40;
        var hiss = new Bandpass(900, 0.7f);
        var body = new Bandpass(note * 3, 1.2f);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var u = i / (float)count;
            // Loudness peaks at 1 halfway through and is 1/11 at the start, where u - 0.5 is -0.5.
            var near = 1 / (1 + 40 * (u - 0.5f) * (u - 0.5f));
            // The note holds at 1.08 times its base until halfway, then steps down to 0.93; the
            // running phase keeps the wave unbroken.
            phase += note * (u < 0.5f ? 1.08f : 0.93f) / Rate;
            var engine = body.Next(phase % 1f * 2 - 1);
            // Wraps to the start of the buffer where the other helpers stop at its end, so a late
            // car is heard to its finish.
            var index = (s0 + i) % s.Length;
            s[index] += (engine * 0.9f + hiss.Next(rnd.NextSingle() * 2 - 1) * 0.5f) * near * 0.5f;
        }
    }

    /// <summary>
    /// A gain rising from 0 to 1 over the fade and falling back before the end: with a fade of
    /// 0.08, t = 0.04 gives 0.5.
    /// </summary>
    private static float Edge(float t, float length, float fade) => MathF.Min(1, MathF.Min(t / fade, (length - t) / fade));

    /// <summary>A two-pole band-pass filter, tunable while it runs.</summary>
    private struct Bandpass
    {
        private readonly float _q;
        /// <summary>
        /// The last two inputs and outputs live in the struct, so Next must be called on the same
        /// variable throughout; a copy would carry on with a history of its own.
        /// </summary>
        private float _b0, _a1, _a2, _x1, _x2, _y1, _y2;

        public Bandpass(float freq, float q)
        {
            _q = q;
            _b0 = _a1 = _a2 = _x1 = _x2 = _y1 = _y2 = 0;
            Tune(freq);
        }

        public void Tune(float freq)
        {
            // Expects a frequency above 0 and below half of Rate; beyond that alpha turns negative
            // and the filter would grow without bound. A larger _q gives a narrower band.
            var w = 2 * MathF.PI * freq / Rate;
            var alpha = MathF.Sin(w) / (2 * _q);
            var a0 = 1 + alpha;
            _b0 = alpha / a0;
            _a1 = -2 * MathF.Cos(w) / a0;
            _a2 = (1 - alpha) / a0;
        }

        public float Next(float x)
        {
            // A band-pass of this form has no weight on the previous input, and the one before it
            // takes -_b0, so a single coefficient serves both.
            var y = _b0 * x - _b0 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
