/*
 * Holds a car's number and text choices by key, and turns them into bytes and back with a
 * CarBuildSchema that both ends must share, since a choice travels as its index there. Write
 * leaves out numbers that do not fit the schema and shortens long texts, while TryRead rejects the
 * whole car at the first entry that breaks it.
 */
namespace Jadde.Network;

/// <summary>A player's car as the garage made it: the stored choices that others need to build the same car.</summary>
public sealed class CarBuild
{
    public Dictionary<string, int> Numbers { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Writes the choices the schema knows, each within its range; others stay home.</summary>
    public void Write(PacketWriter w, CarBuildSchema schema)
    {
        // The count goes out before the entries, so this pass must apply the same test as the
        // writing pass. With three numbers, one of them out of range, it writes 2 and then two
        // entries.
        var numbers = 0;
        foreach (var (key, value) in Numbers)
            if (Fits(schema, key, value, out _)) numbers++;
        w.Byte((byte)numbers);
        foreach (var (key, value) in Numbers)
            if (Fits(schema, key, value, out var i))
            {
                w.Byte((byte)i);
                // The schema's range has to lie within 16 bits for this cast to keep the value.
                w.Int16((short)value);
            }
        var texts = 0;
        foreach (var (key, _) in Texts)
            if (schema.TryText(key, out _)) texts++;
        w.Byte((byte)texts);
        foreach (var (key, value) in Texts)
            if (schema.TryText(key, out var i))
            {
                w.Byte((byte)i);
                w.Text(value.Length <= schema.Texts[i].MaxLength ? value : value[..schema.Texts[i].MaxLength]);
            }
    }

    private static bool Fits(CarBuildSchema schema, string key, int value, out int index) =>
        schema.TryNumber(key, out index) && value >= schema.Numbers[index].Min && value <= schema.Numbers[index].Max;

    /// <summary>
    /// Reads from the caller's reader and leaves it just after the car, so checking for leftover
    /// bytes is up to the caller. On false, build may be partly filled and fault says why.
    /// </summary>
    public static bool TryRead(ref PacketReader r, CarBuildSchema schema, out CarBuild build, out string fault)
    {
        build = new CarBuild();
        // Set in advance, so a read that runs out of bytes can simply return false.
        fault = "truncated car";
        if (!r.Byte(out var numbers)) return false;
        for (var n = 0; n < numbers; n++)
        {
            if (!r.Byte(out var i) || !r.Int16(out var value)) return false;
            // The index comes from the wire and must be checked before it is used on the schema's
            // list.
            if (i >= schema.Numbers.Count) { fault = "unknown car choice"; return false; }
            var (key, min, max) = schema.Numbers[i];
            if (value < min || value > max) { fault = $"car choice {key} out of range"; return false; }
            if (!build.Numbers.TryAdd(key, value)) { fault = $"car choice {key} given twice"; return false; }
        }
        if (!r.Byte(out var texts)) return false;
        for (var n = 0; n < texts; n++)
        {
            if (!r.Byte(out var i)) return false;
            if (i >= schema.Texts.Count) { fault = "unknown car text"; return false; }
            var (key, maxLength) = schema.Texts[i];
            if (!r.Text(maxLength, out var value)) { fault = $"car text {key} too long or not text"; return false; }
            if (!build.Texts.TryAdd(key, value)) { fault = $"car text {key} given twice"; return false; }
        }
        fault = "";
        return true;
    }
}
