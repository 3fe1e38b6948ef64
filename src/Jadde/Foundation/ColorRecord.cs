using System.Buffers.Binary;
using Jadde.Engine.Core;

namespace Jadde.Foundation;

/// <summary>
/// A colour in the preference store: the Base64 text of a type byte (0, an array of floats) and four
/// little-endian single-precision floats, red, green, blue, alpha — 17 bytes, 24 characters.
/// </summary>
public static class ColorRecord
{
    private const byte FloatArray = 0;
    private static readonly Color Zero = new(0, 0, 0, 0);

    public static Color Read(string key, Color defaultColor)
    {
        var prefs = GameContext.Prefs;
        if (!prefs.HasKey(key)) return defaultColor;
        return Decode(key, prefs.GetString(key, ""), GameContext.Log);
    }

    public static void Write(string key, Color color)
    {
        try
        {
            GameContext.Prefs.SetString(key, Encode(color));
        }
        catch (Exception ex)
        {
            GameContext.Log.Error($"Colour '{key}' could not be stored: {ex.Message}");
        }
    }

    public static string Encode(Color color)
    {
        Span<byte> bytes = stackalloc byte[17];
        bytes[0] = FloatArray;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], color.R);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], color.G);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], color.B);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], color.A);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Decodes a stored record; a damaged one reads as (0, 0, 0, 0) with the error the game logs.</summary>
    public static Color Decode(string key, string text, Engine.Storage.Log log)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            // Not Base64 at all: only a damaged or foreign store holds such a value.
            log.Error("Corrupt preference file for " + key);
            return Zero;
        }
        if ((bytes.Length - 1) % 4 != 0)
        {
            log.Error("Corrupt preference file for " + key);
            return Zero;
        }
        if (bytes[0] != FloatArray)
        {
            log.Error(key + " is not a " + "Float" + " array");
            return Zero;
        }
        if (bytes.Length < 17) return Zero;
        return new Color(
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(5)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(9)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(13)));
    }
}
