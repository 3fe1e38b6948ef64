namespace Jadde.Engine.Input;

/// <summary>Where a finger is in its life on the screen during this frame.</summary>
public enum FingerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
