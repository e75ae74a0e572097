using QuillHaven.Economy;

namespace QuillHaven.Modes.Practice;

/// <summary>Names of the run counters the weapon range keeps, made once so counting builds no text.</summary>
public static class PracticeCounters
{
    public const string Shots = "shots";
    public const string Hits = "hits";
    public const string Kills = "kills";
    public const string Headshots = "headshots";
    public const string Deaths = "deaths";
    public const string Respawns = "respawns";
    public const string WeaponSwitches = "weaponSwitches";
    public const string CoinBalanceAtStart = "coinBalanceAtStart";

    /// <summary>Per player weapon: "player.Bowman.shots" and so on; hit rate in thousandths.</summary>
    public static readonly string[] PlayerShots = Each("player.", ".shots");
    public static readonly string[] PlayerHits = Each("player.", ".hits");
    public static readonly string[] PlayerKills = Each("player.", ".kills");
    public static readonly string[] PlayerDeaths = Each("player.", ".deaths");
    public static readonly string[] PlayerHitRate = Each("player.", ".hitRatePermille");
    /// <summary>Per enemy design: what the computer archers fired and landed on the player.</summary>
    public static readonly string[] EnemyShots = Each("enemy.", ".shots");
    public static readonly string[] EnemyHits = Each("enemy.", ".hits");
    public static readonly string[] EnemySpawns = Each("enemy.", ".spawns");

    private static string[] Each(string prefix, string suffix)
    {
        var names = new string[WeaponPref.ResourceNames.Length];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + WeaponPref.ResourceNames[i] + suffix;
        return names;
    }
}
