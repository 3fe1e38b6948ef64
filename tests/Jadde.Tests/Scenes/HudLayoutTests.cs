/*
 * Checks that the world's touch controls leave the middle of the screen free, and that the tray
 * brings the remaining controls up and takes them away again. The tests share one world through
 * the fixture, so the tray's state, the shown control set and the display size carry over from one
 * test to the next. That is why each test calls Show and closes the tray if it finds it open.
 * Controls then reads the paths and boxes from the UI draw list, which Layout brings up to date
 * after a change.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Tests.World.Gadgets;

namespace Jadde.Tests.Scenes;

/// <summary>The world's control sets as a player sees them: the view ahead clear, the rest one tap away in the tray.</summary>
public sealed class HudLayoutTests : IClassFixture<GadgetWorldFixture>
{
    /// <summary>
    /// These are scene object names as well as test data, so the spelling has to match the scene
    /// exactly.
    /// </summary>
    private static readonly string[] ControlSets = { "CarCanvas", "CarCanvas_Driving", "HelicopterCanovas", "Canvas_Charecter" };

    private readonly GadgetWorldFixture _world;

    public HudLayoutTests(GadgetWorldFixture world)
    {
        _world = world;
    }

    private Scene Scene => _world.Scene;

    private HudTray Tray => _world.Find("HudTray").GetComponent<HudTray>()!;

    /// <summary>Shows one control set, as the mode controller does, with the boarding buttons up too.</summary>
    private void Show(string set)
    {
        // Exactly one of the four sets ends up active, whichever one the previous test left on.
        foreach (var name in ControlSets) _world.Find(name).SetActive(name == set);
        _world.Find("Boarding/BtnGettingcar_Human").SetActive(set == "Canvas_Charecter");
        // The frame runs before the layout so that components reacting to the switched objects
        // have moved before boxes are computed.
        _world.Game.Host.StepFrames(1);
        UiSystem.Of(Scene).Layout();
    }

    /// <summary>The shown controls: every drawn element of an object a finger works (a button or the joystick).</summary>
    private List<(string Path, UiBox Box)> Controls()
    {
        // An object can have several elements in the draw list. The first one drawn gives its box,
        // and later ones with the same path are dropped.
        var found = new List<(string, UiBox)>();
        foreach (var e in UiSystem.Of(Scene).DrawList)
            if ((e.Object.GetComponent<UiButton>() != null || e.Object.GetComponent<Joystick>() != null) && !found.Exists(f => f.Item1 == e.Object.Path))
                found.Add((e.Object.Path, e.Box));
        return found;
    }

    public static TheoryData<string, int, int> SetsAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        // Four sets at three sizes make twelve cases; 1600x1200 is the 4:3 one, the others are
        // 16:9.
        foreach (var set in ControlSets)
        {
            data.Add(set, 1280, 720);
            data.Add(set, 1920, 1080);
            data.Add(set, 1600, 1200);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SetsAndSizes))]
    public void With_the_tray_closed_the_view_ahead_is_clear(string set, int width, int height)
    {
        // The display belongs to the shared world, so the finally block puts 1280x720 back even
        // when an assertion fails.
        var display = _world.Game.Engine.Display;
        (display.Width, display.Height) = (width, height);
        try
        {
            if (Tray.IsOpen) Tray.Toggle();
            Show(set);
            var screen = UiCanvas.ScreenBox(display);
            var controls = Controls();
            // Without one control known to be up, an empty list would let the loop below pass
            // without checking anything.
            Assert.Contains(controls, c => c.Path == set + "/" + (set == "Canvas_Charecter" ? "Jump" : set == "HelicopterCanovas" ? "GetOff" : "Gas"));
            foreach (var (path, box) in controls)
            {
                // A control must lie wholly in the left or right quarter. On a screen box 1280
                // wide starting at 0 it ends by 320 or starts from 960, give or take half a unit.
                var outerSides = box.X + box.Width <= screen.X + screen.Width * 0.25f + 0.5f || box.X >= screen.X + screen.Width * 0.75f - 0.5f;
                // Otherwise it must start in the bottom 22 percent: on a box 720 high starting at
                // 0, from about 561 down.
                var bottomStrip = box.Y >= screen.Y + screen.Height * 0.78f - 0.5f;
                Assert.True(outerSides || bottomStrip, $"{path} at {box} stands in the view ahead of a {width}x{height} screen");
            }
        }
        finally
        {
            (display.Width, display.Height) = (1280, 720);
        }
    }

    [Fact]
    public void The_menu_opens_the_tray_with_home_photos_and_the_shared_bar_and_closes_it_again()
    {
        Show("CarCanvas");
        if (Tray.IsOpen) Tray.Toggle();
        // The tray gathers controls from several canvases, so they are named by full path.
        string[] trayControls = { "CarCanvas/Home", "CarCanvas/TakeScreenshot", "CarCanvas/FullScreen", "CarCanvas/Horn", "CarCanvas/BtnWiper", "Shell/Bar/Settings", "Minimap/PhotoMode" };
        Assert.DoesNotContain(Controls(), c => trayControls.Contains(c.Path));

        Assert.True(_world.Find("HudTray/Menu").GetComponent<UiButton>()!.Click());
        UiSystem.Of(Scene).Layout();
        var shown = Controls();
        foreach (var path in trayControls) Assert.Contains(shown, c => c.Path == path);
        // The card is the frame of reference: each tray control has to lie inside it with no
        // tolerance.
        var card = _world.Find("HudTray/Card").GetComponent<UiImage>()!.Box;
        foreach (var (path, box) in shown.Where(c => trayControls.Contains(c.Path)))
            Assert.True(box.X >= card.X && box.Y >= card.Y && box.X + box.Width <= card.X + card.Width && box.Y + box.Height <= card.Y + card.Height, $"{path} at {box} sticks out of the tray's card {card}");
        // The checkpoint compass stands clear of the open card, a gap away.
        var compass = _world.Find("CheckpointHud/Compass").GetComponent<UiImage>()!.Box;
        // The compass is widened by 12 on both sides, hence 24 in width, so a gap of less than
        // 11.5 beside the card already counts as touching.
        Assert.False(Overlap(compass with { X = compass.X - 12, Width = compass.Width + 24 }, card), $"the compass at {compass} touches the tray's card {card}");
        // The tray's controls never overlap one another.
        var boxes = shown.Where(c => trayControls.Contains(c.Path)).Select(c => c.Box).ToArray();
        // Starting j after i compares each pair once and no box with itself.
        for (var i = 0; i < boxes.Length; i++)
            for (var j = i + 1; j < boxes.Length; j++)
                Assert.False(Overlap(boxes[i], boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");

        Assert.True(_world.Find("HudTray/Menu").GetComponent<UiButton>()!.Click());
        UiSystem.Of(Scene).Layout();
        Assert.DoesNotContain(Controls(), c => trayControls.Contains(c.Path));
    }

    [Fact]
    public void A_closed_tray_hides_its_controls_again_after_a_capture_gives_them_back_and_leaves_their_switches_alone()
    {
        Show("CarCanvas");
        if (Tray.IsOpen) Tray.Toggle();
        var home = _world.Find("CarCanvas/Home");
        // A capture puts every control back at z = 0 when it is done.
        home.Transform.LocalPosition = Vector3.Zero;
        _world.Game.Host.StepFrames(1);
        UiSystem.Of(Scene).Layout();
        Assert.DoesNotContain(Controls(), c => c.Path == "CarCanvas/Home");
        // The switch must still be on, so a closed tray has to hide its controls by some means
        // other than SetActive(false).
        Assert.True(home.ActiveSelf);
        Assert.True(_world.Find("CarCanvas/BtnWiper").ActiveSelf);
    }

    /// <summary>
    /// Boxes must overlap by more than half a unit on both axes to count. With a spanning 0 to 10
    /// and b starting at 9.5, the two merely touch.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
