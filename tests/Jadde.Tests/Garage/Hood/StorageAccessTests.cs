/*
 * Checks what a press on the picture picker and on the music picker leads to, with and without
 * storage permission. The constructor builds both panels on one game fixture and runs a frame, so
 * each test begins with components that are already running. Tests call PickImage and
 * Picksound_Click directly, then read the outcome from the phone's toasts, permission requests and
 * gallery picks, and from the press counters in the preferences.
 */
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Platform;
using Jadde.Scenes.GarageScreens;

namespace Jadde.Tests.Garage.Hood;

public sealed class StorageAccessTests : IDisposable
{
    private static readonly (string, int) Short = (StorageAccess.AskAgainToast, 0);
    private static readonly (string, int) Long = (StorageAccess.SettingsToast, 1);

    private readonly GameFixture _game = new();
    private readonly GetChosePic _picture;
    private readonly picekMuzik _music;

    public StorageAccessTests()
    {
        var scene = _game.NewScene();
        var canvas = scene.CreateObject("UiCanvas");
        canvas.AddComponent<UiCanvas>();
        var hood = HoodAndMusicPanels.HoodPicture(scene, scene.CreateObject("Car"), default, System.Numerics.Vector2.One);
        _picture = HoodAndMusicPanels.HoodPicturePanel(scene, canvas, hood, default, default);
        _music = HoodAndMusicPanels.MusicButton(scene, canvas, default, default);
        _game.Host.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Runs the UI thread first so that queued toasts are in the list. The copy must come before
    /// Clear, and clearing means each call returns only the toasts since the previous one.
    /// </summary>
    private List<(string, int)> Toasts()
    {
        _game.Phone.RunUiThread();
        var toasts = _game.Phone.Toasts.ToList();
        _game.Phone.Toasts.Clear();
        return toasts;
    }

    [Fact]
    public void Presses_one_to_three_hint_shortly_and_from_the_fourth_on_the_long_message_comes_three_times_each_feature_counting_apart()
    {
        for (var press = 1; press <= 5; press++)
        {
            _picture.PickImage();
            Assert.Equal(press < 4 ? new[] { Short } : new[] { Long, Long, Long }, Toasts());
        }
        _music.Picksound_Click();
        Assert.Equal(new[] { Short }, Toasts());

        Assert.Equal(5, _game.Prefs.GetInt(GetChosePic.CounterKey));
        Assert.Equal(1, _game.Prefs.GetInt(picekMuzik.CounterKey));
    }

    [Fact]
    public void One_second_later_the_picture_asks_for_read_permission_and_the_music_for_read_and_write()
    {
        _picture.PickImage();
        _music.Picksound_Click();
        Toasts();
        // 0.9 s is just short of the delay, so no request may exist yet; the further 0.2 s brings
        // the total to 1.1 s and passes it.
        _game.Host.Step(0.9f);
        Assert.Empty(_game.Phone.PermissionRequests);

        _game.Host.Step(0.2f);

        Assert.Equal(new[] { StoragePermission.Read, StoragePermission.Read, StoragePermission.Write }, _game.Phone.PermissionRequests);
        Assert.Equal(new[] { (" یکبار دیگر کلیک کنید...", 1) }, Toasts());
        Assert.Empty(_game.Phone.RecordingGallery.Picks);
    }

    [Fact]
    public void With_permission_the_pick_opens_at_once_and_nothing_is_counted()
    {
        // Read alone is enough for both pickers, although the music asks for write as well when it
        // has no permission.
        _game.Phone.GrantedPermissions.Add(StoragePermission.Read);
        _picture.PickImage();
        _game.Phone.RecordingGallery.Answer(null);
        _music.Picksound_Click();

        Assert.Equal(new[] { ("image", "", "image/*"), ("audio", "", "audio/*") }, _game.Phone.RecordingGallery.Picks);
        Assert.Equal(new[] { ("عکس را انتخاب کنید...", 1), ("موسیقی را انتخاب کنید...", 1) }, Toasts());
        Assert.False(_game.Prefs.HasKey(GetChosePic.CounterKey));
        Assert.False(_game.Prefs.HasKey(picekMuzik.CounterKey));
    }
}
