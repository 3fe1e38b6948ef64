namespace Jadde.Media.Zones;

/// <summary>The ground around a speaking character: the character gets ready to speak when the player comes near.</summary>
public sealed class SpeakerArea : PlayerZone
{
    public Soundperson? Speaker;

    protected override void PlayerEntered()
    {
        if (Speaker is { IsDestroyed: false }) Speaker.IsEnabled = true;
    }

    protected override void PlayerLeft()
    {
        if (Speaker is { IsDestroyed: false }) Speaker.IsEnabled = false;
    }
}
