/*
 * Checks how a two-player match ends (target score, time limit, Finish in the pause panel), when
 * its clock runs and what a replay keeps. Each test builds its own TwoPlayerFixture, whose rules
 * callback changes TwoPlayerRules.Current before the scene loads. Kills go through the fixture,
 * which steps the host once so that the death is scored. Results are read from the controller's
 * fields and from the Text components of its panels, found by transform path, so renaming a panel
 * child breaks these tests.
 */
using QuillHaven.Host.Ui;
using QuillHaven.Modes.TwoPlayer;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.TwoPlayer;

public class TwoPlayerEndTests
{
    private static string Text(GameObject panel, string path) => panel.transform.Find(path)!.GetComponent<Text>()!.text;

    // kills of the right (1) and left (0) side with a target of 3 → how the match stands
    public static TheoryData<int[], bool, string, string> ByScore => new()
    {
        { new[] { 1, 1 }, false, "", "" },
        { new[] { 1, 1, 1 }, true, "TPGameOverLeftWinTitle", "LeftPlayer" },
        { new[] { 0, 1, 0, 0 }, true, "TPGameOverRightWinTitle", "RightPlayer" },
    };

    [Theory]
    [MemberData(nameof(ByScore))]
    public void The_first_side_to_the_target_score_wins_and_its_entry_comes_first(int[] deaths, bool over, string title, string first)
    {
        using var f = new TwoPlayerFixture(rules: r => r.targetScore = 3);
        // A row lists the sides killed, and the point goes to the other side: 0, 1, 0, 0 ends at
        // 1–3, a win for the right. Kill waits for a living fighter, so repeated deaths of one
        // side include the respawn.
        foreach (int side in deaths) f.Kill(side);
        Assert.Equal(over, f.Match.gameOverMenu != null);
        // At 2 of 3 points there is no panel, so nothing is left to read.
        if (!over) return;
        var panel = f.Match.gameOverMenu!;
        Assert.True(panel.activeInHierarchy);
        Assert.Equal("score", f.Match.endReason);
        Assert.Equal(GameLanguage.getText(title), Text(panel, "Title"));
        Assert.Equal(f.Match.scoreA.ToString(), Text(panel, "Param/LeftPlayer/value"));
        Assert.Equal(f.Match.scoreB.ToString(), Text(panel, "Param/RightPlayer/value"));
        // The winner's entry has to be the first child of Param; the lookups by name above would
        // pass in either order.
        Assert.Equal(first, panel.transform.Find("Param")!.GetChild(0).name);
    }

    [Theory]
    [InlineData(0, 0, "TPGameOverDrawMatchTitle")]
    [InlineData(2, 0, "TPGameOverRightWinTitle")]
    [InlineData(1, 2, "TPGameOverLeftWinTitle")]
    public void When_the_time_limit_runs_out_the_match_ends_with_the_points_as_they_stand(int leftDeaths, int rightDeaths, string title)
    {
        using var f = new TwoPlayerFixture(rules: r => r.timeLimit = 60);
        // 2.1 s outlasts the 2 s respawn, so the next kill finds a new fighter. Three kills use
        // about 6.3 s of the 60 s limit.
        for (int i = 0; i < leftDeaths; i++) { f.Kill(0); f.H.RunSeconds(2.1); }
        for (int i = 0; i < rightDeaths; i++) { f.Kill(1); f.H.RunSeconds(2.1); }
        Assert.Null(f.Match.gameOverMenu);
        // 62 s only caps the wait; the range below is what pins the end to the limit.
        f.H.RunUntil(() => f.Match.gameOverMenu != null, 62);
        Assert.InRange(f.Match.elapsed, 60f, 60.1f);
        Assert.Equal("time", f.Match.endReason);
        Assert.Equal(GameLanguage.getText(title), Text(f.Match.gameOverMenu!, "Title"));
        Assert.Equal(GameLanguage.getText("TPEndTime"), Text(f.Match.gameOverMenu!, "Reason"));
    }

    [Fact]
    public void The_clock_stands_still_behind_the_start_card_and_the_pause_panel()
    {
        // With closeCard false the fixture does not call beginMatch, so the match is still waiting
        // at its start card.
        using var f = new TwoPlayerFixture(rules: r => r.timeLimit = 60, closeCard: false);
        Assert.True(f.Match.startCard!.activeSelf);
        f.H.RunSeconds(5);
        Assert.Equal(0f, f.Match.elapsed);
        f.Shell.Press(Host.Input.KeyCode.Return); // Start has the focus
        Assert.True(f.Match.running);
        f.H.RunSeconds(10);
        Assert.InRange(f.Match.elapsed, 9.9f, 10.1f);
        // The clock counts down: 60 s less the 10 s played.
        Assert.Equal("0:50", f.Match.clockText!.text);
        f.Match.pauseMenu!.Show();
        f.H.RunSeconds(5);
        Assert.InRange(f.Match.elapsed, 9.9f, 10.2f);
    }

    [Fact]
    public void Finish_in_the_pause_panel_ends_the_match_and_later_kills_count_for_nothing()
    {
        using var f = new TwoPlayerFixture();
        f.Kill(0);
        f.Match.pauseMenu!.Show();
        f.H.Step();
        var finish = f.Match.pauseMenu.transform.Find("Card/Buttons/Finish")!.GetComponent<ButtonLurchController>()!;
        finish.onClicked.Invoke();
        f.H.Step();
        // Finish has to undo the pause as well as end the match: the panel hides and the time
        // scale returns to 1.
        Assert.False(f.Match.pauseMenu.gameObject.activeSelf);
        Assert.Equal(1f, Host.Loop.Time.timeScale);
        var panel = f.Match.gameOverMenu!;
        Assert.Equal("finish", f.Match.endReason);
        Assert.Equal(GameLanguage.getText("TPGameOverRightWinTitle"), Text(panel, "Title"));
        f.H.RunSeconds(2.5);
        // If it still counted, this kill would make the score 1–1.
        f.Kill(1);
        Assert.Equal((0, 1), (f.Match.scoreA, f.Match.scoreB));
        Assert.Equal("1", Text(panel, "Param/RightPlayer/value"));
        // a second end (the clock, Finish again) changes nothing
        f.Match.gameOver();
        Assert.Same(panel, f.Match.gameOverMenu);
    }

    [Fact]
    public void Play_again_reloads_the_match_with_the_same_sides_and_no_card()
    {
        // A bot on the left makes the two sides differ, so the reload can be seen to keep them; a
        // target of 1 lets one kill end the match.
        using var f = new TwoPlayerFixture(rules: r => { r.computerA = true; r.targetScore = 1; });
        f.Kill(1);
        f.Match.resetGame();
        f.H.StepFrames(3);
        // The reload creates a new controller, so it is read from instance again; f.Match still
        // refers to the old one.
        var next = TwoPlayerController.instance!;
        Assert.NotSame(f.Match, next);
        Assert.True(next.running);
        Assert.False(next.startCard!.activeSelf);
        Assert.NotNull(next.bots[0]);
        Assert.Null(next.bots[1]);
        Assert.Equal((0, 0), (next.scoreA, next.scoreB));
    }
}
