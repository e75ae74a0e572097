namespace QuillHaven.Host.Storage;

/// <summary>One stored value with the kind it was written as.</summary>
internal readonly record struct SettingValue(SettingKind Kind, long Int, double Float, string? Text)
{
    public static SettingValue OfInt(int v) => new(SettingKind.Int, v, 0, null);
    public static SettingValue OfFloat(float v) => new(SettingKind.Float, 0, v, null);
    public static SettingValue OfString(string v) => new(SettingKind.String, 0, 0, v);
}

/// <summary>The kinds as stored in the file's kind column; Unreadable is a row whose value fits no kind.</summary>
internal enum SettingKind : byte { Int = 0, Float = 1, String = 2, Unreadable = 255 }

/// <summary>
/// The game's view of its settings: every value in memory, the keys changed since the last commit,
/// and the undo logs of open transactions (so a group of writes can be taken back whole).
/// </summary>
internal sealed class SettingsValues
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly List<Undo> _undo = new();
    private readonly List<int> _marks = new(); // where each open transaction's undo log starts

    /// <summary>An earlier state of one key, or of everything (before a clear).</summary>
    private readonly record struct Undo(string? Key, bool Had, SettingValue Value, Dictionary<string, SettingValue>? All, bool Cleared);

    /// <summary>True when every key was deleted since the last commit.</summary>
    public bool Cleared { get; private set; }
    public bool IsDirty => Cleared || _dirty.Count > 0;
    public int DirtyCount => _dirty.Count;
    public int TransactionDepth => _marks.Count;
    public HashSet<string> DirtyKeys => _dirty;
    public Dictionary<string, SettingValue> All => _values;

    public bool TryGet(string key, out SettingValue value) => _values.TryGetValue(key, out value);

    /// <summary>Loads a value read from the file (not a change).</summary>
    public void Load(string key, SettingValue value) => _values[key] = value;

    public void Set(string key, SettingValue value)
    {
        Remember(key);
        _values[key] = value;
        _dirty.Add(key);
    }

    public void Delete(string key)
    {
        Remember(key);
        _values.Remove(key);
        _dirty.Add(key);
    }

    public void Clear()
    {
        if (_marks.Count > 0) _undo.Add(new Undo(null, false, default, new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal), Cleared));
        _values.Clear();
        Cleared = true;
    }

    /// <summary>After a commit: nothing is waiting any more.</summary>
    public void MarkSaved()
    {
        _dirty.Clear();
        Cleared = false;
    }

    /// <summary>After the file was replaced by a fresh one: everything must be written again.</summary>
    public void MarkAllDirty()
    {
        Cleared = true;
        foreach (var k in _values.Keys) _dirty.Add(k);
    }

    public void Begin() => _marks.Add(_undo.Count);

    /// <summary>Closes the innermost transaction; when not completed its writes are taken back.</summary>
    public void End(bool completed)
    {
        if (_marks.Count == 0) return;
        int mark = _marks[^1];
        _marks.RemoveAt(_marks.Count - 1);
        if (completed)
        {
            if (_marks.Count == 0) _undo.Clear(); // an enclosing transaction keeps the log to undo it all
            return;
        }
        for (int i = _undo.Count - 1; i >= mark; i--)
        {
            var u = _undo[i];
            if (u.All is { } all)
            {
                _values.Clear();
                foreach (var kv in all) _values[kv.Key] = kv.Value;
                foreach (var k in all.Keys) _dirty.Add(k);
                Cleared = u.Cleared;
            }
            else if (u.Had) _values[u.Key!] = u.Value;
            else _values.Remove(u.Key!);
        }
        _undo.RemoveRange(mark, _undo.Count - mark);
    }

    private void Remember(string key)
    {
        if (_marks.Count == 0) return;
        bool had = _values.TryGetValue(key, out var old);
        _undo.Add(new Undo(key, had, old, null, false));
    }
}
