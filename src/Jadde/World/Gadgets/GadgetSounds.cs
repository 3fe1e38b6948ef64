using Jadde.Engine.Audio;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Gadgets;

/// <summary>
/// The gadgets' sounds, made in code: the forklift's hydraulic motor and the wipers' swish (both
/// looping), the two-tone horn (looping while held), the car alarm's whooping siren and the knock of a
/// roadside light being hit.
/// </summary>
public static class GadgetSounds
{
    private static readonly Lazy<SoundClip> MotorClip = new(MakeMotor);
    private static readonly Lazy<SoundClip> WiperClip = new(MakeWiper);
    private static readonly Lazy<SoundClip> HornClip = new(MakeHorn);
    private static readonly Lazy<SoundClip> AlarmClip = new(MakeAlarm);
    private static readonly Lazy<SoundClip> KnockClip = new(MakeKnock);

    public static SoundClip Motor => MotorClip.Value;

    public static SoundClip Wiper => WiperClip.Value;

    public static SoundClip Horn => HornClip.Value;

    public static SoundClip Alarm => AlarmClip.Value;

    public static SoundClip Knock => KnockClip.Value;

    private static int Samples(float seconds) => (int)(seconds * SoundSynth.SampleRate);

    private static float Sine(int i, float hertz) => MathF.Sin(2 * MathF.PI * SoundSynth.Phase(i, hertz));

    private static SoundClip Clip(string name, float[] samples, float peak)
    {
        SoundSynth.Normalise(samples, peak);
        return SoundClip.FromSamples(name, samples, 1, SoundSynth.SampleRate);
    }

    /// <summary>An electric pump's whine over a low hum and a hiss of oil; whole cycles, so it loops cleanly.</summary>
    private static SoundClip MakeMotor()
    {
        var n = Samples(1f);
        var hiss = SoundSynth.LoopedNoise(n, 0.35f, 31);
        var s = new float[n];
        for (var i = 0; i < n; i++)
            s[i] = 0.5f * Sine(i, 100) + 0.25f * Sine(i, 200) + 0.2f * Sine(i, 600) * (0.7f + 0.3f * Sine(i, 5)) + 0.15f * hiss[i];
        return Clip("ForkliftMotor", s, 0.6f);
    }

    /// <summary>One sweep across the glass and back: rubber squeak rising and falling, with a thump at each end.</summary>
    private static SoundClip MakeWiper()
    {
        var n = Samples(1.2f);
        var rub = SoundSynth.LoopedNoise(n, 0.25f, 32);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var sweep = MathF.Abs(MathF.Sin(2 * MathF.PI * t));
            var thump = MathF.Exp(-(t % 0.5f) * 60f) * Sine(i, 70);
            s[i] = rub[i] * sweep * 0.5f + 0.12f * sweep * Sine(i, 900 + 300 * sweep) + 0.6f * thump;
        }
        return Clip("Wiper", s, 0.5f);
    }

    /// <summary>Two horn notes a third apart, rich in overtones.</summary>
    private static SoundClip MakeHorn()
    {
        var n = Samples(1f);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var v = 0f;
            for (var h = 1; h <= 5; h++) v += (Sine(i, 400 * h) + Sine(i, 500 * h)) / h;
            s[i] = MathF.Tanh(v * 1.5f);
        }
        return Clip("Horn", s, 0.8f);
    }

    /// <summary>Five seconds of siren whooping up and down twice a second.</summary>
    private static SoundClip MakeAlarm()
    {
        var n = Samples(5f);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            var hertz = 900 + 500 * MathF.Abs(MathF.Sin(MathF.PI * 2 * t));
            phase += hertz / SoundSynth.SampleRate;
            var wave = phase - Math.Floor(phase) < 0.5 ? 1f : -1f;
            var fade = MathF.Min(1, MathF.Min(t * 50, (5 - t) * 20));
            s[i] = wave * 0.6f * fade;
        }
        return Clip("CarAlarm", s, 0.7f);
    }

    /// <summary>A hollow plastic knock: a falling low tone with a short crack of noise.</summary>
    private static SoundClip MakeKnock()
    {
        var n = Samples(0.45f);
        var crack = SoundSynth.LoopedNoise(n, 0.6f, 33);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundSynth.SampleRate;
            s[i] = MathF.Exp(-t * 14) * Sine(i, 180 - 60 * t) + crack[i] * MathF.Exp(-t * 60) * 0.8f + 0.4f * MathF.Exp(-t * 25) * Sine(i, 420);
        }
        return Clip("Knock", s, 0.9f);
    }
}
