namespace Jadde.Platform.Vehicles;

/// <summary>Small building blocks for the sounds the game makes in code: seamless noise, normalising, clips.</summary>
internal static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>White noise smoothed by a one-pole filter, run round twice so that its end meets its start.</summary>
    public static float[] LoopedNoise(int samples, float smoothing, int seed)
    {
        var random = new Random(seed);
        var white = new float[samples];
        for (var i = 0; i < samples; i++) white[i] = (float)(random.NextDouble() * 2 - 1);
        var noise = new float[samples];
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < samples; i++)
            {
                y += (white[i] - y) * smoothing;
                noise[i] = y;
            }
        }
        Normalise(noise, 1f);
        return noise;
    }

    /// <summary>Scales the samples so that the loudest reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max <= 0) return;
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    /// <summary>How far into its cycle a tone of <paramref name="hertz"/> is at sample <paramref name="i"/>, 0…1.</summary>
    public static float Phase(int i, float hertz)
    {
        var cycles = i * (double)hertz / SampleRate;
        return (float)(cycles - Math.Floor(cycles));
    }
}
