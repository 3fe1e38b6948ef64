/*
 * Walks through the garage screens, the rules and the world's control sets, and compares the toast
 * lane with the controls that take input. Check does this for one screen at three window shapes
 * and adds each clash to a shared list instead of asserting. The tests assert at their end that
 * the list is empty, so one run reports every clash it found.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation.Shell;
using Jadde.Garage;
using Jadde.Scenes;
using Jadde.Scenes.GarageScreens;
using Jadde.World.Extras;

namespace Jadde.Tests.Scenes;

/// <summary>A toast never stands over a control: on every screen, at every window shape, its lane is clear of every control shown.</summary>
public sealed class ToastLaneTests : IDisposable
{
    // Every 16:9 window shows the same reference screen; narrower and wider ones show more of it.
    private static readonly (int Width, int Height)[] Windows = { (1280, 720), (1024, 768), (2560, 1080) };

    private readonly GameFixture _game = new(SceneCatalog.Register);

    /// <summary>
    /// Starts empty for each test, because xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly List<string> _faults = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Looks at the screen as it is now at every window shape and notes each control the toast lane covers.</summary>
    private void Check(Scene scene, string screen)
    {
        var display = _game.Engine.Display;
        foreach (var (width, height) in Windows)
        {
            (display.Width, display.Height) = (width, height);
            // The frame and the layout must come after the resize, or the boxes would still belong
            // to the previous window shape.
            _game.Host.StepFrames(1);
            var ui = UiSystem.Of(scene);
            ui.Layout();
            var lane = _game.Engine.Toasts.LaneBox(UiCanvas.ScreenBox(display));
            var seen = new HashSet<SceneObject>();
            foreach (var e in ui.DrawList)
            {
                // The order of the conditions matters: an object enters the seen set only once it
                // is known to be a control taking input. Its first drawn element is the one
                // measured.
                if (e.Object.GetComponent<UiSelectable>() is not { } control || !control.TakesInput || !seen.Add(e.Object)) continue;
                if (Overlap(lane, e.Box)) _faults.Add($"{screen} at {width}x{height}: the toast lane {lane} covers {e.Object.Path} at {e.Box}");
            }
        }
        (display.Width, display.Height) = (1280, 720);
    }

    [Fact]
    public void In_the_garage_no_screen_has_a_control_under_its_toasts()
    {
        var scene = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        var menu = scene.FindFirst<Sa1>()!;
        Check(scene, "the main menu");
        foreach (var c in GarageCategories.Screens)
        {
            // The category holds the name of a method on the menu, which is called by reflection.
            // Renaming such a method still compiles but breaks this test at run time.
            typeof(Sa1).GetMethod(c.Button)!.Invoke(menu, null);
            Check(scene, "the " + c.Slot + " screen");
            // Back to the main menu, so that each category is opened from the same starting state.
            menu.Bth_StartMenu();
        }
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    [Fact]
    public void On_the_rules_screen_and_in_the_world_no_control_is_under_the_toasts()
    {
        var start = _game.Host.Load(SceneCatalog.StartUp);
        _game.Host.StepFrames(2);
        Check(start, "the rules");

        var world = _game.Host.Load(SceneCatalog.Day);
        _game.Host.StepFrames(3);
        string[] sets = { "CarCanvas", "CarCanvas_Driving", "HelicopterCanovas", "Canvas_Charecter" };
        var tray = world.FindFirst<HudTray>()!;
        foreach (var set in sets)
        {
            foreach (var other in sets) world.FindByPath(other)!.SetActive(other == set);
            Check(world, set);
            // The tray is toggled twice, so it is back in its earlier state before the next set is
            // shown.
            tray.Toggle();
            Check(world, set + " with the tray open");
            tray.Toggle();
        }
        // The whole map comes last because nothing here closes it again.
        world.FindFirst<Minimap>()!.ToggleFullMap();
        Check(world, "the whole map");
        Assert.True(_faults.Count == 0, string.Join("\n", _faults));
    }

    /// <summary>
    /// An overlap of half a unit or less is taken for touching, so rounding in the layout is not
    /// reported.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;
}
