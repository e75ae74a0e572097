namespace QuillHaven.Modes.Endless;

/// <summary>Names of the run counters the endless match keeps, for the run report.</summary>
public static class EndlessCounters
{
    public const string Matches = "endless.matches";
    public const string ScoreTotal = "endless.scoreTotal";
    public const string ScoreBest = "endless.scoreBest";
    public const string Kills = "endless.kills";
    public const string HeadshotKills = "endless.headshotKills";
    public const string Deaths = "endless.deaths";
    public const string SaveMesOffered = "endless.saveMesOffered";
    public const string SaveMesUsed = "endless.saveMesUsed";
    public const string CoinsEarned = "endless.coinsEarned";
    /// <summary>Simulated seconds from a match's start to its game over, summed.</summary>
    public const string MatchSecondsTotal = "endless.matchSecondsTotal";
    /// <summary>Collections of the older generations between a match's start and its game over, summed.</summary>
    public const string Gen1DuringPlay = "endless.gen1DuringPlay";
    public const string Gen2DuringPlay = "endless.gen2DuringPlay";
    public const string DifficultyMax = "endless.difficultyMax";
    /// <summary>Scene switches timed, their sum and the slowest, in microseconds (the collection included).</summary>
    public const string SceneSwitches = "scene.switches";
    public const string SceneSwitchTotalMicros = "scene.switchTotalMicros";
    public const string SceneSwitchMaxMicros = "scene.switchMaxMicros";

    /// <summary>Score of match n (1-based) in points ×100 as shown, for the first <see cref="PerMatchLimit"/> matches.</summary>
    public static string MatchScore(int n) => "endless.match" + n.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + ".score";

    public const int PerMatchLimit = 200;
}
