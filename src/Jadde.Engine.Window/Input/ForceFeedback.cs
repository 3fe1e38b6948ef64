using System.Buffers.Binary;

namespace Jadde.Engine.Window.Input;

/// <summary>
/// The Linux kernel's force-feedback records, laid out as the input event interface takes them on this machine: a
/// rumble effect (two motors, a length) to upload, and the input event that plays or stops it.
/// </summary>
internal static class ForceFeedback
{
    /// <summary>The event type that plays an uploaded effect (its code is the effect's id, its value how many times).</summary>
    public const ushort EventType = 0x15;

    /// <summary>The effect kind of two motors of their own strength, and its bit in a device's feedback capabilities.</summary>
    public const ushort Rumble = 0x50;

    /// <summary>An id that asks the kernel for a new effect slot.</summary>
    public const short NewEffect = -1;

    /// <summary>The error a write that wrote part of its event reports (the system's "input/output error").</summary>
    public const int ShortWrite = 5;

    /// <summary>
    /// The effect record: type, id, direction, trigger (button, interval), replay (length, delay), then the union of the
    /// kinds' parameters, which starts on the pointer's alignment and is as long as the periodic kind (it ends with a pointer).
    /// </summary>
    public static readonly int EffectSize = 16 + (IntPtr.Size == 8 ? 32 : 28);

    /// <summary>The input event record: the time (two longs), type, code and value.</summary>
    public static readonly int EventSize = 2 * IntPtr.Size + 8;

    public const int TypeAt = 0;
    public const int IdAt = 2;
    public const int LengthAt = 10;
    public const int StrongAt = 16;
    public const int WeakAt = 18;

    /// <summary>The longest effect the record holds, in milliseconds.</summary>
    public const int LongestMilliseconds = ushort.MaxValue;

    /// <summary>The request that uploads an effect: written to the kernel, 'E' 0x80, the effect's size.</summary>
    public static nuint UploadRequest(int effectSize) => Write(0x80, effectSize);

    /// <summary>The request that erases an effect by its id: written, 'E' 0x81, an int.</summary>
    public static readonly nuint EraseRequest = Write(0x81, sizeof(int));

    /// <summary>Fills <paramref name="effect"/> with a rumble: the heavy and the light motor 0…1 for some seconds.</summary>
    public static void WriteRumble(Span<byte> effect, short id, float strong, float weak, float seconds)
    {
        effect.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(effect[TypeAt..], Rumble);
        BinaryPrimitives.WriteInt16LittleEndian(effect[IdAt..], id);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[LengthAt..], (ushort)Math.Clamp((int)MathF.Round(seconds * 1000f), 1, LongestMilliseconds));
        BinaryPrimitives.WriteUInt16LittleEndian(effect[StrongAt..], Magnitude(strong));
        BinaryPrimitives.WriteUInt16LittleEndian(effect[WeakAt..], Magnitude(weak));
    }

    public static short IdOf(ReadOnlySpan<byte> effect) => BinaryPrimitives.ReadInt16LittleEndian(effect[IdAt..]);

    /// <summary>Fills <paramref name="inputEvent"/> with the event that plays effect <paramref name="id"/> once (or, 0, stops it); the kernel stamps the time.</summary>
    public static void WritePlay(Span<byte> inputEvent, short id, int times)
    {
        inputEvent.Clear();
        var at = 2 * IntPtr.Size;
        BinaryPrimitives.WriteUInt16LittleEndian(inputEvent[at..], EventType);
        BinaryPrimitives.WriteUInt16LittleEndian(inputEvent[(at + 2)..], (ushort)id);
        BinaryPrimitives.WriteInt32LittleEndian(inputEvent[(at + 4)..], times);
    }

    /// <summary>
    /// Whether a device's feedback capabilities, as its <c>capabilities/ff</c> file lists them (hexadecimal words of a
    /// long each, the highest first), hold the rumble.
    /// </summary>
    public static bool HasRumble(string capabilities)
    {
        var words = capabilities.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var bitsPerWord = IntPtr.Size * 8;
        var index = words.Length - 1 - Rumble / bitsPerWord;
        if (index < 0) return false;
        return ulong.TryParse(words[index], System.Globalization.NumberStyles.HexNumber, null, out var word) && (word >> (Rumble % bitsPerWord) & 1) != 0;
    }

    private static ushort Magnitude(float share) => (ushort)MathF.Round(Math.Clamp(float.IsFinite(share) ? share : 0f, 0f, 1f) * ushort.MaxValue);

    private static nuint Write(int number, int size) => (nuint)((1u << 30) | ((uint)size << 16) | ((uint)'E' << 8) | (uint)number);
}
