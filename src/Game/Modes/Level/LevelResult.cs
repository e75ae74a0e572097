using QuillHaven.Economy;

namespace QuillHaven.Modes.Level;

/// <summary>
/// What a decided level match changes in the store, worked out and written as one settings transaction:
/// the best score, the experience for a better medal, the coins, the rewards of the player levels reached,
/// the next stage's unlock and "LastPlayLevel". A crash at any moment leaves all of it or none of it.
/// </summary>
public sealed class LevelResult
{
    /// <summary>Coins on top of a stage's first win.</summary>
    public const int FirstWinBonus = 200;

    /// <summary>Coins for each player level reached (level k pays k times this).</summary>
    public const int LevelRewardCoinsPerLevel = 100;

    public int Score;
    public int OldResult;
    /// <summary>The saved result after the match.</summary>
    public int BestScore;
    public GameMedal.LevelMedal Medal;
    public GameMedal.LevelMedal OldMedal;
    public int GainedEXP;
    /// <summary>Coins for the score, with the first-win bonus.</summary>
    public long Coins;
    public int Bonus;
    /// <summary>Coins of the player-level rewards given now.</summary>
    public long LevelRewardCoins;
    public UserLevelList.Level FromLevel = null!;
    public UserLevelList.Level ToLevel = null!;
    public long FromEXP, ToEXP;
    /// <summary>The stage this win unlocked; null when the next was open already (or this is the last).</summary>
    public StageList.Level? Unlocked;
    /// <summary>False when the store refused the coins and nothing was kept.</summary>
    public bool Saved;

    public int Stars => GameMedal.Stars(Medal);
    public bool LeveledUp => ToLevel.Index > FromLevel.Index;

    /// <summary>A won match of <paramref name="stage"/> with <paramref name="score"/> points.</summary>
    public static LevelResult Win(StageList.Level stage, int score)
    {
        score = Math.Max(0, score);
        var r = new LevelResult { Score = score };
        using var tx = Settings.BeginTransaction();
        r.OldResult = stage.Score.value;
        r.Medal = (GameMedal.LevelMedal)stage.getMedal(score);
        r.OldMedal = (GameMedal.LevelMedal)stage.getMedal(r.OldResult);
        if (r.OldResult < score) stage.Score.value = score;
        r.BestScore = stage.Score.value;
        r.Bonus = r.OldMedal == GameMedal.LevelMedal.None ? FirstWinBonus : 0;
        r.GainedEXP = Math.Max(GameMedal.GetRewardEXP(r.Medal) - GameMedal.GetRewardEXP(r.OldMedal), 0);

        r.FromEXP = UserLevelList.GetEXP();
        r.FromLevel = UserLevelList.GetLevel(r.FromEXP);
        r.ToEXP = r.FromEXP + r.GainedEXP;
        if (r.GainedEXP > 0) UserLevelList.EXP.value = r.ToEXP;
        r.ToLevel = UserLevelList.GetLevel(r.ToEXP);
        r.LevelRewardCoins = GiveLevelRewards(r.ToLevel);

        long coins = 2L * score;
        r.Coins = coins > 0 ? coins + r.Bonus : 0;
        long paid = r.Coins + r.LevelRewardCoins;
        if (paid > 0 && !GamePref.addCoin(paid))
        {
            // the coins could not be protected: keep nothing, so the win can be played again for all of it
            Log.Warn($"level: stage {stage.Number}'s result was not saved (the coins could not be stored)");
            return r;
        }

        var next = stage.GetLevel(1);
        if (next != stage && next.Score.value < StageList.Unlocked)
        {
            next.Score.value = StageList.Unlocked;
            StageList.LastPlayLevel.value = next.Index;
            r.Unlocked = next;
        }
        tx.Complete();
        r.Saved = true;
        return r;
    }

    /// <summary>A lost match: only the coins for the score; the stage's result and locks stay as they are.</summary>
    public static LevelResult Lose(StageList.Level stage, int score)
    {
        score = Math.Max(0, score);
        var r = new LevelResult { Score = score, OldResult = stage.Score.value, BestScore = stage.Score.value };
        r.FromEXP = r.ToEXP = UserLevelList.GetEXP();
        r.FromLevel = r.ToLevel = UserLevelList.GetLevel(r.FromEXP);
        r.Coins = 2L * score;
        r.Saved = r.Coins <= 0 || GamePref.addCoin(r.Coins);
        return r;
    }

    // every level up to the one reached whose reward is still due: coins, and the mark that it was given
    private static long GiveLevelRewards(UserLevelList.Level reached)
    {
        long coins = 0;
        var table = UserLevelList.Levels;
        for (int k = 1; k <= reached.Index; k++)
        {
            if (table[k].RewardReceived.value) continue;
            table[k].RewardReceived.value = true;
            coins += (long)LevelRewardCoinsPerLevel * k;
        }
        return coins;
    }
}
