/*
 * Starts the dedicated server the way a user would and asks a running server to describe itself on
 * the LAN. ServerCommandTests parses real arguments, runs GameHost.Run on its own thread, joins
 * through loopback UDP with a GameClient, and reads the log once that thread has ended.
 * LanDiscoveryTests polls a LanDiscovery against a fixture's server until an answer is found.
 */
using System.Net;
using System.Net.Sockets;
using Jadde.Engine.Storage;
using Jadde.Hosting;
using Jadde.Network;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Network;

public class ServerCommandTests
{
    [Fact]
    public void The_server_option_runs_a_named_night_world_that_players_join_and_it_logs_to_the_data_folder()
    {
        using var files = new TestFiles();
        var port = FreeUdpPort();
        var options = CommandLine.Parse(new[] { "--server", "--port", port.ToString(), "--players", "4", "--name", "شب‌های تهران", "--scene", "3", "--frames", "240", "--quiet", "--data-dir", files.Folder }, out var error);
        Assert.True(options != null, error);
        var exit = -1;
        var host = new Thread(() => exit = GameHost.Run(options!, TextWriter.Null, TextWriter.Null));
        host.Start();

        using var client = new GameClient(GarageBuildSchema.Schema, new Log());
        client.Connect("127.0.0.1", port, "Sara", new CarBuild());
        // The client moves forward only when ticked, so the loop pumps it until it has joined or
        // time is up; after a timeout the assertion below shows the status it was stuck in.
        var end = NetClock.Now + 3;
        while (client.Status != ClientStatus.Joined && NetClock.Now < end)
        {
            client.Tick(NetClock.Now);
            Thread.Sleep(5);
        }
        Assert.Equal(ClientStatus.Joined, client.Status);
        Assert.Equal("شب‌های تهران", client.ServerName);
        Assert.Equal(3, client.World);
        client.Leave();
        // Join has no time limit, so Run must return by itself; only afterwards are exit and the
        // log final.
        host.Join();
        Assert.Equal(0, exit);
        var log = File.ReadAllText(Path.Combine(files.Folder, "jadde.log"));
        Assert.Contains("for 4 players, night world", log);
        Assert.Contains("player 1 \"Sara\" joined", log);
        Assert.Contains("server: closed", log);
    }

    /// <summary>
    /// 70000 is beyond 65535, the highest UDP port; 33 and 0 lie on either side of the allowed
    /// player counts.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--players", "33")]
    [InlineData("--players", "0")]
    [InlineData("--name", "   ")]
    public void Server_options_out_of_range_are_refused(string option, string value)
    {
        Assert.Null(CommandLine.Parse(new[] { "--server", option, value }, out var error));
        Assert.Contains(option, error);
    }

    private static int FreeUdpPort()
    {
        // Binding to port 0 makes the system choose a free port, and disposing the socket on
        // return frees it for the server.
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}

public class LanDiscoveryTests
{
    [Fact]
    public void A_server_answers_a_question_with_its_name_how_full_it_is_and_whether_it_wants_a_password()
    {
        using var net = new NetFixture(new ServerOptions { Name = "Dor-e Meydoon", MaxPlayers = 8, Password = "x" });
        using var discovery = new LanDiscovery();
        discovery.Ask(net.Server.Port, new IPEndPoint(IPAddress.Loopback, net.Server.Port));
        Assert.True(net.RunUntil(() =>
        {
            discovery.Tick();
            return discovery.Found.Count > 0;
        }));
        var info = discovery.Found.Values.First();
        Assert.Equal(new ServerInfo("Dor-e Meydoon", 0, 8, net.Server.Port, 2, true), info);
    }
}
