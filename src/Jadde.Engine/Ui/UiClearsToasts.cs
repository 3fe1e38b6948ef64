using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Marks a panel whose toasts belong to it: when the panel closes (switched off or destroyed), the
/// toast on screen and those waiting go with it, so they never sit over the next panel.
/// </summary>
public sealed class UiClearsToasts : Component
{
    protected internal override void Disabled() => Engine.Toasts.Clear();
}
