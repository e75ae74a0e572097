using QuillHaven.Core;
using QuillHaven.Economy;

namespace QuillHaven.Modes.Level;

/// <summary>
/// The 202 stages of the level mode, generated from a few rules rather than written out: how many enemies
/// each has, which enemies the first two use, the medal thresholds, and the saved result of each.
/// The table itself is the same for every host; the saved results live in the current host's store.
/// </summary>
public static class StageList
{
    /// <summary>Stages in the table.</summary>
    public const int Count = 202;

    /// <summary>Saved result of a stage nobody has unlocked.</summary>
    public const int Locked = -2;

    /// <summary>Saved result of an unlocked stage that was never won.</summary>
    public const int Unlocked = -1;

    /// <summary>Index of the stage most recently unlocked by a win; the stage map opens on it.</summary>
    public static readonly GameIntegerPreference LastPlayLevel = SettingsKeys.LastPlayLevel.Integer();

    private static Level[]? _levels;

    /// <summary>The stage table; the first read on a host also makes sure stage 0 is open there.</summary>
    public static Level[] levels
    {
        get
        {
            var table = _levels ??= Build();
            GameHost.Current.Service(_ => OpenFirstStage(table));
            return table;
        }
    }

    /// <summary>The stage at <paramref name="index"/>, clamped to the table.</summary>
    public static Level At(int index) => levels[Math.Clamp(index, 0, Count - 1)];

    /// <summary><see cref="LastPlayLevel"/> clamped to the table: a damaged value must not point past it.</summary>
    public static int GetLastPlayLevel() => Math.Clamp(LastPlayLevel.value, 0, Count - 1);

    private static Level[] Build()
    {
        var table = new Level[Count];
        table[0] = GenerateLevel(0, 3);
        table[0].isTwoStickman = false;
        table[0].isMove = false;
        // only bowmen on the first stage
        table[0].StickmanScoreRange = [new RandomStickmanParameter(0, int.MaxValue, 100, 0, 0, 0, 0, 0, 0, 0)];

        table[1] = GenerateLevel(1, 5);
        table[1].isTwoStickman = false;
        table[1].isMove = false;
        // bowman, spearman and knife at first, then snowboys for the last kills (first matching row wins)
        table[1].StickmanScoreRange =
        [
            new RandomStickmanParameter(0, 3, 100, 100, 0, 100, 0, 0, 0, 0),
            new RandomStickmanParameter(3, 5, 0, 0, 100, 0, 0, 0, 0, 0),
        ];

        for (int k = 2; k < Count; k++) table[k] = GenerateLevel(k, k + 4);
        for (int k = 0; k < Count; k++)
        {
            table[k].Index = k;
            table[k].Init();
        }
        return table;
    }

    private static Level GenerateLevel(int index, int n) => new()
    {
        ResourceName = "GameLevel_" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        NumberOfBot = n,
        ScoreMedalRange = [0, n, (int)MathF.Floor(Mathf.Lerp(n, 2 * n, 0.5f)), (int)MathF.Floor(Mathf.Lerp(n, 2 * n, 0.8f)), 2 * n],
    };

    private static FirstStageOpened OpenFirstStage(Level[] table)
    {
        var first = table[0].Score;
        if (!Settings.HasKey(first.key) || first.value < Unlocked) first.value = Unlocked;
        return new FirstStageOpened();
    }

    /// <summary>Marks a host on which stage 0 has been opened.</summary>
    private sealed class FirstStageOpened;

    /// <summary>One stage.</summary>
    public sealed class Level
    {
        /// <summary>0-based position; the player sees <c>Index + 1</c>.</summary>
        public int Index;
        public string ResourceName = "";

        /// <summary>Medal thresholds: Silver, Golden, Diamond and Master from entry 1 on (entry 0 is unused).</summary>
        public int[] ScoreMedalRange = new int[5];

        /// <summary>Enemies to kill to win.</summary>
        public int NumberOfBot;
        public bool isTwoStickman = true;
        public bool isMove = true;

        /// <summary>The enemy mix of this stage; null leaves the spawners' own mix.</summary>
        public RandomStickmanParameter[]? StickmanScoreRange;

        /// <summary>Saved result: -2 locked, -1 unlocked but never won, else the best winning score.</summary>
        public GameIntegerPreference Score = null!;

        /// <summary>The stage number the player sees.</summary>
        public int Number => Index + 1;

        public void Init()
        {
            // stage 0 is always open: a cleared or damaged key must not lock the whole mode
            Score = SettingsKeys.StageResult.Integer(Index, Index == 0 ? Unlocked : Locked);
        }

        /// <summary>The medal grade (a <see cref="GameMedal.LevelMedal"/> value) a score earns on this stage.</summary>
        public int getMedal(int Score)
        {
            if (Score < ScoreMedalRange[1]) return (int)GameMedal.LevelMedal.None;
            if (Score < ScoreMedalRange[2]) return (int)GameMedal.LevelMedal.Silver;
            if (Score < ScoreMedalRange[3]) return (int)GameMedal.LevelMedal.Golden;
            if (Score < ScoreMedalRange[4]) return (int)GameMedal.LevelMedal.Diamond;
            return (int)GameMedal.LevelMedal.Master;
        }

        /// <summary>The medal of the saved result.</summary>
        public GameMedal.LevelMedal GetSavedMedal() => (GameMedal.LevelMedal)getMedal(Score.value);

        /// <summary>Stars for the saved result: none, or one to three.</summary>
        public int GetStars() => GameMedal.Stars(GetSavedMedal());

        /// <summary>A stage can be played once unlocked; anything below -1 (locked or damaged) keeps it shut.</summary>
        public bool IsUnlocked() => Score.value >= Unlocked;

        /// <summary>Won at least once.</summary>
        public bool IsWon() => Score.value >= 0;

        /// <summary>The stage <paramref name="Offset"/> places away, clamped to the table.</summary>
        public Level GetLevel(int Offset) => At(Index + Offset);

        /// <summary>The stage's layout resource; the level match itself does not use one.</summary>
        public GameObject? GetPrefab() => Resources.Load(ResourceName);
    }
}
