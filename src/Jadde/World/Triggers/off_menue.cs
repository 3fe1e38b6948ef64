using Jadde.Engine.Core;

namespace Jadde.World.Triggers;

/// <summary>A placeholder the menus of the world carry; it does nothing of its own.</summary>
public sealed class off_menue : Component
{
}
