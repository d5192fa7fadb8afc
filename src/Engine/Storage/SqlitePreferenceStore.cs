using System.Globalization;
using Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The preference store kept in one SQLite file. Every value is read into memory at open; writes change
/// memory and are written in one transaction by <see cref="Save"/> (synchronous FULL, so a returned Save
/// survives a crash or power cut). A file that opens but is not a valid store is moved aside and a fresh one
/// is made; a file that cannot be opened at all (permissions, a folder in its place) or that another process
/// holds locked is left where it is and this run keeps its values in memory, saying why.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const int DefaultBusyTimeoutSeconds = 5;

    // Marks the file as ours, so a foreign database at the same path is not mistaken for a store.
    private const long ApplicationId = 0x53515350;
    private const long SchemaVersion = 1;
    private const string TypeInt = "int";
    private const string TypeFloat = "float";
    private const string TypeText = "string";

    private readonly PreferenceTable _table;
    private readonly Log? _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _clear;
    private bool _saveFailing;
    private bool _disposed;

    private enum OpenOutcome { Opened, Broken, Busy, Unavailable }

    /// <param name="path">The store file; it is created when missing (its folder must exist).</param>
    /// <param name="log">Where open and save failures are reported.</param>
    /// <param name="busyTimeoutSeconds">How long to wait for another process's lock before giving up (at least 1).</param>
    public SqlitePreferenceStore(string path, Log? log = null, int busyTimeoutSeconds = DefaultBusyTimeoutSeconds)
    {
        Path = path;
        _log = log;
        _table = new PreferenceTable(track: true, log, nameof(SqlitePreferenceStore));
        Open(Math.Max(1, busyTimeoutSeconds));
    }

    public string Path { get; }

    /// <summary>False when the file could not be used and this run's values live in memory only.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Where an unusable file found at open was moved; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    public bool IsDirty => _connection != null && _table.IsDirty;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _table.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _table.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetString(string key, string value) => _table.SetString(key, value);
    public bool HasKey(string key) => _table.HasKey(key);

    /// <summary>Every stored value by key (an int, a float or a text), as the run sees them now.</summary>
    public SortedDictionary<string, object> Values() => _table.Values();
    public void DeleteKey(string key) => _table.DeleteKey(key);
    public void DeleteAll() => _table.DeleteAll();

    public void Save()
    {
        if (_connection == null || !_table.IsDirty) return;
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            _clear!.Transaction = tx;
            if (_table.Cleared) _clear.ExecuteNonQuery();
            foreach (string key in _table.Changed)
            {
                if (_table.TryGetEntry(key, out PreferenceEntry e)) Upsert(key, e);
                else if (!_table.Cleared)
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _table.MarkSaved();
            if (_saveFailing)
            {
                _saveFailing = false;
                _log?.Info($"{nameof(SqlitePreferenceStore)}. Saving to {Path} works again.");
            }
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException)
        {
            try { tx?.Rollback(); }
            catch (Exception rex) when (rex is SqliteException or InvalidOperationException) { }
            // Pending changes stay in memory and are tried again at the next save; one line per failing streak.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log?.Error($"{nameof(SqlitePreferenceStore)}. Could not save preferences to {Path}: {ex.Message}");
            }
        }
        finally
        {
            tx?.Dispose();
        }
    }

    /// <summary>Saves pending changes and closes the file; later writes stay in memory only.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Save();
        CloseConnection();
    }

    private void Upsert(string key, PreferenceEntry e)
    {
        SqliteParameterCollection p = _upsert!.Parameters;
        p[0].Value = key;
        switch (e.Kind)
        {
            case PreferenceKind.Int:
                p[1].Value = TypeInt;
                p[2].Value = e.Int;
                break;
            case PreferenceKind.Float:
                // SQLite keeps NaN as NULL; the loader reads a NULL float back as NaN.
                p[1].Value = TypeFloat;
                p[2].Value = float.IsNaN(e.Float) ? DBNull.Value : (double)e.Float;
                break;
            default:
                p[1].Value = TypeText;
                p[2].Value = e.Text ?? "";
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    // ---- opening ----------------------------------------------------------------------------

    private void Open(int busyTimeoutSeconds)
    {
        OpenOutcome outcome = TryOpen(busyTimeoutSeconds, out string problem);
        if (outcome == OpenOutcome.Opened) return;

        if (outcome == OpenOutcome.Busy)
        {
            _log?.Error($"{nameof(SqlitePreferenceStore)}. {Path} is locked by another process ({problem}); " +
                        "this run keeps its preferences in memory only.");
            return;
        }
        if (outcome == OpenOutcome.Unavailable)
        {
            _log?.Error($"{nameof(SqlitePreferenceStore)}. Could not open {Path} ({problem}); " +
                        "this run keeps its preferences in memory only.");
            return;
        }

        if (!TryMoveAside(out string aside, out string moveProblem))
        {
            _log?.Error($"{nameof(SqlitePreferenceStore)}. {Path} is not a usable preference store ({problem}) " +
                        $"and could not be moved aside ({moveProblem}); this run keeps its preferences in memory only.");
            return;
        }
        MovedAsidePath = aside;
        _log?.Error($"{nameof(SqlitePreferenceStore)}. {Path} is not a usable preference store ({problem}); " +
                    $"it was moved to {aside} and a fresh store was created.");

        outcome = TryOpen(busyTimeoutSeconds, out problem);
        if (outcome != OpenOutcome.Opened)
            _log?.Error($"{nameof(SqlitePreferenceStore)}. Could not create a fresh store at {Path} ({problem}); " +
                        "this run keeps its preferences in memory only.");
    }

    private OpenOutcome TryOpen(int busyTimeoutSeconds, out string problem)
    {
        problem = "";
        SqliteConnection? conn = null;
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = Path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Without pooling, closing really releases the file (so it can be reopened, moved or deleted).
                Pooling = false,
                DefaultTimeout = busyTimeoutSeconds,
            };
            conn = new SqliteConnection(cs.ToString());
            conn.Open();
            Execute(conn, "PRAGMA synchronous=FULL");

            string check = Convert.ToString(Scalar(conn, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
            {
                problem = "integrity check failed: " + check;
                conn.Dispose();
                return OpenOutcome.Broken;
            }

            if (!EnsureSchema(conn, out problem))
            {
                conn.Dispose();
                return OpenOutcome.Broken;
            }
            LoadAll(conn);
            Prepare(conn);
            _connection = conn;
            return OpenOutcome.Opened;
        }
        catch (SqliteException ex)
        {
            conn?.Dispose();
            ResetTable();
            problem = ex.Message;
            return ex.SqliteErrorCode switch
            {
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => OpenOutcome.Busy,
                SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT
                    or SQLitePCL.raw.SQLITE_ERROR => OpenOutcome.Broken,
                _ => OpenOutcome.Unavailable,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException
                                       or ArgumentException or DllNotFoundException or TypeInitializationException)
        {
            conn?.Dispose();
            ResetTable();
            problem = ex.Message;
            return OpenOutcome.Unavailable;
        }
    }

    /// <summary>Creates the table in an empty file; accepts only a file this store made.</summary>
    private static bool EnsureSchema(SqliteConnection conn, out string problem)
    {
        problem = "";
        long appId = Convert.ToInt64(Scalar(conn, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        long version = Convert.ToInt64(Scalar(conn, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (appId == ApplicationId && version == SchemaVersion) return true;
        if (appId != 0 || version != 0)
        {
            problem = $"unknown file kind {appId}, version {version}";
            return false;
        }

        // Another instance may be creating the same file right now: decide inside a write transaction.
        using SqliteTransaction tx = conn.BeginTransaction();
        long objects = Convert.ToInt64(Scalar(conn, "SELECT count(*) FROM sqlite_schema", tx), CultureInfo.InvariantCulture);
        appId = Convert.ToInt64(Scalar(conn, "PRAGMA application_id", tx), CultureInfo.InvariantCulture);
        if (appId == ApplicationId)
        {
            tx.Commit();
            return true;
        }
        if (objects != 0)
        {
            problem = "the file holds another database";
            return false;
        }
        Execute(conn, "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID", tx);
        Execute(conn, $"PRAGMA application_id={ApplicationId}", tx);
        Execute(conn, $"PRAGMA user_version={SchemaVersion}", tx);
        tx.Commit();
        return true;
    }

    private void LoadAll(SqliteConnection conn)
    {
        int skipped = 0;
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM preferences";
        using SqliteDataReader r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1) || !TryReadEntry(r.GetString(1), r.GetValue(2), out PreferenceEntry e))
            {
                skipped++;
                continue;
            }
            _table.Load(r.GetString(0), e);
        }
        if (skipped > 0)
            _log?.Warning($"{nameof(SqlitePreferenceStore)}. Skipped {skipped} unreadable entries in {Path}.");
    }

    private static bool TryReadEntry(string type, object value, out PreferenceEntry e)
    {
        e = default;
        switch (type)
        {
            case TypeInt when value is long l && l >= int.MinValue && l <= int.MaxValue:
                e = new PreferenceEntry { Kind = PreferenceKind.Int, Int = (int)l };
                return true;
            case TypeFloat when value is double d:
                e = new PreferenceEntry { Kind = PreferenceKind.Float, Float = (float)d };
                return true;
            case TypeFloat when value is long l:
                e = new PreferenceEntry { Kind = PreferenceKind.Float, Float = l };
                return true;
            case TypeFloat when value is DBNull:
                e = new PreferenceEntry { Kind = PreferenceKind.Float, Float = float.NaN };
                return true;
            case TypeText when value is string s:
                e = new PreferenceEntry { Kind = PreferenceKind.Text, Text = s };
                return true;
            default:
                return false;
        }
    }

    private void Prepare(SqliteConnection conn)
    {
        _upsert = conn.CreateCommand();
        _upsert.CommandText = "INSERT OR REPLACE INTO preferences (key, type, value) VALUES ($key, $type, $value)";
        _upsert.Parameters.Add(new SqliteParameter("$key", ""));
        _upsert.Parameters.Add(new SqliteParameter("$type", ""));
        _upsert.Parameters.Add(new SqliteParameter("$value", DBNull.Value));
        _delete = conn.CreateCommand();
        _delete.CommandText = "DELETE FROM preferences WHERE key = $key";
        _delete.Parameters.Add(new SqliteParameter("$key", ""));
        _clear = conn.CreateCommand();
        _clear.CommandText = "DELETE FROM preferences";
    }

    private void ResetTable()
    {
        _table.DeleteAll();
        _table.MarkSaved();
    }

    /// <summary>Renames the file (and any journal beside it) to "name.corrupt-UTC stamp"; nothing is deleted.</summary>
    private bool TryMoveAside(out string aside, out string problem)
    {
        problem = "";
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = $"{Path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(Path)) Directory.Move(Path, aside);
            else if (File.Exists(Path)) File.Move(Path, aside);
            // A journal left beside a broken file must not be replayed into the fresh one.
            foreach (string suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, aside + suffix);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _clear?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _clear = null;
        _connection = null;
    }

    private static object? Scalar(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}
