/*
 * Checks the rewarded break, the timed pause that stands in for a video and ends in either a
 * reward or a failure. Requests go in through VXBridge or GlobalFunction, and the tests then let
 * time run, skip the break or reload the scene, and count the callbacks. Two rules hold
 * throughout: a break reports at most one outcome, and game time runs again once it is gone. The
 * remaining tests cover the stored length, which falls back to a default when unusable.
 */
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

public class RewardBreakTests
{
    [Theory]
    [InlineData("wait", "done")]
    [InlineData("skip", "failed")]
    [InlineData("escape", "failed")]
    public void A_break_stops_game_time_and_reports_how_it_ended(string how, string expected)
    {
        using var f = new ShellFixture();
        var outcome = new List<string>();
        Assert.True(VXBridge.instance.ShowRewarded(() => outcome.Add("done"), () => outcome.Add("failed")));
        f.H.Step();
        Assert.Equal(0f, Time.timeScale);
        // While one break shows, no other is on offer.
        Assert.False(VXBridge.instance.IsRewardedReady());
        switch (how)
        {
            case "wait":
                // The time scale is 0 here, so the break has to count real time. Half a second
                // before its end nothing may be reported; the next full second carries it past the
                // end.
                f.H.RunSeconds(RewardBreak.DefaultSeconds - 0.5);
                Assert.Empty(outcome);
                f.H.RunSeconds(1.0);
                break;
            case "skip": RewardBreak.current!.skipButton!.onClicked.Invoke(); break;
            case "escape": f.Press(KeyCode.Escape); break;
        }
        f.H.Step();
        Assert.Equal(new[] { expected }, outcome);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(RewardBreak.isShowing);
        // Runs on well after the end to catch a timer that survived a skip and would report a
        // second outcome.
        f.H.RunSeconds(4);
        Assert.Single(outcome); // and never again
    }

    [Fact]
    public void A_second_request_while_one_shows_fails_at_once()
    {
        using var f = new ShellFixture();
        VXBridge.instance.ShowRewarded(null, null);
        int failed = 0;
        // The refusal comes back twice, as a false result and through the failure callback, both
        // before the call returns. The success callback fails the test if it is ever run.
        Assert.False(VXBridge.instance.ShowRewarded(() => Assert.Fail("no reward"), () => failed++));
        Assert.Equal(1, failed);
    }

    [Fact]
    public void A_break_removed_with_its_scene_reports_nothing()
    {
        using var f = new ShellFixture("StartScene");
        int calls = 0;
        GlobalFunction.saveMeRequest(() => calls++, () => calls++);
        f.H.Step();
        // Loading the scene again removes the break with its old scene. Neither callback may run,
        // since whoever asked is gone too, but the time scale must still return to 1.
        f.H.Host.Scenes.LoadScene("StartScene");
        f.H.RunSeconds(5);
        Assert.Equal(0, calls);
        Assert.False(RewardBreak.isShowing);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Only the 5 is kept. NaN, a negative, zero and a huge value are replaced on reading, so a bad
    /// setting cannot produce an instant or endless break.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(float.NaN, RewardBreak.DefaultSeconds)]
    [InlineData(-1f, RewardBreak.DefaultSeconds)]
    [InlineData(0f, RewardBreak.DefaultSeconds)]
    [InlineData(1e9f, RewardBreak.DefaultSeconds)]
    public void The_length_setting_reads_as_the_default_when_it_is_absurd(float stored, float expected)
    {
        using var f = new ShellFixture();
        Settings.SetFloat(RewardBreak.SecondsKey, stored);
        Assert.Equal(expected, RewardBreak.seconds);
    }

    [Fact]
    public void A_damaged_length_setting_reads_as_the_default()
    {
        using var f = new ShellFixture();
        // Text under a key that is read as a number must give the default instead of throwing.
        Settings.SetString(RewardBreak.SecondsKey, "three");
        Assert.Equal(RewardBreak.DefaultSeconds, RewardBreak.seconds);
    }

    [Fact]
    public void Interstitials_close_at_once_and_item_videos_report_their_outcome()
    {
        using var f = new ShellFixture();
        int closed = 0;
        VXBridge.instance.ShowInterstitial(() => closed++);
        Assert.Equal(1, closed);
        var log = new List<string>();
        // The first callback runs as the video starts; the second gets true once the break has run
        // its full length.
        GlobalFunction.itemVideoRewardAds(() => log.Add("start"), ok => log.Add(ok ? "ok" : "no"));
        f.H.RunSeconds(RewardBreak.DefaultSeconds + 0.5);
        Assert.Equal(new[] { "start", "ok" }, log);
    }
}
