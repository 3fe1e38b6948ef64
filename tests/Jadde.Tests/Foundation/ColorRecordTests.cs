/*
 * Pins down how colours and switches are kept in the preferences, and what reading gives for
 * missing or damaged values. ColorRecord and SwitchValue are called statically, and the fixture's
 * Prefs show or plant the raw stored value behind them. A new scene is set up before each test and
 * the fixture is disposed after it.
 */
using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Tests.Foundation;

[Collection(nameof(ColorRecordTests))]
public sealed class ColorRecordTests : IDisposable
{
    private readonly GameFixture _game = new();

    public ColorRecordTests() => _game.NewScene();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The record is 1 + 4 × 4 = 17 bytes, which Base64 pads to 24 characters. After the leading
    /// zero type byte, a channel of 1 appears as 00 00 80 3F, lowest byte first.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "AAAAgD8AAAAAAAAAAAAAgD8=", "00 00 00 80 3F 00 00 00 00 00 00 00 00 00 00 80 3F")]
    [InlineData(0f, 0f, 0f, 1f, "AAAAAAAAAAAAAAAAAAAAgD8=", "00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 80 3F")]
    public void Colours_are_stored_as_a_type_byte_and_four_little_endian_floats(float r, float g, float b, float a, string base64, string hex)
    {
        ColorRecord.Write("colorecars", new Color(r, g, b, a));
        var stored = _game.Prefs.GetString("colorecars");
        Assert.Equal(base64, stored);
        Assert.Equal(24, stored.Length);
        Assert.Equal(hex, BitConverter.ToString(Convert.FromBase64String(stored)).Replace('-', ' '));
        Assert.Equal(new Color(r, g, b, a), ColorRecord.Read("colorecars", Color.Blue));
    }

    /// <summary>
    /// Thirteen bytes are a valid type byte and three whole floats, so that case logs nothing
    /// although a channel is missing. Fifteen leave 14 after the type byte, which is not a whole
    /// number of floats.
    /// </summary>
    public static TheoryData<string, byte[], string?> Damaged => new()
    {
        { "three floats", new byte[13], null },
        { "wrong type", Prefix(1, new byte[16]), "colorecars is not a Float array" },
        { "bad length", new byte[15], "Corrupt preference file for colorecars" },
        { "empty", Array.Empty<byte>(), "Corrupt preference file for colorecars" },
    };

    private static byte[] Prefix(byte first, byte[] rest) => new[] { first }.Concat(rest).ToArray();

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_reads_as_transparent_black_with_the_logged_error(string kind, byte[] bytes, string? error)
    {
        _game.Prefs.SetString("colorecars", Convert.ToBase64String(bytes));
        // Taken after the bad record is stored, so the comparison covers only what the read logs.
        var mark = _game.LogMark;
        // Blue is passed as the default to show that a damaged record does not fall back to it;
        // that is for a missing key.
        Assert.Equal(new Color(0, 0, 0, 0), ColorRecord.Read("colorecars", Color.Blue));
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { "error: " + error }, _game.LogSince(mark));
        // Reading loses nothing: the damaged record stays as it was stored, for a later write to replace.
        Assert.True(_game.Prefs.GetString("colorecars") == Convert.ToBase64String(bytes), $"reading the {kind} record changed what is stored");
    }

    [Fact]
    public void A_missing_key_reads_as_the_default_and_text_that_is_not_base64_as_transparent_black()
    {
        Assert.Equal(Color.Blue, ColorRecord.Read("colorecars", Color.Blue));
        _game.Prefs.SetString("colorecars", "not base64 at all!");
        Assert.Equal(new Color(0, 0, 0, 0), ColorRecord.Read("colorecars", Color.Blue));
    }

    /// <summary>
    /// The rule is equality with 1, not "anything but zero": 2 and -1 both read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_reads_true_only_for_exactly_one(int stored, bool expected)
    {
        _game.Prefs.SetInt("metalicbodycolorestate", stored);
        Assert.Equal(expected, SwitchValue.Read("metalicbodycolorestate"));
    }

    [Fact]
    public void A_switch_is_written_as_one_or_zero()
    {
        // A key that was never written reads as off.
        Assert.False(SwitchValue.Read("s"));
        SwitchValue.Write("s", true);
        Assert.Equal(1, _game.Prefs.GetInt("s"));
        SwitchValue.Write("s", false);
        Assert.Equal(0, _game.Prefs.GetInt("s"));
    }
}
