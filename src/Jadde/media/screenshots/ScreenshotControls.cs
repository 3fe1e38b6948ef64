using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Media;

/// <summary>
/// Hands the camera button every on-screen control of the scene once the scene has started, so controls
/// that any part of the scene added are left out of the picture too: the boxes directly below each
/// canvas, except the canvas of the brand overlay.
/// </summary>
public sealed class ScreenshotControls : Component
{
    public TakeScreenshot? Shot;

    protected override void Start()
    {
        if (Shot == null) return;
        var controls = new List<SceneObject?>();
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root == Shot.Show_brand_and_icon || root.GetComponent<UiCanvas>() == null) continue;
            for (var c = 0; c < root.ChildCount; c++)
                if (root.GetChild(c).GetComponent<UiRect>() != null) controls.Add(root.GetChild(c));
        }
        Shot.Ui_obj = controls.ToArray();
    }
}
