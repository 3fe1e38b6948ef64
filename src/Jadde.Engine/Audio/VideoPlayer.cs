using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Audio;

/// <summary>
/// Plays a <see cref="VideoClip"/> onto a texture, shown as the main texture of <see cref="TargetMaterial"/>,
/// with the clip's sound on <see cref="SoundOutput"/>. Playback advances in game time. A player that
/// stops being live stops, as a sound source does.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? _clip;
    private byte[] _indices = Array.Empty<byte>();
    private int _shownFrame = -1;
    private bool _warnedNoClip;

    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            _shownFrame = -1;
            _warnedNoClip = false;
        }
    }

    /// <summary>The surface the film shows on; its main texture becomes <see cref="Texture"/> when playing starts.</summary>
    public Material? TargetMaterial { get; set; }

    /// <summary>Where the sound track plays; none plays the film silently.</summary>
    public SoundSource? SoundOutput { get; set; }

    public bool Loop { get; set; } = true;

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The frame on the texture, from 0; −1 before the first.</summary>
    public int ShownFrame => _shownFrame;

    /// <summary>The picture of the current frame; made when a clip first plays.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Starts the clip from its first frame; a paused film carries on. Without a clip nothing plays, with one warning.</summary>
    public void Play()
    {
        if (!IsLive) return;
        if (_clip == null)
        {
            if (!_warnedNoClip) Engine.Log.Warning($"VideoPlayer on '{Object.Name}' has no clip to play.");
            _warnedNoClip = true;
            return;
        }
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            SoundOutput?.UnPause();
            return;
        }
        PrepareSurface(_clip);
        IsPlaying = true;
        Time = 0;
        ShowFrame(0);
        StartSound(_clip);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        SoundOutput?.Pause();
    }

    /// <summary>Stops and rewinds; the last frame stays on the surface.</summary>
    public void Stop()
    {
        var wasRunning = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        if (wasRunning && SoundOutput != null && _clip?.Sound != null && ReferenceEquals(SoundOutput.Clip, _clip.Sound)) SoundOutput.Stop();
    }

    protected internal override void Enabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Disabled() => Stop();

    protected internal override void Frame()
    {
        if (!IsPlaying || _clip == null) return;
        Time += Clock.FrameTime;
        var length = _clip.Length;
        if (Time >= length)
        {
            if (!Loop)
            {
                ShowFrame(_clip.FrameCount - 1);
                IsPlaying = false;
                Time = 0;
                return;
            }
            Time %= length;
        }
        ShowFrame(Math.Min((int)(Time * _clip.FrameRate), _clip.FrameCount - 1));
    }

    private void PrepareSurface(VideoClip clip)
    {
        if (Texture == null || Texture.Width != clip.Width || Texture.Height != clip.Height)
        {
            Texture = new Texture(new Picture(clip.Width, clip.Height), "Video " + clip.Name);
            _indices = new byte[clip.Width * clip.Height];
            _shownFrame = -1;
        }
        if (TargetMaterial != null) TargetMaterial.MainTexture = Texture;
    }

    /// <summary>Frames are coded against the one before, so going back means decoding again from the first.</summary>
    private void ShowFrame(int frame)
    {
        var clip = _clip!;
        if (frame == _shownFrame) return;
        if (frame < _shownFrame || _shownFrame < 0)
        {
            Array.Clear(_indices);
            _shownFrame = -1;
        }
        for (var f = _shownFrame + 1; f <= frame; f++) clip.Decode(f, _indices);
        _shownFrame = frame;
        clip.Paint(_indices, Texture!.Picture);
        Texture.MarkChanged();
    }

    private void StartSound(VideoClip clip)
    {
        if (SoundOutput == null || clip.Sound == null) return;
        SoundOutput.Clip = clip.Sound;
        SoundOutput.Loop = Loop;
        SoundOutput.Play();
    }
}
