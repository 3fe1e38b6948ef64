/*
 * Runs the game host and returns its exit code; an exception that escapes it is reported and gives
 * 1.
 */
using Jadde.Hosting;

CrashReport.InstallHandler(args, Console.Error);
try
{
    return GameHost.Launch(args, Console.Out, Console.Error);
}
catch (Exception ex)
{
    CrashReport.Write(ex, args, Console.Error);
    return 1;
}
