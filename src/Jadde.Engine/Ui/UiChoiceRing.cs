using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Rings the option the player chose among the buttons below its object: the ring (an image drawn over
/// them, catching no finger) moves onto a button as soon as the finger goes down on it, and stays there.
/// </summary>
public sealed class UiChoiceRing : Component
{
    /// <summary>How far the ring stands out round the button, in reference pixels.</summary>
    public const float Outset = 4;

    public UiRect? Ring;

    /// <summary>What the options' names start with; other buttons beside them (a close-up view) are no choice.</summary>
    public string OptionPrefix = "Option ";

    /// <summary>The ringed button's object, or null before the first choice.</summary>
    public SceneObject? Chosen { get; private set; }

    protected internal override void Start() => Ring?.Object.SetActive(Chosen != null);

    protected internal override void Frame()
    {
        if (Ring == null) return;
        for (var i = 0; i < Object.ChildCount; i++)
        {
            var child = Object.GetChild(i);
            if (child == Ring.Object || !child.Name.StartsWith(OptionPrefix, StringComparison.Ordinal) || child.GetComponent<UiButton>() is not { IsPressed: true }) continue;
            Choose(child);
            return;
        }
    }

    /// <summary>Rings <paramref name="option"/>, one of the buttons below the ring's object.</summary>
    public void Choose(SceneObject option)
    {
        if (Ring == null || option.GetComponent<UiRect>() is not { } rect) return;
        Chosen = option;
        Ring.AnchorFrom = rect.AnchorFrom;
        Ring.AnchorTo = rect.AnchorTo;
        Ring.Pivot = rect.Pivot;
        Ring.Size = rect.Size + new Vector2(2 * Outset);
        // Grown about the pivot: shift so it grows evenly on every side.
        Ring.Position = rect.Position + (rect.Pivot - new Vector2(0.5f, 0.5f)) * 2 * Outset;
        if (!Ring.Object.ActiveSelf) Ring.Object.SetActive(true);
    }
}
