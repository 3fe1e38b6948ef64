/*
 * Checks that a hood picture is made small enough to send, and that a bad one is refused at both
 * ends. Prepare is tested directly on a hard and an easy picture. For refusals, Message builds raw
 * packets, each with a single defect, and the test hands them straight to the Receive methods of
 * the server and a client. Each refusal must be counted and must leave the player without a
 * picture.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Network;

namespace Jadde.Tests.Network;

public class SharedPictureTests
{
    /// <summary>
    /// An in-range layout, so that a packet built with it can fail only through its own defect.
    /// </summary>
    private static readonly HoodOffsets Plain = new(Vector2.Zero, Vector2.One);

    private static Picture Noise(int width, int height, int seed)
    {
        // The fixed seed gives the same bytes on each run, so the compressed size doesn't vary.
        var random = new Random(seed);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        return new Picture(width, height, pixels);
    }

    [Fact]
    public void A_large_picture_is_scaled_down_until_it_fits_a_message_keeping_its_shape_and_a_layout_in_range()
    {
        // Noise compresses worst of all: it must shrink well below the longest side allowed.
        var shared = SharedPicture.Prepare(Noise(1024, 768, 1), new HoodOffsets(new Vector2(5, -0.5f), new Vector2(0.1f, 9)))!;
        Assert.True(shared.Png.Length <= NetLimits.MaxPictureBytes, $"{shared.Png.Length} bytes");
        Assert.True(shared.Picture.Width <= SharedPicture.MaxSide && shared.Picture.Width > 32);
        // 768 / 1024 is 0.75; two decimals leave room for sides rounded to whole pixels.
        Assert.Equal(0.75f, shared.Picture.Height / (float)shared.Picture.Width, 2);
        // Each component is clamped separately: offset 5 becomes 1 while -0.5 stays, and scales
        // 0.1 and 9 become 0.25 and 4.
        Assert.Equal(new HoodOffsets(new Vector2(1, -0.5f), new Vector2(0.25f, 4)), shared.Layout);

        // A blank picture compresses to little, so here only the side limit decides the size.
        var smooth = SharedPicture.Prepare(new Picture(1024, 512), Plain)!;
        Assert.Equal((SharedPicture.MaxSide, SharedPicture.MaxSide / 2), (smooth.Picture.Width, smooth.Picture.Height));
    }

    public static TheoryData<string, string> BadPictures => new()
    {
        { "wider than allowed", "picture too large" },
        { "a huge stated size", "picture too large" },
        { "not a PNG", "not a picture" },
        { "cut short", "not a picture" },
        { "scale NaN", "picture layout out of range" },
        { "offset too far", "picture layout out of range" },
    };

    private static byte[] Message(string bad, byte? owner)
    {
        var png = Png.Encode(new Picture(64, 64));
        var layout = Plain;
        switch (bad)
        {
            case "wider than allowed": png = Png.Encode(new Picture(SharedPicture.MaxSide + 1, 4)); break;
            // A PNG's width is at byte 16 and its height at byte 20, both big-endian. The header's
            // checksum is left stale, yet the expected fault is the size, so the size must be
            // judged before decoding.
            case "a huge stated size":
                // A real header that says 60000 × 60000: decoding it would ask for gigabytes.
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 60000);
                System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 60000);
                break;
            case "not a PNG": png = "GIF89a this is not a png at all"u8.ToArray(); break;
            case "cut short": png = png[..(png.Length / 2)]; break;
            case "scale NaN": layout = new HoodOffsets(Vector2.Zero, new Vector2(float.NaN, 1)); break;
            case "offset too far": layout = new HoodOffsets(new Vector2(0, 3), Vector2.One); break;
        }
        var w = new PacketWriter(32 * 1024).Start(MessageKind.Picture);
        // A player's own message to the server has no owner; the one a client receives names whose
        // picture it is.
        if (owner is { } id) w.Byte(id);
        w.Float(layout.Offset.X);
        w.Float(layout.Offset.Y);
        w.Float(layout.Scale.X);
        w.Float(layout.Scale.Y);
        w.Block(png);
        return w.Written.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_malformed_or_oversized_picture_is_dropped_and_counted_by_the_server_and_by_a_client(string bad, string fault)
    {
        using var net = new NetFixture();
        var sara = net.Join("Sara");
        var reza = net.Join("Reza");
        // Each client must know the other first, because the test looks Sara up in Reza's Players.
        Assert.True(net.RunUntil(() => sara.Players.Count == 1 && reza.Players.Count == 1));
        var peer = net.Server.Connections.Single(p => p.Id == sara.PlayerId);

        net.Server.Receive(peer.Peer, Message(bad, null));
        Assert.Equal(1, net.Server.Dropped[fault]);
        Assert.Null(peer.Picture);

        reza.Receive(Message(bad, sara.PlayerId));
        Assert.Equal(1, reza.DroppedTotal);
        Assert.Null(reza.Players[sara.PlayerId].Picture);

        // A good picture still goes through afterwards, once.
        net.Server.Receive(peer.Peer, Message("", null));
        Assert.True(net.RunUntil(() => reza.Players[sara.PlayerId].Picture != null));
        // The empty name matches no case, so the packet stays valid. The refused one before it
        // didn't use up Sara's single picture, but this repeat is refused.
        net.Server.Receive(peer.Peer, Message("", null));
        Assert.Equal(1, net.Server.Dropped["second picture"]);
    }
}
