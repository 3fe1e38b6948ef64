/*
 * Feeds 100,000 broken messages straight into the receive methods of a live server and client,
 * then checks that the drops were counted and that a new player can still join. The server gets
 * them on two kinds of connection, one that has joined and one that has not said hello. Seeds
 * supplies well-formed messages, Mutate damages copies of them and Noise makes bytes from nothing.
 * An exception anywhere in the loop fails the test.
 */
using Jadde.Engine.Rendering;
using Jadde.Network;
using LiteNetLib;

namespace Jadde.Tests.Network;

/// <summary>Random and mutated messages, fed to both ends: nothing may throw, and the world still works after.</summary>
[Collection(nameof(PacketFuzzTests))]
public class PacketFuzzTests
{
    private const int Cases = 100_000;

    [Fact]
    public void Random_and_mutated_packets_never_crash_the_server_or_a_client_and_are_all_counted()
    {
        using var net = new NetFixture();
        var client = net.Join("Sara");
        var other = net.Join("Reza");
        // A bare network peer that connects with a valid request but sends no Hello, so the server
        // keeps it as a connection that has not joined.
        var silent = new NetManager(new EventBasedNetListener());
        silent.Start();
        var hello = new PacketWriter();
        hello.Byte(NetLimits.ProtocolVersion);
        hello.Block(ReadOnlySpan<byte>.Empty);
        var request = new LiteNetLib.Utils.NetDataWriter();
        request.Put(hello.Written.ToArray());
        silent.Connect("127.0.0.1", net.Server.Port, request);
        // Both kinds of connection must exist before First picks them below: two players and the
        // silent peer make three.
        Assert.True(net.RunUntil(() => client.Status == ClientStatus.Joined && other.Players.Count == 1 && net.Server.Connections.Count() == 3));
        var joined = net.Server.Connections.First(p => p.Joined);
        var fresh = net.Server.Connections.First(p => !p.Joined);

        var seeds = Seeds();
        // The fixed seed gives the same packets on every run, so a failing case can be repeated.
        var random = new Random(1234);
        for (var i = 0; i < Cases; i++)
        {
            // About a third of the packets are noise and the rest are mutated seeds.
            var packet = random.Next(3) == 0 ? Noise(random) : Mutate(seeds[random.Next(seeds.Length)], random);
            var to = random.Next(2) == 0 ? joined : fresh;
            // Cleared before each packet, so the count of bad messages on a connection cannot
            // build up over the run.
            to.BadMessages = 0;
            net.Server.Receive(to.Peer, packet);
            client.Receive(packet);
            // An occasional tick lets the server work on whatever the packets left behind, 20
            // times in the whole run.
            if (i % 5000 == 0) net.Server.Tick(net.Now);
        }

        // Some mutated packets are still valid, for example when a byte is overwritten with its
        // own value, so the test asks for more than half and not for all.
        Assert.True(net.Server.DroppedTotal > Cases / 2, $"only {net.Server.DroppedTotal} of {Cases} dropped");
        Assert.True(client.DroppedTotal > Cases / 2);
        // Proof that the server still works: a newcomer joins and sees at least two other players.
        var late = net.Join("Mina");
        Assert.True(net.RunUntil(() => late.Status == ClientStatus.Joined && late.Players.Count >= 2), "a player joins after the storm");
        silent.Stop();
    }

    /// <summary>
    /// One writer serves all the messages: Start begins the next one, so each must be copied out
    /// with ToArray before that. Pictures and vehicles come in two forms, with and without a
    /// leading byte before the content.
    /// </summary>
    private static byte[][] Seeds()
    {
        var w = new PacketWriter();
        var seeds = new List<byte[]>();
        w.Start(MessageKind.Hello).Text("Sara");
        var build = new CarBuild();
        build.Numbers["Velksas"] = 3;
        build.Texts["namepelakghgjg"] = "نام";
        build.Write(w, NetFixture.Schema);
        seeds.Add(w.Written.ToArray());
        w.Start(MessageKind.State).UInt32(1234);
        NetFixture.Route(1, 2).Write(w);
        seeds.Add(w.Written.ToArray());
        w.Start(MessageKind.Chat).Text("سلام");
        seeds.Add(w.Written.ToArray());
        var picture = SharedPicture.Prepare(new Picture(8, 8), new Jadde.Garage.Hood.HoodOffsets(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One))!;
        picture.Write(w.Start(MessageKind.Picture));
        seeds.Add(w.Written.ToArray());
        w.Start(MessageKind.Picture).Byte(2);
        picture.Write(w);
        seeds.Add(w.Written.ToArray());
        var vehicles = new PlayerVehicles { InTraffic = true, Parked = true, ParkedPosition = new System.Numerics.Vector3(5, 0, 9), ParkedRotation = System.Numerics.Quaternion.Identity };
        vehicles.Write(w.Start(MessageKind.Vehicles));
        seeds.Add(w.Written.ToArray());
        w.Start(MessageKind.Vehicles).Byte(2);
        vehicles.Write(w);
        seeds.Add(w.Written.ToArray());
        // What a server sends, for the client's side.
        w.Start(MessageKind.Snapshot).UInt32(5000);
        w.Byte(1);
        w.Byte(2);
        w.UInt16(30);
        NetFixture.Route(0, 1).Write(w);
        seeds.Add(w.Written.ToArray());
        w.Start(MessageKind.Joined).Byte(9);
        w.Text("Ali");
        build.Write(w, NetFixture.Schema);
        seeds.Add(w.Written.ToArray());
        return seeds.ToArray();
    }

    private static byte[] Noise(Random random)
    {
        // One packet in eight may be up to 29,999 bytes long, the others at most 63, and a length
        // of 0 is possible.
        var bytes = new byte[random.Next(8) == 0 ? random.Next(30_000) : random.Next(64)];
        random.NextBytes(bytes);
        // Half of the non-empty packets get a first byte from 1 to 11, the place of the message
        // kind, so that more of them get past the choice of kind and into the readers.
        if (bytes.Length > 0 && random.Next(2) == 0) bytes[0] = (byte)random.Next(1, 12);
        return bytes;
    }

    /// <summary>
    /// Makes one to four edits on a copy, so the seed stays whole for later cases. An edit
    /// overwrites a byte, cuts the tail, inserts a byte or changes the kind.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = seed.ToList();
        var edits = 1 + random.Next(4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            switch (random.Next(4))
            {
                case 0: bytes[random.Next(bytes.Count)] = (byte)random.Next(256); break;
                case 1:
                    // The cut keeps the bytes before it: 10 bytes cut at 4 leave 4. A cut at 0
                    // empties the packet, and the loop then ends because no byte is left to edit.
                    var cut = random.Next(bytes.Count);
                    bytes.RemoveRange(cut, bytes.Count - cut);
                    break;
                // The upper bound is Count + 1 so that a byte can also be added at the very end.
                case 2: bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256)); break;
                default: bytes[0] = (byte)random.Next(1, 12); break;
            }
        }
        return bytes.ToArray();
    }
}
