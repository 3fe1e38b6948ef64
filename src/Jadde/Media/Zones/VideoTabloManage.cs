using Jadde.Engine.Audio;

namespace Jadde.Media.Zones;

/// <summary>A video billboard: the film and its sound run while the player is near.</summary>
public sealed class VideoTabloManage : PlayerZone
{
    protected override void PlayerEntered()
    {
        if (GetComponent<SoundSource>() is { } source) source.IsEnabled = true;
        if (GetComponent<VideoPlayer>() is not { } video) return;
        video.IsEnabled = true;
        video.Play();
    }

    protected override void PlayerLeft()
    {
        if (GetComponent<SoundSource>() is { } source) source.IsEnabled = false;
        if (GetComponent<VideoPlayer>() is not { } video) return;
        video.IsEnabled = false;
        video.Stop();
    }
}
