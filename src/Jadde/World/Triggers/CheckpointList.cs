using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Triggers;

/// <summary>
/// Keeps the world's checkpoints in order: the current one is marked, an arrow over the player points
/// at it, and the player passing through it (no one else) makes the next one current, round and round.
/// </summary>
public sealed class CheckpointList : Component
{
    private static readonly string[] PersianDigits = ["۰", "۱", "۲", "۳", "۴", "۵", "۶", "۷", "۸", "۹"];

    public Checkpoint?[] Checkpoints = [];

    /// <summary>Per checkpoint, what shows while it is the current one (its lit banner).</summary>
    public SceneObject?[] Markers = [];

    /// <summary>Turned about y to point at the current checkpoint, it hovers over the player.</summary>
    public SceneObject? Arrow;

    /// <summary>An arrow on the screen that turns toward the current checkpoint as the view sees it; used instead of <see cref="Arrow"/> when set.</summary>
    public UiRect? ScreenArrow;

    /// <summary>What shows and hides with the screen arrow (the disc it sits on); the arrow itself when unset.</summary>
    public SceneObject? ScreenArrowPanel;

    public ManagePlayercontroler? Modes;
    public CarCamera? CarCamera;
    public SceneObject? Walker;
    public SceneObject? Helicopter;

    private Action[] _handlers = [];
    private Camera? _view;
    private double _nextViewLookup;

    public int Current { get; private set; }

    protected override void Enabled()
    {
        if (_handlers.Length != Checkpoints.Length)
        {
            _handlers = new Action[Checkpoints.Length];
            for (var i = 0; i < _handlers.Length; i++)
            {
                var index = i;
                _handlers[i] = () => Passed(index);
            }
        }
        for (var i = 0; i < Checkpoints.Length; i++)
            if (Checkpoints[i] is { } c) c.CheckpointActivated += _handlers[i];
        ShowCurrent();
    }

    protected override void Disabled()
    {
        for (var i = 0; i < Checkpoints.Length; i++)
            if (Checkpoints[i] is { } c) c.CheckpointActivated -= _handlers[i];
    }

    protected override void Frame()
    {
        if (ScreenArrow != null)
        {
            PointOnScreen(ScreenArrow);
            return;
        }
        if (Arrow == null) return;
        var has = TryPlayer(out var player, out var lift, out var size) && Checkpoints.Length > 0 && Checkpoints[Current] != null;
        if (Arrow.ActiveSelf != has) Arrow.SetActive(has);
        if (!has) return;
        var at = player + new Vector3(0, lift, 0);
        var to = Checkpoints[Current]!.Transform.Position - at;
        to.Y = 0;
        var t = Arrow.Transform;
        if (t.LocalScale.X != size) t.LocalScale = new Vector3(size);
        if (to.LengthSquared() < 1e-4f) t.Position = at;
        else t.SetPositionAndRotation(at, EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY));
    }

    /// <summary>Turns the screen arrow: straight up is the way the view looks, along the ground.</summary>
    private void PointOnScreen(UiRect arrow)
    {
        // The view's camera is looked up only when the one held stops drawing (a change of mode), and then at
        // most twice a second: finding it walks the whole scene.
        if (_view is not { IsLive: true } && Clock.RealTime >= _nextViewLookup)
        {
            _view = Camera.FindMain(Scene);
            _nextViewLookup = Clock.RealTime + 0.5;
        }
        var view = _view is { IsLive: true } ? _view.Transform : null;
        var has = TryPlayer(out var player, out _, out _) && Checkpoints.Length > 0 && Checkpoints[Current] != null && view != null;
        var shown = ScreenArrowPanel ?? arrow.Object;
        if (shown.ActiveSelf != has) shown.SetActive(has);
        if (!has) return;
        var to = Checkpoints[Current]!.Transform.Position - player;
        var forward = view!.Forward;
        forward.Y = 0;
        to.Y = 0;
        if (forward.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-4f) return;
        var right = new Vector3(forward.Z, 0, -forward.X);
        var clockwise = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -clockwise);
    }

    private void Passed(int index)
    {
        if (index != Current || Checkpoints[index]?.LastEntered is not { } who || !PlayerTrigger.IsPlayer(who)) return;
        Current = (Current + 1) % Checkpoints.Length;
        ShowCurrent();
        var shown = index + 1;
        Tools_projects.Show_ToastMessage(shown == Checkpoints.Length ? "دور کامل شد!" : "ایست بازرسی " + PersianDigits[shown % 10] + " از " + PersianDigits[Checkpoints.Length % 10], 0);
    }

    private void ShowCurrent()
    {
        for (var i = 0; i < Markers.Length; i++) Markers[i]?.SetActive(i == Current);
    }

    /// <summary>
    /// Where the player is, by the mode: the car the car camera follows, the walker, or the helicopter;
    /// and how high and large the arrow hovers there, for that mode's camera (the walker's is close).
    /// </summary>
    private bool TryPlayer(out Vector3 position, out float lift, out float size)
    {
        position = default;
        lift = 0;
        size = 1;
        SceneObject? player = null;
        switch (Modes?._PlayerTypeSelected)
        {
            case PlayerTypeSelected.carasli or PlayerTypeSelected.cartrafic:
                player = CarCamera?.Target?.Object;
                lift = 2.6f;
                size = 1.4f;
                break;
            case PlayerTypeSelected.human:
                player = Walker;
                lift = 2.3f;
                size = 0.45f;
                break;
            case PlayerTypeSelected.helecopter:
                player = Helicopter;
                lift = 4.5f;
                size = 2f;
                break;
        }
        if (player == null || !player.ActiveInHierarchy) return false;
        position = player.Transform.Position;
        return true;
    }
}
