/*
 * Keeps the device's playback of one source in step with that source, polled on each device
 * update. Follow opens the clip when nothing is open, as a music stream or a copy of a shared
 * sound, and passes on to the matching method. That method sets volume and pitch, lets Transport
 * apply start, stop and pause, and reports a played-out clip through ReachedEnd. Release has to
 * run before the shared sounds are unloaded.
 */
using Jadde.Engine.Audio;
using Raylib_cs;

namespace Jadde.Engine.Window.Audio;

/// <summary>What the sound device plays for one source: a copy of its clip's sound, or a music stream.</summary>
internal sealed class RaylibVoice
{
    private readonly SoundSource _source;
    private SoundClip? _clip;
    private RaylibAudioDevice.ClipSound? _owner;
    private Sound _sound;
    private Music _music;
    private bool _hasSound;
    private bool _hasMusic;
    private int _generation = -1;
    /// <summary>
    /// Set from a start until the clip ends or is stopped; a pause leaves it set.
    /// </summary>
    private bool _sounding;
    private bool _paused;

    public RaylibVoice(SoundSource source)
    {
        _source = source;
    }

    public long SeenAt { get; set; }

    /// <summary>
    /// Highest one-shot sequence handled, counting those passed over during the global pause, so
    /// they do not sound late.
    /// </summary>
    public long LastOneShot { get; set; }

    public void Follow(bool heard, float volume)
    {
        var clip = _source.Clip;
        if (clip != _clip)
        {
            Release();
            _clip = clip;
            // Forgetting the generation makes a source that is already playing start its new clip
            // although PlayGeneration has not moved.
            _generation = -1;
        }
        if (clip == null || RaylibAudioDevice.HasFailed(clip)) return;
        if (!_hasSound && !_hasMusic && !Open(clip)) return;
        var restart = _source.PlayGeneration != _generation;
        _generation = _source.PlayGeneration;
        var want = _source.IsPlaying && heard;
        if (_hasMusic) FollowMusic(restart, want, volume);
        else FollowSound(restart, want, volume);
    }

    public void Release()
    {
        if (_hasMusic)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        // The copy belongs to the shared sound's list, so it goes back there, while the music
        // stream is this voice's own to unload.
        if (_hasSound) _owner?.ReleaseCopy(_sound);
        _hasMusic = _hasSound = _sounding = _paused = false;
        _owner = null;
    }

    private bool Open(SoundClip clip)
    {
        var engine = _source.Engine;
        if (RaylibAudioDevice.Streams(clip))
        {
            _music = Raylib.LoadMusicStream(clip.FilePath!);
            if (!Raylib.IsMusicValid(_music))
            {
                RaylibAudioDevice.MarkFailed(clip, engine);
                return false;
            }
            // The length found here can change the next opening: a 4 s file of unknown length
            // streams now, but loads whole later unless marked as streamed.
            clip.Length ??= Raylib.GetMusicTimeLength(_music);
            _hasMusic = true;
            return true;
        }
        _owner = RaylibAudioDevice.SoundFor(clip, engine);
        if (_owner == null) return false;
        _sound = _owner.NewCopy();
        _hasSound = true;
        return true;
    }

    private void FollowMusic(bool restart, bool want, float volume)
    {
        _music.Looping = _source.Loop;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, MathF.Max(0.01f, MathF.Abs(_source.Pitch)));
        if (!Transport(restart, want, Raylib.IsMusicStreamPlaying(_music))) return;
        // Refills the stream's buffers, so it has to run on each update while the music sounds.
        Raylib.UpdateMusicStream(_music);
        if (_source.Loop || Raylib.GetMusicTimePlayed(_music) < Raylib.GetMusicTimeLength(_music) - 0.01f) return;
        _sounding = false;
        _source.ReachedEnd();
    }

    private void FollowSound(bool restart, bool want, float volume)
    {
        Raylib.SetSoundVolume(_sound, volume);
        Raylib.SetSoundPitch(_sound, MathF.Max(0.01f, MathF.Abs(_source.Pitch)));
        var playing = Raylib.IsSoundPlaying(_sound);
        if (!Transport(restart, want, playing)) return;
        // playing was read before Transport, so after a restart it is out of date and would make
        // the new start look finished.
        if (playing || restart) return;
        if (_source.Loop)
        {
            Raylib.PlaySound(_sound);
            return;
        }
        // The device has played the clip out (time runs slower than sound in slow motion).
        _sounding = false;
        _source.ReachedEnd();
    }

    /// <summary>
    /// Brings the device's play, pause and stop in line with the source's; answers whether it should be
    /// sounding now.
    /// </summary>
    private bool Transport(bool restart, bool want, bool playing)
    {
        if (restart && _source.IsPlaying)
        {
            Stop();
            Start();
            _sounding = true;
            _paused = false;
        }
        if (!_source.IsPlaying && !_source.IsPaused && _sounding)
        {
            Stop();
            _sounding = _paused = false;
        }
        if (!want)
        {
            if (playing)
            {
                Pause();
                _paused = true;
            }
            // False also keeps the callers from taking a paused clip for one that has ended.
            return false;
        }
        if (_paused)
        {
            Resume();
            _paused = false;
        }
        return _sounding;
    }

    private void Start()
    {
        if (_hasMusic) Raylib.PlayMusicStream(_music);
        else Raylib.PlaySound(_sound);
    }

    private void Stop()
    {
        if (_hasMusic) Raylib.StopMusicStream(_music);
        else Raylib.StopSound(_sound);
    }

    private void Pause()
    {
        if (_hasMusic) Raylib.PauseMusicStream(_music);
        else Raylib.PauseSound(_sound);
    }

    private void Resume()
    {
        if (_hasMusic) Raylib.ResumeMusicStream(_music);
        else Raylib.ResumeSound(_sound);
    }
}
