/*
 * Stores the top-speed choice that Manage_speed reads when the car starts, and colours the two
 * buttons to match. A click greys both, highlights the clicked one and saves its choice.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Foundation;

namespace Jadde.World.Boosts;

/// <summary>A top-speed choice button of the garage, tagged "speed_max" (standard) or "speed_max1" (raised).</summary>
public sealed class plusespped : Component
{
    public const string StandardTag = "speed_max";
    public const string RaisedTag = "speed_max1";

    /// <summary>
    /// Stored "0" gives the tag "speed_max" and "1" gives "speed_max1", so either button's start
    /// may paint the other.
    /// </summary>
    protected override void Start() =>
        ChoiceButtons.Paint(Scene, ChoiceButtons.TagFor(StandardTag, GameContext.Prefs.GetString(Manage_speed.ChoiceKey, "0")), ChoiceButtons.Chosen);

    public void Click_Items()
    {
        // Must precede the highlight, since it greys this button too.
        offall();
        if (GetComponent<UiImage>() is { } image) image.Color = ChoiceButtons.Chosen;
        var tag = Object.Tag;
        GameContext.Log.Info(tag);
        if (tag == StandardTag) GameContext.Prefs.SetString(Manage_speed.ChoiceKey, "0");
        else if (tag == RaisedTag) GameContext.Prefs.SetString(Manage_speed.ChoiceKey, "1");
    }

    /// <summary>Greys both buttons.</summary>
    public void offall()
    {
        ChoiceButtons.Paint(Scene, StandardTag, Color.Grey);
        ChoiceButtons.Paint(Scene, RaisedTag, Color.Grey);
    }
}
