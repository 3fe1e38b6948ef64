using System.Runtime.InteropServices;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Raylib_cs;

namespace Jadde.Engine.Window.Audio;

/// <summary>
/// Plays the engine's sound sources on the system's sound device, or stays silent without one. Short
/// clips play as sounds loaded whole (one-shots too, each on a copy of its clip's sound); streamed and
/// long clips play as music streams read while they play. The device follows each source's clip, play
/// state, volume, pitch and loop, the master volume and the global pause. A missing device, clip or
/// file gives one log line and silence.
/// </summary>
public static class RaylibAudioDevice
{
    /// <summary>Clips longer than this (or of unknown length) stream instead of loading whole.</summary>
    private const float WholeClipSeconds = 10f;

    private static readonly Dictionary<SoundClip, ClipSound> Sounds = new();
    private static readonly HashSet<SoundClip> Failed = new();
    private static readonly List<RaylibVoice> Voices = new();
    private static long _update;
    private static bool _open;
    private static bool _muted;

    public static void Attach(GameEngine engine)
    {
        if (_open) return;
        try
        {
            Raylib.InitAudioDevice();
            _open = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _open = false;
        }
        engine.Audio.HasDevice = _open;
        if (!_open) engine.Log.Warning("No sound device is available; the game plays without sound.");
    }

    /// <summary>Silences every sound at once (the window is in the background) and brings them back as they were.</summary>
    public static bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            if (_open) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public static void Update(GameEngine engine)
    {
        if (!_open) return;
        _update++;
        var audio = engine.Audio;
        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++) Follow(engine, sources[i]);
        for (var i = Voices.Count - 1; i >= 0; i--)
        {
            var voice = Voices[i];
            if (voice.SeenAt == _update) continue;
            voice.Release();
            Voices.RemoveAt(i);
        }
    }

    public static void Detach(GameEngine engine)
    {
        if (!_open) return;
        foreach (var voice in Voices) voice.Release();
        Voices.Clear();
        foreach (var sound in Sounds.Values) sound.Unload();
        Sounds.Clear();
        Failed.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
        engine.Audio.HasDevice = false;
    }

    private static void Follow(GameEngine engine, SoundSource source)
    {
        if (source.DeviceVoice is not RaylibVoice voice)
        {
            voice = new RaylibVoice(source);
            source.DeviceVoice = voice;
            Voices.Add(voice);
        }
        voice.SeenAt = _update;
        var audio = engine.Audio;
        var heard = !audio.Paused;
        var volume = audio.LoudnessOf(source);
        voice.Follow(heard, volume);
        var shots = source.OneShots;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (shot.Sequence <= voice.LastOneShot) continue;
            voice.LastOneShot = shot.Sequence;
            if (heard) SoundFor(shot.Clip, engine)?.PlayCopy(volume * shot.Volume, source.Pitch);
        }
    }

    /// <summary>The whole-loaded sound of a short clip; null (after one log line) when it cannot load.</summary>
    internal static ClipSound? SoundFor(SoundClip clip, GameEngine engine)
    {
        if (Sounds.TryGetValue(clip, out var sound)) return sound;
        if (Failed.Contains(clip)) return null;
        sound = ClipSound.Load(clip);
        if (sound == null)
        {
            Failed.Add(clip);
            engine.Log.Error($"Sound '{clip.FilePath ?? clip.Name}' could not be opened; it stays silent.");
            return null;
        }
        Sounds[clip] = sound;
        return sound;
    }

    internal static bool Streams(SoundClip clip) => clip.FilePath != null && (clip.IsStreamed || clip.Length is not { } length || length > WholeClipSeconds);

    internal static bool HasFailed(SoundClip clip) => Failed.Contains(clip);

    internal static void MarkFailed(SoundClip clip, GameEngine engine)
    {
        if (Failed.Add(clip)) engine.Log.Error($"Sound '{clip.FilePath ?? clip.Name}' could not be opened; it stays silent.");
    }

    /// <summary>A clip loaded whole, with copies of it for sounds that overlap.</summary>
    internal sealed unsafe class ClipSound
    {
        private readonly Sound _sound;
        private readonly List<Sound> _copies = new();

        private ClipSound(Sound sound)
        {
            _sound = sound;
        }

        public static ClipSound? Load(SoundClip clip)
        {
            Sound sound;
            if (clip.Samples is { } samples)
            {
                var frames = samples.Length / clip.Channels;
                var data = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
                try
                {
                    for (var i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                    var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
                    sound = Raylib.LoadSoundFromWave(wave);
                }
                finally
                {
                    NativeMemory.Free(data);
                }
            }
            else
            {
                sound = Raylib.LoadSound(clip.FilePath!);
            }
            if (!Raylib.IsSoundValid(sound)) return null;
            if (clip.Length == null && sound.Stream.SampleRate > 0) clip.Length = sound.FrameCount / (float)sound.Stream.SampleRate;
            return new ClipSound(sound);
        }

        /// <summary>A copy of the sound for one source to play and control on its own.</summary>
        public Sound NewCopy()
        {
            var copy = Raylib.LoadSoundAlias(_sound);
            _copies.Add(copy);
            return copy;
        }

        public void ReleaseCopy(Sound copy)
        {
            Raylib.StopSound(copy);
            for (var i = 0; i < _copies.Count; i++)
            {
                if (_copies[i].Stream.Buffer != copy.Stream.Buffer) continue;
                Raylib.UnloadSoundAlias(copy);
                _copies.RemoveAt(i);
                return;
            }
        }

        /// <summary>Plays once over whatever is sounding, on a free copy (or a new one).</summary>
        public void PlayCopy(float volume, float pitch)
        {
            Sound? free = null;
            for (var i = 0; i < _copies.Count && free == null; i++)
                if (!Raylib.IsSoundPlaying(_copies[i])) free = _copies[i];
            var sound = free ?? NewCopy();
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, MathF.Max(0.01f, MathF.Abs(pitch)));
            Raylib.PlaySound(sound);
        }

        public void Unload()
        {
            foreach (var copy in _copies) Raylib.UnloadSoundAlias(copy);
            _copies.Clear();
            Raylib.UnloadSound(_sound);
        }
    }
}
