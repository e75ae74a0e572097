using Microsoft.Data.Sqlite;

namespace QuillHaven.Host.Storage;

public sealed partial class SqliteSettingsStore
{
    private enum PendingKind { Set, Delete, DeleteAll }

    /// <summary>One write held back by a lock, in the order it was made.</summary>
    private readonly record struct PendingOp(PendingKind Op, string Key, int ValueKind, object? Value);

    private readonly List<PendingOp> _pending = new();

    /// <summary>Writes the held-back operations in order; false while the file is still locked.</summary>
    private bool TryFlushPending()
    {
        if (_pending.Count == 0) return true;
        while (_pending.Count > 0)
        {
            try
            {
                Execute(_pending[0]);
                _pending.RemoveAt(0);
            }
            catch (SqliteException e) when (IsBusy(e))
            {
                return false;
            }
            catch (SqliteException e)
            {
                Error($"settings store: a held-back write of '{_pending[0].Key}' failed ({Describe(e)})");
                _pending.RemoveAt(0);
            }
        }
        Warn("settings store: the held-back writes are saved");
        return true;
    }

    /// <summary>The newest held-back state of a key, so reads see the writes they follow.</summary>
    private bool TryReadPending(string key, out (int Kind, object? Value)? value)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var op = _pending[i];
            if (op.Op == PendingKind.DeleteAll || (op.Op == PendingKind.Delete && op.Key == key))
            {
                value = null;
                return true;
            }
            if (op.Op == PendingKind.Set && op.Key == key)
            {
                value = (op.ValueKind, op.Value);
                return true;
            }
        }
        value = null;
        return false;
    }
}
