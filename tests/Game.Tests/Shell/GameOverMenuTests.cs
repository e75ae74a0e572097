/*
 * Checks the end-of-match panel: the coins it credits, the video that doubles them, and the scores
 * it prints. Filling the panel with setValue is the step that pays, so the tests call it and then
 * read the balance from GamePref and the text from the panel. Most state lives in the settings
 * store behind the fixture, which one test carries over into a second host to imitate a restart.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

public class GameOverMenuTests
{
    /// <summary>
    /// Builds a new set of match panels on two canvases. Callers create their ShellFixture first,
    /// so the panels belong to that host.
    /// </summary>
    private static EndlessPanels Panels() =>
        EndlessPanelsUi.Build(Canvas.Create("Panels", 20).transform, Canvas.Create("HUD", 10).transform);

    /// <summary>
    /// Columns are paid today, score, expected balance and shown text. Score 7 gives 7 * 2 = 14,
    /// and 14 + 200 = 214 when the day's bonus is still open; score 0 still earns the bonus.
    /// </summary>
    public static TheoryData<bool, int, long, string> Credits => new()
    {
        // first game of the day already paid: 2 coins a point
        { true, 7, 14, "14" },
        { true, 0, 0, "0" },
        // the first game of the day adds its 200, and the panel says so
        { false, 7, 214, "214" },
        { false, 0, 200, "200" },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void The_earned_coins_are_credited_once_when_the_panel_is_filled(bool paidToday, int score, long balance, string shown)
    {
        using var f = new ShellFixture();
        if (paidToday) FirstPlayPref.setTodayRewarded();
        var over = Panels().gameOver!;
        over.setValue(score, 5);
        Assert.Equal(balance, GamePref.getCoin());
        Assert.Equal(shown, over.coinText!.text);
        Assert.True(FirstPlayPref.isTodayRewarded());
        // the controller showing it twice must not pay twice
        over.setValue(score, 5);
        Assert.Equal(balance, GamePref.getCoin());
    }

    [Fact]
    public void The_doubling_video_credits_the_same_amount_again_and_then_goes()
    {
        using var f = new ShellFixture();
        FirstPlayPref.setTodayRewarded();
        var over = Panels().gameOver!;
        over.setValue(7, 5);
        f.H.Step();
        over.DuplicateCoin();
        over.DuplicateCoin(); // a second press while the break shows asks nothing more
        // Half a second beyond the break's length lets it finish. The 14 coins from score 7 are
        // then credited once more, giving 28 and not 42, although the button was pressed twice.
        f.H.RunSeconds(RewardBreak.DefaultSeconds + 0.5);
        Assert.Equal(28, GamePref.getCoin());
        Assert.Equal("28", over.coinText!.text);
        Assert.Equal(0, over.rewardedCoin);
        Assert.False(over.X2Tranform!.gameObject.activeSelf);
        // With rewardedCoin at 0 nothing is left to double, so a press after the payout leaves the
        // balance at 28.
        over.DuplicateCoin();
        f.H.RunSeconds(RewardBreak.DefaultSeconds + 0.5);
        Assert.Equal(28, GamePref.getCoin());
    }

    [Fact]
    public void A_skipped_doubling_video_changes_nothing()
    {
        using var f = new ShellFixture();
        FirstPlayPref.setTodayRewarded();
        var over = Panels().gameOver!;
        over.setValue(3, 5);
        over.DuplicateCoin();
        f.H.Step();
        // Skipping ends the break without a reward: the 3 * 2 = 6 coins stay, and the button stays
        // visible so the player can try again.
        RewardBreak.current!.Skip();
        f.H.Step();
        Assert.Equal(6, GamePref.getCoin());
        Assert.Equal(6, over.rewardedCoin);
        Assert.True(over.X2Tranform!.gameObject.activeSelf);
    }

    /// <summary>
    /// Scores are printed times 100 with a thousands separator. The best shown is the higher of the
    /// two values, so 12 against 3 prints 1,200 twice. The ribbon needs a strictly higher score: 5
    /// against 5 leaves it dark.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "700", "700", true)]
    [InlineData(5, 5, "500", "500", false)]
    [InlineData(2, 5, "200", "500", false)]
    [InlineData(12, 3, "1,200", "1,200", true)]
    public void score_best_and_the_new_best_ribbon(int score, int best, string scoreText, string bestText, bool firework)
    {
        using var f = new ShellFixture();
        var over = Panels().gameOver!;
        over.setValue(score, best);
        Assert.Equal(scoreText, over.scoreText!.text);
        Assert.Equal(bestText, over.bestText!.text);
        Assert.Equal(firework, over.firework!.activeSelf);
    }

    [Fact]
    public void A_coin_credit_survives_a_restart_and_is_not_repeated()
    {
        // Both hosts share this store, and the first is disposed before the second starts, so only
        // what was stored can carry the 4 * 2 = 8 coins across.
        var store = new QuillHaven.Host.Storage.MemorySettingsStore();
        using (var f = new ShellFixture(store: store))
        {
            FirstPlayPref.setTodayRewarded();
            Panels().gameOver!.setValue(4, 5);
        }
        using (var f = new ShellFixture(store: store))
        {
            Assert.Equal(8, GamePref.getCoin());
            Panels(); // a new match's panels, not yet filled
            Assert.Equal(8, GamePref.getCoin());
        }
    }

    [Fact]
    // guards the start screen showing a best of 7 after a match that scored 700
    public void The_start_screen_shows_the_best_score_in_the_units_of_the_match()
    {
        using var f = new ShellFixture();
        // The score is stored in raw points; the label has to multiply it by 100 to match the
        // game-over panel.
        GamePref.updateScore(7);
        f.Load("StartScene");
        var start = f.H.Host.FindObjectOfType<QuillHaven.App.StartSceneController>()!;
        Assert.EndsWith(": 700", start.bestScoreLabel!.text);
    }
}
