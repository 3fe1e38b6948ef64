using Jadde.Engine.Audio;

namespace Jadde.Media.Zones;

/// <summary>A random-sound zone: each time the player comes in, one of its clips, drawn at random, plays.</summary>
public sealed class PlayAudioMulti : PlayerZone
{
    public SoundClip?[] _AudioClips = Array.Empty<SoundClip?>();

    protected override void PlayerEntered()
    {
        if (GetComponent<SoundSource>() is not { } source) return;
        source.IsEnabled = true;
        if (_AudioClips.Length > 0) source.Clip = _AudioClips[Engine.Random.Range(0, _AudioClips.Length)];
        source.Play();
    }

    protected override void PlayerLeft()
    {
        if (GetComponent<SoundSource>() is not { } source) return;
        source.Stop();
        source.IsEnabled = false;
    }
}
