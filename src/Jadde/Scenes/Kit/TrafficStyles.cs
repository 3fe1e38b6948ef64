namespace Jadde.Scenes.Kit;

/// <summary>How the world's traffic is varied: a body style and a paint per car, different for neighbouring cars.</summary>
public static class TrafficStyles
{
    private static readonly CarStyle[] Order = { CarStyle.Saloon, CarStyle.Hatchback, CarStyle.Van, CarStyle.Saloon, CarStyle.Pickup, CarStyle.Hatchback };

    /// <summary>The style of the traffic car numbered <paramref name="index"/> (from 0): all four styles come up within every six cars.</summary>
    public static CarStyle Of(int index) => Order[Math.Abs(index) % Order.Length];
}
