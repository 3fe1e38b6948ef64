namespace Jadde.Platform;

/// <summary>A phone for tests: it records toasts, can lack an activity, and runs UI-thread work when told.</summary>
public sealed class RecordingPhone : IPhone
{
    private readonly Queue<Action> _uiThread = new();

    public RecordingPhone(string packageName = "ir.jadde.test")
    {
        Activity = new PhoneActivity(packageName, work =>
        {
            if (FailUiPosts) throw new InvalidOperationException("the UI thread refused the task");
            _uiThread.Enqueue(work);
        });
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

    public List<(string Message, int Duration)> Toasts { get; } = new();

    public int PendingUiWork => _uiThread.Count;

    public void ShowToast(PhoneActivity activity, string message, int duration) => Toasts.Add((message, duration));

    /// <summary>Runs the queued UI-thread work, as the phone would later.</summary>
    public void RunUiThread()
    {
        while (_uiThread.Count > 0) _uiThread.Dequeue()();
    }
}
