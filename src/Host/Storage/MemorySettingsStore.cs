/*
 * Settings store that keeps everything in a SettingsValues and writes nothing to disk. Getters
 * check the stored kind as well as the key, and saving only marks the values as saved.
 */
namespace QuillHaven.Host.Storage;

/// <summary>An in-memory store (tests, and a run whose file cannot be used). Values keep their kind like the real store.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsValues _values = new();

    /// <summary>
    /// A value of another kind reads as the default: after SetFloat("a", 2f), GetInt("a", 5)
    /// returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGet(key, out var v) && v.Kind == SettingKind.Int ? (int)v.Int : defaultValue;
    public void SetInt(string key, int value) => _values.Set(key, SettingValue.OfInt(value));
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGet(key, out var v) && v.Kind == SettingKind.Float ? (float)v.Float : defaultValue;
    public void SetFloat(string key, float value) => _values.Set(key, SettingValue.OfFloat(value));
    public string GetString(string key, string defaultValue = "") => _values.TryGet(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
    public void SetString(string key, string value) => _values.Set(key, SettingValue.OfString(value ?? ""));
    /// <summary>
    /// A null key answers false without reaching the lookup.
    /// </summary>
    public bool HasKey(string key) => key is not null && _values.TryGet(key, out _);
    public void DeleteKey(string key) => _values.Delete(key);
    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        // An open transaction makes this a no-op, so its writes stay unsaved. The interface's
        // default CommitFrame ends up here too.
        if (_values.TransactionDepth == 0) _values.MarkSaved();
    }

    public SettingsTransaction BeginTransaction()
    {
        _values.Begin();
        // Disposing the transaction calls End once, with true only if Complete was called first.
        return new SettingsTransaction(_values.End);
    }

    public int UnsavedCount => _values.DirtyCount;

    public void Dispose() { }

    public override string ToString() => string.Join(", ", _values.All.Select(kv => $"{kv.Key}={kv.Value}"));
}
