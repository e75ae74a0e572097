/*
 * Keeps the item counts as plain integers in the settings store, where a missing key reads as
 * StartCount. The add methods share Add, which reads, clamps and writes inside one transaction.
 */
namespace QuillHaven.Economy;

/// <summary>The in-match item counts; a new player has five of each.</summary>
public static class ItemPref
{
    public static string healthKey => SettingsKeys.HealthItem.Key;
    public static string superdamageKey => SettingsKeys.SuperdamageItem.Key;
    public static string shieldKey => SettingsKeys.ShieldItem.Key;
    public static string freezeKey => SettingsKeys.FreezeItem.Key;

    /// <summary>
    /// Add starts from this count too, so a first use with -1 stores 4. Keep it equal to the
    /// defaults in the SettingsKeys item rows, which are not read here.
    /// </summary>
    private const int StartCount = 5;

    public static int getHealthItem() => Settings.GetInt(healthKey, StartCount);
    public static int getSuperDamageItem() => Settings.GetInt(superdamageKey, StartCount);
    public static int getShieldItem() => Settings.GetInt(shieldKey, StartCount);
    public static int getFreezeItem() => Settings.GetInt(freezeKey, StartCount);

    public static void addHealthItem(int add) => Add(healthKey, add);
    public static void addSuperDamageItem(int add) => Add(superdamageKey, add);
    public static void addShieldItem(int add) => Add(shieldKey, add);
    public static void addFreezeItem(int add) => Add(freezeKey, add);

    /// <summary>A count stays within 0 and the 32-bit limit instead of wrapping.</summary>
    private static void Add(string key, int add)
    {
        using var tx = Settings.BeginTransaction();
        // The sum is taken in 64 bits so the clamp sees the true result: 5 with -7 gives -2 and
        // stores 0.
        long sum = (long)Settings.GetInt(key, StartCount) + add;
        Settings.SetInt(key, (int)Math.Clamp(sum, 0, int.MaxValue));
        tx.Complete();
    }
}
