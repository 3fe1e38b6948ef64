using Jadde.Engine.Audio;

namespace Jadde.Media.Zones;

/// <summary>A sound zone: its sound source plays while the player is inside.</summary>
public sealed class PlayAudioDPSimple : PlayerZone
{
    protected override void PlayerEntered()
    {
        if (GetComponent<SoundSource>() is not { } source) return;
        source.IsEnabled = true;
        source.Play();
    }

    protected override void PlayerLeft()
    {
        if (GetComponent<SoundSource>() is { } source) source.IsEnabled = false;
    }
}
