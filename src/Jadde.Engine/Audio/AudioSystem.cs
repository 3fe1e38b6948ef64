namespace Jadde.Engine.Audio;

/// <summary>
/// Engine-wide audio state; it outlives scene loads. It knows every live sound source, so a sound device
/// can follow them. Without a device the sources keep the same state silently.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<SoundSource> _sources = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioSystem()
    {
    }

    /// <summary>The global pause: while set, no source is heard and playback positions stand still.</summary>
    public bool Paused { get; set; }

    /// <summary>Loudness of everything, 0…1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Unit(value);
    }

    /// <summary>Loudness of the sources on the music channel, 0…1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Unit(value);
    }

    /// <summary>Loudness of every other source, 0…1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Unit(value);
    }

    /// <summary>How loud a source is heard: its own volume under its channel's and the master volume.</summary>
    public float LoudnessOf(SoundSource source) =>
        source.Volume * _masterVolume * (source.Channel == SoundChannel.Music ? _musicVolume : _effectsVolume);

    /// <summary>Whether a sound device is playing the sources (set by the window backend).</summary>
    public bool HasDevice { get; set; }

    /// <summary>The live sources of the current scene, in the order they went live.</summary>
    public IReadOnlyList<SoundSource> Sources => _sources;

    internal void Register(SoundSource source) => _sources.Add(source);

    internal void Unregister(SoundSource source) => _sources.Remove(source);

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
