using Microsoft.Data.Sqlite;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Host.Storage;

/// <summary>
/// The settings store on disk: one SQLite file, one row per key with the kind it was written as.
/// Every write is its own committed transaction in WAL mode with synchronous=FULL, so a write that
/// has returned survives a SIGKILL or a power cut. A damaged file is set aside and replaced
/// (see the Recovery part); a locked file is retried briefly, then the write waits in memory.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore
{
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;
    private const string NaNText = "NaN";

    /// <summary>The file's name in the data folder.</summary>
    public const string DefaultFileName = "settings.db";

    private readonly object _gate = new();
    private readonly string _path;
    private readonly Logger? _logger;
    private readonly int _lockTimeoutSeconds;
    private SqliteConnection? _conn;
    private SqliteCommand? _get, _set, _delete, _deleteAll;
    private MemorySettingsStore? _fallback;
    private bool _disposed;

    /// <param name="path">The database file; its folder is created when missing.</param>
    /// <param name="logger">Where recovery and lock lines go (the current host's log when null).</param>
    /// <param name="lockTimeoutSeconds">How long one operation waits on a file locked by another process.</param>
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

    /// <summary>True when the file could not be opened at all and values live in memory only.</summary>
    public bool IsMemoryFallback => _fallback is not null;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_fallback is { } f) return f.GetInt(key, defaultValue);
        var v = Read(key);
        return v is { Kind: KindInt, Value: long l } && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (_fallback is { } f) return f.GetFloat(key, defaultValue);
        var v = Read(key);
        return v switch
        {
            { Kind: KindFloat, Value: double d } => (float)d,
            { Kind: KindFloat, Value: NaNText } => float.NaN, // a held-back write
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (_fallback is { } f) return f.GetString(key, defaultValue);
        var v = Read(key);
        return v is { Kind: KindString, Value: string s } ? s : defaultValue;
    }

    public bool HasKey(string key) => _fallback is { } f ? f.HasKey(key) : Read(key) is not null;

    public void SetInt(string key, int value) => Write(new PendingOp(PendingKind.Set, key, KindInt, (long)value));
    // SQLite has no NaN (it would become NULL), so NaN is written as text
    public void SetFloat(string key, float value) => Write(new PendingOp(PendingKind.Set, key, KindFloat, float.IsNaN(value) ? NaNText : (double)value));
    public void SetString(string key, string value) => Write(new PendingOp(PendingKind.Set, key, KindString, value ?? ""));
    public void DeleteKey(string key) => Write(new PendingOp(PendingKind.Delete, key, 0, null));
    public void DeleteAll() => Write(new PendingOp(PendingKind.DeleteAll, "", 0, null));

    /// <summary>Writes are committed as they are made; this retries any write a lock held back.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_disposed || _fallback is not null) return;
            TryFlushPending();
        }
    }

    /// <summary>The result of SQLite's own integrity check ("ok" for a sound file).</summary>
    public string IntegrityCheck()
    {
        lock (_gate)
        {
            if (_conn is null) return "no database";
            using var cmd = _conn.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check";
            return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
    }

    private (int Kind, object? Value)? Read(string key)
    {
        if (key is null) return null;
        lock (_gate)
        {
            if (_disposed) return null;
            if (_pending.Count > 0 && TryReadPending(key, out var p)) return p;
            for (int attempt = 0; attempt < 2; attempt++)
            {
                try
                {
                    _get!.Parameters[0].Value = key;
                    using var r = _get.ExecuteReader();
                    if (!r.Read()) return null;
                    int kind = r.GetInt32(0);
                    object? value = kind switch
                    {
                        KindInt => r.GetFieldType(1) == typeof(long) ? r.GetInt64(1) : null,
                        KindFloat => r.GetFieldType(1) == typeof(string) ? (r.GetString(1) == NaNText ? double.NaN : null)
                            : r.GetFieldType(1) == typeof(double) || r.GetFieldType(1) == typeof(long) ? r.GetDouble(1) : null,
                        KindString => r.IsDBNull(1) ? null : r.GetString(1),
                        _ => null,
                    };
                    return (kind, value);
                }
                catch (SqliteException e) when (IsDamage(e) && attempt == 0)
                {
                    RecoverFromDamage(e);
                    if (_fallback is not null) return null;
                }
                catch (SqliteException e)
                {
                    Warn($"settings store: reading '{key}' failed ({Describe(e)}); using the default");
                    return null;
                }
                catch (Exception e) when (e is InvalidOperationException or InvalidCastException or FormatException)
                {
                    Warn($"settings store: reading '{key}' failed ({e.Message}); using the default");
                    return null;
                }
            }
            return null;
        }
    }

    private void Write(PendingOp op)
    {
        if (op.Key is null) { Warn("settings store: a write without a key was ignored"); return; }
        lock (_gate)
        {
            if (_disposed) { Warn($"settings store: write of '{op.Key}' after close was ignored"); return; }
            if (_fallback is not null) { ApplyToFallback(op); return; }
            if (_pending.Count > 0 && !TryFlushPending())
            {
                _pending.Add(op); // keep the order behind the writes already waiting
                return;
            }
            for (int attempt = 0; attempt < 2; attempt++)
            {
                try
                {
                    Execute(op);
                    return;
                }
                catch (SqliteException e) when (IsDamage(e) && attempt == 0)
                {
                    RecoverFromDamage(e);
                    if (_fallback is not null) { ApplyToFallback(op); return; }
                }
                catch (SqliteException e) when (IsBusy(e))
                {
                    Warn($"settings store is locked by another process ({Describe(e)}); '{op.Key}' is kept in memory and retried on the next write");
                    _pending.Add(op);
                    return;
                }
                catch (SqliteException e)
                {
                    Error($"settings store: writing '{op.Key}' failed ({Describe(e)})");
                    return;
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    Error($"settings store: writing '{op.Key}' failed ({e.Message})");
                    return;
                }
            }
        }
    }

    private void Execute(PendingOp op)
    {
        switch (op.Op)
        {
            case PendingKind.Set:
                _set!.Parameters[0].Value = op.Key;
                _set.Parameters[1].Value = op.ValueKind;
                _set.Parameters[2].Value = op.Value;
                _set.ExecuteNonQuery();
                break;
            case PendingKind.Delete:
                _delete!.Parameters[0].Value = op.Key;
                _delete.ExecuteNonQuery();
                break;
            default:
                _deleteAll!.ExecuteNonQuery();
                break;
        }
    }

    private void ApplyToFallback(PendingOp op)
    {
        var f = _fallback!;
        switch (op.Op)
        {
            case PendingKind.Set when op.ValueKind == KindInt: f.SetInt(op.Key, (int)(long)op.Value!); break;
            case PendingKind.Set when op.ValueKind == KindFloat: f.SetFloat(op.Key, op.Value is double d ? (float)d : float.NaN); break;
            case PendingKind.Set: f.SetString(op.Key, (string)op.Value!); break;
            case PendingKind.Delete: f.DeleteKey(op.Key); break;
            default: f.DeleteAll(); break;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (_pending.Count > 0 && !TryFlushPending())
                Error($"settings store closed while locked: {_pending.Count} write(s) could not be saved");
            _disposed = true;
            CloseConnection();
        }
    }

    private void Warn(string message) => (_logger ?? Log.Current).Warn(message);
    private void Error(string message) => (_logger ?? Log.Current).Error(message);

    private static string Describe(SqliteException e) => $"SQLite error {e.SqliteErrorCode}: {e.Message}";
}
