using System.Runtime.InteropServices;
using Jadde.Engine.Storage;

namespace Jadde.Network;

/// <summary>
/// Runs a shared world headless, on the real clock, until it is told to stop (Ctrl+C or the token): the
/// server turns 60 times a second, sleeping between turns, so an idle server costs next to nothing.
/// </summary>
public static class ServerHost
{
    public const int TurnsPerSecond = 60;

    /// <summary>Answers the exit code: 0 after a clean stop (or after <paramref name="turns"/> turns), 1 when the port could not be opened.</summary>
    public static int Run(GameServer server, Log log, CancellationToken stop, int? turns = null)
    {
        if (!server.Start(out var error))
        {
            log.Error("server: " + error);
            return 1;
        }
        var turn = 1.0 / TurnsPerSecond;
        var next = NetClock.Now;
        for (var done = 0; !stop.IsCancellationRequested && (turns == null || done < turns); done++)
        {
            var now = NetClock.Now;
            server.Tick(now);
            next = Math.Max(next + turn, now);
            var wait = next - NetClock.Now;
            if (wait > 0) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
        }
        server.Stop();
        return 0;
    }

    /// <summary>
    /// Runs until Ctrl+C or a termination request (a service manager's stop, a kill without -9), each of
    /// which stops the server cleanly instead of ending the process where it stands.
    /// </summary>
    public static int RunUntilInterrupted(GameServer server, Log log, int? turns = null)
    {
        using var stop = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            if (stop.IsCancellationRequested) return;
            log.Info("server: stopping");
            stop.Cancel();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        return Run(server, log, stop.Token, turns);
    }
}
