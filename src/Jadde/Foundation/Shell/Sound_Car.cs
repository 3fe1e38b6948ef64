using Jadde.Engine.Core;

namespace Jadde.Foundation.Shell;

/// <summary>The sound toggle: pauses all audio and shows the matching icon.</summary>
public sealed class Sound_Car : Component
{
    public SceneObject? On;
    public SceneObject? Off;

    protected override void Enabled() => Status_Icon_Sound(Engine.Audio.Paused);

    public void Status_Icon_Sound(bool Status)
    {
        On?.SetActive(Status);
        Off?.SetActive(!Status);
        Engine.Audio.Paused = Status;
        Engine.Log.Info("Statuse Audio: " + (Status ? "True" : "False"));
    }
}
