using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Foundation.Shell;

/// <summary>
/// The tray of the driving, walking and flying screens: the controls a player needs now and then (home,
/// photos, full screen, horn, wipers, rentals, sound, slow motion, settings, help, the frame rate) wait
/// behind one menu button, so the view ahead stays clear. Closed, the tray moves its controls back out
/// of the canvas's view rather than switching them off, so whatever else shows or hides them (a part
/// the car carries, a look-around toggle) keeps doing so; keyboard shortcuts work either way.
/// </summary>
public sealed class HudTray : Component
{
    /// <summary>How far back along z closed tray controls stand: beyond the canvas's view, short of a capture's.</summary>
    public const float HiddenDepth = 3000;

    public SceneObject?[] Members = Array.Empty<SceneObject?>();

    /// <summary>The card behind the open tray's controls.</summary>
    public SceneObject? Card;

    public bool IsOpen { get; private set; }

    public void Toggle()
    {
        if (IsOpen) Close();
        else
        {
            IsOpen = true;
            Apply();
        }
    }

    /// <summary>Closes the tray; the pad's focus ring goes with it, so the stick steers again instead of moving it.</summary>
    public void Close()
    {
        IsOpen = false;
        UiNavigator.Of(Scene).HideRing();
        Apply();
    }

    protected override void Start() => Apply();

    /// <summary>Kept every frame: a capture puts every control back at z = 0 when it is done.</summary>
    protected override void Frame()
    {
        // The back press (a pad's B, Escape) closes the open tray before it could ask to leave the game.
        if (IsOpen && Engine.Input.BackPressed)
        {
            Engine.Input.TakeBack();
            Close();
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (Card is { IsDestroyed: false } && Card.ActiveSelf != IsOpen) Card.SetActive(IsOpen);
        for (var i = 0; i < Members.Length; i++)
        {
            var member = Members[i];
            if (member == null || member.IsDestroyed) continue;
            var p = member.Transform.LocalPosition;
            // A control a capture has moved further back is left to the capture.
            if (IsOpen && p.Z == HiddenDepth) member.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            else if (!IsOpen && p.Z < HiddenDepth) member.Transform.LocalPosition = new Vector3(p.X, p.Y, HiddenDepth);
        }
    }
}
