using Jadde.Engine.Core;

namespace Jadde.Foundation.Shell;

/// <summary>Close buttons: hide the button's own object, its parent or its parent's parent.</summary>
public sealed class closeui : Component
{
    public void CloseUi_Click() => Object.SetActive(false);

    public void CloseUi1parent_Click() => Object.Parent?.SetActive(false);

    public void CloseUi2parent_Click() => Object.Parent?.Parent?.SetActive(false);
}
