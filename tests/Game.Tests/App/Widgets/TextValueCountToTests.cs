/*
 * Checks a label that counts up to a new value, in real time and after an optional delay. Counter
 * builds the label with its starting text, newValueTo gives the target, duration and delay, and
 * the tests step frames and read the text back.
 */
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class TextValueCountToTests
{
    /// <summary>
    /// The starting number is passed only as the label's text, so the count has to read it from
    /// there.
    /// </summary>
    private static (Text, TextValueCountTo) Counter(string shown)
    {
        var go = GameObject.CreateUI("Value");
        var label = go.AddComponent<Text>();
        label.text = shown;
        return (label, go.AddComponent<TextValueCountTo>());
    }

    [Fact]
    public void Counts_up_from_the_shown_number_and_lands_exactly_on_time()
    {
        using var h = new HeadlessHarness();
        var (label, counter) = Counter("100");
        counter.newValueTo(1100, 1f, 0f);
        var seen = new List<long>();
        // Thirty frames are half a second, half of the 1 s count.
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            seen.Add(long.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.All(seen, v => Assert.InRange(v, 100, 1100));
        // Compares with a sorted copy, so repeated values are allowed but a drop is not.
        Assert.Equal(seen.Order(), seen); // never goes back
        Assert.True(seen[^1] < 1100, "still counting after half a second");
        h.RunSeconds(0.6);
        Assert.Equal("1100", label.text);
    }

    [Fact]
    public void A_new_value_below_the_shown_one_is_shown_at_once()
    {
        using var h = new HeadlessHarness();
        var (label, counter) = Counter("500");
        // The duration of 2 s must be ignored when the target is lower: one frame is enough.
        counter.newValueTo(20, 2f, 0f);
        h.Step();
        Assert.Equal("20", label.text);
    }

    [Fact]
    public void A_count_without_duration_still_arrives()
    {
        // regression: with a duration of 0 the count waited for time it never had
        using var h = new HeadlessHarness();
        var (label, counter) = Counter("5");
        counter.newValueTo(9, 0f, 0f);
        h.Step();
        Assert.Equal("9", label.text);
    }

    [Fact]
    public void Counts_in_real_time_after_its_delay_while_the_game_is_paused()
    {
        using var h = new HeadlessHarness();
        var (label, counter) = Counter("0");
        Time.timeScale = 0f;
        counter.newValueTo(60, 0.5f, 0.5f);
        // Still inside the 0.5 s delay. The next run brings the total to 1.6 s, past delay and
        // duration together (1 s).
        h.RunSeconds(0.4);
        Assert.Equal("0", label.text);
        h.RunSeconds(1.2);
        Assert.Equal("60", label.text);
    }
}
