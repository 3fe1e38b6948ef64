/*
 * Builds a scene with four control canvases, lets WorldScreenshots.Build add its camera button to
 * each, and follows one click from the hidden controls to the gallery picture. The list of things
 * to hide is read only after a frame has run, so objects created after Build must appear in it
 * too. Each test has its own game fixture, but TakeScreenshot.m_Activity is static and has to be
 * reset around the test.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Media.Screenshots;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;

namespace Jadde.Tests.Media.Screenshots;

/// <summary>The world's camera buttons and what they leave out of the picture.</summary>
public sealed class WorldScreenshotsTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose()
    {
        // Static state outlives the fixture, so it is cleared here or the next test would inherit
        // it.
        TakeScreenshot.m_Activity = null;
        _game.Dispose();
    }

    private static readonly string[] ControlSets = { "CarCanvas", "CarCanvas_Driving", "Canvas_Charecter", "HelicopterCanovas" };

    [Fact]
    public void Every_control_set_gets_the_button_and_every_control_of_the_scene_is_left_out_but_the_brand()
    {
        TakeScreenshot.m_Activity = null;
        var scene = _game.NewScene();
        var sets = ControlSets.Select(name => UiKit.UiCanvas(scene, name)).ToArray();
        foreach (var set in sets) UiKit.Box(scene, set, "Controls", UiKit.Centre, Vector2.Zero, new Vector2(10, 10));
        // An inactive canvas must still get its button and be listed, which the HelicopterCanovas
        // assertions below check.
        scene.FindByPath("HelicopterCanovas")!.SetActive(false);
        var camera = scene.CreateObject("WalkerCamera", scene.FindByPath("Canvas_Charecter"));
        var shot = WorldScreenshots.Build(scene, sets).Shot;
        // Created after Build, so it is found only if the hide list is collected later than that
        // call.
        var later = UiKit.Box(scene, UiKit.UiCanvas(scene, "AddedLater"), "Boost", UiKit.Centre, Vector2.Zero, new Vector2(10, 10));
        // A canvas inside a control set, as the walker's sayings card has.
        var inner = scene.CreateObject("SayingsCanvas", scene.FindByPath("Canvas_Charecter"));
        inner.AddComponent<UiCanvas>();
        UiKit.Box(scene, inner, "SayingsCard", UiKit.Bottom, Vector2.Zero, new Vector2(10, 10));
        _game.Host.StepFrames(1);

        foreach (var name in ControlSets)
        {
            var rect = scene.FindByPath(name + "/TakeScreenshot")!.GetComponent<UiRect>()!;
            Assert.Equal((UiKit.TopRight, WorldScreenshots.ButtonPosition), (rect.AnchorFrom, rect.Position));
        }
        var hidden = shot.Ui_obj.Select(o => o!.Path).ToHashSet();
        Assert.Contains("AddedLater/Boost", hidden);
        Assert.Contains("HelicopterCanovas/TakeScreenshot", hidden);
        Assert.Contains("CarCanvas/Controls", hidden);
        Assert.Contains("Canvas_Charecter/SayingsCanvas/SayingsCard", hidden);
        Assert.DoesNotContain(camera.Path, hidden);
        Assert.DoesNotContain(hidden, p => p.StartsWith("Show_brand_and_icon", StringComparison.Ordinal));
        Assert.False(shot.Show_brand_and_icon!.ActiveSelf);
        Assert.NotNull(scene.FindFirst<LB_RenderBox>());

        Assert.True(scene.FindByPath("CarCanvas/TakeScreenshot")!.GetComponent<UiButton>()!.Click());
        Assert.True(shot.Show_brand_and_icon.ActiveSelf);
        // Hiding shifts a control 5000 along Z and leaves it active; two frames later the picture
        // is stored and Z is back at 0.
        Assert.Equal(5000f, later.Transform.LocalPosition.Z);
        _game.Host.StepFrames(2);
        Assert.Single(_game.Phone.GalleryEntries);
        Assert.Equal(0, later.Transform.LocalPosition.Z);
    }
}
