using Microsoft.Data.Sqlite;

namespace Jadde.Engine.Storage;

/// <summary>
/// Lasting key–value preferences: ints, floats and strings under case-sensitive keys. Reads come from
/// memory; every write is committed to the SQLite file before the call returns. A key that holds another
/// type reads as the default. When the file cannot be written (a read-only folder or file, a stale
/// shared-memory file), changes are kept in memory and saved as soon as the file takes writes again.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.db";

    private enum Kind : long
    {
        Int = 1,
        Float = 2,
        String = 3,
    }

    /// <summary>While the file refuses writes, a new attempt to reach it is made at most this often.</summary>
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly bool _readOnlyFile;
    private long _lastRetry;
    private bool _writable;
    private bool _immutable;
    private string _unwritableReason = "";
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    private PreferenceStore(Log log, string? path, bool readOnlyFile = false)
    {
        _log = log;
        FilePath = path;
        _readOnlyFile = readOnlyFile;
    }

    /// <summary>The store's file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public int Count => _values.Count;

    /// <summary>Whether changes reach the file now; false for a store in memory and while the file refuses writes.</summary>
    public bool ChangesLast => _connection != null && _writable;

    /// <summary>
    /// The store of a data folder. When the folder cannot be written, a store already in it is still read
    /// (and left untouched); otherwise the store lives in memory.
    /// </summary>
    public static PreferenceStore Open(DataFolder folder, Log log)
    {
        if (folder.IsWritable) return OpenFile(folder.File(FileName), log);
        var path = folder.File(FileName);
        return File.Exists(path) ? OpenReadOnly(path, log) : InMemory(log);
    }

    /// <summary>
    /// Reads a store without writing anything beside it; changes stay in memory. A file that cannot be
    /// read is logged and the store lives in memory.
    /// </summary>
    public static PreferenceStore OpenReadOnly(string path, Log log)
    {
        var store = new PreferenceStore(log, Path.GetFullPath(path), readOnlyFile: true);
        try
        {
            try
            {
                store.Connect();
                store.LoadAll();
            }
            catch (SqliteException)
            {
                // Reading a journaled store needs its shared-memory file, which a read-only folder cannot hold; the file is then read as it stands.
                store.CloseConnection();
                store._values.Clear();
                store._immutable = true;
                store.Connect();
                store.LoadAll();
            }
            log.Warning($"The preference file '{path}' can only be read; changes will last only until the game closes.");
            return store;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            store.CloseConnection();
            log.Error($"The preference file '{path}' cannot be read ({ex.Message}); the game starts with fresh preferences that last only until it closes.");
            return InMemory(log);
        }
    }

    /// <summary>
    /// Opens (or creates) the store file. A file that is empty, truncated or not a store is moved aside
    /// with a timestamp, logged, and replaced by a fresh store.
    /// </summary>
    public static PreferenceStore OpenFile(string path, Log log)
    {
        var store = new PreferenceStore(log, Path.GetFullPath(path));
        try
        {
            if (Directory.Exists(path)) throw new InvalidDataException("it is a folder");
            if (File.Exists(path) && new FileInfo(path).Length == 0) throw new InvalidDataException("the file is empty");
            store.Connect();
            store.LoadAll();
            store.WarnIfUnwritable();
            return store;
        }
        catch (SqliteException ex) when (IsReadOnly(ex))
        {
            store.CloseConnection();
            return OpenReadOnly(path, log);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            store.CloseConnection();
            if (!TryMoveAside(path, out var aside, out var why))
            {
                log.Error($"The preference file '{path}' is corrupt ({ex.Message}) and could not be moved aside ({why}); it is left as it is and preferences will last only until the game closes.");
                return InMemory(log);
            }
            log.Error($"The preference file '{path}' is corrupt ({ex.Message}); it was moved to '{aside}' and the game starts with fresh preferences.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            store.CloseConnection();
            log.Error($"The preference file '{path}' cannot be opened ({ex.Message}); preferences will last only until the game closes.");
            return InMemory(log);
        }

        var fresh = new PreferenceStore(log, store.FilePath);
        try
        {
            fresh.Connect();
            fresh.WarnIfUnwritable();
            return fresh;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            fresh.CloseConnection();
            log.Error($"A fresh preference file '{path}' cannot be created ({ex.Message}); preferences will last only until the game closes.");
            return InMemory(log);
        }
    }

    public static PreferenceStore InMemory(Log? log = null) => new(log ?? new Log(), null);

    /// <summary>
    /// Raised on every read with the key and the type asked for (null for a has-key test), so tools can
    /// learn which keys the game depends on.
    /// </summary>
    public event Action<string, Type?>? Reading;

    public bool HasKey(string key)
    {
        Reading?.Invoke(key, null);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Reading?.Invoke(key, typeof(int));
        return _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Reading?.Invoke(key, typeof(float));
        return _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        Reading?.Invoke(key, typeof(string));
        return _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, Kind.Int, value, (long)value);

    /// <summary>Stores a float; "not a number" has no stored form, so it is refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (float.IsNaN(value))
        {
            _log.Warning($"Preference '{key}' was not changed: 'not a number' cannot be stored.");
            return;
        }
        Set(key, Kind.Float, value, (double)value);
    }

    public void SetString(string key, string value) => Set(key, Kind.String, value ?? throw new ArgumentNullException(nameof(value)), value);

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key) || _connection == null) return;
        try
        {
            if (!Reachable(key)) return;
            Delete(key);
        }
        catch (SqliteException ex) when (IsReadOnly(ex))
        {
            Refused(key, ex);
        }
        catch (SqliteException ex)
        {
            _log.Error($"Preference '{key}' could not be deleted from the file: {ex.Message}");
        }
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void Dispose()
    {
        if (_connection != null && _unsaved.Count > 0)
        {
            _lastRetry = 0;
            Reachable(null);
            if (_unsaved.Count > 0) _log.Warning($"{_unsaved.Count} preference changes could not be saved to '{FilePath}': the file cannot be written.");
        }
        CloseConnection();
    }

    private void Set(string key, Kind kind, object memoryValue, object storedValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = (kind, memoryValue);
        if (_connection == null) return;
        try
        {
            if (!Reachable(key)) return;
            Upsert(key, kind, storedValue);
        }
        catch (SqliteException ex) when (IsReadOnly(ex))
        {
            Refused(key, ex);
        }
        catch (SqliteException ex)
        {
            _log.Error($"Preference '{key}' could not be saved: {ex.Message}");
        }
    }

    private void Upsert(string key, Kind kind, object storedValue)
    {
        _upsert!.Parameters["$k"].Value = key;
        _upsert.Parameters["$t"].Value = (long)kind;
        _upsert.Parameters["$v"].Value = storedValue;
        _upsert.ExecuteNonQuery();
    }

    private void Delete(string key)
    {
        _delete!.Parameters["$k"].Value = key;
        _delete.ExecuteNonQuery();
    }

    private static bool IsReadOnly(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) == SQLitePCL.raw.SQLITE_READONLY;

    /// <summary>A write the file refused: the change stays in memory and is saved once the file takes writes again.</summary>
    private void Refused(string key, SqliteException ex)
    {
        _unsaved.Add(key);
        if (!_writable) return;
        _writable = false;
        _lastRetry = Environment.TickCount64;
        _log.Warning($"The preference file '{FilePath}' refuses writes ({ex.Message}); changes are kept until the game closes and saved as soon as it can be written again.");
    }

    /// <summary>
    /// Whether the file takes writes now. While it refuses them, <paramref name="key"/> joins the unsaved
    /// changes and the file is reopened now and then (a reopened connection sees repaired permissions);
    /// once it takes writes, every unsaved change is written.
    /// </summary>
    private bool Reachable(string? key)
    {
        if (_writable) return true;
        if (key != null) _unsaved.Add(key);
        if (_readOnlyFile || Environment.TickCount64 - _lastRetry < (long)RetryInterval.TotalMilliseconds) return false;
        _lastRetry = Environment.TickCount64;
        try
        {
            CloseConnection();
            Connect();
            if (!_writable) return false;
            using (var transaction = _connection!.BeginTransaction())
            {
                _upsert!.Transaction = transaction;
                _delete!.Transaction = transaction;
                foreach (var unsaved in _unsaved)
                {
                    if (_values.TryGetValue(unsaved, out var v)) Upsert(unsaved, v.Kind, Stored(v.Kind, v.Value));
                    else Delete(unsaved);
                }
                transaction.Commit();
                _upsert.Transaction = null;
                _delete.Transaction = null;
            }
            _log.Info($"The preference file '{FilePath}' can be written again; {_unsaved.Count} changes kept meanwhile were saved.");
            _unsaved.Clear();
            return false;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _writable = false;
            return false;
        }
    }

    private static object Stored(Kind kind, object value) => kind switch
    {
        Kind.Int => (long)(int)value,
        Kind.Float => (double)(float)value,
        _ => value,
    };

    private void WarnIfUnwritable()
    {
        if (!_writable) _log.Warning($"The preference file '{FilePath}' cannot be written now ({_unwritableReason}); changes are kept until the game closes and saved as soon as it can be written again.");
    }

    /// <summary>Opens the connection and prepares the writes; <see cref="_writable"/> tells whether the file takes them.</summary>
    private void Connect()
    {
        _connection = new SqliteConnection(ConnectionString());
        _connection.Open();
        Execute("PRAGMA busy_timeout = 5000;");
        if (!_readOnlyFile)
        {
            Execute("PRAGMA journal_mode = WAL;");
            // In WAL mode a committed transaction survives the process being killed; only a power cut can lose the newest ones.
            Execute("PRAGMA synchronous = NORMAL;");
        }
        using (var check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check: " + result);
        }
        _writable = !_readOnlyFile && CanWrite();
        if (_writable) Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        if (!HasTable()) return;

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsert.Parameters.Add("$t", SqliteType.Integer);
        _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
    }

    private string ConnectionString() => new SqliteConnectionStringBuilder
    {
        DataSource = _immutable ? new Uri(FilePath!).AbsoluteUri + "?immutable=1" : FilePath,
        Mode = _readOnlyFile ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
    }.ToString();

    /// <summary>Whether a write transaction can begin: a read-only file, folder or shared-memory file refuses it.</summary>
    private bool CanWrite()
    {
        try
        {
            Execute("BEGIN IMMEDIATE; ROLLBACK;");
            return true;
        }
        catch (SqliteException ex) when (IsReadOnly(ex))
        {
            _unwritableReason = ex.Message;
            return false;
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED)
        {
            // Another connection is writing: the file takes writes.
            return true;
        }
    }

    private bool HasTable()
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
        return (long)command.ExecuteScalar()! > 0;
    }

    /// <summary>Reads every row; a row without a key or a kind, or with a value of the wrong type, is skipped with a warning.</summary>
    private void LoadAll()
    {
        if (!HasTable()) return;
        using var read = _connection!.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                _log.Warning("A preference without a key is ignored.");
                continue;
            }
            var key = reader.GetString(0);
            if (reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long))
            {
                _log.Warning($"Preference '{key}' has no readable kind and is ignored.");
                continue;
            }
            var kind = (Kind)reader.GetInt64(1);
            if (reader.IsDBNull(2)) continue;
            switch (kind)
            {
                case Kind.Int when reader.GetFieldType(2) == typeof(long):
                    _values[key] = (kind, (int)reader.GetInt64(2));
                    break;
                case Kind.Float when reader.GetFieldType(2) == typeof(double):
                    _values[key] = (kind, (float)reader.GetDouble(2));
                    break;
                case Kind.String when reader.GetFieldType(2) == typeof(string):
                    _values[key] = (kind, reader.GetString(2));
                    break;
                default:
                    _log.Warning($"Preference '{key}' holds an unreadable value and is ignored.");
                    break;
            }
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    /// <summary>Moves the store (a file, or a folder in its place) and its journal files aside; answers false, and why, when the store could not be moved.</summary>
    private static bool TryMoveAside(string path, out string aside, out string why)
    {
        aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        why = "";
        try
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return !File.Exists(path) && !Directory.Exists(path);
        }
    }
}
