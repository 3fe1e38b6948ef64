using Jadde.Engine.Core;

namespace Jadde.World;

/// <summary>Marks the player's own car: on its root and on the collider that trigger volumes see, four levels below.</summary>
public sealed class tagplayerasli : Component
{
}
