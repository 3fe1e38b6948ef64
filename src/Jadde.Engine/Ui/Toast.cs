namespace Jadde.Engine.Ui;

/// <summary>One toast message: its logical text, its shaped display text and when it is on screen (real time).</summary>
public sealed record Toast(string Text, bool Long, string DisplayText)
{
    /// <summary>Real time at which it appeared; NaN while it waits its turn.</summary>
    public double ShownAt { get; internal set; } = double.NaN;

    public float Duration => Long ? ToastQueue.LongSeconds : ToastQueue.ShortSeconds;

    public double EndsAt => ShownAt + Duration;
}
