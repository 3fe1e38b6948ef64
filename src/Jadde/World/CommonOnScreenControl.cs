using Jadde.Engine.Core;

namespace Jadde.World;

/// <summary>A marker on on-screen controls; it has no data and no behaviour.</summary>
public sealed class CommonOnScreenControl : Component
{
}
