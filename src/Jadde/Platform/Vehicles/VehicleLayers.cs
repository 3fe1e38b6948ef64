using Jadde.Engine.Physics;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The object layers the vehicle, helicopter and walker bodies sit on, so that their ground rays see the
/// world and not themselves.
/// </summary>
public static class VehicleLayers
{
    public const int Vehicle = 8;
    public const int Walker = 9;

    /// <summary>What wheels and skids stand on: everything but vehicles and the walker.</summary>
    public static LayerSet Ground => LayerSet.AllExcept(Vehicle).Without(Walker);

    /// <summary>What the walker stands on: everything but itself (car roofs included).</summary>
    public static LayerSet WalkerGround => LayerSet.AllExcept(Walker);
}
