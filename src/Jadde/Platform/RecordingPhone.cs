using System.Globalization;
using Jadde.Engine.Storage;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform;

/// <summary>
/// A phone for tests: it records toasts, intents, links, permission requests, gallery entries and
/// vibrations, can lack an activity, and runs UI-thread work when told. Apps named by an intent's
/// package are missing unless listed in <see cref="InstalledPackages"/>.
/// </summary>
public sealed class RecordingPhone : IPhone
{
    private readonly Queue<Action> _uiThread = new();
    private readonly Log _fallbackLog = new();

    public RecordingPhone(string packageName = "ir.jadde.test")
    {
        Activity = new PhoneActivity(packageName, work =>
        {
            if (FailUiPosts) throw new InvalidOperationException("the UI thread refused the task");
            _uiThread.Enqueue(work);
        });
        Vibration = new PhoneVibration(() => Now);
        RecordingGallery = new RecordingGallery(this, () => Log ?? _fallbackLog);
    }

    public PhoneActivity Activity { get; }

    /// <summary>When false the bridge has no activity, as before the app's window exists.</summary>
    public bool HasActivity { get; set; } = true;

    public PhoneActivity? CurrentActivity => HasActivity ? Activity : null;

    /// <summary>When set, posting to the UI thread fails, as a broken bridge would.</summary>
    public bool FailUiPosts { get; set; }

    public bool IsMobile { get; set; }

    /// <summary>The level to report, or null to make the read fail.</summary>
    public int? Level { get; set; } = 33;

    public int ApiLevel => Level ?? throw new InvalidOperationException("SDK_INT cannot be read");

    /// <summary>Where picture loads write their warnings (the engine's log in a test fixture).</summary>
    public Log? Log { get; set; }

    /// <summary>The real time the vibration reads, in seconds.</summary>
    public double Now { get; set; }

    public List<(string Message, int Duration)> Toasts { get; } = new();

    public int PendingUiWork => _uiThread.Count;

    public List<PhoneIntent> Intents { get; } = new();

    public HashSet<string> InstalledPackages { get; } = new(StringComparer.Ordinal);

    /// <summary>Links opened, as handed to the browser.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Links refused because they are not web links.</summary>
    public List<string> RefusedUrls { get; } = new();

    public HashSet<string> GrantedPermissions { get; } = new(StringComparer.Ordinal);

    public List<string> PermissionRequests { get; } = new();

    public List<(byte[] Png, string Title, string Description)> GalleryEntries { get; } = new();

    /// <summary>When set, adding to the gallery fails.</summary>
    public bool FailGallery { get; set; }

    public List<int> Vibrations { get; } = new();

    public PhoneVibration Vibration { get; }

    public RecordingGallery RecordingGallery { get; }

    public RecordingCropper RecordingCropper { get; } = new();

    public IGalleryPicker Gallery => RecordingGallery;

    public IImageCropper Cropper => RecordingCropper;

    public void ShowToast(PhoneActivity activity, string message, int duration) => Toasts.Add((message, duration));

    public void StartActivity(PhoneActivity activity, PhoneIntent intent)
    {
        var target = intent.Action == PhoneIntent.ActionChooser ? intent.Target ?? intent : intent;
        if (target.Package != null && !InstalledPackages.Contains(target.Package))
            throw new PhoneActivityNotFoundException("No app with the package " + target.Package);
        Intents.Add(intent);
    }

    public bool OpenUrl(string url)
    {
        if (!SystemBrowser.TryGetWebLink(url, out var link))
        {
            RefusedUrls.Add(url);
            return false;
        }
        OpenedUrls.Add(link);
        return true;
    }

    public bool HasPermission(string permission) => GrantedPermissions.Contains(permission);

    public void RequestPermission(string permission) => PermissionRequests.Add(permission);

    public string InsertImage(byte[] png, string title, string description)
    {
        if (FailGallery) throw new IOException("the gallery refused the picture");
        GalleryEntries.Add((png, title, description));
        return "content://media/external/images/media/" + GalleryEntries.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void Vibrate(int milliseconds)
    {
        Vibrations.Add(milliseconds);
        Vibration.Start(milliseconds);
    }

    /// <summary>Runs the queued UI-thread work, as the phone would later.</summary>
    public void RunUiThread()
    {
        while (_uiThread.Count > 0) _uiThread.Dequeue()();
    }
}
