using Jadde.Engine.Core;

namespace Jadde.Engine.Window.Audio;

/// <summary>Plays the engine's sound sources on the system's sound device, or stays silent without one.</summary>
public static class RaylibAudioDevice
{
    public static void Attach(GameEngine engine)
    {
    }

    public static void Update(GameEngine engine)
    {
    }

    public static void Detach(GameEngine engine)
    {
    }
}
