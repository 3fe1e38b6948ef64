/*
 * Fills a preference store in a temporary folder, closes it, rewrites its bytes in one of several
 * ways, then opens it, writes a value and opens it again to read that value. The test framework
 * creates a new instance for each case, so each gets its own folder, which Dispose removes.
 */
using Jadde.Engine.Storage;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>
/// A real store file damaged the ways disks and people damage files. Opening never throws: a store that
/// cannot be trusted is moved aside and logged, and whatever opens takes new values and keeps them.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, PreferenceStore.FileName);

    public static TheoryData<string> Damages => new() { "cut in half", "cut to its first page", "zeroed page", "noise over the tables", "garbage journal", "zero length", "noise" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_opens_without_throwing_and_keeps_what_is_written_next(string damage)
    {
        FillAndClose();
        Damage(damage);

        var log = new Log();
        using (var store = PreferenceStore.OpenFile(StoreFile, log))
        {
            Assert.NotNull(store.FilePath);
            var movedAside = Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*").Length > 0;
            // Both directions matter: a store moved aside must leave an error in the log, and such
            // an error must not appear when no file was moved.
            Assert.Equal(movedAside, log.Entries.Any(e => e.Level == LogLevel.Error && e.Text.Contains("moved to", StringComparison.Ordinal)));
            // A store kept in place must still give its old data. k0 has no trailing dots, because
            // 0 % 50 is 0.
            if (!movedAside) Assert.Equal("value 0", store.GetString("k0"));
            store.SetInt("accept_roles", 1);
        }
        using var reopened = PreferenceStore.OpenFile(StoreFile, new Log());
        Assert.Equal(1, reopened.GetInt("accept_roles"));
    }

    private void FillAndClose()
    {
        using var store = PreferenceStore.OpenFile(StoreFile, new Log());
        for (var i = 0; i < 2000; i++) store.SetString("k" + i, "value " + i + new string('.', i % 50));
    }

    /// <summary>
    /// Expects the store to be closed. The seed is the length of the name, so a case makes the same
    /// noise on every run.
    /// </summary>
    private void Damage(string damage)
    {
        var bytes = File.ReadAllBytes(StoreFile);
        var random = new Random(damage.Length);
        switch (damage)
        {
            case "cut in half": bytes = bytes[..(bytes.Length / 2)]; break;
            case "cut to its first page": bytes = bytes[..4096]; break;
            case "zeroed page": Array.Clear(bytes, 4096, Math.Min(4096, bytes.Length - 4096)); break;
            case "noise over the tables": random.NextBytes(bytes.AsSpan(100, Math.Min(8000, bytes.Length - 100))); break;
            // Only the file beside the store is garbage; the store's own bytes are written back
            // unchanged below.
            case "garbage journal":
                var wal = new byte[40_000];
                random.NextBytes(wal);
                File.WriteAllBytes(StoreFile + "-wal", wal);
                break;
            case "zero length": bytes = []; break;
            default: random.NextBytes(bytes); break;
        }
        File.WriteAllBytes(StoreFile, bytes);
    }
}
