using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.World.Gadgets;

/// <summary>
/// A roadside warning light: it blinks while a camera sees it, knocks and buzzes the phone the first
/// time the player hits it, and is cleared away 20 s after the player last stopped touching it.
/// </summary>
public sealed class Lighonoroff : Component
{
    /// <summary>Seconds between two switches of the light.</summary>
    public static float Time_onoroff = 1;

    public const float FirstToggle = 0.1f;
    public const float RemoveAfter = 20;
    public const int VibrateMilliseconds = 100;

    private bool played1;

    private readonly Action _toggle;
    private readonly Action _remove;

    public Lighonoroff()
    {
        _toggle = Toggle;
        _remove = Remove;
    }

    public bool Played => played1;

    /// <summary>The light on the object's first child.</summary>
    public Light? Lamp => Transform.ChildCount > 0 ? Transform.GetChild(0).Object.GetComponent<Light>() : null;

    protected override void BecameVisible() => ScheduleRepeating(_toggle, FirstToggle, Time_onoroff);

    protected override void BecameInvisible()
    {
        Cancel(_toggle);
        if (Lamp is { } lamp) lamp.IsEnabled = false;
    }

    protected override void CollisionEnter(Collision collision)
    {
        if (!collision.Collider.CompareTag("Player")) return;
        if (!played1)
        {
            Engine.Log.Info("play-sound");
            GameContext.Phone.Vibrate(VibrateMilliseconds);
            GetComponent<SoundSource>()?.Play();
            played1 = true;
        }
        Cancel(_remove);
    }

    protected override void CollisionExit(Collision collision)
    {
        if (!collision.Collider.CompareTag("Player")) return;
        Schedule(_remove, RemoveAfter);
    }

    private void Toggle()
    {
        if (Lamp is { } lamp) lamp.IsEnabled = !lamp.IsEnabled;
    }

    private void Remove() => Object.Destroy();
}
