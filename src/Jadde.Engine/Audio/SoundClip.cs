using Jadde.Engine.Storage;

namespace Jadde.Engine.Audio;

/// <summary>
/// A sound: a file (wav, ogg, mp3), a file streamed from a "file://" URL, or samples made in memory.
/// <see cref="Length"/> is known for WAV files (read from the header), for generated samples, and
/// for other files once the sound device has opened them.
/// </summary>
public sealed class SoundClip
{
    private static readonly string[] Supported = { ".wav", ".ogg", ".mp3" };

    private SoundClip(string name, string? path, float[]? samples, int channels, int sampleRate, float? length, bool streamed)
    {
        Name = name;
        FilePath = path;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Length = length;
        IsStreamed = streamed;
    }

    public string Name { get; }

    /// <summary>The file the clip plays, or null for generated samples.</summary>
    public string? FilePath { get; }

    /// <summary>Interleaved samples in −1…1 for a generated clip, or null.</summary>
    public float[]? Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Seconds, when known.</summary>
    public float? Length { get; internal set; }

    /// <summary>Read from its file while it plays instead of being loaded whole.</summary>
    public bool IsStreamed { get; }

    /// <summary>A sound file; null with one log line when it is missing, unreadable or of a kind that cannot play.</summary>
    public static SoundClip? Load(string path, Log log, bool streamed = false)
    {
        var extension = Path.GetExtension(path).ToLowerInvariant();
        if (Array.IndexOf(Supported, extension) < 0)
        {
            log.Error($"Sound '{path}' cannot be played: only wav, ogg and mp3 files are supported.");
            return null;
        }
        if (!File.Exists(path))
        {
            log.Error($"Sound '{path}' not found.");
            return null;
        }
        float? length = null;
        int channels = 0, rate = 0;
        if (extension == ".wav")
        {
            try
            {
                using var stream = File.OpenRead(path);
                if (!WavHeader.TryRead(stream, out var header))
                {
                    log.Error($"Sound '{path}' is not a readable WAV file.");
                    return null;
                }
                length = header.Seconds;
                channels = header.Channels;
                rate = header.SampleRate;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"Sound '{path}' could not be read: {ex.Message}");
                return null;
            }
        }
        return new SoundClip(Path.GetFileNameWithoutExtension(path), path, null, channels, rate, length, streamed);
    }

    /// <summary>A clip streamed from a "file://" URL (a picked track); null with one log line when the URL names no playable file.</summary>
    public static SoundClip? Stream(string url, Log log)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            log.Error($"Sound URL '{url}' cannot be streamed: only file:// URLs are supported.");
            return null;
        }
        return Load(uri.LocalPath, log, streamed: true);
    }

    /// <summary>A clip from samples the game made; interleaved when there is more than one channel.</summary>
    public static SoundClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels <= 0 || sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel and a positive sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return new SoundClip(name, null, samples, channels, sampleRate, samples.Length / channels / (float)sampleRate, streamed: false);
    }

    public override string ToString() => Name;
}
