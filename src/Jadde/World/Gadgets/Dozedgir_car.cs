using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Foundation;

namespace Jadde.World.Gadgets;

/// <summary>A parked car's alarm: a bump from the player sets it off, and the phone buzzes.</summary>
public sealed class Dozedgir_car : Component
{
    public const int VibrateMilliseconds = 200;

    protected override void CollisionEnter(Collision collision)
    {
        if (!collision.Collider.CompareTag("Player")) return;
        Engine.Log.Info("Alarme_play");
        var alarm = GetComponent<SoundSource>();
        // A bump while the alarm sounds does not start it over.
        if (alarm is { IsPlaying: true }) return;
        alarm?.Play();
        GameContext.Phone.Vibrate(VibrateMilliseconds);
    }
}
