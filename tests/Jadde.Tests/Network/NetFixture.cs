/*
 * Runs a real GameServer and any number of GameClients in one process for the network tests. The
 * constructor starts the server, Join adds a client that begins connecting, and nothing moves on
 * until RunUntil or Run ticks them. One stopwatch gives the time for both ends.
 */
using System.Diagnostics;
using System.Numerics;
using Jadde.Engine.Storage;
using Jadde.Network;

namespace Jadde.Tests.Network;

/// <summary>A server and clients on the loopback address, stepped together on one real clock.</summary>
public sealed class NetFixture : IDisposable
{
    /// <summary>
    /// Numbers are listed with their lowest and highest value, texts with their greatest length;
    /// server and clients must share it to read each other's builds.
    /// </summary>
    public static readonly CarBuildSchema Schema = new(
        new[] { ("Velksas", 0, 10), ("Rim", -1, 29), ("metalicbodycolorestate", 0, 1) },
        new[] { ("namepelakghgjg", NetLimits.MaxNameLength), ("colorecars", 32) });

    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public NetFixture(ServerOptions? options = null)
    {
        // Port 0 replaces any port in the options and lets the system pick a free one, so Join
        // reads the real number from Server.Port.
        Server = new GameServer((options ?? new ServerOptions()) with { Port = 0 }, Schema, ServerLog);
        Assert.True(Server.Start(out var error), error);
    }

    public Log ServerLog { get; } = new();
    public GameServer Server { get; }
    public List<GameClient> Clients { get; } = new();
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Returns before the connection is made, so callers wait with RunUntil for the status they
    /// need.
    /// </summary>
    public GameClient Join(string name, string? password = null, SharedPicture? picture = null, CarBuild? build = null)
    {
        var client = new GameClient(Schema, new Log());
        Clients.Add(client);
        client.Connect("127.0.0.1", Server.Port, name, build ?? new CarBuild(), password, picture);
        return client;
    }

    /// <summary>Steps everything until <paramref name="done"/> holds or <paramref name="seconds"/> of real time pass.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 5, Action<double>? each = null)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            var now = Now;
            each?.Invoke(now);
            Server.Tick(now);
            foreach (var c in Clients) c.Tick(now);
            if (done()) return true;
            Thread.Sleep(2);
        }
        // One last look after the time is up, which also covers a call with zero seconds.
        return done();
    }

    public void Run(double seconds, Action<double>? each = null) => RunUntil(() => false, seconds, each);

    /// <summary>A car driving round a circle of its own, about 20 m/s.</summary>
    public static PlayerState Route(int i, double t)
    {
        // Speed is radius times rate, always 20: car 0 has radius 40 and turns 0.5 radians a
        // second. Velocity is the derivative of the position, and the rotation by -a turns +Z into
        // the direction of travel.
        var radius = 40f + 15f * i;
        var rate = 20f / radius;
        var a = (float)t * rate + i;
        var centre = new Vector3(100f * i, 0.5f, -50f * i);
        return new PlayerState
        {
            Mode = PlayerMode.OwnCar,
            Position = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius,
            Velocity = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * radius * rate,
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a),
            EngineRpm = 3000,
        };
    }

    public void Dispose()
    {
        foreach (var c in Clients) c.Dispose();
        Server.Dispose();
    }
}
