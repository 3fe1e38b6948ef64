using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.World.Gadgets;

/// <summary>The horn button: the horn sounds for as long as the finger is down on it.</summary>
public sealed class Click_boq : Component, IFingerHandler
{
    public void FingerDown()
    {
        Engine.Log.Info("Booq");
        GetComponent<SoundSource>()?.Play();
    }

    public void FingerUp()
    {
        Engine.Log.Info("Stop Booq");
        GetComponent<SoundSource>()?.Stop();
    }
}
