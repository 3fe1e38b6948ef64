using Microsoft.Data.Sqlite;

namespace Jadde.Engine.Storage;

/// <summary>
/// Lasting key–value preferences: ints, floats and strings under case-sensitive keys. Reads come from
/// memory; every write is committed to the SQLite file before the call returns. A key that holds another
/// type reads as the default.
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

    private readonly Dictionary<string, (Kind Kind, object Value)> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    private PreferenceStore(Log log, string? path)
    {
        _log = log;
        FilePath = path;
    }

    /// <summary>The store's file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    public int Count => _values.Count;

    /// <summary>The store of a data folder; in memory when the folder cannot be written.</summary>
    public static PreferenceStore Open(DataFolder folder, Log log) =>
        folder.IsWritable ? OpenFile(folder.File(FileName), log) : InMemory(log);

    /// <summary>
    /// Opens (or creates) the store file. A file that is empty, truncated or not a store is moved aside
    /// with a timestamp, logged, and replaced by a fresh store.
    /// </summary>
    public static PreferenceStore OpenFile(string path, Log log)
    {
        var store = new PreferenceStore(log, Path.GetFullPath(path));
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length == 0) throw new InvalidDataException("the file is empty");
            store.Connect();
            return store;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            store.CloseConnection();
            var aside = MoveAside(path);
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
        if (!_values.Remove(key) || _delete == null) return;
        try
        {
            _delete.Parameters["$k"].Value = key;
            _delete.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            _log.Error($"Preference '{key}' could not be deleted from the file: {ex.Message}");
        }
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void Dispose() => CloseConnection();

    private void Set(string key, Kind kind, object memoryValue, object storedValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = (kind, memoryValue);
        if (_upsert == null) return;
        try
        {
            _upsert.Parameters["$k"].Value = key;
            _upsert.Parameters["$t"].Value = (long)kind;
            _upsert.Parameters["$v"].Value = storedValue;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            _log.Error($"Preference '{key}' could not be saved: {ex.Message}");
        }
    }

    private void Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute("PRAGMA busy_timeout = 5000;");
        Execute("PRAGMA journal_mode = WAL;");
        // In WAL mode a committed transaction survives the process being killed; only a power cut can lose the newest ones.
        Execute("PRAGMA synchronous = NORMAL;");
        using (var check = _connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException("integrity check: " + result);
        }
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        LoadAll();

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

    private void LoadAll()
    {
        using var read = _connection!.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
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

    private static string MoveAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            SqliteConnection.ClearAllPools();
            if (File.Exists(path)) File.Move(path, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        catch (IOException)
        {
            File.Delete(path);
        }
        return aside;
    }
}
