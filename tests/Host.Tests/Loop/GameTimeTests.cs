using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Loop;

public class GameTimeTests
{
    [Theory]
    // frame seconds, frames, expected fixed steps
    [InlineData(1.0 / 60.0, 60, 50)]   // 60 frames a second: 50 physics steps a second
    [InlineData(0.02, 10, 10)]
    [InlineData(0.05, 4, 10)]          // slow frames catch up
    // a stall owes 50 steps a frame but runs at most maximumDeltaTime's worth; regression: float rounding of 0.1 / 0.02 used to allow 6
    [InlineData(1.0, 3, 15)]
    public void Fixed_steps_follow_scaled_time_with_a_capped_catch_up(double frameSeconds, int frames, long expectedSteps)
    {
        using var h = new HeadlessHarness(frameSeconds: frameSeconds);
        h.StepFrames(frames);
        Assert.Equal(expectedSteps, h.Host.Time.fixedStepCount);
    }

    [Fact]
    public void Scaled_unscaled_and_real_time_advance_as_documented()
    {
        using var h = new HeadlessHarness(frameSeconds: 0.05);
        h.StepFrames(4);
        var t = h.Host.Time;
        t.timeScale = 0.5f;
        h.StepFrames(4);
        Assert.Equal(8, t.frameCount);
        Assert.Equal(0.3f, t.time, 4);          // 4 × 0.05 + 4 × 0.025
        Assert.Equal(0.025f, t.deltaTime, 5);
        Assert.Equal(0.4f, t.unscaledTime, 4);
        Assert.Equal(0.05f, t.unscaledDeltaTime, 5);
        Assert.Equal(0.35f, t.realtimeSinceStartup, 4); // the clock read at frame 8 (frame 1 read 0)
    }

    [Fact]
    public void A_stall_advances_scaled_time_by_at_most_maximumDeltaTime_but_unscaled_time_by_all_of_it()
    {
        using var h = new HeadlessHarness();
        h.Step();
        h.Clock.Advance(2.0);
        h.Step();
        Assert.Equal(0.1f, h.Host.Time.deltaTime, 5);
        Assert.True(h.Host.Time.unscaledDeltaTime > 2f);
    }

    [Fact]
    public void A_negative_or_non_finite_time_scale_is_ignored()
    {
        using var h = new HeadlessHarness();
        h.Host.Time.timeScale = 2f;
        h.Host.Time.timeScale = -1f;
        h.Host.Time.timeScale = float.NaN;
        Assert.Equal(2f, h.Host.Time.timeScale);
    }
}
