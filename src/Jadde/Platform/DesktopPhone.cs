using Jadde.Engine.Core;
using Jadde.Platform.Dialogs;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform;

/// <summary>
/// The desktop's stand-in for the phone: an activity always exists, its UI thread is the engine's
/// end-of-frame queue, toasts are drawn over the game, the share sheet, the permission question, the
/// gallery picker and the cropper are in-game dialogs, web links open in the system's browser, the
/// gallery is the "Jadde" folder of the user's pictures, and vibration shakes the camera.
/// </summary>
public sealed class DesktopPhone : IPhone
{
    /// <summary>Granted permissions are remembered in the preference store under this prefix and the permission's name.</summary>
    public const string PermissionKeyPrefix = "jadde.permission:";

    private readonly GameEngine _engine;
    private readonly PhoneSettings _settings;
    private readonly SystemBrowser _browser;
    private readonly Queue<string> _permissionQueue = new();
    private PermissionDialog? _permissionDialog;

    public DesktopPhone(GameEngine engine, PhoneSettings? settings = null, Clipboard? clipboard = null, SystemBrowser? browser = null)
    {
        _engine = engine;
        _settings = settings ?? new PhoneSettings();
        Clipboard = clipboard ?? new Clipboard();
        _browser = browser ?? new SystemBrowser(_settings.BrowserCommand);
        CurrentActivity = new PhoneActivity(_settings.PackageName, engine.MainThread.Post);
        Vibration = new PhoneVibration(engine.Clock);
        Gallery = new DesktopGallery(engine, this, _settings);
        Cropper = new DesktopCropper(engine);
        MediaStore = new GalleryFolder(UserFolders.Pictures(_settings));
    }

    public PhoneActivity? CurrentActivity { get; }

    public bool IsMobile => false;

    public int ApiLevel => _settings.ApiLevel;

    public Clipboard Clipboard { get; }

    public GalleryFolder MediaStore { get; }

    public PhoneVibration Vibration { get; }

    public IGalleryPicker Gallery { get; }

    public IImageCropper Cropper { get; }

    /// <summary>The share dialog on screen, if any.</summary>
    public ShareDialog? OpenShareDialog { get; private set; }

    /// <summary>The permission question on screen, if any.</summary>
    public PermissionDialog? OpenPermissionDialog => _permissionDialog is { IsDestroyed: false } ? _permissionDialog : null;

    public void ShowToast(PhoneActivity activity, string message, int duration) => _engine.Toasts.Show(message, duration == 1);

    /// <summary>
    /// The share sheet (a chooser or a plain send of text) opens the share dialog; a view of a web link
    /// opens the browser, also when it names an app, whose web page stands in for it. Nothing else has an
    /// app on the desktop.
    /// </summary>
    public void StartActivity(PhoneActivity activity, PhoneIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        var target = intent.Action == PhoneIntent.ActionChooser ? intent.Target : intent;
        if (target?.Action == PhoneIntent.ActionSend && IsText(target.Type))
        {
            var subject = target.GetExtra(PhoneIntent.ExtraSubject) ?? "";
            var title = intent.Action == PhoneIntent.ActionChooser ? intent.GetExtra(PhoneIntent.ExtraTitle) ?? subject : subject;
            Share(title, subject, target.GetExtra(PhoneIntent.ExtraText) ?? "");
            return;
        }
        if (target?.Action == PhoneIntent.ActionView && SystemBrowser.TryGetWebLink(target.Data, out _))
        {
            if (!OpenUrl(target.Data!)) throw new PhoneActivityNotFoundException("The browser could not be started for " + target.Data);
            return;
        }
        throw new PhoneActivityNotFoundException("No app on this computer takes " + (target ?? intent));
    }

    public bool OpenUrl(string url)
    {
        if (_browser.Open(url)) return true;
        _engine.Log.Warning(SystemBrowser.TryGetWebLink(url, out _)
            ? "The browser could not be started for the link " + url
            : "Only web links (http, https) are opened; refused: " + url);
        return false;
    }

    public bool HasPermission(string permission) => _engine.Preferences.GetInt(PermissionKeyPrefix + permission, 0) == 1;

    /// <summary>Asks in the permission dialog; requests made while one is open wait their turn, as the phone's do.</summary>
    public void RequestPermission(string permission)
    {
        if (HasPermission(permission) || _permissionQueue.Contains(permission) || OpenPermissionDialog?.Permission == permission) return;
        _permissionQueue.Enqueue(permission);
        if (OpenPermissionDialog == null) AskNext();
    }

    public string InsertImage(byte[] png, string title, string description) => MediaStore.Insert(png, title, description);

    public void Vibrate(int milliseconds)
    {
        Vibration.Start(milliseconds);
        Platform.Vehicles.Vibration.Vibrate(milliseconds);
    }

    private void AskNext()
    {
        _permissionDialog = null;
        var scene = _engine.Scenes.Current;
        if (scene == null)
        {
            _permissionQueue.Clear();
            return;
        }
        while (_permissionQueue.Count > 0)
        {
            var permission = _permissionQueue.Dequeue();
            if (HasPermission(permission)) continue;
            _permissionDialog = PermissionDialog.Open(scene, permission, granted => Answered(permission, granted));
            return;
        }
    }

    private void Answered(string permission, bool granted)
    {
        if (granted) _engine.Preferences.SetInt(PermissionKeyPrefix + permission, 1);
        _engine.Log.Info("Permission " + permission + (granted ? " granted" : " denied"));
        // A dialog that went with its scene takes the waiting questions with it.
        if (_permissionDialog is { Scene.IsUnloaded: true }) _permissionQueue.Clear();
        AskNext();
    }

    private void Share(string title, string subject, string text)
    {
        var scene = _engine.Scenes.Current ?? throw new PhoneActivityNotFoundException("The share sheet needs a running scene.");
        if (OpenShareDialog is { IsDestroyed: false }) OpenShareDialog.Close();
        OpenShareDialog = ShareDialog.Open(scene, title, subject, text, Clipboard);
    }

    private static bool IsText(string? type) => type == null || type.StartsWith("text/", StringComparison.OrdinalIgnoreCase);
}
