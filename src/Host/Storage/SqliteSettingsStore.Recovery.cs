using System.Globalization;
using Microsoft.Data.Sqlite;

namespace QuillHaven.Host.Storage;

public sealed partial class SqliteSettingsStore
{
    // SQLite primary result codes we act on
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADb = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>Opens the file; a file that is not a sound settings database is set aside and a fresh one made.</summary>
    private void OpenOrRecover()
    {
        string? failure = null;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            OpenConnection();
            return;
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            // another process holds the file: never set a sound file aside for that
            Error($"settings store '{_path}' is locked by another process; this run keeps its settings in memory");
            CloseConnection();
            _fallback = new MemorySettingsStore();
            return;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            failure = e is SqliteException se ? Describe(se) : e.Message;
            CloseConnection();
        }

        if (SetAside(failure))
        {
            try
            {
                OpenConnection();
                return;
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                CloseConnection();
            }
        }
        Error($"settings store '{_path}' cannot be used ({failure}); this run keeps its settings in memory");
        _fallback = new MemorySettingsStore();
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
        Pragma("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        Pragma("SELECT kind, value FROM prefs WHERE key = ''"); // proves the table has the columns we expect
        Pragma("PRAGMA journal_mode=WAL");
        Pragma("PRAGMA synchronous=FULL");
        _get = Prepare("SELECT kind, value FROM prefs WHERE key = $k", "$k");
        _set = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($k, $kind, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$kind", "$v");
        _delete = Prepare("DELETE FROM prefs WHERE key = $k", "$k");
        _deleteAll = Prepare("DELETE FROM prefs");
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
        foreach (var c in new[] { _get, _set, _delete, _deleteAll }) c?.Dispose();
        _get = _set = _delete = _deleteAll = null;
        try { _conn?.Dispose(); }
        catch (SqliteException) { }
        _conn = null;
    }

    /// <summary>Damage found while running: set the file aside and go on with a fresh one.</summary>
    private void RecoverFromDamage(SqliteException e)
    {
        CloseConnection();
        _pending.Clear();
        if (SetAside(Describe(e)))
        {
            try
            {
                OpenConnection();
                return;
            }
            catch (Exception again) when (again is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                CloseConnection();
                Error($"settings store '{_path}' cannot be recreated ({again.Message}); this run keeps its settings in memory");
            }
        }
        _fallback = new MemorySettingsStore();
    }

    /// <summary>Renames the file (and its journal files) with the date so nothing is lost; one logged line.</summary>
    private bool SetAside(string? reason)
    {
        if (!File.Exists(_path))
        {
            // nothing to keep (for example a folder in the way cannot be helped here)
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
            Error($"settings store '{_path}' is damaged ({reason}) and could not be set aside: {e.Message}");
            return false;
        }
        SetAsidePath = aside;
        Warn($"settings store '{_path}' was damaged ({reason}); kept as '{Path.GetFileName(aside)}', starting from defaults");
        return true;
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADb;
    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;
}
