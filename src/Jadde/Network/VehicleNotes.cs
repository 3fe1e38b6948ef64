namespace Jadde.Network;

/// <summary>
/// When the player's vehicles are worth telling the others: when they no longer look like the last note, as
/// the others carry it on, and only as often as the server takes notes.
/// </summary>
public sealed class VehicleNotes
{
    // A little under what the server takes, so a car left rolling never gets its notes dropped.
    private RateLimit _rate = new(NetLimits.VehiclesPerSecond * 0.9f, NetLimits.VehiclesBurst - 1);
    private PlayerVehicles _told;
    private double _toldAt;

    /// <summary>Whether <paramref name="vehicles"/>, as they are at time <paramref name="now"/> (seconds), are due to be told; a true answer spends a note.</summary>
    public bool Due(in PlayerVehicles vehicles, double now) => !vehicles.LooksLike(_told, (float)(now - _toldAt)) && _rate.Take(now);

    /// <summary>The note that went, at time <paramref name="now"/>.</summary>
    public void Sent(in PlayerVehicles vehicles, double now)
    {
        _told = vehicles;
        _toldAt = now;
    }

    /// <summary>Nothing told yet, as in a new shared world.</summary>
    public void Forget() => _told = default;
}
