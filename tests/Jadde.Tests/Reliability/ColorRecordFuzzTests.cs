/*
 * Feeds 100,000 generated texts to ColorRecord.Decode and fails on the first exception. The texts
 * rotate between Base64 of random bytes, joined Base64-like pieces and random characters. Record
 * also works out by itself when its text is well formed and which colour it must give, and only
 * those results are compared; for other texts it is enough that nothing is raised.
 */
using System.Buffers.Binary;
using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Foundation;

namespace Jadde.Tests.Reliability;

/// <summary>
/// The colour-record decoder against generated texts: Base64 of any length and type byte, near-Base64
/// and plain noise. Nothing may escape; a well-formed record gives its four floats back.
/// </summary>
[Collection(nameof(ColorRecordFuzzTests))]
public sealed class ColorRecordFuzzTests
{
    private const int Inputs = 100_000;
    private static readonly string[] Pieces = ["AAAA", "gD8=", "====", "A", "+/", "-_", " ", "\n", "AAAAgD8AAAAAAAAAAAAAgD8="];

    [Fact]
    public void No_generated_record_raises_and_whole_records_decode_to_their_floats()
    {
        // The fixed seed repeats the same sequence, so the record number in a failure message can
        // be reproduced.
        var random = new Random(1717);
        var log = new Log { CaptureLimit = 64 };
        var whole = 0;
        for (var n = 0; n < Inputs; n++)
        {
            var (text, expected) = (n % 3) switch
            {
                0 => Record(random),
                1 => (FuzzText.Word(random, Pieces) + FuzzText.Word(random, Pieces) + FuzzText.Word(random, Pieces), (Color?)null),
                _ => (FuzzText.Chars(random, random.Next(0, 40)), (Color?)null),
            };
            Color decoded;
            try
            {
                decoded = ColorRecord.Decode("colorecars", text, log);
            }
            catch (Exception ex)
            {
                Assert.Fail($"record {n} {System.Text.Json.JsonSerializer.Serialize(text)} raised {ex.GetType().Name}: {ex.Message}");
                // The compiler needs this return: without it, decoded would count as unassigned
                // after the catch.
                return;
            }
            if (expected is { } colour)
            {
                whole++;
                // Random bytes can form NaN, which still passes, as Assert.Equal takes two NaN
                // values as equal.
                Assert.Equal(colour.R, decoded.R);
                Assert.Equal(colour.G, decoded.G);
                Assert.Equal(colour.B, decoded.B);
                Assert.Equal(colour.A, decoded.A);
            }
        }
        // Guards the generator: about 33,333 texts come from Record, and more than 5,000 must be
        // whole, or the float checks would prove little.
        Assert.True(whole > Inputs / 20, $"only {whole} whole records were generated");
    }

    /// <summary>The Base64 of random bytes; when they form a float array of at least four floats, the colour it must give.</summary>
    private static (string Text, Color? Expected) Record(Random random)
    {
        // Three times in four the length is 17, 21 or 25: a type byte and four, five or six
        // floats. Otherwise it is anything from 0 to 39.
        var bytes = new byte[random.Next(4) == 0 ? random.Next(0, 40) : 17 + 4 * random.Next(0, 3)];
        random.NextBytes(bytes);
        if (bytes.Length > 0 && random.Next(4) != 0) bytes[0] = 0;
        var text = Convert.ToBase64String(bytes);
        if (random.Next(10) == 0) text = text.TrimEnd('=');
        // Trimming spoils only padded texts: 17 bytes give 24 characters with one '=', and 23
        // without it is no multiple of 4, while 21 bytes give 28 unpadded characters and stay
        // whole.
        var whole = bytes.Length >= 17 && (bytes.Length - 1) % 4 == 0 && bytes[0] == 0 && text.Length % 4 == 0;
        if (!whole) return (text, null);
        // Reading starts at offset 1, after the type byte; floats past the fourth do not affect
        // the expected colour.
        return (text, new Color(
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(5)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(9)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(13))));
    }
}
