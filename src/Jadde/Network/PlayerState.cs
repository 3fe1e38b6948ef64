using System.Numerics;

namespace Jadde.Network;

/// <summary>
/// One player at one moment, as it crosses the wire: 27 bytes. Positions go in centimetres, velocities in
/// centimetres a second, the rotation as a quaternion in 1/32767 steps.
/// </summary>
public struct PlayerState
{
    public const int Bytes = 27;

    public PlayerMode Mode;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public PlayerSignals Signals;

    /// <summary>Engine speed in revolutions a minute (0 … 10,200), for the engine's sound.</summary>
    public float EngineRpm;

    /// <summary>Steering, −1 … 1, for the front wheels.</summary>
    public float Steer;

    public readonly void Write(PacketWriter w)
    {
        w.Byte((byte)Mode);
        WritePose(w, Position, Rotation);
        WriteVelocity(w, Velocity);
        w.Byte((byte)(Signals & PlayerSignals.All));
        w.Byte((byte)Math.Clamp(MathF.Round(EngineRpm / 40f), 0, 255));
        w.SByte((sbyte)Math.Clamp(MathF.Round(Steer * 127f), -127, 127));
    }

    /// <summary>Reads a state and checks it is one the world can hold; <paramref name="fault"/> says why not.</summary>
    public static bool TryRead(ref PacketReader r, out PlayerState state, out string fault)
    {
        state = default;
        fault = "truncated state";
        if (!r.Byte(out var mode) || !ReadPose(ref r, out var position, out var rotation) || !ReadVelocity(ref r, out var velocity)
            || !r.Byte(out var signals) || !r.Byte(out var rpm) || !r.SByte(out var steer))
            return false;
        if (mode > (byte)PlayerMode.Helicopter) { fault = "unknown mode"; return false; }
        if ((signals & ~(byte)PlayerSignals.All) != 0) { fault = "unknown signals"; return false; }
        if (!InWorld(position)) { fault = "outside the world"; return false; }
        var length = rotation.Length();
        if (length < 0.9f || length > 1.1f) { fault = "not a rotation"; return false; }
        if (velocity.Length() > NetLimits.MaxSpeed) { fault = "impossible speed"; return false; }
        if (steer == sbyte.MinValue) { fault = "steering out of range"; return false; }
        state = new PlayerState
        {
            Mode = (PlayerMode)mode,
            Position = position,
            Rotation = Quaternion.Normalize(rotation),
            Velocity = velocity,
            Signals = (PlayerSignals)signals,
            EngineRpm = rpm * 40f,
            Steer = steer / 127f,
        };
        fault = "";
        return true;
    }

    /// <summary>A place in centimetres and a turn in 1/32767 steps: 17 bytes.</summary>
    internal static void WritePose(PacketWriter w, Vector3 position, Quaternion rotation)
    {
        w.Int24(Centi(position.X));
        w.Int24(Centi(position.Y));
        w.Int24(Centi(position.Z));
        var q = Quaternion.Normalize(rotation);
        w.Int16(Unit(q.X));
        w.Int16(Unit(q.Y));
        w.Int16(Unit(q.Z));
        w.Int16(Unit(q.W));
    }

    /// <summary>Reads what <see cref="WritePose"/> wrote; the rotation is not yet checked or normalised.</summary>
    internal static bool ReadPose(ref PacketReader r, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = default;
        if (!r.Int24(out var px) || !r.Int24(out var py) || !r.Int24(out var pz)
            || !r.Int16(out var qx) || !r.Int16(out var qy) || !r.Int16(out var qz) || !r.Int16(out var qw))
            return false;
        position = new Vector3(px, py, pz) / 100f;
        rotation = new Quaternion(qx / 32767f, qy / 32767f, qz / 32767f, qw / 32767f);
        return true;
    }

    /// <summary>A velocity in centimetres a second: 6 bytes.</summary>
    internal static void WriteVelocity(PacketWriter w, Vector3 velocity)
    {
        w.Int16(CentiShort(velocity.X));
        w.Int16(CentiShort(velocity.Y));
        w.Int16(CentiShort(velocity.Z));
    }

    internal static bool ReadVelocity(ref PacketReader r, out Vector3 velocity)
    {
        velocity = default;
        if (!r.Int16(out var x) || !r.Int16(out var y) || !r.Int16(out var z)) return false;
        velocity = new Vector3(x, y, z) / 100f;
        return true;
    }

    /// <summary>Whether <paramref name="position"/> lies where a player may be.</summary>
    internal static bool InWorld(Vector3 position) =>
        MathF.Abs(position.X) <= NetLimits.WorldExtent && MathF.Abs(position.Z) <= NetLimits.WorldExtent
        && position.Y >= NetLimits.MinHeight && position.Y <= NetLimits.MaxHeight;

    private static int Centi(float metres) => (int)Math.Clamp(MathF.Round(metres * 100f), -8_388_607, 8_388_607);

    private static short CentiShort(float metres) => (short)Math.Clamp(MathF.Round(metres * 100f), -32767, 32767);

    private static short Unit(float value) => (short)Math.Clamp(MathF.Round(value * 32767f), -32767, 32767);
}
