namespace Jadde.Engine.Audio;

/// <summary>Which of the player's volume settings a source follows, beside the master volume.</summary>
public enum SoundChannel
{
    Effects,
    Music,
}
