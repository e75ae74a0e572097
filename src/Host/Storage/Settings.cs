namespace QuillHaven.Host.Storage;

/// <summary>Static facade over the current host's settings store.</summary>
public static class Settings
{
    public static ISettingsStore Store => GameHost.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Commits now; writes otherwise commit with the frame.</summary>
    public static void Save() => Store.Save();

    /// <summary>Writes that must land together or not at all (see <see cref="ISettingsStore.BeginTransaction"/>).</summary>
    public static SettingsTransaction BeginTransaction() => Store.BeginTransaction();
}
