namespace Jadde.Platform;

/// <summary>The app's running activity as the bridge hands it over: its package and its UI thread.</summary>
public sealed class PhoneActivity
{
    private readonly Action<Action> _post;

    public PhoneActivity(string packageName, Action<Action> postToUiThread)
    {
        PackageName = packageName;
        _post = postToUiThread;
    }

    public string PackageName { get; }

    /// <summary>Queues work for the UI thread; it runs later and reads only what it captured.</summary>
    public void RunOnUiThread(Action work) => _post(work);
}
