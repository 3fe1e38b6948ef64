/*
 * Builds odd store contents in a temporary folder, opens them through PreferenceStore, and checks
 * the values, the log and the files left on disk. The tests close a store before inspecting or
 * reopening its file, and then read it through a second store to separate what reached the disk
 * from what was only in memory. The field log belongs to the opening under test; preparing and
 * reopening use throwaway logs, so their messages cannot satisfy or break an assertion.
 */
using Jadde.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>
/// Store files that are valid SQLite but not what the game wrote, or not files at all. Opening never
/// throws; what cannot be read is skipped or moved aside, and the log says exactly what happened.
/// </summary>
public sealed class StrangeStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// folder and no store file carries over between rows of the theory.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-strange-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public StrangeStoreTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The recursive delete needs the stores and connections closed first, because Windows refuses
    /// to delete open files; hence the using blocks and declarations in the tests.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>Rows another program could leave in a table without the game's constraints, and the warning each gets.</summary>
    public static TheoryData<string, string> UnreadableRows => new()
    {
        { "(NULL, 1, 5)", "A preference without a key is ignored." },
        { "('nokind', NULL, 5)", "Preference 'nokind' has no readable kind and is ignored." },
        { "('textkind', 'int', 5)", "Preference 'textkind' has no readable kind and is ignored." },
        { "('realkind', 1.5, 5)", "Preference 'realkind' has no readable kind and is ignored." },
        { "('badkind', 9, 5)", "Preference 'badkind' holds an unreadable value and is ignored." },
    };

    /// <summary>
    /// The row is a literal SQL tuple spliced into the INSERT, and the warning is compared as the
    /// whole log text, so rewording a message in the store means changing this data too.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void An_unreadable_row_is_skipped_with_a_warning_and_the_rest_is_read_and_written(string row, string warning)
    {
        // With pooling off, disposing the connection really closes the file, so the store does not
        // meet a handle still held by the test.
        using (var connection = new SqliteConnection($"Data Source={StoreFile};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQLite accepts all these rows: a TEXT primary key may be NULL, and an INTEGER column
            // keeps 'int' as text and 1.5 as a real because neither converts without loss. The two
            // good rows go in first, with kind 1 read back as an int and kind 3 as a string.
            command.CommandText = $"CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value); INSERT INTO prefs VALUES ('accept_roles', 1, 1), ('Name', 3, 'پلاک'), {row};";
            command.ExecuteNonQuery();
        }

        using (var store = PreferenceStore.OpenFile(StoreFile, _log))
        {
            // Three rows were inserted but the count is 2, so a skipped row is not counted as a
            // preference.
            Assert.Equal((1, "پلاک", 2), (store.GetInt("accept_roles"), store.GetString("Name"), store.Count));
            // One bad row must not demote the store to memory only; the write of 'Rim' below
            // relies on this and is checked after reopening.
            Assert.True(store.ChangesLast);
            store.SetInt("Rim", 4);
        }

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text == warning);
        Assert.DoesNotContain(_log.Entries, e => e.Level == LogLevel.Error);
        // The pattern is matched against files and folders alike, so this proves the store was
        // read in place rather than set aside and started afresh.
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.corrupt-*"));
        using var reopened = PreferenceStore.OpenFile(StoreFile, new Log());
        Assert.Equal((1, 4), (reopened.GetInt("accept_roles"), reopened.GetInt("Rim")));
    }

    [Fact]
    public void A_folder_where_the_store_belongs_is_moved_aside_with_what_it_holds_and_the_log_names_where()
    {
        Directory.CreateDirectory(StoreFile);
        File.WriteAllText(Path.Combine(StoreFile, "note.txt"), "someone's file");

        using (var store = PreferenceStore.OpenFile(StoreFile, _log))
        {
            Assert.True(store.ChangesLast);
            store.SetInt("accept_roles", 1);
        }

        var line = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error).Text;
        // The search runs in the parent folder and expects exactly one match; its full path must
        // then appear in the single error line, so a player could find the moved files from the
        // log.
        var aside = Assert.Single(Directory.GetDirectories(_folder, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Contains($"it was moved to '{aside}'", line);
        Assert.Equal("someone's file", File.ReadAllText(Path.Combine(aside, "note.txt")));
        // The value can only come from a new store file created at the path the folder had
        // occupied.
        using var reopened = PreferenceStore.OpenFile(StoreFile, new Log());
        Assert.Equal(1, reopened.GetInt("accept_roles"));
    }

    [Fact]
    public void A_store_opened_only_for_reading_gives_its_values_keeps_changes_in_memory_and_leaves_the_file_alone()
    {
        using (var writer = PreferenceStore.OpenFile(StoreFile, new Log()))
        {
            writer.SetInt("accept_roles", 1);
            writer.SetString("namepelakghgjg", "جاده");
        }
        // The bytes are taken after the writer is disposed, so its closing work is already part of
        // the snapshot.
        var before = File.ReadAllBytes(StoreFile);

        using (var store = PreferenceStore.OpenReadOnly(StoreFile, _log))
        {
            Assert.Equal((1, "جاده"), (store.GetInt("accept_roles"), store.GetString("namepelakghgjg")));
            Assert.False(store.ChangesLast);
            store.SetInt("accept_roles", 0);
            store.DeleteKey("namepelakghgjg");
            // Reads must see the overwritten and the deleted key at once, even though neither
            // change may reach the file.
            Assert.Equal((0, false), (store.GetInt("accept_roles"), store.HasKey("namepelakghgjg")));
        }

        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("can only be read; changes will last only until the game closes", StringComparison.Ordinal));
        // Opening for writing comes after the byte comparison, so it cannot affect that result.
        using var reopened = PreferenceStore.OpenFile(StoreFile, new Log());
        Assert.Equal((1, "جاده"), (reopened.GetInt("accept_roles"), reopened.GetString("namepelakghgjg")));
    }
}
