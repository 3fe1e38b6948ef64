namespace Jadde.Platform;

/// <summary>
/// A request handed to another app: an action, an optional link ("data"), a content type, the app's
/// package when it must be one app, and named text extras. A chooser wraps another intent with a title.
/// </summary>
public sealed class PhoneIntent
{
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionView = "android.intent.action.VIEW";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraTitle = "android.intent.extra.TITLE";

    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public string? Action { get; set; }

    /// <summary>The link the intent acts on, as parsed from text.</summary>
    public string? Data { get; set; }

    /// <summary>The content type, for example "text/plain".</summary>
    public string? Type { get; set; }

    /// <summary>The one app that must take the intent, or null for any.</summary>
    public string? Package { get; set; }

    /// <summary>For a chooser: the intent the player chooses an app for.</summary>
    public PhoneIntent? Target { get; private set; }

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public PhoneIntent PutExtra(string name, string value)
    {
        _extras[name] = value;
        return this;
    }

    public string? GetExtra(string name) => _extras.TryGetValue(name, out var value) ? value : null;

    /// <summary>The system's app chooser for <paramref name="target"/>, titled <paramref name="title"/>.</summary>
    public static PhoneIntent CreateChooser(PhoneIntent target, string title)
    {
        var chooser = new PhoneIntent { Action = ActionChooser, Target = target };
        chooser.PutExtra(ExtraTitle, title);
        return chooser;
    }

    public override string ToString() => $"{Action} {Data} {Type} {Package}".Trim();
}
