/*
 * Measures what a full server costs and how closely remote cars follow their real paths. Run takes
 * the first set of figures from ServerApart, which starts this same executable as a child running
 * RunChild and steers it through single lines on its standard input and output. The second set
 * comes from ServerHere, where one loop turns both the server and the clients. Both use Join to
 * connect the players and Drive to move them. Route depends only on its arguments, so it supplies
 * the states that are sent and also the true positions that drawn ones are checked against.
 */
using System.Diagnostics;
using System.Numerics;
using Jadde.Engine.Storage;
using Jadde.Network;

namespace Jadde.Bench.Network;

/// <summary>
/// A full server: 32 players driving on the loopback address under 150 ms of round-trip latency and 5 %
/// loss. First with the server in a process of its own, for its share of a core and the bytes each player
/// sends and receives; then with it in this process, for the drawn position error of remote cars.
/// </summary>
public static class NetBenchmark
{
    /// <summary>
    /// ServerApart passes this as the only argument, then expects the line exchange of RunChild
    /// from the new process.
    /// </summary>
    public const string ChildFlag = "--net-server-child";
    private const int Players = NetLimits.MaxPlayers;
    private const int LatencyMs = 150;
    private const int LossPercent = 5;
    private const double Seconds = 20;
    private const double WarmUp = 3;

    public static readonly CarBuildSchema Schema = new(new[] { ("Velksas", 0, 10) }, Array.Empty<(string, int)>());

    public static void Run(TextWriter output)
    {
        output.WriteLine($"Network: {Players} players driving, {LatencyMs} ms round trip, {LossPercent} % loss, {Seconds:0} s");
        var (cpu, down, up) = ServerApart();
        // The processor figure is relative to one core, so a server busy on several threads can
        // exceed 100.
        output.WriteLine($"  server process   {cpu,8:0.0} % of one core           (goal at most 25: {(cpu <= 25 ? "met" : "MISSED")})");
        output.WriteLine($"  per player down  {down / 1000,8:0.00} kB/s                  (goal at most 20: {(down <= 20_000 ? "met" : "MISSED")})");
        output.WriteLine($"  per player up    {up / 1000,8:0.00} kB/s                  (goal at most 5: {(up <= 5_000 ? "met" : "MISSED")})");
        var (p50, p90, worst, tick) = ServerHere();
        output.WriteLine($"  server turn      {tick.Median,8:0.0} µs median, {tick.P90:0.0} µs p90, {tick.Median / Players:0.00} µs per player");
        output.WriteLine($"  drawn position error  median {p50:0.000} m, p90 {p90:0.000} m, worst {worst:0.00} m (goal p90 at most 0.5: {(p90 <= 0.5 ? "met" : "MISSED")})");
    }

    /// <summary>The server of the first run: prints its port, turns until its input closes, then prints its processor time.</summary>
    public static int RunChild()
    {
        // With port 0 the number is known only once the server is listening, so the loop below
        // polls until it is no longer zero.
        var server = new GameServer(new ServerOptions { Port = 0 }, Schema, new Log());
        server.Simulate(LatencyMs, LossPercent);
        using var stop = new CancellationTokenSource();
        // The server turns on its own thread because this one blocks on console reads.
        var host = new Thread(() => ServerHost.Run(server, new Log(), stop.Token));
        host.Start();
        while (server.Port == 0) Thread.Sleep(5);
        // This has to be the first line on standard output: the parent takes the second word of
        // whatever it reads first as the port.
        Console.WriteLine("port " + server.Port);
        // Waits out the joining and warm-up. The text of the line is ignored, only its arrival
        // counts.
        Console.In.ReadLine();
        // Processor time covers all threads of the process, so only the difference between two
        // readings isolates the measured stretch. For example, 2 s used over 20 s gives 10 % of a
        // core.
        var start = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Console.In.ReadLine();
        var used = Process.GetCurrentProcess().TotalProcessorTime - start;
        Console.WriteLine($"cpu {used.TotalSeconds / clock.Elapsed.TotalSeconds * 100:0.00}");
        // Cancelling has to come before the join, which otherwise waits on a server still running.
        stop.Cancel();
        host.Join();
        return 0;
    }

    private static (double Cpu, double Down, double Up) ServerApart()
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(ChildFlag);
        using var child = Process.Start(info)!;
        var port = int.Parse(child.StandardOutput.ReadLine()!.Split(' ')[1]);
        var clients = Join(port);
        Drive(clients, WarmUp, null);
        // Drops the traffic of joining and warm-up, just before the child is told to start its own
        // measurement, so both cover nearly the same stretch.
        foreach (var c in clients) c.Statistics.Reset();
        child.StandardInput.WriteLine("go");
        var clock = Stopwatch.StartNew();
        Drive(clients, Seconds, null);
        var seconds = clock.Elapsed.TotalSeconds;
        child.StandardInput.WriteLine("stop");
        var cpu = double.Parse(child.StandardOutput.ReadLine()!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        child.WaitForExit();
        // Counted at the clients and divided by the measured time rather than the nominal 20 s,
        // since the last pass of Drive can overrun.
        var down = clients.Average(c => (double)c.Statistics.BytesReceived) / seconds;
        var up = clients.Average(c => (double)c.Statistics.BytesSent) / seconds;
        foreach (var c in clients) c.Dispose();
        return (cpu, down, up);
    }

    private static (double P50, double P90, double Worst, (double Median, double P90) Tick) ServerHere()
    {
        using var server = new GameServer(new ServerOptions { Port = 0 }, Schema, new Log());
        server.Simulate(LatencyMs, LossPercent);
        if (!server.Start(out var error)) throw new InvalidOperationException(error);
        // No thread turns this server, so Join needs it to tick it; otherwise no client would get
        // an answer.
        var clients = Join(server.Port, server);
        var ticks = new List<double>();
        var errors = new List<double>();
        var watch = new Stopwatch();
        var warm = NetClock.Now + WarmUp;
        // Lasts 3 + 10 = 13 s. Turn times are collected from the beginning, position errors only
        // once the warm-up has passed.
        Drive(clients, WarmUp + Seconds / 2, now =>
        {
            watch.Restart();
            server.Tick(now);
            ticks.Add(watch.Elapsed.TotalMilliseconds * 1000);
            if (now < warm) return;
            // Four players look at everyone, as a player's game would draw them.
            for (var v = 0; v < 4; v++)
            foreach (var (id, _) in clients[v].Players)
            {
                if (!clients[v].TrySample(id, now, out var drawn)) continue;
                var driver = server.Players.First(p => p.Id == id);
                // Join adds clients in route order, so the position in the list is the route
                // number of the car being looked at.
                var index = clients.FindIndex(c => c.PlayerId == id);
                // The reference is the route at the moment the viewer is showing, moved to the
                // driver's clock, not at the present. Otherwise the display delay would count as
                // error: 0.1 s at 14 m/s would add 1.4 m.
                errors.Add(Vector3.Distance(drawn.Position, Route(index, clients[v].ViewTime(now) - driver.ClockOffset).Position));
            }
        });
        foreach (var c in clients) c.Dispose();
        errors.Sort();
        ticks.Sort();
        // Percentiles are read by index from the sorted lists, so 1,000 errors put p90 at index
        // 900. Both lists need at least one entry.
        return (errors[errors.Count / 2], errors[(int)(errors.Count * 0.9)], errors[^1], (ticks[ticks.Count / 2], ticks[(int)(ticks.Count * 0.9)]));
    }

    private static List<GameClient> Join(int port, GameServer? server = null)
    {
        var clients = new List<GameClient>();
        for (var i = 0; i < Players; i++)
        {
            var c = new GameClient(Schema, new Log());
            c.Simulate(LatencyMs, LossPercent);
            c.Connect("127.0.0.1", port, "Player" + i, new CarBuild());
            clients.Add(c);
        }
        var end = NetClock.Now + 20;
        // Waits up to 20 s until each client has joined and knows the 31 others. Only a failed
        // join is an error afterwards; an incomplete player list at the deadline is accepted.
        while (NetClock.Now < end && clients.Any(c => c.Status != ClientStatus.Joined || c.Players.Count < Players - 1))
        {
            server?.Tick(NetClock.Now);
            foreach (var c in clients) c.Tick(NetClock.Now);
            Thread.Sleep(2);
        }
        if (clients.Any(c => c.Status != ClientStatus.Joined)) throw new InvalidOperationException("not every player could join");
        return clients;
    }

    /// <summary>Every player drives its route, sending 30 states a second, for <paramref name="seconds"/>.</summary>
    private static void Drive(List<GameClient> clients, double seconds, Action<double>? each)
    {
        var end = NetClock.Now + seconds;
        while (NetClock.Now < end)
        {
            // One time is used for the whole pass, so the states sent, the client ticks and the
            // callback agree on where each car is.
            var now = NetClock.Now;
            for (var i = 0; i < clients.Count; i++)
            {
                clients[i].SendState(Route(i, now), now);
                clients[i].Tick(now);
            }
            each?.Invoke(now);
            Thread.Sleep(4);
        }
    }

    /// <summary>A car on a circle of its own, 14 to 30 m/s.</summary>
    public static PlayerState Route(int i, double t)
    {
        // Route 0 has a 30 m radius at 14 m/s, route 31 a 247 m radius at 29.5 m/s. Dividing speed
        // by radius gives the turn rate in radians per second.
        var radius = 30f + 7f * i;
        var rate = (14f + i * 0.5f) / radius;
        var a = (float)t * rate + i;
        // Centres lie on a grid eight wide with 60 m spacing; the integer division picks the row,
        // so route 9 is centred at x 60, z 60.
        var centre = new Vector3(60f * (i % 8), 0.5f, 60f * (i / 8));
        // Velocity is the exact derivative of the position, and turning by -a points local +z
        // along it, so the three fields describe one consistent motion.
        return new PlayerState
        {
            Mode = PlayerMode.OwnCar,
            Position = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius,
            Velocity = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * radius * rate,
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a),
            EngineRpm = 3000,
        };
    }
}
