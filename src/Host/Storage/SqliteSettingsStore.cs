using System.Diagnostics;
using Microsoft.Data.Sqlite;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Host.Storage;

/// <summary>
/// The settings store on disk: one SQLite file, one row per key with the kind it was written as.
/// Every value is read into memory when the file opens; reads come from there. The writes of a frame
/// are committed together as one transaction (WAL, synchronous=FULL) at the end of the frame, so a
/// commit that has returned survives a SIGKILL or a power cut, and writes made together (a spend and
/// what it buys) land together or not at all. A commit that fails (locked, disk full, I/O error)
/// keeps the writes in memory and is retried; the game's view stays what the player did. Only a
/// damaged file is set aside and replaced (see the Recovery part); one that merely cannot be opened
/// now is left exactly as it is and the run keeps its settings in memory.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    private const string NaNText = "NaN";
    private const double FirstRetrySeconds = 1;
    private const double LastRetrySeconds = 30;

    /// <summary>The file's name in the data folder.</summary>
    public const string DefaultFileName = "settings.db";

    private readonly object _gate = new();
    private readonly string _path;
    private readonly Logger? _logger;
    private readonly int _lockTimeoutSeconds;
    private readonly SettingsValues _values = new();
    private SqliteConnection? _conn;
    private SqliteCommand? _set, _delete, _deleteAll, _begin, _commit, _rollback;
    private bool _memoryOnly;
    private bool _disposed;
    private bool _failing;
    private long _retryAt;
    private double _retrySeconds = FirstRetrySeconds;

    /// <param name="path">The database file; its folder is created when missing.</param>
    /// <param name="logger">Where recovery and failure lines go (the current host's log when null).</param>
    /// <param name="lockTimeoutSeconds">How long one commit waits on a file locked by another process.</param>
    public SqliteSettingsStore(string path, Logger? logger = null, int lockTimeoutSeconds = 2)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        _logger = logger;
        _lockTimeoutSeconds = Math.Max(1, lockTimeoutSeconds);
        lock (_gate) OpenOrRecover();
    }

    /// <summary>The game's store in its data folder ("settings.db").</summary>
    public static SqliteSettingsStore InDataFolder(string dataFolder, Logger? logger = null) =>
        new(Path.Combine(dataFolder, DefaultFileName), logger);

    /// <summary>The database file.</summary>
    public string FilePath => _path;

    /// <summary>Where the last damaged file was set aside, or null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when the file could not be used and this run's values live in memory only.</summary>
    public bool IsMemoryFallback => _memoryOnly;

    public int UnsavedCount
    {
        get { lock (_gate) return _values.DirtyCount + (_values.Cleared ? 1 : 0); }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return Get(key, out var v) && v.Kind == SettingKind.Int && v.Int is >= int.MinValue and <= int.MaxValue ? (int)v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return Get(key, out var v) && v.Kind == SettingKind.Float ? (float)v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return Get(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return Get(key, out _);
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, SettingValue.OfFloat(value));
    public void SetString(string key, string value) => Set(key, SettingValue.OfString(value ?? ""));

    public void DeleteKey(string key)
    {
        if (!CanWrite(key)) return;
        lock (_gate) _values.Delete(key);
    }

    public void DeleteAll()
    {
        if (!CanWrite("")) return;
        lock (_gate) _values.Clear();
    }

    public SettingsTransaction BeginTransaction()
    {
        lock (_gate) _values.Begin();
        return new SettingsTransaction(completed => { lock (_gate) _values.End(completed); });
    }

    /// <summary>Commits every write made so far as one transaction, now.</summary>
    public void Save()
    {
        lock (_gate) Commit(force: true);
    }

    /// <summary>The end-of-frame commit: after a failure it waits (1 s, doubling to 30 s) before trying again.</summary>
    public void CommitFrame()
    {
        lock (_gate) Commit(force: false);
    }

    /// <summary>The result of SQLite's own integrity check ("ok" for a sound file).</summary>
    public string IntegrityCheck()
    {
        lock (_gate) return _conn is null ? "no database" : Pragma("PRAGMA integrity_check");
    }

    private bool Get(string key, out SettingValue value)
    {
        value = default;
        return key is not null && !_disposed && _values.TryGet(key, out value);
    }

    private void Set(string key, SettingValue value)
    {
        if (!CanWrite(key)) return;
        lock (_gate) _values.Set(key, value);
    }

    private bool CanWrite(string key)
    {
        if (key is null) { Warn("settings store: a write without a key was ignored"); return false; }
        if (_disposed) { Warn($"settings store: write of '{key}' after close was ignored"); return false; }
        return true;
    }

    private void Commit(bool force)
    {
        if (_disposed || _memoryOnly || !_values.IsDirty || _values.TransactionDepth > 0) return;
        if (!force && _failing && Stopwatch.GetTimestamp() < _retryAt) return;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                WriteChanges();
                _values.MarkSaved();
                if (_failing) Warn("settings store: the changes held in memory are saved");
                _failing = false;
                _retrySeconds = FirstRetrySeconds;
                return;
            }
            catch (SqliteException e) when (IsDamage(e) && attempt == 0)
            {
                RollbackQuietly();
                if (!RecoverFromDamage(e)) return;
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                RollbackQuietly();
                Failed(e);
                return;
            }
        }
    }

    /// <summary>One transaction: a clear first when there was one, then the current value of every changed key.</summary>
    private void WriteChanges()
    {
        _begin!.ExecuteNonQuery();
        if (_values.Cleared) _deleteAll!.ExecuteNonQuery();
        foreach (var key in _values.DirtyKeys)
        {
            if (_values.TryGet(key, out var v))
            {
                _set!.Parameters[0].Value = key;
                _set.Parameters[1].Value = (int)v.Kind;
                _set.Parameters[2].Value = v.Kind switch
                {
                    SettingKind.Int => v.Int,
                    SettingKind.Float => double.IsNaN(v.Float) ? NaNText : v.Float, // SQLite has no NaN (it would become NULL)
                    _ => v.Text ?? "",
                };
                _set.ExecuteNonQuery();
            }
            else
            {
                _delete!.Parameters[0].Value = key;
                _delete.ExecuteNonQuery();
            }
        }
        _commit!.ExecuteNonQuery();
    }

    private void RollbackQuietly()
    {
        try
        {
            if (_conn is not null && !_conn.AutoCommit()) _rollback!.ExecuteNonQuery();
        }
        catch (SqliteException) { }
    }

    /// <summary>Logs once per run of failures, then spaces out the retries.</summary>
    private void Failed(Exception e)
    {
        if (!_failing)
        {
            string reason = e is SqliteException se ? Describe(se) : e.Message;
            string what = e is SqliteException s2 && IsBusy(s2) ? "is locked by another process" : "cannot save now";
            Warn($"settings store '{_path}' {what} ({reason}); {_values.DirtyCount} change(s) are kept in memory and saved when it can");
        }
        _failing = true;
        _retryAt = Stopwatch.GetTimestamp() + (long)(_retrySeconds * Stopwatch.Frequency);
        _retrySeconds = Math.Min(LastRetrySeconds, _retrySeconds * 2);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            while (_values.TransactionDepth > 0) _values.End(false);
            Commit(force: true);
            if (!_memoryOnly && _values.IsDirty)
                Error($"settings store '{_path}' closed with {_values.DirtyCount} change(s) that could not be saved");
            _disposed = true;
            CloseConnection();
        }
    }

    private void Warn(string message) => (_logger ?? Log.Current).Warn(message);
    private void Error(string message) => (_logger ?? Log.Current).Error(message);

    private static string Describe(SqliteException e) => $"SQLite error {e.SqliteErrorCode}: {e.Message}";
}

internal static class SqliteConnectionExtensions
{
    /// <summary>False while a transaction begun with a plain BEGIN is open.</summary>
    public static bool AutoCommit(this SqliteConnection c) => SQLitePCL.raw.sqlite3_get_autocommit(c.Handle) != 0;
}
