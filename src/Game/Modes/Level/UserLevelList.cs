using QuillHaven.Economy;

namespace QuillHaven.Modes.Level;

/// <summary>The player's experience and the 200 player levels it climbs: 1000 experience a level.</summary>
public static class UserLevelList
{
    public const int Count = 200;

    /// <summary>Experience each level past the first costs.</summary>
    public const int StepEXP = 1000;

    /// <summary>The player's total experience.</summary>
    public static readonly GameLongPreference EXP = SettingsKeys.Exp.Long();

    private static Level[]? _levels;

    /// <summary>The level table; the first read on a host also marks level 0's reward as received there.</summary>
    public static Level[] Levels
    {
        get
        {
            var table = _levels ??= Build();
            GameHost.Current.Service(_ => MarkFirstReward(table));
            return table;
        }
    }

    /// <summary>The saved experience; a negative (damaged) value counts as none.</summary>
    public static long GetEXP() => Math.Max(0, EXP.value);

    /// <summary>The player's level for the saved experience.</summary>
    public static Level GetLevel() => GetLevel(GetEXP());

    /// <summary>The level a total of experience reaches; everything from the last level's start up is the last level.</summary>
    public static Level GetLevel(long EXP)
    {
        var table = Levels;
        // a negative total is damage, not a climb past the top
        if (EXP < 0) return table[0];
        for (int k = 0; k < table.Length; k++)
        {
            if (table[k].TotalStartEXP <= EXP && EXP < table[k].TotalEndEXP) return table[k];
        }
        return table[^1];
    }

    private static Level[] Build()
    {
        var table = new Level[Count];
        for (int k = 0; k < Count; k++) table[k] = new Level { EXP = k == 0 ? 0 : StepEXP };
        long sum = 0;
        for (int k = 0; k < Count; k++)
        {
            var l = table[k];
            l.Index = k;
            sum += l.EXP;
            l.TotalStartEXP = sum;
            if (k < Count - 1)
            {
                l.ToNextEXP = table[k + 1].EXP;
                l.TotalEndEXP = sum + l.ToNextEXP;
            }
            else
            {
                l.ToNextEXP = 0;
                l.TotalEndEXP = sum;
            }
            l.RewardReceived = SettingsKeys.UserLevelReward.Boolean(k);
        }
        return table;
    }

    private static FirstRewardMarked MarkFirstReward(Level[] table)
    {
        if (!table[0].RewardReceived.value) table[0].RewardReceived.value = true;
        return new FirstRewardMarked();
    }

    private sealed class FirstRewardMarked;

    /// <summary>One player level.</summary>
    public sealed class Level
    {
        public int Index;

        /// <summary>Experience from the previous level to this one.</summary>
        public int EXP;

        /// <summary>Experience from this level to the next; 0 on the last.</summary>
        public int ToNextEXP;
        public long TotalStartEXP;
        public long TotalEndEXP;

        /// <summary>Whether this level's reward has been given.</summary>
        public GameBooleanPreference RewardReceived = null!;

        /// <summary>The number the player sees.</summary>
        public int Number => Index + 1;

        /// <summary>Experience gained inside this level from the saved total.</summary>
        public int GetLevelEXP() => GetLevelEXP(GetEXP());

        public int GetLevelEXP(long total) => (int)Math.Clamp(total - TotalStartEXP, int.MinValue, int.MaxValue);

        /// <summary>How full the bar of this level is at <paramref name="total"/>; the last level is always full.</summary>
        public float Fraction(long total) => ToNextEXP == 0 ? 1f : Math.Clamp(GetLevelEXP(total) / (float)ToNextEXP, 0f, 1f);
    }
}
