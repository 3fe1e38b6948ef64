using System.Diagnostics;
using System.Globalization;
using Jadde.Engine.Storage;
using Jadde.StoreWriter;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>
/// A writer process is killed outright at random moments while it stores thousands of values; every
/// write that had returned before the kill must be found afterwards, in a store that opens cleanly.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Rounds = 16;
    private const int WritesPerRound = 3000;

    // The last write of each round found in the store, so later rounds check that it stays.
    private readonly Dictionary<int, int> _survivors = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-kill-" + Guid.NewGuid().ToString("N"));

    public StoreKillTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void Every_write_that_returned_before_a_kill_survives_it_and_the_store_opens_cleanly()
    {
        var random = new Random(2126);
        var killedMidway = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Some rounds die while the store is still opening, the rest somewhere inside their writes.
            var killAfter = round % 5 == 0 ? -1 : random.Next(0, WritesPerRound);
            var acknowledged = RunWriterUntil(round, killAfter);
            if (acknowledged < WritesPerRound - 1) killedMidway++;

            var log = new Log();
            using var store = PreferenceStore.OpenFile(StoreFile, log);
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
            Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
            for (var earlier = 0; earlier <= round; earlier++)
                CheckRound(store, earlier, earlier == round ? acknowledged : _survivors[earlier]);
            _survivors[round] = LastPresent(store, round, acknowledged);
            CheckSharedKeys(store, round, acknowledged);
        }
        Assert.True(killedMidway >= Rounds / 2, $"only {killedMidway} rounds were killed before they finished");
    }

    /// <summary>Runs the writer and kills it once it has reported <paramref name="killAfter"/> writes (-1: as soon as it has started); answers the last write it reported.</summary>
    private int RunWriterUntil(int round, int killAfter)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Jadde.StoreWriter.dll"));
        info.ArgumentList.Add(StoreFile);
        info.ArgumentList.Add(round.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(WritesPerRound.ToString(CultureInfo.InvariantCulture));
        using var writer = Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
        writer.ErrorDataReceived += static (_, _) => { };
        writer.BeginErrorReadLine();
        var last = -1;
        if (killAfter < 0)
        {
            writer.Kill();
        }
        else
        {
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                if (line == "done" || line.StartsWith("open ", StringComparison.Ordinal)) continue;
                last = int.Parse(line, CultureInfo.InvariantCulture);
                if (last >= killAfter)
                {
                    writer.Kill();
                    break;
                }
            }
        }
        // Lines already written before the kill still count: each one is a write that returned.
        while (writer.StandardOutput.ReadLine() is { } line)
            if (line != "done" && !line.StartsWith("open ", StringComparison.Ordinal)) last = int.Parse(line, CultureInfo.InvariantCulture);
        writer.WaitForExit();
        return last;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Writes 0..acknowledged are there with their values; the one in flight at the kill may be there, nothing after it.</summary>
    private static void CheckRound(PreferenceStore store, int round, int acknowledged)
    {
        for (var i = 0; i <= acknowledged; i++)
        {
            var key = StoreWrites.Key(round, i);
            Assert.True(store.HasKey(key), $"round {round}: write {i} of {acknowledged} acknowledged ones is lost");
            switch (i % 3)
            {
                case 0: Assert.Equal(StoreWrites.IntValue(round, i), store.GetInt(key)); break;
                case 1: Assert.Equal(StoreWrites.FloatValue(round, i), store.GetFloat(key)); break;
                default: Assert.Equal(StoreWrites.StringValue(round, i), store.GetString(key)); break;
            }
        }
        for (var i = acknowledged + 2; i < WritesPerRound; i++)
            Assert.False(store.HasKey(StoreWrites.Key(round, i)), $"round {round}: write {i} is there though the writer died after {acknowledged}");
    }

    private static int LastPresent(PreferenceStore store, int round, int acknowledged) =>
        acknowledged + 1 < WritesPerRound && store.HasKey(StoreWrites.Key(round, acknowledged + 1)) ? acknowledged + 1 : acknowledged;

    /// <summary>A key rewritten in every round holds its newest acknowledged value, or the one in flight at the kill.</summary>
    private static void CheckSharedKeys(PreferenceStore store, int round, int acknowledged)
    {
        for (var i = Math.Max(0, acknowledged - StoreWrites.SharedKeys + 1); i <= acknowledged; i++)
        {
            var value = store.GetInt(StoreWrites.SharedKey(i), int.MinValue);
            var inFlight = i + StoreWrites.SharedKeys == acknowledged + 1 ? StoreWrites.IntValue(round, acknowledged + 1) : int.MinValue;
            Assert.True(value == StoreWrites.IntValue(round, i) || value == inFlight, $"round {round}: shared key of write {i} holds {value}");
        }
    }
}
