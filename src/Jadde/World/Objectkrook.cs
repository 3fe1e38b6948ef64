using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World;

/// <summary>Shows one of two objects by whether the camera on its own object is on.</summary>
public sealed class Objectkrook : Component
{
    public SceneObject? Isactive_intrnalcamera;
    public SceneObject? Isactive_widecamera;

    public void Chek_camera()
    {
        var on = GetComponent<Camera>()?.IsEnabled == true;
        Isactive_intrnalcamera?.SetActive(on);
        Isactive_widecamera?.SetActive(!on);
    }
}
