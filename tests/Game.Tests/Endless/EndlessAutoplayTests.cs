/*
 * Lets the bot play the endless mode from the opening screen into a second match, then checks the
 * run's counters against one another. Each wait has a limit, so a bot that gets stuck fails the
 * test instead of hanging it.
 */
using QuillHaven.App;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Endless;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Endless;

public class EndlessAutoplayTests
{
    [Fact]
    public void The_bot_plays_from_the_opening_screen_through_game_over_and_into_the_next_match()
    {
        using var h = new HeadlessHarness(seed: 4);
        h.Boot(new GameOptions { Autoplay = true });
        GameClock.Set(() => QuillHaven.Game.Tests.Shell.ShellFixture.Today);
        h.Host.Scenes.LoadSceneImmediate(GameSceneManager.HelloScreen);
        var c = RunCounters.Of(h.Host);
        Assert.True(h.RunUntil(() => h.Host.Scenes.activeScene.name == GameSceneManager.PlayingScene, 10), "the bot pressed through the menus");
        Assert.True(h.RunUntil(() => c.Get(EndlessCounters.Matches) >= 1, 900), $"kills {c.Get(EndlessCounters.Kills)}, deaths {c.Get(EndlessCounters.Deaths)}");
        // Kept so that the next match can be recognised as a different controller instance.
        var first = PlayingSceneController.i;
        Assert.True(h.RunUntil(() => PlayingSceneController.i != null && PlayingSceneController.i != first, 20), "a next match began");
        Assert.True(c.Get(EndlessCounters.Kills) > 0);
        // One death if the save-me was declined, two if it was taken, since it is offered only
        // once in a match.
        Assert.InRange(c.Get(EndlessCounters.Deaths), 1, 2);
        Assert.Equal(1, c.Get(EndlessCounters.SaveMesOffered));
        Assert.Equal(c.Get(EndlessCounters.SaveMesOffered), c.Get(EndlessAutoplay.TakenCounter) + c.Get(EndlessAutoplay.DeclinedCounter));
        Assert.Equal(c.Get(EndlessCounters.ScoreTotal), c.Get(EndlessCounters.MatchScore(1)));
        Assert.Equal(0, h.Host.Logger.Errors);
    }
}
