/*
 * Checks the byte formats that cross the network and the rules for refusing bad ones. Most tests
 * write a value with PacketWriter and read it back with PacketReader, or spoil single bytes of a
 * valid packet and expect TryRead to return false with a fixed reason. The spoiling tests depend
 * on exact byte offsets, so a change to a format's layout must be followed in their tables. The
 * rest cover the rate limit, the reading of a car from stored preferences, and when a change to a
 * player's vehicles is worth sending.
 */
using System.Numerics;
using Jadde.Network;

namespace Jadde.Tests.Network;

[Collection(nameof(WireTests))]
public class WireTests
{
    /// <summary>
    /// Text is a two-byte length, low byte first, followed by UTF-8. The first case promises five
    /// bytes and has one; in the second, 0xC3 opens a two-byte character that 0x28 cannot finish;
    /// the last states 40 against a limit of 25.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 5, 0, 0 }, "length beyond the data")]
    [InlineData(new byte[] { 2, 0, 0xC3, 0x28 }, "broken UTF-8")]
    [InlineData(new byte[] { 2, 0, 0x41, 0x07 }, "a control character")]
    [InlineData(new byte[] { 40, 0, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65, 65 }, "longer than the limit")]
    public void Text_that_the_game_cannot_show_is_refused(byte[] bytes, string why)
    {
        var r = new PacketReader(bytes);
        Assert.False(r.Text(25, out _), why);
    }

    [Fact]
    public void Persian_text_reads_back_and_floats_must_be_finite()
    {
        var w = new PacketWriter();
        w.Text("سلام دنیا");
        // The writer lets NaN through, so it is the reader that has to refuse it.
        w.Float(float.NaN);
        var r = new PacketReader(w.Written);
        Assert.True(r.Text(25, out var text));
        Assert.Equal("سلام دنیا", text);
        Assert.False(r.Float(out _));
    }

    [Fact]
    public void A_state_crosses_the_wire_within_its_steps()
    {
        var state = new PlayerState
        {
            Mode = PlayerMode.Helicopter,
            Position = new Vector3(-1234.567f, 87.25f, 4321.01f),
            Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, -0.3f, 0.1f),
            Velocity = new Vector3(-61.2f, 3.4f, 0.05f),
            Signals = PlayerSignals.Headlights | PlayerSignals.Nitro,
            EngineRpm = 6400,
            Steer = -0.5f,
        };
        var w = new PacketWriter();
        state.Write(w);
        Assert.Equal(PlayerState.Bytes, w.Length);
        var r = new PacketReader(w.Written);
        Assert.True(PlayerState.TryRead(ref r, out var back, out var fault), fault);
        Assert.Equal(state.Mode, back.Mode);
        Assert.True(Vector3.Distance(state.Position, back.Position) < 0.01f);
        Assert.True(Vector3.Distance(state.Velocity, back.Velocity) < 0.01f);
        // A quaternion and its negative are the same rotation, hence the absolute value; a result
        // near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(state.Rotation, back.Rotation)) > 0.99999f);
        Assert.Equal(state.Signals, back.Signals);
        // The engine speed may come back up to 20 off, as it is sent in coarser steps than the
        // position.
        Assert.InRange(back.EngineRpm, 6380, 6420);
        Assert.Equal(-0.5f, back.Steer, 0.01f);
    }

    /// <summary>
    /// Offsets in a written state: mode at 0, position from 1 in three-byte numbers, rotation at 10
    /// to 17, velocity from 18 in two-byte numbers, signals at 24. The low byte comes first, so FF
    /// FF 7F is the largest positive three-byte value and FF 7F the largest two-byte one.
    /// </summary>
    public static TheoryData<string, Action<byte[]>> BadStates => new()
    {
        { "unknown mode", b => b[0] = 9 },
        { "outside the world", b => { b[1] = 0xFF; b[2] = 0xFF; b[3] = 0x7F; } },
        { "not a rotation", b => { for (var i = 10; i < 18; i++) b[i] = 0; } },
        { "impossible speed", b => { b[18] = 0xFF; b[19] = 0x7F; b[20] = 0xFF; b[21] = 0x7F; } },
        { "unknown signals", b => b[24] = 0x80 },
        { "truncated state", b => Array.Resize(ref b, 0) },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void A_state_the_world_cannot_hold_is_refused_with_its_reason(string reason, Action<byte[]> spoil)
    {
        var w = new PacketWriter();
        // A default quaternion is all zeros, which is itself refused as no rotation; the identity
        // keeps the packet valid until it is spoiled.
        new PlayerState { Rotation = Quaternion.Identity }.Write(w);
        var bytes = w.Written.ToArray();
        spoil(bytes);
        // Array.Resize replaces only the lambda's own reference, so the truncated case is cut
        // here, to five bytes.
        var r = new PacketReader(reason == "truncated state" ? bytes.AsSpan(0, 5) : bytes);
        Assert.False(PlayerState.TryRead(ref r, out _, out var fault));
        Assert.Equal(reason, fault);
    }

    [Fact]
    public void A_car_carries_only_known_choices_in_range_and_reads_back_whole()
    {
        var schema = NetFixture.Schema;
        var build = new CarBuild();
        build.Numbers["Velksas"] = 3;
        // 99 is out of range for Rim and NotAChoice is not in the schema; Write leaves both out
        // without failing, and the rest still arrives.
        build.Numbers["Rim"] = 99;
        build.Numbers["metalicbodycolorestate"] = 1;
        build.Numbers["NotAChoice"] = 1;
        build.Texts["namepelakghgjg"] = "تاروان گیم";
        var w = new PacketWriter();
        build.Write(w, schema);
        var r = new PacketReader(w.Written);
        Assert.True(CarBuild.TryRead(ref r, schema, out var back, out var fault), fault);
        Assert.Equal(new Dictionary<string, int> { ["Velksas"] = 3, ["metalicbodycolorestate"] = 1 }, back.Numbers);
        Assert.Equal("تاروان گیم", back.Texts["namepelakghgjg"]);

        // Bytes made by hand bypass the filter in Write, so TryRead has to check the range itself.
        var forged = new byte[] { 1, 0, 50, 0, 0 };
        var rf = new PacketReader(forged);
        Assert.False(CarBuild.TryRead(ref rf, schema, out _, out fault));
        Assert.Equal("car choice Velksas out of range", fault);
    }

    [Fact]
    public void A_rate_limit_lets_a_burst_through_then_the_steady_rate()
    {
        // Two a second with a burst of three. After three are taken at time 0, 0.4 s has earned
        // only 0.8 of one, so it is refused; at 0.5 s a whole one is there and is spent at once.
        // The refusal at 0.4 must not cost what was already earned.
        var limit = new RateLimit(2, 3);
        var taken = 0;
        for (var i = 0; i < 10; i++)
            if (limit.Take(0)) taken++;
        Assert.Equal(3, taken);
        Assert.False(limit.Take(0.4));
        Assert.True(limit.Take(0.5));
        Assert.False(limit.Take(0.5));
    }
}

/// <summary>
/// Fills an in-memory preference store and checks what Read picks from it. Rim at -1 is kept, so a
/// negative choice can be valid, while Jetss at 42 and the unrelated accept_roles text are left
/// out.
/// </summary>
public class GarageBuildSchemaTests
{
    [Fact]
    public void The_garage_car_goes_out_with_every_stored_choice_in_its_range_and_nothing_else()
    {
        var store = Jadde.Engine.Storage.PreferenceStore.InMemory();
        store.SetInt("Velksas", 3);
        store.SetInt("Sper", 15);
        store.SetInt("Rim", -1);
        store.SetInt("Jetss", 42);
        store.SetString("namepelakghgjg", "تاروان گیم");
        store.SetString("accept_roles", "not a car choice");
        var build = GarageBuildSchema.Read(store);
        Assert.Equal(new Dictionary<string, int> { ["Rim"] = -1, ["Sper"] = 15, ["Velksas"] = 3 }, new SortedDictionary<string, int>(build.Numbers, StringComparer.Ordinal));
        Assert.Equal("تاروان گیم", build.Texts["namepelakghgjg"]);
        Assert.Single(build.Texts);
        Assert.True(GarageBuildSchema.Schema.Numbers.Count >= 38, $"{GarageBuildSchema.Schema.Numbers.Count} numbers");
    }
}

public class VehiclesWireTests
{
    /// <summary>
    /// Has a ride, a parked car and looks all switched on, so a round trip covers each of those
    /// parts; the tests vary it through copies made with the with expression.
    /// </summary>
    private static readonly PlayerVehicles Riding = new()
    {
        InTraffic = true,
        RideStyle = Jadde.Scenes.Kit.CarStyle.Pickup,
        RideColour = new Jadde.Engine.Core.Color(0.8f, 0.1f, 0.1f),
        RideMetallic = true,
        Parked = true,
        ParkedPosition = new Vector3(120.5f, 0.4f, -88.25f),
        ParkedRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.1f),
        ParkedVelocity = new Vector3(4, 0, -3),
        HasLooks = true,
        HelicopterPaint = new Jadde.Engine.Core.Color(0.1f, 0.6f, 0.2f),
        Shirt = new Jadde.Engine.Core.Color(0.9f, 0.9f, 0.2f),
        Trousers = new Jadde.Engine.Core.Color(0.3f, 0.2f, 0.1f),
    };

    [Fact]
    public void A_ride_and_a_parked_car_cross_the_wire_and_small_pushes_are_not_worth_telling()
    {
        var w = new PacketWriter();
        Riding.Write(w);
        var r = new PacketReader(w.Written);
        Assert.True(PlayerVehicles.TryRead(ref r, out var back, out var fault), fault);
        // TryRead must use up exactly what Write produced, or whatever follows in a packet would
        // be read from the wrong place.
        Assert.True(r.AtEnd);
        Assert.True(back.LooksLike(Riding));
        Assert.Equal(Jadde.Scenes.Kit.CarStyle.Pickup, back.RideStyle);
        Assert.True(back.RideMetallic);
        Assert.Equal(Riding.ParkedVelocity, back.ParkedVelocity);
        Assert.True(back.HasLooks);
        Assert.Equal((0.6f, 0.9f, 0.3f), (MathF.Round(back.HelicopterPaint.G, 2), MathF.Round(back.Shirt.R, 2), MathF.Round(back.Trousers.R, 2)));

        // A parked car nudged by 0.2 m still counts as the same; one moved by 1 m doesn't.
        Assert.True(Riding.LooksLike(Riding with { ParkedPosition = Riding.ParkedPosition + new Vector3(0.2f, 0, 0) }));
        Assert.False(Riding.LooksLike(Riding with { ParkedPosition = Riding.ParkedPosition + new Vector3(1f, 0, 0) }));
        Assert.False(Riding.LooksLike(Riding with { RideStyle = Jadde.Scenes.Kit.CarStyle.Van }));
        Assert.False(Riding.LooksLike(Riding with { Parked = false }));
        Assert.True(default(PlayerVehicles).LooksLike(new PlayerVehicles { RideStyle = Jadde.Scenes.Kit.CarStyle.Van }), "a style without a ride is no ride");
        Assert.False(Riding.LooksLike(Riding with { HelicopterPaint = new Jadde.Engine.Core.Color(0.9f, 0.1f, 0.1f) }));
        Assert.False(Riding.LooksLike(Riding with { Shirt = new Jadde.Engine.Core.Color(0.9f, 0.1f, 0.1f) }));
    }

    [Theory]
    [InlineData(1.0f, 4f, 4f, true)]     // where the note's velocity carries it a second on
    [InlineData(1.0f, 0f, 0f, false)]    // stopped where it was told: the others would carry it on
    [InlineData(3.0f, 6f, 4f, true)]     // a note carries a car no further than its glide
    [InlineData(0.5f, 2.1f, 5.5f, false)] // rolling faster than told, though still near where the note carries it
    public void A_rolling_car_is_worth_telling_only_when_it_strays_from_where_its_note_carries_it(float seconds, float x, float speed, bool alike)
    {
        // Told at 4 m/s from 0, the car is expected at 4 after one second. After three it would be
        // at 12, but the note carries it only to about 6. In the last case 2.1 is close to the
        // expected 2, yet 5.5 m/s against 4 is difference enough.
        var told = Riding with { ParkedPosition = Vector3.Zero, ParkedVelocity = new Vector3(4, 0, 0) };
        var now = told with { ParkedPosition = new Vector3(x, 0, 0), ParkedVelocity = new Vector3(speed, 0, 0) };
        Assert.Equal(alike, now.LooksLike(told, seconds));
    }

    /// <summary>
    /// Offsets in a written note: flags at 0, style at 1, parked position from 5 in three-byte
    /// numbers, rotation at 14 to 21, velocity from 22. Byte 5 + 2 is the high byte of X, so
    /// setting it throws the car far out.
    /// </summary>
    public static TheoryData<string, Action<byte[]>, string> BadNotes => new()
    {
        { "flags", b => b[0] = 16, "unknown vehicle flags" },
        { "style", b => b[1] = 4, "unknown car style" },
        { "far away", b => b[5 + 2] = 0x7F, "parked outside the world" },
        { "no rotation", b => Array.Clear(b, 14, 8), "parked car not turned by a rotation" },
        { "too fast", b => b[22] = b[23] = 0x7F, "impossible parked speed" },
        { "cut short", _ => { }, "truncated vehicles" },
    };

    [Theory]
    [MemberData(nameof(BadNotes))]
    public void A_note_that_cannot_be_is_refused_with_its_reason(string what, Action<byte[]> spoil, string expected)
    {
        var w = new PacketWriter();
        Riding.Write(w);
        var bytes = w.Written.ToArray();
        spoil(bytes);
        // Three bytes still hold valid flags and style, so the failure comes from the missing
        // rest.
        if (what == "cut short") bytes = bytes[..3];
        var r = new PacketReader(bytes);
        Assert.False(PlayerVehicles.TryRead(ref r, out _, out var fault));
        Assert.Equal(expected, fault);
    }
}
