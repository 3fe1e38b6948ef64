using System.Diagnostics;

namespace Jadde.Network;

/// <summary>Seconds on the machine's steady clock: what a server and its players step their network by.</summary>
public static class NetClock
{
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
