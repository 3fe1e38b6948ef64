/*
 * Checks a screenshot tool that hides the controls, shows a brand, reads the screen, saves to the
 * phone's gallery and puts everything back. A spy stands in for the graphics device and notes what
 * the UI would draw at the moment of reading. Each test starts the shot, steps frames so that its
 * timed steps can run, then compares the spy's notes, the recorded phone calls and the scene. The
 * Android level decides whether permission is asked for first, and the tests also cover a refusing
 * gallery, a capture cut short and a phone without an activity.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Media.Screenshots;
using Jadde.Platform;

namespace Jadde.Tests.Media.Screenshots;

public sealed class TakeScreenshotTests : IDisposable
{
    private const string SavedToast = "اسکرین شات در گالری ذخیره شد.";
    private const string PermissionToast = "برای عکس از ماشین نیاز به این دسترسی هست تایید کنید.و سپس عکس بگیرید.";

    private readonly GameFixture _game = new();
    private readonly ScreenSpy _screen;
    private readonly TakeScreenshot _shot;
    private readonly SceneObject _brand;
    private readonly SceneObject _gas;
    private readonly SceneObject _home;

    public TakeScreenshotTests()
    {
        // The field is static and outlives a test, so it is cleared both here and in Dispose to
        // keep one test's activity out of the next.
        TakeScreenshot.m_Activity = null;
        var scene = _game.NewScene();
        _screen = new ScreenSpy(_game.Engine);
        Graphics.Attach(_game.Engine, _screen);
        var controls = Canvas(scene, "CarCanvas");
        _gas = Box(scene, controls, "Gas", new Vector3(3, 4, 0));
        // The depth of 7 lets a test see that controls come back at 0 and not at their former
        // depth.
        _home = Box(scene, controls, "Home", new Vector3(-2, 1, 7));
        _brand = Canvas(scene, "Show_brand_and_icon");
        Box(scene, _brand, "Badge", Vector3.Zero);
        _brand.SetActive(false);
        _shot = scene.CreateObject("Screenshot").AddComponent<TakeScreenshot>(t =>
        {
            // The null entry checks that an empty slot in the list is passed over without stopping
            // the other controls from being hidden.
            t.Ui_obj = new SceneObject?[] { _gas, null, _home };
            t.Show_brand_and_icon = _brand;
        });
        _game.Host.StepFrames(1);
    }

    public void Dispose()
    {
        Graphics.Detach(_game.Engine);
        TakeScreenshot.m_Activity = null;
        _game.Dispose();
    }

    private RecordingPhone Phone => _game.Phone;

    /// <summary>
    /// Creates a root object that draws UI, for the controls and for the brand.
    /// </summary>
    private static SceneObject Canvas(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<UiCanvas>();
        return o;
    }

    /// <summary>
    /// The image makes the box show up in the draw list. The local position is set after the
    /// rectangle is placed, so the test's depth is the one that stays.
    /// </summary>
    private static SceneObject Box(Scene scene, SceneObject parent, string name, Vector3 local)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        o.AddComponent<UiImage>();
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// Runs the queued UI work, then returns and clears the toasts, so that each call sees those
    /// posted since the last one.
    /// </summary>
    private List<(string, int)> Toasts()
    {
        Phone.RunUiThread();
        var toasts = Phone.Toasts.ToList();
        Phone.Toasts.Clear();
        return toasts;
    }

    /// <summary>
    /// 29 is the border itself, and 34 shows that higher levels take the same path, down to the
    /// same "sdk 29" log line.
    /// </summary>
    [Theory]
    [InlineData(29)]
    [InlineData(34)]
    public void From_level_29_the_shot_is_saved_at_once_without_asking(int level)
    {
        Phone.Level = level;
        var mark = _game.LogMark;

        Assert.Equal("s", _shot.take1());
        // The toast is already posted before a frame is stepped, so it comes ahead of the picture.
        Assert.Equal(new[] { (SavedToast, 1) }, Toasts());
        _game.Host.StepFrames(2);

        Assert.Empty(Phone.PermissionRequests);
        var entry = Assert.Single(Phone.GalleryEntries);
        Assert.Equal(("Name", "Description"), (entry.Title, entry.Description));
        var picture = Png.Decode(entry.Png);
        Assert.Equal((_game.Engine.Display.Width, _game.Engine.Display.Height), (picture.Width, picture.Height));
        // The spy fills its picture with one colour, so finding it in the saved PNG shows that the
        // gallery got what was read from the screen.
        Assert.Equal(ScreenSpy.Fill, picture.ColorAt(10, 10));
        var log = _game.LogSince(mark);
        Assert.Contains("info: Get takesvreen sdk 29", log);
        Assert.Contains("info: Picture has been saved at:\ncontent://media/external/images/media/1", log);
    }

    /// <summary>
    /// A null level is one that cannot be read. It counts as 19, so it takes the same path as 28.
    /// </summary>
    [Theory]
    [InlineData(28)]
    [InlineData(null)]
    public void Below_level_29_without_permission_two_toasts_surround_the_request_and_no_picture_is_taken(int? level)
    {
        Phone.Level = level;

        Assert.Equal("d", _shot.take1());
        _game.Host.StepFrames(3);

        Assert.Equal(new[] { (PermissionToast, 1), (PermissionToast, 1) }, Toasts());
        Assert.Equal(new[] { StoragePermission.Write }, Phone.PermissionRequests);
        Assert.Empty(Phone.GalleryEntries);
        // Frames have passed, so zero reads means that no capture was started at all, not just
        // that nothing was saved.
        Assert.Equal(0, _screen.Reads);
        Assert.False(_brand.ActiveSelf);
    }

    [Fact]
    public void An_unreadable_level_counts_as_19_and_with_permission_the_shot_is_taken()
    {
        Phone.Level = null;
        // Permission is granted beforehand, so a level below 29 goes straight to the shot.
        Phone.GrantedPermissions.Add(StoragePermission.Write);
        var mark = _game.LogMark;

        Assert.Equal(19, _shot.GetSDLevel());
        _shot.TakeAShot();
        _game.Host.StepFrames(2);

        Assert.Single(Phone.GalleryEntries);
        Assert.Contains("info: Get takesvreen sdk 19 or hight", _game.LogSince(mark));
    }

    [Fact]
    public void The_picture_shows_the_brand_and_none_of_the_controls_which_come_back_at_z_0()
    {
        _shot.TakeAShot();
        // Controls are hidden by moving them to a depth of 5000, at once and before the next
        // frame; their objects stay active.
        Assert.Equal(5000f, _gas.Transform.LocalPosition.Z);
        _game.Host.StepFrames(2);

        // Single also checks that one shot reads the screen once.
        var seen = Assert.Single(_screen.Shown);
        Assert.Contains("Show_brand_and_icon/Badge", seen);
        // Toasts are kept off the screen during the read, so the message about saving is not in
        // the picture.
        Assert.Equal(new[] { true }, _screen.ToastsHidden);
        Assert.DoesNotContain("CarCanvas/Gas", seen);
        Assert.DoesNotContain("CarCanvas/Home", seen);
        Assert.Equal(new Vector3(3, 4, 0), _gas.Transform.LocalPosition);
        // Home started at z = 7; x and y are kept and the depth becomes 0.
        Assert.Equal(new Vector3(-2, 1, 0), _home.Transform.LocalPosition);
        Assert.False(_brand.ActiveSelf);
        Assert.False(_game.Engine.Toasts.HiddenFromScreen);
        var ui = UiSystem.Of(_game.Scene);
        // The draw list is laid out again before it is counted, so the 2 stands for both controls
        // being drawn now, one image each.
        ui.Layout();
        Assert.Equal(2, ui.DrawList.Count(e => e.Object == _gas || e.Object == _home));
    }

    [Fact]
    public void When_the_gallery_refuses_the_controls_come_back_after_0_2_s()
    {
        Phone.FailGallery = true;
        var mark = _game.LogMark;

        _shot.TakeAShot();
        Assert.Equal(new[] { (SavedToast, 1) }, Toasts());
        _game.Host.StepFrames(3);
        // After a successful save two frames are enough to restore the controls; here, after
        // three, they are still away and the brand still shows.
        Assert.Equal(5000f, _gas.Transform.LocalPosition.Z);
        Assert.True(_brand.ActiveSelf);

        // One step of 0.2 s passes the fallback delay, which ends the hiding without word from the
        // gallery.
        _game.Host.Step(0.2f);
        Assert.Equal(0, _gas.Transform.LocalPosition.Z);
        Assert.False(_brand.ActiveSelf);
        Assert.False(_game.Engine.Toasts.HiddenFromScreen);
        var log = _game.LogSince(mark);
        Assert.Contains("info: End_hide", log);
        Assert.DoesNotContain(log, l => l.StartsWith("info: Picture has been saved at:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_capture_cut_short_gives_the_controls_and_the_toasts_back()
    {
        _shot.TakeAShot();
        // Turning the object off stops the capture before a frame has run, so the restoring cannot
        // depend on its later steps.
        _shot.Object.SetActive(false);
        _game.Host.StepFrames(2);

        Assert.Equal(0, _gas.Transform.LocalPosition.Z);
        Assert.False(_brand.ActiveSelf);
        Assert.False(_game.Engine.Toasts.HiddenFromScreen);
        // Nothing was saved, so the capture was really stopped and did not just finish early.
        Assert.Empty(Phone.GalleryEntries);
    }

    [Fact]
    public void Without_an_activity_the_shot_is_taken_silently()
    {
        Phone.HasActivity = false;

        _shot.TakeAShot();
        _game.Host.StepFrames(2);

        Assert.Empty(Toasts());
        // The missing activity costs the toast alone; the picture is still saved.
        Assert.Single(Phone.GalleryEntries);
    }

    /// <summary>Reads the screen as the window would: what the UI draws at that moment, over a known colour.</summary>
    private sealed class ScreenSpy(GameEngine engine) : IGraphicsDevice
    {
        public static readonly Color Fill = new(0.2f, 0.4f, 0.6f);

        /// <summary>
        /// One list of object paths for each read of the screen, in step with ToastsHidden.
        /// </summary>
        public List<List<string>> Shown { get; } = new();

        public List<bool> ToastsHidden { get; } = new();

        public int Reads => Shown.Count;

        public Picture ReadScreen()
        {
            var ui = UiSystem.Of(engine.Scenes.Current!);
            // Layout brings the draw list up to date with the controls just moved and the brand
            // just shown; without it the spy could note an older state.
            ui.Layout();
            Shown.Add(ui.DrawList.Select(e => e.Object.Path).ToList());
            ToastsHidden.Add(engine.Toasts.HiddenFromScreen);
            var picture = new Picture(engine.Display.Width, engine.Display.Height);
            picture.Fill(Fill);
            return picture;
        }

        /// <summary>
        /// The capture is expected to use ReadScreen alone, so a call to any other member throws.
        /// </summary>
        public void DrawCamera(Camera camera) => throw new NotSupportedException();

        public Picture ReadTarget(RenderTarget target) => throw new NotSupportedException();

        public void CopyInto(Texture source, RenderTarget target) => throw new NotSupportedException();
    }
}
