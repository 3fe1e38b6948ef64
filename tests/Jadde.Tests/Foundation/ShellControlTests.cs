/*
 * Tests the small components behind the shell's buttons: full screen, slow motion, view distance,
 * sound, the frame rate readout, going home, leaving and closing panels. Each test builds just the
 * objects its component looks for, by reference or by tag, calls the button's method or feeds a
 * key, and checks visibility, clock, audio, log and toasts. Some tests leave an object out to pin
 * where a method fails and what it has done by then. Toasts wait in a queue until RunUiThread is
 * called, so they are checked only after that.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Text;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;

namespace Jadde.Tests.Foundation;

public sealed class ShellControlTests : IDisposable
{
    /// <summary>
    /// Only scene 1 is registered, because going home is the one action here that loads a scene.
    /// </summary>
    private readonly GameFixture _game = new(engine =>
    {
        engine.Scenes.Register(1, "garage", Room);
    });

    /// <summary>
    /// A scene builder yields its progress as it goes; a single 1 means that the room is finished
    /// in one step.
    /// </summary>
    private static IEnumerable<float> Room(Scene scene)
    {
        scene.CreateObject("floor");
        yield return 1f;
    }

    public void Dispose() => _game.Dispose();

    private Scene Scene() => _game.NewScene();

    [Fact]
    public void Full_screen_hides_the_controls_and_hints_only_the_first_five_times()
    {
        var scene = Scene();
        var full = scene.CreateObject("full");
        var car = scene.CreateObject("car");
        full.SetActive(false);
        var ui = scene.CreateObject("ui").AddComponent<Full_screen_Ui>(f => { f.Canvas_FullScren = full; f.CarCanvas = car; });
        // Leaving full screen looks up the slow-motion button by its tag and throws when there is
        // none, so it is needed even though this test never slows time.
        var slow = scene.CreateObject("slow");
        slow.Tag = Click_Ui_1.Tag;
        slow.AddComponent<Click_Ui_1>();
        // Six rounds go one past the limit of five. The toasts stop at 5 while the stored counter
        // goes on to 6.
        for (var i = 0; i < 6; i++)
        {
            ui.Active_FullScren();
            Assert.True(full.ActiveSelf && !car.ActiveSelf);
            ui.Active_Ui();
            Assert.True(!full.ActiveSelf && car.ActiveSelf);
        }
        _game.Phone.RunUiThread();
        Assert.Equal(5, _game.Phone.Toasts.Count(t => t == (Full_screen_Ui.Hint, 1)));
        Assert.Equal(6, _game.Prefs.GetInt("masage_ui"));
    }

    [Fact]
    public void Leaving_full_screen_ends_slow_motion_and_fails_without_the_slow_button()
    {
        var scene = Scene();
        var full = scene.CreateObject("full");
        var car = scene.CreateObject("car");
        car.SetActive(false);
        var ui = scene.CreateObject("ui").AddComponent<Full_screen_Ui>(f => { f.Canvas_FullScren = full; f.CarCanvas = car; });
        Assert.Throws<InvalidOperationException>(ui.Active_Ui);
        // The objects still stand as they were set up, so the lookup of the button fails before
        // anything is switched.
        Assert.True(full.ActiveSelf && !car.ActiveSelf);

        var button = scene.CreateObject("slow");
        button.Tag = Click_Ui_1.Tag;
        var image = button.AddComponent<UiImage>();
        var slow = button.AddComponent<Click_Ui_1>();
        // Slow motion leaves three traces: the clock at 0.1, a red button and the flag s. Leaving
        // full screen has to undo all of them.
        slow.Slow();
        Assert.Equal(0.1f, _game.Engine.Clock.TimeScale);
        Assert.Equal(Color.Red, image.Color);
        ui.Active_Ui();
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        Assert.Equal(Color.White, image.Color);
        Assert.False(slow.s);
    }

    /// <summary>
    /// The tag decides whether the button is painted and its hint counted, while the time scale
    /// changes either way. A second call switches back to 1.
    /// </summary>
    [Fact]
    public void Slow_motion_from_an_untagged_button_slows_time_but_neither_paints_counts_nor_hints()
    {
        var button = Scene().CreateObject("other");
        var image = button.AddComponent<UiImage>(i => i.Color = Color.Blue);
        var slow = button.AddComponent<Click_Ui_1>();
        var mark = _game.LogMark;
        slow.Slow();
        Assert.Equal(0.1f, _game.Engine.Clock.TimeScale);
        Assert.Equal(Color.Blue, image.Color);
        Assert.False(_game.Prefs.HasKey("masage_ui_slowmotion"));
        slow.Slow();
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        Assert.Equal(new[] { "error: slow_on", "error: slow_off" }, _game.LogSince(mark));
    }

    /// <summary>
    /// The limit lies between 27, which gives 400, and 28, which gives 800. When the level cannot
    /// be read, a phone is taken as 19 and gets the short distance, while any other device is taken
    /// as 30 and gets the long one.
    /// </summary>
    [Theory]
    [InlineData(27, false, 400f, null)]
    [InlineData(28, false, 800f, null)]
    [InlineData(null, true, 400f, "warning: Warninig Set_api: 19")]
    [InlineData(null, false, 800f, "warning: Warninig Set_api: the system version cannot be read; using 30")]
    public void The_view_distance_follows_the_system_version(int? level, bool mobile, float far, string? warning)
    {
        _game.Phone.Level = level;
        _game.Phone.IsMobile = mobile;
        var scene = Scene();
        var camera = scene.CreateObject("cam").AddComponent<Camera>();
        // The empty entry checks that a gap in the camera array is skipped.
        scene.CreateObject("far").AddComponent<manage_far>(m => m.Camera_manage_far = new Camera?[] { camera, null });
        var mark = _game.LogMark;
        _game.Host.Step(0.6f);
        Assert.Equal(far, camera.FarClip);
        var lines = _game.LogSince(mark);
        Assert.Contains("info: Set_far: " + far, lines);
        if (warning != null) Assert.Contains(warning, lines);
    }

    [Fact]
    public void The_sound_toggle_pauses_audio_and_shows_its_icon_also_when_enabled_later()
    {
        var scene = Scene();
        var on = scene.CreateObject("on");
        var off = scene.CreateObject("off");
        var toggle = scene.CreateObject("toggle").AddComponent<Sound_Car>(s => { s.On = on; s.Off = off; });
        toggle.Status_Icon_Sound(true);
        // True means paused, and the On object is the icon that goes with it.
        Assert.True(on.ActiveSelf && !off.ActiveSelf && _game.Engine.Audio.Paused);
        toggle.Object.SetActive(false);
        // The icons are set the wrong way round while the toggle is disabled, so enabling it
        // passes only if it sets them again from the paused state.
        on.SetActive(false);
        off.SetActive(true);
        toggle.Object.SetActive(true);
        Assert.True(on.ActiveSelf && !off.ActiveSelf);
        Assert.Contains("info: Statuse Audio: True", _game.LogSince(0));
    }

    [Fact]
    public void The_readout_starts_high_and_settles_on_the_frame_rate_and_reads_ten_times_more_in_slow_motion()
    {
        var scene = Scene();
        var text = scene.CreateObject("fps").AddComponent<UiText>();
        scene.CreateObject("readout").AddComponent<testbtn>(t => t.fpsText = text);
        _game.Host.StepFrames(2);
        // The readout is written in Persian digits, which have to be turned into Latin ones before
        // parsing. Two frames after the start the smoothed figure is still far above the true
        // rate.
        Assert.True(int.Parse(PersianDigits.ToLatin(text.Text)) > 200);
        _game.Host.StepFrames(120);
        Assert.InRange(int.Parse(PersianDigits.ToLatin(text.Text)), 60, 61);
        // The readout follows scaled time: at 0.1 each frame seems a tenth as long, so about 60
        // frames a second read as about 600.
        _game.Engine.Clock.TimeScale = 0.1f;
        _game.Host.StepFrames(200);
        Assert.InRange(int.Parse(PersianDigits.ToLatin(text.Text)), 590, 610);
    }

    [Fact]
    public void Going_home_needs_the_main_camera_and_then_loads_the_garage_with_sound_on()
    {
        var scene = Scene();
        var loading = scene.CreateObject("loading");
        loading.SetActive(false);
        var dialog = scene.CreateObject("dialog");
        var home = scene.CreateObject("home").AddComponent<Exit_Home>(h => { h.pnl_Loading = loading; h.Exit_pnl = dialog; });
        var player = scene.CreateObject("player");
        player.Tag = "Player";
        _game.Engine.Audio.Paused = true;
        // The failure comes after the loading panel is shown but before a load begins, so the
        // panel stays up with nothing behind it.
        Assert.Throws<InvalidOperationException>(home.Exit_Game);
        Assert.True(loading.ActiveSelf);
        Assert.Null(_game.Engine.Scenes.ActiveLoad);

        var camera = scene.CreateObject("camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>();
        home.Exit_Game();
        Assert.False(dialog.ActiveSelf);
        Assert.False(player.ActiveSelf);
        Assert.False(_game.Engine.Audio.Paused);
        // The load runs over several frames, so the test steps until the garage is the current
        // scene, for at most one second.
        Assert.True(_game.Host.StepUntil(() => _game.Scene.BuildIndex == 1, 1f));
    }

    [Fact]
    public void The_back_button_opens_the_exit_dialog_and_leaving_says_goodbye()
    {
        var scene = Scene();
        var dialog = scene.CreateObject("dialog");
        dialog.SetActive(false);
        var exit = scene.CreateObject("exit").AddComponent<Exit>(e => e.Exit_pnl = dialog);
        // A frame before the key lets the component start, so that the press falls into a frame in
        // which it is listening.
        _game.Host.StepFrames(1);
        _game.Engine.Input.FeedKey(Key.Escape, true);
        _game.Host.StepFrames(1);
        Assert.True(dialog.ActiveSelf);
        exit.Hide();
        Assert.False(dialog.ActiveSelf);
        exit.Exit_Game();
        _game.Phone.RunUiThread();
        Assert.Contains(("بازم به ما سر بزن :)", 0), _game.Phone.Toasts);
        Assert.True(_game.Engine.QuitRequested);
    }

    /// <summary>
    /// The exit dialog's component is created first, so creation order alone would give it the key.
    /// An open panel must win, and one press may close only that panel.
    /// </summary>
    [Fact]
    public void A_panel_that_closes_on_back_takes_the_press_even_when_the_exit_dialog_was_made_first()
    {
        var scene = Scene();
        var dialog = scene.CreateObject("dialog");
        dialog.SetActive(false);
        scene.CreateObject("exit").AddComponent<Exit>(e => e.Exit_pnl = dialog);
        var panel = scene.CreateObject("links panel");
        var links = scene.CreateObject("links").AddComponent<Jadde.Media.Links.LinksPanel>(l => l.Panel = panel);
        _game.Host.StepFrames(1);

        _game.Engine.Input.FeedKey(Key.Escape, true);
        _game.Host.StepFrames(1);
        Assert.False(panel.ActiveSelf);
        Assert.False(dialog.ActiveSelf);

        // Release and press again: with the panel now closed, the second press goes to the exit
        // dialog.
        _game.Engine.Input.FeedKey(Key.Escape, false);
        _game.Host.StepFrames(1);
        _game.Engine.Input.FeedKey(Key.Escape, true);
        _game.Host.StepFrames(1);
        Assert.True(dialog.ActiveSelf);
    }

    [Fact]
    public void Close_buttons_hide_their_object_their_parent_or_its_parent()
    {
        var scene = Scene();
        var top = scene.CreateObject("top");
        var middle = scene.CreateObject("middle", top);
        var own = scene.CreateObject("own", middle);
        var close = own.AddComponent<closeui>();
        // Works from the outermost object inward. ActiveSelf is an object's own flag and is not
        // changed by a hidden parent, so each check shows that exactly that call hid its target.
        close.CloseUi2parent_Click();
        Assert.False(top.ActiveSelf);
        close.CloseUi1parent_Click();
        Assert.False(middle.ActiveSelf);
        close.CloseUi_Click();
        Assert.False(own.ActiveSelf);
    }
}
