/*
 * Follows an endless match from the player's death through the save-me panel or game over to the
 * next match, and checks the coins and best score saved on the way. Each test loads its own match
 * through EndlessFixture, causes deaths and kills through it, and runs the clock to just before
 * and just after a menu is due. Kills pay coins as they are credited at game over, so balances are
 * compared around that call.
 */
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Game.Tests.Endless;

public class EndlessDeathTests
{
    [Fact]
    public void The_first_death_offers_the_save_me_once_and_a_revived_player_gets_the_shield()
    {
        using var f = new EndlessFixture();
        var first = f.Match.player!;
        Assert.False(HasShield(first)); // the first player has no revival shield
        // Reviving costs 500 coins: the 600 added here leave the 100 checked below.
        GamePref.addCoin(600);
        f.KillPlayer();
        Assert.False(PlayingSceneController.playing);
        // The panel is due 1.5 s after the death: at 1.4 s it must still be hidden, and at 1.6 s
        // it must be open.
        f.H.RunSeconds(1.4);
        Assert.False(f.Match.saveMeMenu!.gameObject.activeSelf);
        f.H.RunSeconds(0.2);
        Assert.True(f.Match.saveMeMenu.isOpen);
        Assert.Equal(1, f.Match.SaveMeCount);

        f.H.RunSeconds(4); // the dead body has removed itself meanwhile
        f.Match.saveMeMenu.buyByCoin();
        f.H.StepFrames(3);
        Assert.True(PlayingSceneController.playing);
        Assert.Equal(100, GamePref.getCoin());
        var second = f.Match.player!;
        Assert.NotSame(first, second);
        Assert.True(second.archer!.alive);
        Assert.True(HasShield(second));
        // the dead player's group went with it: the template and the living player's group remain
        var parent = f.Match.playerPrefab!.transform.parent!;
        // Counts the siblings that bear the prefab's name, the prefab itself among them. A group
        // left behind by the dead player would make it 3.
        int groups = 0;
        for (int n = 0; n < parent.childCount; n++) if (parent.GetChild(n).name == f.Match.playerPrefab.name) groups++;
        Assert.Equal(2, groups);
    }

    [Fact]
    public void A_second_death_goes_to_game_over_after_1_5_s_without_the_panel()
    {
        using var f = new EndlessFixture();
        f.KillPlayer();
        f.H.RunSeconds(1.6);
        f.Match.saveMeMenu!.buyByAdsComplete(); // as a finished video reports
        f.H.StepFrames(2);
        // The save-me has been used up in this match, so this death leads to game over after the
        // same 1.5 s, and the count of offers stays at 1.
        f.KillPlayer();
        f.H.RunSeconds(1.4);
        Assert.False(f.Match.gameOverMenu!.gameObject.activeSelf);
        f.H.RunSeconds(0.2);
        Assert.True(f.Match.gameOverMenu.gameObject.activeSelf);
        Assert.False(f.Match.saveMeMenu.gameObject.activeSelf);
        Assert.Equal(1, f.Match.SaveMeCount);
    }

    [Fact]
    public void Letting_the_save_me_count_down_run_out_shows_game_over_at_once()
    {
        using var f = new EndlessFixture();
        f.ScoreKills(1);
        f.KillPlayer();
        f.H.RunSeconds(1.6);
        Assert.True(f.Match.saveMeMenu!.isOpen);
        // The limit of 11 s only stops the wait; the loop ends as soon as the panel closes by
        // itself.
        f.H.RunUntil(() => !f.Match.saveMeMenu.isOpen, 11);
        f.H.Step();
        Assert.True(f.Match.gameOverMenu!.gameObject.activeSelf);
        // One kill pays 2 coins, and the first-play reward comes on top.
        Assert.Equal(2 + FirstPlayButtonController.rewardCoin, GamePref.getCoin());
    }

    public static TheoryData<int, int, int> Bests => new()
    {
        // saved best, kills scored, best saved afterwards
        { 0, 3, 3 },
        { 5, 7, 7 },
        { 5, 5, 5 },
        { 9, 4, 9 },
    };

    /// <summary>
    /// The cases cover a first best, a beaten one, an equalled one and one not reached. The text
    /// shows a hundred times the larger number: a saved 5 with 7 kills reads 700, and a saved 9
    /// with 4 kills reads 900.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bests))]
    public void Game_over_saves_the_best_score_and_credits_the_coins_once(int savedBest, int kills, int bestAfter)
    {
        // The best is saved before the scene loads because the match reads it when it begins;
        // saved later, it would not reach bestscore.
        using var f = new EndlessFixture(beforeLoad: () => GamePref.updateScore(savedBest));
        Assert.Equal(savedBest, f.Match.bestscore);
        f.ScoreKills(kills);
        long before = GamePref.getCoin();
        f.Match.gameOver(0f);
        Assert.Equal(bestAfter, GamePref.getScore());
        // Two coins for each kill plus the reward: 7 kills add 14 and the reward to what was there
        // before.
        long expected = before + 2L * kills + FirstPlayButtonController.rewardCoin;
        Assert.Equal(expected, GamePref.getCoin());
        // a second call, a late death, a late save-me close: nothing more
        f.Match.gameOver(0f);
        f.Match.onPlayerDie();
        f.H.RunSeconds(2);
        Assert.Equal(expected, GamePref.getCoin());
        // the best shown is the larger of the two, against the best read when the match began
        Assert.Equal((Math.Max(kills, savedBest) * 100).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), f.Match.gameOverMenu!.bestText!.text);
    }

    [Fact]
    public void Play_again_from_game_over_starts_a_fresh_match_without_crediting_again()
    {
        using var f = new EndlessFixture();
        f.ScoreKills(4);
        f.Match.gameOver(0f);
        long after = GamePref.getCoin();
        f.Shell.Press(KeyCode.Return); // Play again has the focus first
        f.H.StepFrames(3);
        var again = PlayingSceneController.i!;
        Assert.NotSame(f.Match, again);
        Assert.Equal(0, again.score);
        Assert.Equal(0, again.SaveMeCount);
        // The new match starts with the 4 that game over saved as its best, though its own score
        // is back at 0.
        Assert.Equal(4, again.bestscore);
        Assert.Equal(after, GamePref.getCoin());
        Assert.Equal(0, f.H.Host.Logger.Errors);
    }

    [Fact]
    public void Escape_in_the_match_pauses_and_again_resumes_and_over_the_save_me_declines_it()
    {
        using var f = new EndlessFixture();
        f.Shell.Press(KeyCode.Escape);
        Assert.True(f.Match.PauseMenu!.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        f.Shell.Press(KeyCode.Escape);
        Assert.False(f.Match.PauseMenu.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        f.KillPlayer();
        f.H.RunSeconds(1.6);
        // With the save-me open, Escape goes to that panel and not to the pause menu: it closes
        // the panel, and game over follows without a further step.
        f.Shell.Press(KeyCode.Escape);
        Assert.False(f.Match.PauseMenu.gameObject.activeSelf);
        Assert.False(f.Match.saveMeMenu!.isOpen);
        Assert.True(f.Match.gameOverMenu!.gameObject.activeSelf);
        // over game over, Escape goes home
        f.Shell.Press(KeyCode.Escape);
        f.H.StepFrames(2);
        Assert.Equal(GameSceneManager.StartScene, f.Shell.ActiveScene);
    }

    [Fact]
    public void The_enemies_hold_fire_while_the_save_me_is_open()
    {
        using var f = new EndlessFixture();
        f.KillPlayer();
        // The flag is static, so it holds for all the automatic fighters at once. It drops at the
        // death itself, before the panel opens, and is back as soon as the revival call returns.
        Assert.False(QuillHaven.Core.AutomaticStickmanController.endlessPlaying);
        f.H.RunSeconds(1.6);
        f.Match.saveMeMenu!.buyByAdsComplete();
        Assert.True(QuillHaven.Core.AutomaticStickmanController.endlessPlaying);
    }

    /// <summary>
    /// Looks for a shield component anywhere under the fighter, which tells a revived player from
    /// the first one.
    /// </summary>
    private static bool HasShield(QuillHaven.Core.StickmanArcherCharacter fighter) =>
        fighter.GetComponentsInChildren<QuillHaven.Core.ShieldController>().Length > 0;
}
