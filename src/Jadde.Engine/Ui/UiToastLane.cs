using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Keeps the game's toasts to the free part of a screen while it is live (beside the garage's panel,
/// below the buttons of a corner), and gives them the top of the whole width back when it goes. Of several
/// live lanes the one shown last holds.
/// </summary>
public sealed class UiToastLane : Component
{
    /// <summary>Reference pixels kept clear at the screen's left and right edges.</summary>
    public Vector2 Insets;

    /// <summary>How far below the screen's top edge the lane starts, in reference pixels.</summary>
    public float Top = ToastQueue.DefaultTop;

    /// <summary>How tall the lane is: a screen with a control close under the top edge keeps its toasts short.</summary>
    public float Height = ToastQueue.LaneHeight;

    /// <summary>A box the toasts keep within instead (a strip of a centred card), when set: the insets and top then go unused.</summary>
    public UiRect? Area;

    protected internal override void Enabled() => Engine.Toasts.Enter(this);

    protected internal override void Disabled() => Engine.Toasts.Leave(this);
}
