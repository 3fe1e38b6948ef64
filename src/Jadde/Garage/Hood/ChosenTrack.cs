using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.Garage.Hood;

/// <summary>
/// Names the chosen track on the music panel: the stored track's file name, or that none is chosen yet.
/// Read again whenever the music button's sound changes its clip.
/// </summary>
public sealed class ChosenTrack : Component
{
    public const string NoneText = "هنوز آهنگی انتخاب نشده";
    public const string Lead = "آهنگ: ";

    public RtlText? Label;

    private SoundSource? _music;
    private SoundClip? _shown;
    private bool _read;

    /// <summary>What the label says for a stored track address ("file://" and a path, or a file URL).</summary>
    public static string TextFor(string? stored)
    {
        if (string.IsNullOrWhiteSpace(stored)) return NoneText;
        var path = stored.StartsWith(picekMuzik.FilePrefix, StringComparison.OrdinalIgnoreCase) ? stored[picekMuzik.FilePrefix.Length..] : stored;
        var name = Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));
        return name.Length == 0 ? NoneText : Lead + name;
    }

    protected override void Start() => _music = Scene.FindFirst<picekMuzik>()?.GetComponent<SoundSource>();

    protected override void Frame()
    {
        var clip = _music?.Clip;
        if (_read && ReferenceEquals(clip, _shown)) return;
        _read = true;
        _shown = clip;
        if (Label != null) Label.Text = TextFor(GameContext.Prefs.GetString(picekMuzik.TrackKey, ""));
    }
}
