namespace Jadde.Engine.Input;

/// <summary>Keys, pointer, touches and named axes as the game reads them this frame.</summary>
public sealed class InputState
{
    /// <summary>Clears what lasts one frame only; the host then feeds the devices.</summary>
    internal void BeginFrame()
    {
    }
}
