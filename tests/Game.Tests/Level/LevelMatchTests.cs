/*
 * Plays whole level matches on the headless host and checks their rules: how enemies follow one
 * another, when a match is won or lost, what a revive changes and what the panels do. A test
 * usually builds a LevelFixture for a stage, causes deaths with Kill and KillPlayer, and runs the
 * clock to just before and just after a delay to pin it down. Stage indexes start at 0, so index 0
 * is shown as Level 1. In a stage's saved score, -1 means open but not yet won and -2 means
 * locked. Several tests set counters directly to reach the end of a stage sooner.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class LevelMatchTests
{
    [Fact]
    public void A_3_enemy_stage_brings_one_enemy_at_once_the_next_2_s_after_each_death_and_then_no_more()
    {
        using var f = new LevelFixture(stage: 0);
        Assert.Equal(1, f.Bots.NewStickmanCount);
        Assert.Single(f.LivingEnemies());
        for (int k = 2; k <= 3; k++)
        {
            f.Kill();
            // 1.8 s is still short of the 2 s delay and the further 0.4 s passes it, so the two
            // checks bracket the arrival.
            f.H.RunSeconds(1.8);
            Assert.Empty(f.LivingEnemies());
            f.H.RunSeconds(0.4);
            Assert.Single(f.LivingEnemies());
            Assert.Equal(k, f.Bots.NewStickmanCount);
        }
        Assert.False(f.Bots.Generating);
        Assert.False(f.Bots.mainAutomatic!.Spawning);
        f.H.RunSeconds(1);
        // Two of the three enemies have been killed here; the third is alive, yet the generator
        // has already stopped because it has made its full number.
        Assert.Equal("2/3", f.Match.LifeTimeUI!.text!.text);
        Assert.Equal("Level 1", f.Match.LevelName!.text);
    }

    [Fact]
    public void The_third_kill_wins_stage_0_and_the_panel_opens_1_5_s_later_at_a_stopped_clock()
    {
        using var f = new LevelFixture(stage: 0);
        for (int k = 0; k < 3; k++)
        {
            f.Kill(headshot: true);
            // No wait after the third kill, because the 1.4 s below must be counted from the
            // winning kill itself.
            if (k < 2) f.H.RunSeconds(2.2);
        }
        Assert.Equal(LevelPlayingSceneController.Outcome.Won, f.Match.outcome);
        f.H.RunSeconds(1.4);
        Assert.False(f.WinShown);
        f.H.RunSeconds(0.2);
        Assert.True(f.WinShown);
        Assert.Equal(0f, Time.timeScale);
        var r = f.Match.GameWinUI!.result!;
        // Three headshots at 2 points each give 6. The coins are twice the score plus 200 for the
        // first win: 12 + 200 = 212.
        Assert.Equal((6, GameMedal.LevelMedal.Master, 600, 212L), (r.Score, r.Medal, r.GainedEXP, r.Coins));
        Assert.Equal(6, StageList.levels[0].Score.value);
        // Stage 1 has gone from locked to open, without a result of its own.
        Assert.Equal(-1, StageList.levels[1].Score.value);
        Assert.Equal(3, f.Match.GameWinUI.StarVang.Count(s => s.activeSelf));
        Assert.Equal("3 (100%)", f.Match.GameWinUI.HeadshotText!.text);
        Assert.Equal("600", f.Match.GameWinUI.ScoreText!.text);
        // a late kill changes nothing
        f.Match.addScore(f.Players.player!);
        Assert.Equal(3, f.Score.KilledStickman);
    }

    [Fact]
    public void A_kill_while_the_player_lies_dead_counts_and_can_win_the_stage()
    {
        // the generator makes exactly the stage's enemies: a trade kill dropped here would leave the stage unwinnable
        using var f = new LevelFixture(stage: 0);
        // The two earlier kills are made while the player lives, so the kill below is the third
        // and deciding one.
        var last = f.KillAllButTheLast();
        f.KillPlayer();
        Assert.False(f.Match.playing);
        f.Kill(last);
        Assert.Equal(3, f.Score.KilledStickman);
        Assert.Equal(LevelPlayingSceneController.Outcome.Won, f.Match.outcome);
        // Long enough for both the win panel and the save-me offer to have opened, so the checks
        // show that the win has displaced the offer.
        f.H.RunSeconds(2);
        Assert.True(f.WinShown);
        Assert.False(f.Match.saveMeMenu!.gameObject.activeSelf);
    }

    [Fact]
    public void A_kill_during_the_open_save_me_wins_and_closes_the_offer_without_a_loss()
    {
        using var f = new LevelFixture(stage: 0);
        var last = f.KillAllButTheLast();
        f.KillPlayer();
        // The offer opens about 1.5 s after the death, so it is on screen when the last enemy
        // dies.
        f.H.RunSeconds(1.6);
        Assert.True(f.Match.saveMeMenu!.isOpen);
        f.Kill(last);
        Assert.False(f.Match.saveMeMenu.gameObject.activeSelf);
        f.H.RunSeconds(2);
        Assert.True(f.WinShown);
        Assert.False(f.LossShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_death_after_the_winning_kill_is_ignored(bool diamondRevive)
    {
        // Both ways back are covered, the offer and the automatic diamond revive; neither may
        // start once the stage is won. The preference is set before the load so that the match
        // starts with it.
        using var f = new LevelFixture(stage: 0, beforeLoad: () => GamePref.isDiamondRevive.value = diamondRevive);
        // Stands in for two kills, so that the single kill below reaches the stage's three.
        f.Score.KilledStickman = 2;
        f.Kill();
        f.KillPlayer();
        f.H.RunSeconds(3);
        // Three seconds outlast both the 1.5 s offer and the 2 s diamond revive.
        Assert.Equal(0, f.Match.SaveMeCount);
        Assert.False(f.Match.saveMeMenu!.gameObject.activeSelf);
        Assert.False(f.LossShown);
        Assert.True(f.WinShown);
        Assert.False(f.Players.playerAlive);
    }

    [Fact]
    public void A_second_death_loses_after_1_5_s_and_the_loss_pays_only_the_score()
    {
        using var f = new LevelFixture(stage: 0);
        f.Kill(headshot: true);
        f.KillPlayer();
        f.H.RunSeconds(1.6);
        // Completes the offer as if the ad had been watched. This uses up the one revive, so the
        // next death ends the match.
        f.Match.saveMeMenu!.buyByAdsComplete();
        f.H.StepFrames(3);
        Assert.True(f.Match.playing);
        long before = GamePref.getCoin();
        f.KillPlayer();
        f.H.RunSeconds(1.4);
        Assert.False(f.LossShown);
        f.H.RunSeconds(0.2);
        Assert.True(f.LossShown);
        // The one headshot scored 2, and a loss pays twice the score: 4 coins, with no first-win
        // bonus.
        Assert.Equal(before + 4, GamePref.getCoin());
        Assert.Equal(-1, StageList.levels[0].Score.value);
        Assert.Equal(-2, StageList.levels[1].Score.value);
        Assert.Equal(0, UserLevelList.GetEXP());
    }

    [Fact]
    public void The_loss_panels_Next_does_nothing_while_the_next_stage_is_locked()
    {
        using var f = new LevelFixture(stage: 0);
        // A zero delay opens the loss panel on the next step, without a death.
        f.Match.gameOver(0f);
        f.H.Step();
        var panel = f.Match.GameOverUI!;
        Assert.True(f.LossShown);
        Assert.False(panel.NextButton!.GetComponent<Host.Ui.CanvasGroup>()!.interactable);
        // Called directly, past the disabled button, so the handler itself has to refuse a locked
        // stage.
        panel.NextLevelButton();
        f.H.StepFrames(3);
        // The same controller instance proves that no scene was loaded again.
        Assert.Same(f.Match, LevelPlayingSceneController.i);
        Assert.Equal(0, LevelPlayingSceneController.Level!.Index);
    }

    [Fact]
    public void Next_on_the_win_panel_plays_the_unlocked_stage()
    {
        using var f = new LevelFixture(stage: 0);
        f.Score.KilledStickman = 2;
        f.Kill();
        f.H.RunSeconds(1.6);
        // The win panel has stopped the clock by now, so the key press must work at a time scale
        // of 0.
        f.Shell.Press(KeyCode.Return); // Next has the focus
        f.H.StepFrames(3);
        Assert.Equal(1, LevelPlayingSceneController.Level!.Index);
        Assert.NotSame(f.Match, LevelPlayingSceneController.i);
        // The win panel set the time scale to 0; loading the next stage must restore it or the new
        // match would stand still.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("0/5", LevelPlayingSceneController.i!.LifeTimeUI!.text!.text);
    }

    [Fact]
    public void Shots_hits_and_kill_streaks_are_counted_and_a_death_ends_the_streak()
    {
        using var f = new LevelFixture(stage: 3);
        var archer = f.Players.player!.archer!;
        archer.OnArrowShoot.Invoke();
        archer.OnArrowShoot.Invoke();
        Assert.Equal(2, f.Score.ShotArrow);
        f.Kill();
        f.H.RunSeconds(2.2);
        f.Kill();
        f.KillPlayer();
        f.H.RunSeconds(2.5);
        f.Kill();
        // Two kills make a streak of 2, the player's death resets it, and the last kill starts
        // again at 1. The total of 3 is not reset.
        Assert.Equal((2, 1, 3), (f.Score.MaxKillStreak, f.Score.CurrentKillStreak, f.Score.KilledStickman));
    }

    /// <summary>
    /// An empty whole gives 0 instead of a division by zero. The exact halves go to the even
    /// neighbour: 1 of 8 is 12.5 and becomes 12, 3 of 8 is 37.5 and becomes 38, 1 of 200 is 0.5 and
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 67)]
    [InlineData(8, 1, 12)]
    [InlineData(8, 3, 38)]
    [InlineData(200, 1, 0)]
    [InlineData(200, 3, 2)]
    public void Rates_are_whole_percent_with_halves_to_even(int whole, int part, int percent)
    {
        Assert.Equal(percent, LevelPlayingScoreManager.Percent(part, whole));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_first_two_stages_bring_their_own_mix_and_one_enemy_at_a_time(int stage, bool twoAtATime)
    {
        using var f = new LevelFixture(stage);
        var level = StageList.levels[stage];
        Assert.Equal(twoAtATime, f.Bots.isTwoStickman);
        Assert.Equal(level.NumberOfBot, f.Bots.MaximumStickman);
        foreach (var s in new[] { f.Bots.mainAutomatic!, f.Bots.AutomaticStickmanCenter!, f.Bots.AutomaticStickmanSide! })
        {
            // Only a stage with its own mix is checked, and by reference: the spawners must share
            // the stage's object. A null mix leaves this unchecked.
            if (level.StickmanScoreRange is { } mix) Assert.Same(mix, s.StickmanScoreRange);
            Assert.Equal(twoAtATime, s.isMove);
        }
    }

    [Fact]
    public void A_death_on_stage_0_never_starts_a_two_enemy_period()
    {
        using var f = new LevelFixture(stage: 0);
        // The same value opens a two-enemy period at the next death on stage 2, as the following
        // test shows, so here only the stage's one-at-a-time rule holds it back.
        f.Bots.TwoStickanGeneratePeriod = -1f;
        f.Kill();
        f.H.RunSeconds(2.2);
        Assert.False(f.Bots.AutomaticStickmanCenter!.Spawning || f.Bots.AutomaticStickmanSide!.Spawning);
        Assert.True(f.Bots.mainAutomatic!.Spawning);
    }

    [Fact]
    public void Reaching_the_count_during_a_two_enemy_period_stops_every_spawner()
    {
        using var f = new LevelFixture(stage: 2);
        f.Bots.TwoStickanGeneratePeriod = -1f;
        // Lowers the stage's total so that the limit is reached while the two side spawners are at
        // work.
        f.Bots.MaximumStickman = 3;
        f.Kill();
        // The main spawner rests during a two-enemy period, while the centre and side spawners
        // take over.
        Assert.False(f.Bots.mainAutomatic!.Spawning);
        f.H.RunUntil(() => f.Bots.NewStickmanCount >= 3, 15);
        f.H.Step();
        Assert.False(f.Bots.Generating);
        Assert.False(f.Bots.AutomaticStickmanCenter!.Spawning || f.Bots.AutomaticStickmanSide!.Spawning || f.Bots.mainAutomatic.Spawning);
        int alive = f.LivingEnemies().Count;
        // The third enemy has just come and the first is dead, so one or two can be living.
        Assert.InRange(alive, 1, 2);
        // A long further run shows that no spawn was still pending when the count was reached.
        f.H.RunSeconds(12);
        Assert.Equal(3, f.Bots.NewStickmanCount);
    }

    [Fact]
    public void The_difficulty_ladder_sharpens_the_archers_at_its_steps()
    {
        using var f = new LevelFixture(stage: 5);
        var enemy = f.Enemy;
        // Calls the ladder directly instead of killing ten enemies. The values it changes are
        // static on the enemy controller, not held by this one enemy.
        for (int k = 0; k < 10; k++) f.Bots.AddDifficulity(enemy);
        Assert.Equal((1, 4, 3.5f), (Core.AutomaticStickmanController.perfectShotCountMin, Core.AutomaticStickmanController.perfectShotCountMax, Core.AutomaticStickmanController.shootDelay));
    }

    [Fact]
    public void A_stage_asked_for_at_start_up_is_played_when_none_was_chosen()
    {
        // Boots the host by hand, because LevelFixture always chooses a stage itself and would
        // hide the start-up option.
        using var h = new Host.Testing.HeadlessHarness();
        h.Boot(new GameOptions { Stage = 7 });
        h.Host.Scenes.LoadSceneImmediate(LevelFixture.Scene);
        h.StepFrames(3);
        Assert.Equal(7, LevelPlayingSceneController.Level!.Index);
        Assert.Equal("Level 8", LevelPlayingSceneController.i!.LevelName!.text);
    }
}
