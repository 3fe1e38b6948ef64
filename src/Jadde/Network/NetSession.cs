using System.Runtime.CompilerServices;
using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Network;

/// <summary>
/// The player's place in a shared world, kept class-wide so that it outlives the scene loads between the
/// garage and the world. Each engine has its own (a test runs two players in one process). The network is
/// polled once a frame, whichever component asks first; a server that goes away is told in a toast and
/// the player plays on alone.
/// </summary>
public static class NetSession
{
    /// <summary>The toast shown when the server goes away.</summary>
    public const string LostToast = "ارتباط با سرور قطع شد؛ تنها ادامه می‌دهی";

    private sealed class Session
    {
        public required GameClient Client;
        public long PolledFrame = -1;
    }

    private static readonly ConditionalWeakTable<GameEngine, Session> Sessions = new();

    // A game that closes says goodbye, so the others see the player leave at once rather than time out.
    static NetSession() => AppDomain.CurrentDomain.ProcessExit += (_, _) => LeaveAll();

    /// <summary>The engine's client while it is joining or joined; null when the player plays alone.</summary>
    public static GameClient? Of(GameEngine engine) => Sessions.TryGetValue(engine, out var s) ? s.Client : null;

    /// <summary>Whether the player is in a shared world now.</summary>
    public static bool IsJoined(GameEngine engine) => Of(engine) is { Status: ClientStatus.Joined };

    /// <summary>Starts joining a server as <paramref name="name"/> with the car (and hood picture) the garage made; leaves any world first.</summary>
    public static GameClient Join(GameEngine engine, string host, int port, string name, CarBuild build, string? password = null, SharedPicture? picture = null)
    {
        Leave(engine);
        var client = new GameClient(GarageBuildSchema.Schema, engine.Log);
        Sessions.Add(engine, new Session { Client = client });
        client.Connect(host, port, name, build, password, picture);
        return client;
    }

    /// <summary>Leaves the shared world, if the player is in one.</summary>
    public static void Leave(GameEngine engine)
    {
        if (!Sessions.TryGetValue(engine, out var s)) return;
        Sessions.Remove(engine);
        s.Client.Dispose();
    }

    private static void LeaveAll()
    {
        var engines = new List<GameEngine>();
        foreach (var (engine, _) in Sessions) engines.Add(engine);
        foreach (var engine in engines) Leave(engine);
    }

    /// <summary>Takes in what arrived, once a frame; a lost server ends the session with a toast.</summary>
    public static void Poll(GameEngine engine)
    {
        if (!Sessions.TryGetValue(engine, out var s) || s.PolledFrame == engine.Clock.FrameCount) return;
        s.PolledFrame = engine.Clock.FrameCount;
        s.Client.Tick(NetClock.Now);
        if (s.Client.Status != ClientStatus.Lost) return;
        Leave(engine);
        Tools_projects.Show_ToastMessage(LostToast, 1);
    }
}
