using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Rings the option the player chose among its option buttons: the ring (an image drawn over them,
/// catching no finger) moves onto a button as soon as the finger goes down on it, and stays there. When
/// it knows where the choice stands, the ring shows it whenever its screen opens, before any press.
/// </summary>
public sealed class UiChoiceRing : Component
{
    /// <summary>How far the ring stands out round the button, in reference pixels.</summary>
    public const float Outset = 4;

    public UiRect? Ring;

    /// <summary>The option buttons, in the order <see cref="Current"/> counts them; other buttons beside them (a close-up view) are no choice.</summary>
    public UiButton[] Options = [];

    /// <summary>The option chosen now (the stored one when the screen opens), or null when that is not known; out of range rings none.</summary>
    public Func<int>? Current;

    /// <summary>The ringed button's object, or null before the first choice.</summary>
    public SceneObject? Chosen { get; private set; }

    protected internal override void Enabled()
    {
        if (Current == null) return;
        var index = Current();
        Chosen = index >= 0 && index < Options.Length ? Options[index].Object : null;
    }

    protected internal override void Frame()
    {
        if (Ring == null) return;
        for (var i = 0; i < Options.Length; i++)
        {
            if (!Options[i].IsPressed) continue;
            Chosen = Options[i].Object;
            break;
        }
        // Followed every frame: the options are placed by their screen's layout, which may move them.
        if (Chosen?.GetComponent<UiRect>() is { } rect) Follow(rect);
        if (Ring.Object.ActiveSelf != (Chosen != null)) Ring.Object.SetActive(Chosen != null);
    }

    private void Follow(UiRect rect)
    {
        Ring!.AnchorFrom = rect.AnchorFrom;
        Ring.AnchorTo = rect.AnchorTo;
        Ring.Pivot = rect.Pivot;
        Ring.Size = rect.Size + new Vector2(2 * Outset);
        // Grown about the pivot: shift so it grows evenly on every side.
        Ring.Position = rect.Position + (rect.Pivot - new Vector2(0.5f, 0.5f)) * 2 * Outset;
    }
}
