/*
 * Checks the daily first-play bonus from both sides: which stored day makes the start screen show
 * its badge, and what paying the reward writes. Both tests run in a ShellFixture with a set clock,
 * so a stored day text is compared with a known today.
 */
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Storage;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

public class FirstPlayTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("24/12/2026", false)]
    [InlineData("23/12/2026", true)]
    [InlineData("garbage", true)]
    public void The_start_screen_shows_the_badge_until_today_is_paid(string? storedDay, bool shown)
    {
        var store = new MemorySettingsStore();
        using var f = new ShellFixture(store: store);
        // A null case leaves the key unwritten, like a player never paid. The write comes before
        // the scene loads, so the start screen already finds it.
        if (storedDay is not null) Settings.SetString(FirstPlayPref.FirstPlayKey, storedDay);
        f.Load(GameSceneManager.StartScene);
        f.H.Step();
        var badge = EngineObject.FindObjectOfType<FirstPlayButtonController>();
        Assert.Equal(shown, badge != null);
        if (shown) Assert.Equal("+200", badge!.CoinText!.text);
    }

    [Fact]
    public void The_reward_pays_200_and_marks_the_day()
    {
        using var f = new ShellFixture();
        FirstPlayButtonController.Reward();
        Assert.Equal(FirstPlayButtonController.rewardCoin, GamePref.getCoin());
        Assert.Equal(GameClock.TodayText, Settings.GetString(FirstPlayPref.FirstPlayKey, ""));
        Assert.True(FirstPlayPref.isTodayRewarded());
    }
}
