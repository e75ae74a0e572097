namespace QuillHaven.Host.Storage;

/// <summary>
/// The persistent key-value settings store. Reads and writes go to the game's view in memory; the
/// writes made since the last commit are committed together, as one transaction, at the end of the
/// frame (<see cref="CommitFrame"/>, hooked by the host) or at <see cref="Save"/>. A write that cannot
/// be committed stays in the game's view and is retried. A value of the wrong kind or a damaged value
/// reads as the caller's default; nothing throws.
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

    /// <summary>Commits every write made so far, now (on quit, or where a caller needs it on disk).</summary>
    void Save();

    /// <summary>The end-of-frame commit; a store may space out retries after a failed commit.</summary>
    void CommitFrame() => Save();

    /// <summary>
    /// Groups writes that must land together or not at all (a spend and what it pays for): no commit
    /// happens while one is open, and disposing it without <see cref="SettingsTransaction.Complete"/>
    /// takes its writes back.
    /// </summary>
    SettingsTransaction BeginTransaction();

    /// <summary>Writes made but not yet committed.</summary>
    int UnsavedCount { get; }
}

/// <summary>An open group of writes (see <see cref="ISettingsStore.BeginTransaction"/>).</summary>
public sealed class SettingsTransaction : IDisposable
{
    private readonly Action<bool> _end;
    private bool _completed;
    private bool _closed;

    internal SettingsTransaction(Action<bool> end) => _end = end;

    /// <summary>Keeps the writes; call once they are all made.</summary>
    public void Complete() => _completed = true;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _end(_completed);
    }
}
