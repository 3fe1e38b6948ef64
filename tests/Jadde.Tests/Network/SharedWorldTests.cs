/*
 * Plays whole sessions between a real server and real clients: joining, driving, chatting, leaving
 * and being refused. NetFixture owns the server and the clock, and its Run and RunUntil drive the
 * exchange until a time or a condition is reached. Most tests wait for Joined or for the players
 * to see each other before acting, since nothing arrives at once. Expected positions come from
 * NetFixture.Route, a function of player index and time, so any drawn position can be compared
 * with the true one.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Garage;
using Jadde.Garage.Hood;
using Jadde.Network;
using LiteNetLib;

namespace Jadde.Tests.Network;

public class SharedWorldTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(150, 5)]
    public void Every_player_sees_the_others_where_they_drive(int latencyMs, int lossPercent)
    {
        using var net = new NetFixture();
        // Delay and loss are set on the server and on each client, so they affect traffic both
        // ways.
        net.Server.Simulate(latencyMs, lossPercent);
        var clients = new[] { net.Join("Sara"), net.Join("Reza"), net.Join("Mina") };
        foreach (var c in clients) c.Simulate(latencyMs, lossPercent);
        Assert.True(net.RunUntil(() => clients.All(c => c.Status == ClientStatus.Joined && c.Players.Count == 2), 10));

        var errors = new List<float>();
        // The first 1.5 of the 4 seconds are not measured, which lets buffers and clock estimates
        // settle.
        var warm = net.Now + 1.5;
        net.Run(4, now =>
        {
            for (var i = 0; i < clients.Length; i++) clients[i].SendState(NetFixture.Route(i, now), now);
            if (now < warm) return;
            foreach (var viewer in clients)
            foreach (var (id, _) in viewer.Players)
            {
                // A viewer with nothing to draw is skipped rather than failed; the sample count
                // checked below keeps that from hiding an empty run. Three viewers with two others
                // each give up to six samples a step, so more than 300 needs over 50 steps.
                if (!viewer.TrySample(id, now, out var drawn)) continue;
                var player = net.Server.Players.Single(p => p.Id == id);
                // The index in clients is also the route number used when sending, so it leads
                // from a player id back to the true path.
                var route = Array.FindIndex(clients, c => c.PlayerId == id);
                // The drawn moment is on the server's clock; the player took it the quickest trip earlier.
                var taken = viewer.ViewTime(now) - player.ClockOffset;
                errors.Add(Vector3.Distance(drawn.Position, NetFixture.Route(route, taken).Position));
            }
        });

        Assert.True(errors.Count > 300, $"only {errors.Count} samples");
        errors.Sort();
        // Needs the sorted list. With 301 samples the index is 270, so about a tenth of the errors
        // may be larger, and a few late packets don't fail the test.
        var p90 = errors[(int)(errors.Count * 0.9)];
        Assert.True(p90 <= 0.5f, $"90th percentile {p90:F2} m at {latencyMs} ms and {lossPercent} % loss");
        Console.WriteLine($"drawn position error at {latencyMs} ms, {lossPercent} % loss: median {errors[errors.Count / 2]:F3} m, 90th percentile {p90:F3} m, worst {errors[^1]:F2} m over {errors.Count} samples");
        // Ordinary driving must not trip the server's speed and teleport checks, even with delay
        // and loss.
        Assert.True(net.Server.DroppedTotal == 0, string.Join(", ", net.Server.Dropped.Select(d => $"{d.Key}: {d.Value}")));
        Assert.All(clients, c => Assert.Equal(0, c.DroppedTotal));
    }

    [Fact]
    public void Names_cars_chat_and_pictures_reach_the_others_and_leaving_is_seen()
    {
        using var net = new NetFixture(new ServerOptions { Name = "شب‌های تهران" });
        var build = new CarBuild();
        build.Numbers["Velksas"] = 7;
        build.Texts["colorecars"] = "AQAAgD8AAAAAAAAAAAAAgD8=";
        var picture = SharedPicture.Prepare(new Picture(64, 32), new HoodOffsets(new Vector2(0.25f, -0.5f), new Vector2(2, 1)))!;
        // Forty letters are more than a name may have; the others must see it cut to
        // MaxNameLength, not see the player refused.
        var sara = net.Join(new string('س', 40), build: build, picture: picture);
        var reza = net.Join("Reza");
        // The picture may come later than the player, so the wait is for the picture itself and
        // not just for Sara's presence.
        Assert.True(net.RunUntil(() => reza.Players.Values.Any(p => p.Picture != null) && sara.Players.Count == 1));

        var seen = reza.Players.Values.Single();
        Assert.Equal(new string('س', NetLimits.MaxNameLength), seen.Name);
        Assert.Equal(7, seen.Build.Numbers["Velksas"]);
        Assert.Equal("AQAAgD8AAAAAAAAAAAAAgD8=", seen.Build.Texts["colorecars"]);
        Assert.Equal(picture.Png, seen.Picture!.Png);
        Assert.Equal((64, 32), (seen.Picture.Picture.Width, seen.Picture.Picture.Height));
        Assert.Equal(picture.Layout, seen.Picture.Layout);
        Assert.Equal("شب‌های تهران", sara.ServerName);

        var heard = new List<(string? Who, string Text)>();
        reza.ChatReceived += (who, text) => heard.Add((who?.Name, text));
        // The blanks around the text are gone when Reza hears it.
        Assert.True(sara.SendChat("  سلام، بریم دور میدون؟  "));
        Assert.True(net.RunUntil(() => heard.Count == 1));
        Assert.Equal((seen.Name, "سلام، بریم دور میدون؟"), heard[0]);

        var left = new List<byte>();
        reza.PlayerLeft += p => left.Add(p.Id);
        sara.Leave();
        Assert.True(net.RunUntil(() => left.Count == 1));
        Assert.Empty(reza.Players);
        Assert.Contains(net.ServerLog.Entries, e => e.Text.Contains("left"));
    }

    [Fact]
    public void A_wrong_password_a_full_server_and_a_bad_name_are_refused_with_a_reason_in_Persian_and_the_password_is_never_logged()
    {
        // A single place is enough to fill the server with one player and have the next refused.
        using var net = new NetFixture(new ServerOptions { MaxPlayers = 1, Password = "kelid-e-sabz" });
        var wrong = net.Join("A", password: "guess");
        Assert.True(net.RunUntil(() => wrong.Status == ClientStatus.Refused));
        Assert.Contains("wrong password", wrong.Problem);
        Assert.Equal((JoinProblem.WrongPassword, "رمز سرور درست نیست"), (wrong.Why, wrong.ProblemForPlayer));

        // A name with a bell in it is no name: the server says so at once instead of leaving the player waiting.
        var bell = net.Join("Sa\u0007ra", password: "kelid-e-sabz");
        Assert.True(net.RunUntil(() => bell.Status == ClientStatus.Refused));
        Assert.Equal(JoinProblem.BadName, bell.Why);
        Assert.Contains("نمی‌پذیرد", bell.ProblemForPlayer);
        // Waits until both refused connections are gone, so that B finds an empty server and takes
        // its only place.
        Assert.True(net.RunUntil(() => net.Server.Connections.Count() == 0));

        var first = net.Join("B", password: "kelid-e-sabz");
        Assert.True(net.RunUntil(() => first.Status == ClientStatus.Joined));
        var second = net.Join("C", password: "kelid-e-sabz");
        Assert.True(net.RunUntil(() => second.Status == ClientStatus.Refused));
        Assert.Contains("full", second.Problem);
        Assert.Equal(JoinProblem.Full, second.Why);
        Assert.Equal("سرور پر است؛ ۱ بازیکن در آن بازی می‌کنند", second.ProblemForPlayer);
        // Runs last so that it covers the log of every join above, with the right password as well
        // as the wrong one.
        Assert.DoesNotContain(net.ServerLog.Entries, e => e.Text.Contains("kelid-e-sabz"));
    }

    [Fact]
    public void A_game_of_another_version_is_told_the_servers_version_in_Persian_digits()
    {
        using var net = new NetFixture();
        var listener = new EventBasedNetListener();
        byte[]? told = null;
        // The refusal travels as extra data on the disconnect; it is copied out inside the
        // callback for use after the loop.
        listener.PeerDisconnectedEvent += (_, info) => told = info.AdditionalData.GetRemainingBytes();
        var old = new NetManager(listener);
        old.Start();
        var request = new LiteNetLib.Utils.NetDataWriter();
        // The request opens with the protocol version, here one below the server's. A bare
        // NetManager sends it because GameClient would not announce an older one.
        request.Put(new byte[] { NetLimits.ProtocolVersion - 1, 0 });
        old.Connect("127.0.0.1", net.Server.Port, request);
        // LiteNetLib queues events until PollEvents is called, so the callback can fire only from
        // inside this condition.
        Assert.True(net.RunUntil(() => { old.PollEvents(); return told != null; }));
        old.Stop();

        // The fourth byte carries the server's version, which lets a client of another version
        // name it in its message.
        Assert.Equal(new byte[] { (byte)MessageKind.Welcome, 0, (byte)JoinProblem.OtherVersion, NetLimits.ProtocolVersion }, told![..4]);
        Assert.Contains("نسخهٔ سرور " + Jadde.Scenes.GarageScreens.GarageLooks.Digits(NetLimits.ProtocolVersion), JoinProblemText.Persian(JoinProblem.OtherVersion, told[3]));
    }

    [Fact]
    public void A_server_that_goes_away_is_reported_and_the_player_plays_on()
    {
        var net = new NetFixture();
        var client = net.Join("Sara");
        Assert.True(net.RunUntil(() => client.Status == ClientStatus.Joined));
        net.Server.Stop();
        var end = net.Now + 8;
        // With the server stopped, only the client is ticked, until it notices the silence or the
        // close by itself.
        while (client.Status == ClientStatus.Joined && net.Now < end)
        {
            client.Tick(net.Now);
            Thread.Sleep(5);
        }
        Assert.Equal(ClientStatus.Lost, client.Status);
        Assert.Contains("server", client.Problem);
        // Sending after the loss returns false instead of throwing, so a game loop can go on
        // calling it.
        Assert.False(client.SendState(NetFixture.Route(0, 0), net.Now));
        net.Dispose();
    }

    [Fact]
    public void Impossible_speeds_and_teleports_are_dropped_and_counted()
    {
        using var net = new NetFixture();
        var client = net.Join("Sara");
        Assert.True(net.RunUntil(() => client.Status == ClientStatus.Joined));
        var state = NetFixture.Route(0, 0);
        client.SendState(state, net.Now);
        net.Run(0.2);
        // 900 m in roughly a quarter of a second is about 3600 m/s, while the velocity in the
        // state is unchanged; the position alone gives the jump away.
        var jumped = state with { Position = state.Position + new Vector3(900, 0, 0) };
        client.SendState(jumped, net.Now + 0.05);
        Assert.True(net.RunUntil(() => net.Server.DroppedTotal == 1));
        Assert.Equal(1, net.Server.Dropped["teleport"]);
        // The refused state must not replace the last good one.
        Assert.True(Vector3.Distance(state.Position, net.Server.Players.Single().State.Position) < 0.1f);
    }
}
