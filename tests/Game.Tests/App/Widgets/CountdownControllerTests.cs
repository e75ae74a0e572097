/*
 * Checks a countdown that writes the remaining time to a label, reports when it reaches zero and
 * then removes itself. Each timer is configured while inactive and begins when its object is
 * activated. It lets two frames pass before counting, so tests that need exact frames allow for
 * them.
 */
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class CountdownControllerTests
{
    private static CountdownController Timer(float duration, bool useTimeScale = true)
    {
        var go = GameObject.CreateUI("Timer");
        // Label, duration and time mode must be set before activation, since the label shows the
        // full duration at once.
        go.SetActive(false);
        var c = go.AddComponent<CountdownController>();
        c.text = go.AddComponent<Text>();
        c.duration = duration;
        c.useTimeScale = useTimeScale;
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void A_zero_duration_waits_its_two_skipped_frames_then_finishes()
    {
        using var h = new HeadlessHarness();
        var c = Timer(0f);
        int finished = 0;
        c.onCountFinish.AddListener(() => finished++);
        h.StepFrames(2);
        Assert.Equal(0, finished);
        h.Step();
        Assert.Equal(1, finished);
        h.Step();
        // The check uses the == operator because c still refers to the destroyed component.
        Assert.True(c == null, "the timer removed itself");
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Shows_the_time_left_at_once_and_as_it_runs_down()
    {
        using var h = new HeadlessHarness();
        var c = Timer(3725f);
        Assert.Equal("01:02:05", c.text!.text);
        // 3725 - 66 leaves 3659 s, which is 1 h 0 min 59 s.
        h.RunSeconds(66);
        Assert.Equal("01:00:59", c.text.text);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 8f)]
    public void Scaled_timers_wait_out_a_pause_and_unscaled_ones_do_not(bool useTimeScale, float expectedLeft)
    {
        using var h = new HeadlessHarness();
        var c = Timer(10f, useTimeScale);
        h.StepFrames(2); // the skipped frames
        Time.timeScale = 0f;
        h.RunSeconds(2);
        Assert.Equal(expectedLeft, c.currentTime, 0.05f);
    }

    [Fact]
    public void Reset_time_restarts_the_count_minus_the_latency()
    {
        using var h = new HeadlessHarness();
        var c = Timer(30f);
        h.RunSeconds(5);
        // The five seconds already run are forgotten: 30 - 2 gives 28, exact because no frame
        // passes before the check.
        c.resetTime(2f);
        Assert.Equal(28f, c.currentTime);
    }
}
