using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Keeps the game's toasts to the free part of a scene's screen while it is live (beside the garage's
/// panel, say), and gives them the whole width back when it goes.
/// </summary>
public sealed class UiToastLane : Component
{
    /// <summary>Reference pixels kept clear at the screen's left and right edges.</summary>
    public Vector2 Insets;

    protected internal override void Enabled() => Engine.Toasts.Insets = Insets;

    protected internal override void Disabled() => Engine.Toasts.Insets = Vector2.Zero;
}
