using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Scenes.Kit;

namespace Jadde.Network;

/// <summary>
/// The vehicles of a player besides where they are: the traffic car they ride in (its style and paint, so
/// others draw that car and not the player's own), where their own car stands while they are out of it and
/// how it still rolls, and how their game paints their helicopter and dresses their walker. It crosses the wire reliably, only when it changes:
/// a car left rolling is carried on by its velocity in between, and told again when it strays from that.
/// </summary>
public struct PlayerVehicles
{
    /// <summary>A parked car that strays less than this from where its last note carries it (pushed, rolling) is not worth telling.</summary>
    public const float ParkedTolerance = 0.3f;

    /// <summary>A change of a rolling car's speed worth telling, metres a second.</summary>
    public const float ParkedSpeedTolerance = 1f;

    /// <summary>How long a rolling car is carried on by the velocity of its last note before it waits for the next.</summary>
    public const float MaxGlide = 1.5f;

    public bool InTraffic;
    public CarStyle RideStyle;
    public Color RideColour;
    public bool RideMetallic;

    public bool Parked;
    public Vector3 ParkedPosition;
    public Quaternion ParkedRotation;

    /// <summary>How the parked car still moves: a car left rolling rolls on.</summary>
    public Vector3 ParkedVelocity;

    /// <summary>Whether the looks below are told; until they are, others draw the helicopter and walker as the world's own.</summary>
    public bool HasLooks;
    public Color HelicopterPaint;
    public Color Shirt;
    public Color Trousers;

    public readonly void Write(PacketWriter w)
    {
        w.Byte((byte)((InTraffic ? 1 : 0) | (Parked ? 2 : 0) | (RideMetallic ? 4 : 0) | (HasLooks ? 8 : 0)));
        w.Byte((byte)RideStyle);
        WriteColour(w, RideColour);
        PlayerState.WritePose(w, ParkedPosition, ParkedRotation);
        PlayerState.WriteVelocity(w, ParkedVelocity);
        WriteColour(w, HelicopterPaint);
        WriteColour(w, Shirt);
        WriteColour(w, Trousers);
    }

    /// <summary>Where the parked car is <paramref name="seconds"/> after this note, carried on by its velocity a little way.</summary>
    public readonly Vector3 ParkedAt(float seconds) => ParkedPosition + ParkedVelocity * Math.Clamp(seconds, 0f, MaxGlide);

    public static bool TryRead(ref PacketReader r, out PlayerVehicles vehicles, out string fault)
    {
        vehicles = default;
        fault = "truncated vehicles";
        if (!r.Byte(out var flags) || !r.Byte(out var style) || !ReadColour(ref r, out var ride)
            || !PlayerState.ReadPose(ref r, out var position, out var rotation) || !PlayerState.ReadVelocity(ref r, out var velocity)
            || !ReadColour(ref r, out var helicopter) || !ReadColour(ref r, out var shirt) || !ReadColour(ref r, out var trousers))
            return false;
        if (flags > 15) { fault = "unknown vehicle flags"; return false; }
        if (style > (byte)CarStyle.Van) { fault = "unknown car style"; return false; }
        if (!PlayerState.InWorld(position)) { fault = "parked outside the world"; return false; }
        var parked = (flags & 2) != 0;
        var length = rotation.Length();
        if (parked && (length < 0.9f || length > 1.1f)) { fault = "parked car not turned by a rotation"; return false; }
        if (velocity.Length() > NetLimits.MaxSpeed) { fault = "impossible parked speed"; return false; }
        vehicles = new PlayerVehicles
        {
            InTraffic = (flags & 1) != 0,
            RideStyle = (CarStyle)style,
            RideColour = ride,
            RideMetallic = (flags & 4) != 0,
            Parked = parked,
            ParkedPosition = position,
            ParkedRotation = parked ? Quaternion.Normalize(rotation) : Quaternion.Identity,
            ParkedVelocity = parked ? velocity : Vector3.Zero,
            HasLooks = (flags & 8) != 0,
            HelicopterPaint = helicopter,
            Shirt = shirt,
            Trousers = trousers,
        };
        fault = "";
        return true;
    }

    /// <summary>Whether the ride's look is the same as <paramref name="other"/>'s (as the wire carries it).</summary>
    public readonly bool SameRide(in PlayerVehicles other) =>
        InTraffic == other.InTraffic && (!InTraffic || (RideStyle == other.RideStyle && RideMetallic == other.RideMetallic && SameColour(RideColour, other.RideColour)));

    /// <summary>
    /// The same as far as the others could tell from <paramref name="told"/>, sent <paramref name="secondsSince"/> ago:
    /// the same ride and looks, and the parked car within the tolerance of where that note carries it.
    /// </summary>
    public readonly bool LooksLike(in PlayerVehicles told, float secondsSince = 0f) =>
        SameRide(told) && Parked == told.Parked
        && HasLooks == told.HasLooks && (!HasLooks || (SameColour(HelicopterPaint, told.HelicopterPaint) && SameColour(Shirt, told.Shirt) && SameColour(Trousers, told.Trousers)))
        && (!Parked || (Vector3.Distance(ParkedPosition, told.ParkedAt(secondsSince)) < ParkedTolerance
            && Vector3.Distance(ParkedVelocity, told.ParkedVelocity) < ParkedSpeedTolerance
            && MathF.Abs(Quaternion.Dot(ParkedRotation, told.ParkedRotation)) > 0.9995f));

    private static bool SameColour(Color a, Color b) => Channel(a.R) == Channel(b.R) && Channel(a.G) == Channel(b.G) && Channel(a.B) == Channel(b.B);

    private static void WriteColour(PacketWriter w, Color c)
    {
        w.Byte(Channel(c.R));
        w.Byte(Channel(c.G));
        w.Byte(Channel(c.B));
    }

    private static bool ReadColour(ref PacketReader r, out Color colour)
    {
        colour = default;
        if (!r.Byte(out var red) || !r.Byte(out var green) || !r.Byte(out var blue)) return false;
        colour = new Color(red / 255f, green / 255f, blue / 255f);
        return true;
    }

    private static byte Channel(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0, 255);
}
