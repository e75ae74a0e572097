using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace QuillHaven.Host.Storage;

public sealed partial class SqliteSettingsStore
{
    // SQLite primary result codes we act on
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>The one table of a settings file, exactly as this game creates it.</summary>
    private const string PrefsTable = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    /// <summary>
    /// Opens the file and reads every value. Only damage (not a database, malformed, a schema that is
    /// not ours) sets the file aside for a fresh one; any other failure (locked, disk full, I/O error,
    /// read-only, a journal file that cannot be opened) leaves the file exactly as it is and the run
    /// keeps its settings in memory.
    /// </summary>
    private void OpenOrRecover()
    {
        string failure;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            OpenConnection();
            LoadAll();
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            failure = e is SqliteException se ? Describe(se) : e.Message;
            CloseConnection();
            _values.All.Clear();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            CloseConnection();
            _values.All.Clear();
            string why = e is SqliteException se ? Describe(se) : e.Message;
            string what = e is SqliteException s2 && IsBusy(s2) ? "is locked by another process" : "cannot be opened now";
            string shown = LoadSnapshot() ? "shows the saved values but keeps its changes in memory" : "keeps its settings in memory";
            Error($"settings store '{_path}' {what} ({why}); this run {shown} and leaves the file as it is");
            _memoryOnly = true;
            return;
        }

        if (SetAside(failure) && TryOpenFresh()) return;
        _memoryOnly = true;
    }

    /// <summary>
    /// Reads the saved values without locks or journal files (the player still sees their balance when
    /// the file cannot be opened for writing). Nothing is ever written back from such a run: its view
    /// may miss the last changes of a run that crashed.
    /// </summary>
    private bool LoadSnapshot()
    {
        if (!File.Exists(_path)) return false;
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(_path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString();
            _conn = new SqliteConnection(cs);
            _conn.Open();
            CheckSchema(createIfMissing: false);
            LoadAll();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException or UriFormatException)
        {
            _values.All.Clear();
            return false;
        }
        finally
        {
            CloseConnection();
        }
    }

    private bool TryOpenFresh()
    {
        try
        {
            OpenConnection();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            CloseConnection();
            Error($"settings store '{_path}' cannot be made again ({e.Message}); this run keeps its settings in memory");
            return false;
        }
    }

    private void OpenConnection()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a set-aside file must really be closed
            DefaultTimeout = _lockTimeoutSeconds,
        }.ToString();
        _conn = new SqliteConnection(cs);
        _conn.Open();
        // look before changing anything, so a file that is set aside is kept exactly as it was
        var check = Pragma("PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"integrity check: {check}");
        CheckSchema();
        Pragma("PRAGMA journal_mode=WAL");
        Pragma("PRAGMA synchronous=FULL");
        _set = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($k, $kind, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$kind", "$v");
        _delete = Prepare("DELETE FROM prefs WHERE key = $k", "$k");
        _deleteAll = Prepare("DELETE FROM prefs");
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        WarmWrites();
    }

    /// <summary>
    /// One write of each kind in a transaction that is taken back: the first real write of a run (a kill's coin)
    /// found the write-ahead log to open and the value binding to set up, 1.5 ms in the middle of play. The file is
    /// left as it was.
    /// </summary>
    private void WarmWrites()
    {
        const string key = "\u0001warm-up";
        try
        {
            _begin!.ExecuteNonQuery();
            object[] values = { 0L, 0.5, "" };
            for (int i = 0; i < values.Length; i++)
            {
                _set!.Parameters[0].Value = key;
                _set.Parameters[1].Value = i;
                _set.Parameters[2].Value = values[i];
                _set.ExecuteNonQuery();
            }
            _delete!.Parameters[0].Value = key;
            _delete.ExecuteNonQuery();
            _rollback!.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // a store that cannot be written now says so at its first real write, as before
            RollbackQuietly();
        }
    }

    /// <summary>
    /// A file whose prefs table is not exactly ours (a CHECK that makes saving fail, extra columns, an
    /// index), that carries a trigger (which could rewrite or drop values), or that has other tables and no
    /// prefs (another program's database) is treated as damage. An empty file gets the table.
    /// </summary>
    private void CheckSchema(bool createIfMissing = true)
    {
        string? prefs = null;
        int others = 0, triggers = 0, indexes = 0;
        using (var cmd = _conn!.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name, tbl_name, sql FROM sqlite_master";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                string type = r.GetString(0), name = r.GetString(1), table = r.GetString(2);
                if (type == "trigger") triggers++;
                else if (type == "table" && name == "prefs") prefs = r.IsDBNull(3) ? "" : r.GetString(3);
                else if (type == "index" && table == "prefs") indexes++;
                else if (!name.StartsWith("sqlite_", StringComparison.Ordinal)) others++;
            }
        }
        if (triggers > 0) throw new InvalidDataException($"the file carries {triggers} trigger(s)");
        // ours has none; an index over an expression can make every save fail
        if (indexes > 0) throw new InvalidDataException($"the prefs table carries {indexes} index(es)");
        if (prefs is null)
        {
            if (others > 0 || !createIfMissing) throw new InvalidDataException("not a settings database (no prefs table)");
            Pragma(PrefsTable);
            return;
        }
        if (!string.Equals(Normalise(prefs), Normalise(PrefsTable), StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("the prefs table is not the one this game makes");
    }

    private static string Normalise(string sql) => Regex.Replace(sql.Trim(), @"\s+", " ");

    /// <summary>Reads every row into memory; a row whose value fits no kind still counts as present.</summary>
    private void LoadAll()
    {
        using var cmd = _conn!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            long kind = r.GetFieldType(1) == typeof(long) ? r.GetInt64(1) : -1;
            var type = r.IsDBNull(2) ? null : r.GetFieldType(2);
            SettingValue v = kind switch
            {
                (long)SettingKind.Int when type == typeof(long) => new SettingValue(SettingKind.Int, r.GetInt64(2), 0, null),
                (long)SettingKind.Float when type == typeof(double) || type == typeof(long) => new SettingValue(SettingKind.Float, 0, r.GetDouble(2), null),
                (long)SettingKind.Float when type == typeof(string) && r.GetString(2) == NaNText => new SettingValue(SettingKind.Float, 0, double.NaN, null),
                (long)SettingKind.String when type == typeof(string) => new SettingValue(SettingKind.String, 0, 0, r.GetString(2)),
                _ => new SettingValue(SettingKind.Unreadable, 0, 0, null),
            };
            _values.Load(key, v);
        }
    }

    private string Pragma(string sql)
    {
        using var cmd = _conn!.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = _conn!.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
        foreach (SqliteParameter p in cmd.Parameters) p.Value = DBNull.Value;
        cmd.Prepare();
        return cmd;
    }

    private void CloseConnection()
    {
        foreach (var c in new[] { _set, _delete, _deleteAll, _begin, _commit, _rollback }) c?.Dispose();
        _set = _delete = _deleteAll = _begin = _commit = _rollback = null;
        try { _conn?.Dispose(); }
        catch (SqliteException) { }
        _conn = null;
    }

    /// <summary>Damage found while running: set the file aside, make a fresh one and write the whole game view into it.</summary>
    private bool RecoverFromDamage(SqliteException e)
    {
        CloseConnection();
        if (SetAside(Describe(e)) && TryOpenFresh())
        {
            _values.MarkAllDirty();
            return true;
        }
        _memoryOnly = true;
        return false;
    }

    /// <summary>Renames the file (and its journal files) with the date so nothing is lost; one logged line.</summary>
    private bool SetAside(string? reason)
    {
        if (!File.Exists(_path))
        {
            // nothing to keep (for example a folder in the way cannot be helped here)
            if (Directory.Exists(_path)) Error($"settings store '{_path}' is a folder; this run keeps its settings in memory");
            return !Directory.Exists(_path);
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{_path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{_path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(_path, aside);
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(_path + suffix)) File.Move(_path + suffix, aside + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"settings store '{_path}' is damaged ({reason}) and could not be set aside: {e.Message}; this run keeps its settings in memory");
            return false;
        }
        SetAsidePath = aside;
        Warn($"settings store '{_path}' was damaged ({reason}); kept as '{Path.GetFileName(aside)}', starting from defaults");
        return true;
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException || (e is SqliteException s && (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADb);

    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;
}
