/*
 * Checks what finishing a stage writes and pays, by calling LevelResult.Win and Lose directly,
 * without playing a match. Each test starts a fresh headless host, so coins and experience begin
 * at 0 and only stage 0 is open. Win stores the best score, grants experience and coins, may
 * unlock the next stage and may pay a player-level reward; Lose pays coins only. The tests compare
 * the returned result with the values that ended up in storage.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class LevelResultTests
{
    /// <summary>
    /// Coins are twice the score, plus 200 when the saved result is -1. Experience is 150 for each
    /// medal step above the saved best: from nothing to Master is four steps, 600, while from 5 to
    /// 6 is one step, 150. A score below or equal to the best gains none, and the best never falls.
    /// </summary>
    public static TheoryData<int, int, int, GameMedal.LevelMedal, int, long, int> Wins => new()
    {
        // stage, saved result, score -> medal, experience gained, coins, best afterwards
        { 0, -1, 6, GameMedal.LevelMedal.Master, 600, 212, 6 },
        { 0, -1, 3, GameMedal.LevelMedal.Silver, 150, 206, 3 },
        { 0, 6, 4, GameMedal.LevelMedal.Golden, 0, 8, 6 },
        { 0, 3, 4, GameMedal.LevelMedal.Golden, 150, 8, 4 },
        { 0, 4, 4, GameMedal.LevelMedal.Golden, 0, 8, 4 },
        { 0, 5, 6, GameMedal.LevelMedal.Master, 150, 12, 6 },
        { 2, -1, 12, GameMedal.LevelMedal.Master, 600, 224, 12 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_pays_experience_for_a_better_medal_only_and_coins_with_a_first_win_bonus(
        int stage, int saved, int score, GameMedal.LevelMedal medal, int exp, long coins, int best)
    {
        using var h = new HeadlessHarness();
        var level = StageList.levels[stage];
        // Written directly to give the stage its past; for stage 2 the -1 also opens it, since it
        // would otherwise be locked.
        level.Score.value = saved;
        var r = LevelResult.Win(level, score);
        Assert.True(r.Saved);
        Assert.Equal((medal, exp, coins, best), (r.Medal, r.GainedEXP, r.Coins, r.BestScore));
        Assert.Equal(best, level.Score.value);
        Assert.Equal(exp, UserLevelList.GetEXP());
        Assert.Equal(coins, GamePref.getCoin());
    }

    [Fact]
    public void A_win_unlocks_the_next_stage_once_and_remembers_it_for_the_map()
    {
        using var h = new HeadlessHarness();
        var t = StageList.levels;
        Assert.Same(t[1], LevelResult.Win(t[0], 3).Unlocked);
        Assert.Equal((-1, 1), (t[1].Score.value, StageList.LastPlayLevel.value));
        LevelResult.Win(t[1], 5);
        // The map value is the index of the stage last unlocked, not of the stage just won.
        Assert.Equal(2, StageList.LastPlayLevel.value);
        // a stage open already is not unlocked again, and the map keeps the latest
        Assert.Null(LevelResult.Win(t[0], 6).Unlocked);
        Assert.Equal(2, StageList.LastPlayLevel.value);
        // Stage 1 keeps its own 5; unlocking it again would have thrown that back to -1.
        Assert.Equal(5, t[1].Score.value);
    }

    [Fact]
    public void Winning_the_last_stage_unlocks_nothing()
    {
        using var h = new HeadlessHarness();
        var last = StageList.levels[201];
        // Opened by hand, as winning all the stages before it would be needed otherwise.
        last.Score.value = -1;
        var r = LevelResult.Win(last, 205);
        Assert.Null(r.Unlocked);
        Assert.Equal(205, last.Score.value);
        // With no next stage to point to, the map value stays at its default.
        Assert.Equal(0, StageList.LastPlayLevel.value);
    }

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(2, 4L)]
    [InlineData(9, 18L)]
    public void A_loss_pays_twice_the_score_and_changes_nothing_else(int score, long coins)
    {
        using var h = new HeadlessHarness();
        var t = StageList.levels;
        var r = LevelResult.Lose(t[0], score);
        Assert.Equal(coins, r.Coins);
        Assert.Equal(coins, GamePref.getCoin());
        Assert.Equal((-1, -2, 0L), (t[0].Score.value, t[1].Score.value, UserLevelList.GetEXP()));
        // Checks the key itself, because reading the value would give the default 0 either way.
        Assert.False(Settings.HasKey("LastPlayLevel"));
    }

    [Fact]
    public void Reaching_a_player_level_pays_its_reward_once()
    {
        using var h = new HeadlessHarness();
        // A Silver win adds 150, so 900 becomes 1050 and crosses the first level border at 1000.
        UserLevelList.EXP.value = 900;
        var t = StageList.levels;
        var r = LevelResult.Win(t[0], 3);
        Assert.True(r.LeveledUp);
        Assert.Equal((0, 1), (r.FromLevel.Index, r.ToLevel.Index));
        Assert.Equal(LevelResult.LevelRewardCoinsPerLevel, r.LevelRewardCoins);
        Assert.True(UserLevelList.Levels[1].RewardReceived.value);
        Assert.Equal(206 + LevelResult.LevelRewardCoinsPerLevel, GamePref.getCoin());
        // a better medal later, still inside level 1: no second reward
        var again = LevelResult.Win(t[0], 6);
        // From score 3 to 6 is three medal steps: 1050 + 450 = 1500, still below the next border
        // at 2000.
        Assert.Equal(0, again.LevelRewardCoins);
        Assert.Equal(1500, UserLevelList.GetEXP());
    }

    [Fact]
    public void A_win_is_written_as_one_transaction()
    {
        using var h = new HeadlessHarness();
        var store = Settings.Store;
        int before = store.UnsavedCount;
        // The outer transaction is left without a commit, so its disposal rolls back everything
        // Win wrote, although Win itself had finished.
        using (var outer = Settings.BeginTransaction())
        {
            LevelResult.Win(StageList.levels[0], 6);
            // nothing commits while the result is being written
            Assert.True(store.UnsavedCount > before);
        }
        // taken back with the transaction around it: all or nothing
        Assert.Equal(-1, StageList.levels[0].Score.value);
        Assert.Equal(0, UserLevelList.GetEXP());
        Assert.Equal(0, GamePref.getCoin());
        // The unlock is undone too: stage 1 is locked again.
        Assert.Equal(-2, StageList.levels[1].Score.value);
    }
}
