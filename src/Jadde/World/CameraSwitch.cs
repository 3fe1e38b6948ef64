using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World;

/// <summary>A button's way to turn a look-around camera on and off; the camera's object switch follows.</summary>
public sealed class CameraSwitch : Component
{
    public Camera? View;

    public void Toggle()
    {
        if (View == null) return;
        View.IsEnabled = !View.IsEnabled;
        View.GetComponent<Objectkrook>()?.Chek_camera();
    }
}
