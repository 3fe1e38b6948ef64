using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>An exhaust-sound choice button of the garage, tagged "t", "t1" … "t8", playing its own sample.</summary>
public sealed class play_eqzozeui : Component
{
    public const string FirstTag = "t";

    /// <summary>The nine buttons' tags in choice order.</summary>
    public static readonly string[] Tags = { "t", "t1", "t2", "t3", "t4", "t5", "t6", "t7", "t8" };

    protected override void Start() =>
        ChoiceButtons.Paint(Scene, ChoiceButtons.TagFor(FirstTag, GameContext.Prefs.GetString(M_egzoze.ChoiceKey, "0")), ChoiceButtons.Chosen);

    public void Play_sound()
    {
        offall();
        GetComponent<SoundSource>()?.Play();
        if (GetComponent<UiImage>() is { } image) image.Color = ChoiceButtons.Chosen;
        var tag = Object.Tag;
        GameContext.Log.Info(tag);
        var index = Array.IndexOf(Tags, tag);
        if (index >= 0) GameContext.Prefs.SetString(M_egzoze.ChoiceKey, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Greys the nine buttons and stops their samples.</summary>
    public void offall()
    {
        foreach (var tag in Tags) ChoiceButtons.Paint(Scene, tag, Color.Grey);
        foreach (var tag in Tags) Scene.FindWithTag(tag)?.GetComponent<SoundSource>()?.Stop();
    }
}
