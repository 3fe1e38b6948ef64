/*
 * Tests the preference store against real files in a temporary folder of its own. Most tests write
 * through one store, dispose it, and read through a second one, so the values must come from disk
 * and not from memory. Others open two stores at once, start from a damaged file, or give a folder
 * that cannot be created. The shared log shows whether a problem was reported.
 */
using Jadde.Engine.Storage;

namespace Jadde.Engine.Tests.EngineStorage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    /// <summary>
    /// The folder must exist before a test runs, since some write the store file directly. Dispose
    /// removes it after the test's stores have been closed.
    /// </summary>
    public PreferenceStoreTests() => Directory.CreateDirectory(_folder);

    private string StoreFile => Path.Combine(_folder, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_reopening_and_keys_are_case_sensitive_and_typed()
    {
        using (var store = PreferenceStore.OpenFile(StoreFile, _log))
        {
            store.SetInt("Velksas", 3);
            store.SetFloat("volumemuzicksp25", 0.37f);
            store.SetString("namepelakghgjg", "تاروان گیم");
            store.SetInt("Rim", -1);
            // Writing the same key again replaces the value, so 29 is read back and not -1.
            store.SetInt("Rim", 29);
        }
        using var reopened = PreferenceStore.OpenFile(StoreFile, _log);
        Assert.Equal(3, reopened.GetInt("Velksas"));
        // Differs from the stored key only in the case of its first letter, so it counts as
        // missing and reads as 0.
        Assert.Equal(0, reopened.GetInt("velksas"));
        Assert.Equal(0.37f, reopened.GetFloat("volumemuzicksp25"));
        Assert.Equal("تاروان گیم", reopened.GetString("namepelakghgjg"));
        Assert.Equal(29, reopened.GetInt("Rim"));
        // A key that holds another type reads as the default.
        Assert.Equal(-7, reopened.GetInt("volumemuzicksp25", -7));
        Assert.Equal("none", reopened.GetString("Velksas", "none"));
        Assert.Equal(1f, reopened.GetFloat("Velksas", 1f));
        Assert.True(reopened.HasKey("Rim"));
        Assert.False(reopened.HasKey("rim"));
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The two stores write in turn while both are open. A store that saved its whole own view over
    /// the file would lose the other's keys; here all three survive.
    /// </summary>
    [Fact]
    public void Two_stores_on_one_file_see_each_others_committed_writes_after_reopening()
    {
        using (var first = PreferenceStore.OpenFile(StoreFile, _log))
        using (var second = PreferenceStore.OpenFile(StoreFile, _log))
        {
            first.SetInt("a", 1);
            second.SetInt("b", 2);
            first.SetString("c", "first");
            // Deleting a key that does not exist must neither throw nor disturb the others.
            second.DeleteKey("missing");
        }
        using var third = PreferenceStore.OpenFile(StoreFile, _log);
        Assert.Equal((1, 2, "first"), (third.GetInt("a"), third.GetInt("b"), third.GetString("c")));
    }

    /// <summary>
    /// Both infinities replace the earlier 0.5 and survive reopening. NaN is not stored, so its row
    /// expects the 0.5 written just before, in the open store as well as the reopened one.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NegativeInfinity)]
    [InlineData(float.NaN, 0.5f)]
    public void Endless_floats_are_kept_and_not_a_number_is_refused_keeping_the_old_value(float written, float read)
    {
        using (var store = PreferenceStore.OpenFile(StoreFile, _log))
        {
            store.SetFloat("level", 0.5f);
            store.SetFloat("level", written);
            Assert.Equal(read, store.GetFloat("level"));
        }
        using var reopened = PreferenceStore.OpenFile(StoreFile, _log);
        Assert.Equal(read, reopened.GetFloat("level"));
    }

    [Fact]
    public void A_deleted_key_stays_deleted()
    {
        using (var store = PreferenceStore.OpenFile(StoreFile, _log))
        {
            store.SetInt("gone", 4);
            store.DeleteKey("gone");
        }
        using var reopened = PreferenceStore.OpenFile(StoreFile, _log);
        Assert.False(reopened.HasKey("gone"));
    }

    /// <summary>
    /// Three kinds of damage: 5000 bytes that are no database, a file with no bytes, and one that
    /// holds the 16-byte SQLite signature and nothing after it. An empty file counts as damaged
    /// too, not as a new store.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", System.Text.Encoding.ASCII.GetBytes(new string('x', 5000)) },
        { "empty", Array.Empty<byte>() },
        { "truncated header", System.Text.Encoding.ASCII.GetBytes("SQLite format 3\0") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_logged_and_replaced_by_a_fresh_store(string kind, byte[] content)
    {
        File.WriteAllBytes(StoreFile, content);

        using (var store = PreferenceStore.OpenFile(StoreFile, _log))
        {
            Assert.Equal(0, store.Count);
            // Written to the replacement store and read again at the end, which shows that the
            // fresh file really persists.
            store.SetInt("accept_roles", 1);
        }

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("corrupt") && e.Text.Contains("moved"));
        var aside = Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*");
        Assert.True(aside.Length >= 1, kind);
        // Side files ending in -wal or -shm may be moved along with the main file, so they are
        // left out. Exactly one file must remain, holding the damaged bytes unchanged.
        Assert.Equal(content, File.ReadAllBytes(aside.Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"))));
        using var reopened = PreferenceStore.OpenFile(StoreFile, _log);
        Assert.Equal(1, reopened.GetInt("accept_roles"));
    }

    [Fact]
    public void An_unwritable_data_folder_is_logged_and_the_store_lives_in_memory()
    {
        // A file stands where the path needs a folder, so the data folder cannot be created
        // whatever rights the user running the test has.
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var folder = DataFolder.At(Path.Combine(blocker, "data"), _log);
        Assert.False(folder.IsWritable);
        using var store = PreferenceStore.Open(folder, _log);
        store.SetInt("x", 5);
        Assert.Equal(5, store.GetInt("x"));
        // No path means that nothing backs the store on disk; its values last only as long as the
        // store does.
        Assert.Null(store.FilePath);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("cannot be written"));
    }
}
