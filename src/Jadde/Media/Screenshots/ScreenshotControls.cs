using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Media.Screenshots;

/// <summary>
/// Hands the camera button every on-screen control of the scene once the scene has started, so controls
/// that any part of the scene added are left out of the picture too: the boxes directly below each
/// canvas and below each canvas inside one (the sayings card), except the canvas of the brand overlay.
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
            AddBoxes(root, controls);
        }
        Shot.Ui_obj = controls.ToArray();
    }

    private static void AddBoxes(SceneObject canvas, List<SceneObject?> controls)
    {
        for (var c = 0; c < canvas.ChildCount; c++)
        {
            var child = canvas.GetChild(c);
            if (child.GetComponent<UiRect>() != null) controls.Add(child);
            else if (child.GetComponent<UiCanvas>() != null) AddBoxes(child, controls);
        }
    }
}
