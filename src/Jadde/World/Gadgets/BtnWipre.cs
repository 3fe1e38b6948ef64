using Jadde.Engine.Core;

namespace Jadde.World.Gadgets;

/// <summary>The on-screen wiper button: steps the scene's wipers to their next speed.</summary>
public sealed class BtnWipre : Component
{
    public void ChangeStateWiper_Click() => Scene.FindFirst<WiperCar>()?.ChangeStateWiper();
}
