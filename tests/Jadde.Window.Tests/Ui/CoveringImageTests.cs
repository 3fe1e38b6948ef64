/*
 * Renders small 3D scenes with UI images over them and judges the result by reading back single
 * pixels. RedBox builds the scene, Panel lays the grey image over it, and two frames are run
 * before a pixel is read. Colours tell the layers apart: red is the box, green the camera's clear
 * colour, grey the cover. One test varies the image's opacity and inset, the other adds a second
 * camera that draws into a render target.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Window.Tests.Ui;

/// <summary>
/// A plain opaque image over the whole window (a loading screen) hides the 3D picture, which is then not
/// drawn; anything less must let the scene show as before, and cameras that draw into targets go on.
/// </summary>
public sealed class CoveringImageTests
{
    /// <summary>
    /// 0.2 of 255 is 51, the level IsCover looks for in all three channels, so the two must change
    /// together.
    /// </summary>
    private static readonly Color Cover = new(0.2f, 0.2f, 0.2f);

    /// <summary>A green-cleared camera looking at a red box in the middle of the window.</summary>
    private static Camera RedBox(Scene scene, string name = "Main Camera")
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(0, 0, -6);
        o.Transform.Forward = Vector3.UnitZ;
        var camera = o.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = Color.Green; });
        // The light marks a scene that is already furnished: a second call adds only its camera,
        // and both cameras then look at the same box.
        if (scene.FindFirst<Light>() == null)
        {
            var sun = scene.CreateObject("Sun");
            sun.Transform.Forward = new Vector3(0.2f, -0.5f, 1f);
            sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.2f; });
            scene.CreateObject("Box").AddComponent<MeshVisual>(r => { r.Mesh = MeshBuilder.Box(3f); r.SharedMaterial = new Material("Red") { Color = new Color(0.9f, 0.1f, 0.1f) }; });
        }
        return camera;
    }

    private static UiImage Panel(UiWindow window, float alpha, float inset)
    {
        var o = window.Scene.CreateObject("Panel", window.CanvasObject);
        o.AddComponent<UiRect>().Fill(inset);
        return o.AddComponent<UiImage>(i => i.Color = Cover.WithAlpha(alpha));
    }

    private static bool IsCover((byte R, byte G, byte B) c) => Math.Abs(c.R - 51) <= 2 && Math.Abs(c.G - 51) <= 2 && Math.Abs(c.B - 51) <= 2;

    /// <summary>
    /// At opacity 0.94 the green behind still adds about 15 (0.06 of 255) to the cover's 48, well
    /// past the margin of 4. With an inset of 24 the point (4, 4) lies outside the panel while the
    /// centre stays covered.
    /// </summary>
    [WindowTheory]
    [InlineData(1f, 0f, false, false)]
    [InlineData(0.94f, 0f, true, true)]
    [InlineData(1f, 24f, false, true)]
    public void The_scene_shows_wherever_the_image_lets_it(float alpha, float inset, bool boxShows, bool edgeShows)
    {
        using var window = new UiWindow();
        RedBox(window.Scene);
        Panel(window, alpha, inset);
        window.Frames(2);

        var centre = window.At(640, 360);
        var edge = window.At(4, 4);
        Assert.Equal(boxShows, centre.R > centre.G + 4);
        Assert.Equal(!boxShows, IsCover(centre));
        Assert.Equal(edgeShows, edge.G > edge.R + 4);
    }

    [WindowFact]
    public void Under_a_cover_a_camera_with_a_target_still_draws_and_what_lies_above_the_cover_shows()
    {
        using var window = new UiWindow();
        RedBox(window.Scene);
        var targetCamera = RedBox(window.Scene, "Mirror");
        var target = new RenderTarget(160, 90);
        targetCamera.Target = target;
        Panel(window, 1f, 0f);
        // Added after the panel, so it is drawn above it. Its box runs from (40, 40) to (240,
        // 160), which makes (140, 100) its middle.
        var badge = window.Add<UiImage>("Badge", 40, 40, 200, 120);
        badge.Color = new Color(0.1f, 0.2f, 0.95f);
        window.Frames(2);

        var mirror = Jadde.Engine.Rendering.Graphics.Of(window.Engine).ReadTarget(target);
        // ColorAt gives channels from 0 to 1, while window.At gives bytes, hence a margin of 0.25
        // here.
        var middle = mirror.ColorAt(80, 45);
        Assert.True(middle.R > middle.G + 0.25f, $"the target's middle is {middle}, expected the red box");
        Assert.True(IsCover(window.At(640, 360)));
        var shown = window.At(140, 100);
        Assert.True(shown.B > 200 && shown.R < 60, $"the badge over the cover is {shown}");
        target.Release();
    }
}
