using Jadde.Engine.Core;

namespace Jadde.Engine.Audio;

/// <summary>
/// Plays a clip on its object. A source that is not live (disabled, or its object inactive) is silent
/// and stops. Playback advances in game time; a non-looping clip of known length stops at its end.
/// Under the global pause a playing source stays playing but stands still and is not heard.
/// </summary>
public sealed class SoundSource : Component
{
    private readonly List<OneShot> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private long _oneShotSequence;

    public SoundClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback speed and pitch together; 1 is as recorded.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : _pitch;
    }

    public bool Loop { get; set; }

    /// <summary>The volume setting this source follows: effects unless it plays music.</summary>
    public SoundChannel Channel { get; set; }

    /// <summary>Starts the clip each time the source goes live.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>One-shot sounds still sounding over the main clip.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Bumped by every <see cref="Play"/>, so a device knows to start the clip again.</summary>
    internal int PlayGeneration { get; private set; }

    /// <summary>The sound device's own state for this source.</summary>
    internal object? DeviceVoice { get; set; }

    internal IReadOnlyList<OneShot> OneShots => _oneShots;

    internal long LastOneShotSequence => _oneShotSequence;

    /// <summary>Starts the clip from the beginning; a paused source carries on from where it stopped.</summary>
    public void Play()
    {
        if (!IsLive || Clip == null) return;
        if (IsPaused)
        {
            UnPause();
            return;
        }
        IsPlaying = true;
        IsPaused = false;
        Time = 0;
        PlayGeneration++;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused || !IsLive) return;
        IsPaused = false;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at <paramref name="volume"/> times the source's volume.</summary>
    public void PlayOneShot(SoundClip? clip, float volume = 1f)
    {
        if (!IsLive || clip == null) return;
        _oneShots.Add(new OneShot(clip, Math.Clamp(volume, 0f, 1f), clip.Length ?? float.PositiveInfinity, ++_oneShotSequence));
    }

    /// <summary>The device reports that a clip of unknown length has run out.</summary>
    internal void ReachedEnd()
    {
        if (Loop) return;
        IsPlaying = false;
        Time = 0;
    }

    internal void RemoveOneShot(long sequence)
    {
        for (var i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Sequence == sequence) { _oneShots.RemoveAt(i); return; }
    }

    protected internal override void Enabled()
    {
        Engine.Audio.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void Disabled()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    protected internal override void Frame()
    {
        if (Engine.Audio.Paused) return;
        var dt = Clock.FrameTime * MathF.Abs(_pitch);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            var remaining = shot.Remaining - dt;
            if (remaining <= 0) _oneShots.RemoveAt(i);
            else _oneShots[i] = shot with { Remaining = remaining };
        }
        if (!IsPlaying) return;
        Time += dt;
        var length = Clip?.Length;
        if (length is not { } end || Time < end) return;
        if (Loop && end > 0) Time %= end;
        else ReachedEnd();
    }

    internal readonly record struct OneShot(SoundClip Clip, float Volume, float Remaining, long Sequence);
}
