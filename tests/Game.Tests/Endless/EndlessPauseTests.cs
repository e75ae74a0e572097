/*
 * Checks that leaving a paused match through any of three menu routes puts the global time scale
 * back to 1, since a scene loaded at scale 0 would stand still.
 */
namespace QuillHaven.Game.Tests.Endless;

public class EndlessPauseTests
{
    [Theory]
    [InlineData("home", "StartScene")]
    [InlineData("restart", "PlayingScene")]
    [InlineData("gameOverHome", "StartScene")]
    public void Leaving_a_paused_match_starts_the_next_scene_with_time_running(string how, string expected)
    {
        using var f = new EndlessFixture();
        f.Match.PauseMenu!.Show();
        Assert.Equal(0f, QuillHaven.Host.Loop.Time.timeScale);
        switch (how)
        {
            case "home": f.Match.PauseMenu.Home(); break;
            case "restart": f.Match.PauseMenu.ResetGame(); break;
            case "gameOverHome":
                // The game over is raised while the pause menu still holds time at 0, so this
                // route must restore the scale too.
                f.Match.gameOver(0f);
                f.Match.gameOverMenu!.Home();
                break;
        }
        f.H.StepFrames(3);
        Assert.Equal(expected, f.Shell.ActiveScene);
        Assert.Equal(1f, QuillHaven.Host.Loop.Time.timeScale);
        Assert.True(QuillHaven.Core.AutomaticStickmanController.endlessPlaying);
    }
}
