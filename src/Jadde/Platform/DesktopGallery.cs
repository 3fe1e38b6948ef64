/*
 * Runs picks and picture loads one after another for the game, with the results arriving through
 * callbacks. PickImage and PickAudio differ only in title, start folder and the field that
 * remembers the last folder; both go through Pick, which opens a file browser in the current
 * scene. The open browser and the count of running loads together make up IsPicking, which holds
 * back a new pick.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Platform.Dialogs;

namespace Jadde.Platform;

/// <summary>
/// The gallery picker on the desktop: storage access is the phone's remembered permission, a pick is
/// the in-game file browser over the user's pictures and music, and pictures load from PNG and JPEG files
/// on a worker thread.
/// </summary>
public sealed class DesktopGallery : IGalleryPicker
{
    private readonly GameEngine _engine;
    private readonly IPhone _phone;
    private readonly PhoneSettings _settings;
    private FileBrowser? _browser;
    private string? _lastImageFolder;
    private string? _lastAudioFolder;
    /// <summary>
    /// Loads started and not yet answered; a count, because LoadPicture does not refuse a second
    /// load.
    /// </summary>
    private int _loading;

    public DesktopGallery(GameEngine engine, IPhone phone, PhoneSettings settings)
    {
        _engine = engine;
        _phone = phone;
        _settings = settings;
    }

    public bool HasReadAccess => _phone.HasPermission(StoragePermission.Read);

    public bool IsPicking => _browser is { IsDestroyed: false } || _loading > 0;

    public void AskReadAccess() => _phone.RequestPermission(StoragePermission.Read);

    public void AskWriteAccess() => _phone.RequestPermission(StoragePermission.Write);

    public void PickImage(string title, string mimeType, Action<string?> picked) =>
        Pick(string.IsNullOrEmpty(title) ? "انتخاب عکس" : title, mimeType, _lastImageFolder ?? UserFolders.Pictures(_settings), picked, f => _lastImageFolder = f);

    public void PickAudio(string title, string mimeType, Action<string?> picked) =>
        Pick(string.IsNullOrEmpty(title) ? "انتخاب موسیقی" : title, mimeType, _lastAudioFolder ?? UserFolders.Music(_settings), picked, f => _lastAudioFolder = f);

    public void LoadPicture(string path, int maxLongestSide, Action<Picture?> loaded)
    {
        _loading++;
        PictureFile.LoadInBackground(path, maxLongestSide, _engine.Log, _engine.MainThread, picture =>
        {
            // Lowered before the caller hears of it, so the handler of the last load can start a
            // new pick.
            _loading--;
            loaded(picture);
        });
    }

    private void Pick(string title, string mimeType, string start, Action<string?> picked, Action<string> remember)
    {
        // A pick asked for during another one is dropped and its callback is not called; without a
        // scene the callback gets null.
        if (IsPicking) return;
        var scene = _engine.Scenes.Current;
        if (scene == null)
        {
            picked(null);
            return;
        }
        var places = new[]
        {
            ("تصاویر", UserFolders.Pictures(_settings)),
            ("موسیقی", UserFolders.Music(_settings)),
            ("خانه", UserFolders.Home),
        };
        FileBrowser? browser = null;
        browser = FileBrowser.Open(scene, title, mimeType, start, places, path =>
        {
            // Remembered after a cancel too, so the next pick of this kind starts where the player
            // left off.
            if (browser != null) remember(browser.Folder);
            _browser = null;
            picked(path);
        });
        _browser = browser;
    }
}
