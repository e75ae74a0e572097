using System.Globalization;

namespace QuillHaven.Economy;

/// <summary>
/// The best score, the two currencies, the hand layout and the diamond-revive switch. The balances
/// live only in the store, in protected form; each change reads and writes it inside one store
/// transaction, and the frame commits it.
/// </summary>
public static class GamePref
{
    /// <summary>A test build: a store without coins reads 1,000,000 coins. Off in every shipped build.</summary>
    public static bool isTest { get; internal set; }

    /// <summary>Read by the blood effects; off in every shipped build.</summary>
    public static bool isBloodCount { get; internal set; }

    public static readonly GameBooleanPreference isDiamondRevive = SettingsKeys.DiamondRevive.Boolean();

    public static string scoreKey => SettingsKeys.Score.Key;
    public static string coinKey => SettingsKeys.Coin.Key;
    public static string diamondKey => SettingsKeys.Diamond.Key;
    public static string handControlKey => SettingsKeys.Hand.Key;

    private const long TestBuildCoins = 1_000_000;

    public static int getScore() => Settings.GetInt(scoreKey, 0);

    /// <summary>Keeps the best: only a higher score is stored.</summary>
    public static void updateScore(int score)
    {
        if (score <= getScore()) return;
        Settings.SetInt(scoreKey, score);
    }

    /// <summary>The coin balance; a missing or damaged value reads 0, and never below 0.</summary>
    public static long getCoin()
    {
        if (!Settings.HasKey(coinKey)) return isTest ? TestBuildCoins : 0;
        return Math.Max(0, EncryptString.SimpleDecryptLong(Settings.GetString(coinKey, "")));
    }

    /// <summary>
    /// Adds (or with a negative number spends) coins; the balance stops at 0 and at the 64-bit limit.
    /// False (nothing changed) when the new balance could not be protected.
    /// </summary>
    public static bool addCoin(long number)
    {
        using var tx = Settings.BeginTransaction();
        long current = getCoin();
        long sum = number > 0 && current > long.MaxValue - number ? long.MaxValue : current + number;
        if (!StoreProtected(coinKey, Math.Max(0, sum))) return false;
        tx.Complete();
        return true;
    }

    /// <summary>The diamond balance; a missing or damaged value reads 0 in every build, never below 0.</summary>
    public static int getDiamond()
    {
        if (!Settings.HasKey(diamondKey)) return 0;
        long v = EncryptString.SimpleDecryptLong(Settings.GetString(diamondKey, ""));
        // a text that is a number but not a 32-bit one reads as 0, as it always has
        return v is >= 0 and <= int.MaxValue ? (int)v : 0;
    }

    /// <summary>Adds or spends diamonds within 0 and the 32-bit limit; false (nothing changed) when it could not be protected.</summary>
    public static bool addDiamond(int number)
    {
        using var tx = Settings.BeginTransaction();
        long sum = (long)getDiamond() + number;
        if (!StoreProtected(diamondKey, Math.Clamp(sum, 0, int.MaxValue))) return false;
        tx.Complete();
        return true;
    }

    public static bool isLeftHand() => Settings.GetInt(handControlKey, 2) == 2;

    public static void setLeftHand(bool leftHand)
    {
        Settings.SetInt(handControlKey, leftHand ? 2 : 1);
    }

    /// <summary>
    /// Stores the protected text only when it reads back as the value: a failed protection would leave
    /// plain digits, which read as 0 and would wipe the balance.
    /// </summary>
    private static bool StoreProtected(string key, long value)
    {
        // the number's text on the stack: a kill's coin makes no more than the new cipher text
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        var clear = digits[..n];
        string? cipher = EncryptString.SimpleEncrypt(clear);
        if (cipher is null || !EncryptString.SimpleDecryptsTo(cipher, clear))
        {
            Log.Error($"the balance '{key}' could not be protected; it is left as it was");
            return false;
        }
        Settings.SetString(key, cipher);
        return true;
    }
}
