using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Scenes.Kit;

namespace Jadde.Network;

/// <summary>
/// The vehicles of a player besides where they are: the traffic car they ride in (its style and paint, so
/// others draw that car and not the player's own) and where their own car stands while they are out of it.
/// It crosses the wire reliably, only when it changes.
/// </summary>
public struct PlayerVehicles
{
    /// <summary>A parked car that moves less than this (pushed, rolling) is not worth telling.</summary>
    public const float ParkedTolerance = 0.3f;

    public bool InTraffic;
    public CarStyle RideStyle;
    public Color RideColour;
    public bool RideMetallic;

    public bool Parked;
    public Vector3 ParkedPosition;
    public Quaternion ParkedRotation;

    public readonly void Write(PacketWriter w)
    {
        w.Byte((byte)((InTraffic ? 1 : 0) | (Parked ? 2 : 0) | (RideMetallic ? 4 : 0)));
        w.Byte((byte)RideStyle);
        w.Byte(Channel(RideColour.R));
        w.Byte(Channel(RideColour.G));
        w.Byte(Channel(RideColour.B));
        PlayerState.WritePose(w, ParkedPosition, ParkedRotation);
    }

    public static bool TryRead(ref PacketReader r, out PlayerVehicles vehicles, out string fault)
    {
        vehicles = default;
        fault = "truncated vehicles";
        if (!r.Byte(out var flags) || !r.Byte(out var style) || !r.Byte(out var red) || !r.Byte(out var green) || !r.Byte(out var blue)
            || !PlayerState.ReadPose(ref r, out var position, out var rotation))
            return false;
        if (flags > 7) { fault = "unknown vehicle flags"; return false; }
        if (style > (byte)CarStyle.Van) { fault = "unknown car style"; return false; }
        if (!PlayerState.InWorld(position)) { fault = "parked outside the world"; return false; }
        var parked = (flags & 2) != 0;
        var length = rotation.Length();
        if (parked && (length < 0.9f || length > 1.1f)) { fault = "parked car not turned by a rotation"; return false; }
        vehicles = new PlayerVehicles
        {
            InTraffic = (flags & 1) != 0,
            RideStyle = (CarStyle)style,
            RideColour = new Color(red / 255f, green / 255f, blue / 255f),
            RideMetallic = (flags & 4) != 0,
            Parked = parked,
            ParkedPosition = position,
            ParkedRotation = parked ? Quaternion.Normalize(rotation) : Quaternion.Identity,
        };
        fault = "";
        return true;
    }

    /// <summary>Whether the ride's look is the same as <paramref name="other"/>'s (as the wire carries it).</summary>
    public readonly bool SameRide(in PlayerVehicles other) =>
        InTraffic == other.InTraffic && (!InTraffic || (RideStyle == other.RideStyle && RideMetallic == other.RideMetallic
            && Channel(RideColour.R) == Channel(other.RideColour.R) && Channel(RideColour.G) == Channel(other.RideColour.G) && Channel(RideColour.B) == Channel(other.RideColour.B)));

    /// <summary>The same as far as the others could tell: the same ride, and the parked car no further than the tolerance.</summary>
    public readonly bool LooksLike(in PlayerVehicles other) =>
        SameRide(other) && Parked == other.Parked
        && (!Parked || (Vector3.Distance(ParkedPosition, other.ParkedPosition) < ParkedTolerance && MathF.Abs(Quaternion.Dot(ParkedRotation, other.ParkedRotation)) > 0.9995f));

    private static byte Channel(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0, 255);
}
