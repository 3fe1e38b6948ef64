using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Shows one object only while another is shown: controls that belong to one screen of a scene but
/// live on a canvas of their own (the garage's sound, settings and help buttons with its main menu).
/// </summary>
public sealed class UiShowsWith : Component
{
    /// <summary>The object switched on and off.</summary>
    public SceneObject? Shown;

    /// <summary>The object it follows.</summary>
    public SceneObject? Leader;

    protected internal override void Frame()
    {
        if (Shown == null || Leader == null) return;
        var show = Leader.ActiveInHierarchy;
        if (Shown.ActiveSelf != show) Shown.SetActive(show);
    }
}
