namespace Jadde.Engine.Ui;

/// <summary>Toast messages waiting to be shown, one after another; engine-wide, so they outlive scene loads.</summary>
public sealed class ToastQueue
{
}
