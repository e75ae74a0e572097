using System.Globalization;

namespace QuillHaven.Economy;

/// <summary>
/// The best score, the two currencies, the hand layout and the diamond-revive switch. The balances
/// live only in the store, in protected form; there is no copy in memory.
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
        Settings.Save();
    }

    /// <summary>The coin balance; a missing or damaged value reads 0, and never below 0.</summary>
    public static long getCoin()
    {
        if (!Settings.HasKey(coinKey)) return isTest ? TestBuildCoins : 0;
        return Math.Max(0, EncryptString.parseLong(EncryptString.SimpleDecrypt(Settings.GetString(coinKey, ""))));
    }

    /// <summary>Adds (or with a negative number spends) coins; the balance stops at 0 and at the 64-bit limit.</summary>
    public static void addCoin(long number)
    {
        long current = getCoin();
        long sum = number > 0 && current > long.MaxValue - number ? long.MaxValue : current + number;
        StoreProtected(coinKey, Math.Max(0, sum));
    }

    /// <summary>The diamond balance; a missing or damaged value reads 0 in every build, never below 0.</summary>
    public static int getDiamond()
    {
        if (!Settings.HasKey(diamondKey)) return 0;
        return Math.Max(0, EncryptString.parseInteger(EncryptString.SimpleDecrypt(Settings.GetString(diamondKey, ""))));
    }

    public static void addDiamond(int number)
    {
        long sum = (long)getDiamond() + number;
        StoreProtected(diamondKey, Math.Clamp(sum, 0, int.MaxValue));
    }

    public static bool isLeftHand() => Settings.GetInt(handControlKey, 2) == 2;

    public static void setLeftHand(bool leftHand)
    {
        Settings.SetInt(handControlKey, leftHand ? 2 : 1);
        Settings.Save();
    }

    private static void StoreProtected(string key, long value)
    {
        Settings.SetString(key, EncryptString.SimpleEncrypt(value.ToString(CultureInfo.InvariantCulture)));
        Settings.Save();
    }
}
