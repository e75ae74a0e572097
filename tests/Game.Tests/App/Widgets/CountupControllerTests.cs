/*
 * Checks a clock that counts up from a settable time into a label, freezes when stopped and runs
 * again after a reset.
 */
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class CountupControllerTests
{
    [Fact]
    public void Counts_up_in_minutes_and_seconds_and_stops_when_asked()
    {
        using var h = new HeadlessHarness();
        var go = GameObject.CreateUI("Clock");
        var label = go.AddComponent<Text>();
        var c = go.AddComponent<CountupController>();
        c.text = label;
        Assert.Equal(0f, c.currentTime);
        // 3720 s plus 5.5 s is 1 h 2 min 5.5 s; the half second keeps the result clear of a change
        // of digit.
        c.resetTime(3720f);
        h.RunSeconds(5.5);
        Assert.Equal("02:05", label.text); // past an hour only minutes and seconds show
        c.stopCount();
        float frozen = c.currentTime;
        h.RunSeconds(1);
        Assert.Equal(frozen, c.currentTime);
        // Resetting also clears the stop flag, so no separate restart call is needed.
        c.resetTime(0f);
        h.RunSeconds(1);
        Assert.False(c.stop);
        Assert.InRange(c.currentTime, 0.9f, 1.1f);
    }
}
