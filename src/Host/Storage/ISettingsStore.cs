namespace QuillHaven.Host.Storage;

/// <summary>
/// The persistent key-value settings store. Every write is durable when the call returns.
/// A value of the wrong kind or a damaged value reads as the caller's default; nothing throws.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes are already flushed; kept for callers written against stores that batch.</summary>
    void Save();
}
