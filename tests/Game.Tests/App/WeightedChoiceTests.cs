/*
 * Checks two weighted pickers that lay their weights end to end on a line and find the interval
 * holding a draw. Fixed draws test the boundaries, and a seeded run tests the resulting
 * frequencies. Outside every interval one picker gives index 0 and the other gives null.
 */
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App;

public class WeightedChoiceTests
{
    [Theory]
    [InlineData(0f, 1)]     // weight 0 owns [0, 0] but is never chosen; the shared boundary goes to index 1
    [InlineData(2.5f, 1)]
    [InlineData(5f, 1)]
    [InlineData(5.1f, 0)]   // outside every interval: index 0
    public void RandomArray_skips_zero_weights_and_falls_back_to_index_0(float draw, int expected)
    {
        var r = new RandomArray(new[] { 0f, 5f });
        Assert.Equal(5f, r.TotalLength);
        Assert.Equal(expected, r.GetIndexAt(draw));
    }

    /// <summary>
    /// Weights 1, 3 and 1 give the intervals 0 to 1, 1 to 4 and 4 to 5, so a draw of exactly 4
    /// still belongs to index 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]     // both ends inclusive: the first interval wins the shared end
    [InlineData(1.01f, 1)]
    [InlineData(4f, 1)]
    [InlineData(4.5f, 2)]
    public void RandomArray_first_interval_holding_the_draw_wins(float draw, int expected)
        => Assert.Equal(expected, new RandomArray(new[] { 1f, 3f, 1f }).GetIndexAt(draw));

    [Fact]
    public void RandomArray_draws_follow_the_weights()
    {
        using var h = new HeadlessHarness(seed: 7);
        h.Host.MakeCurrent();
        var r = new RandomArray(new[] { 1f, 0f, 3f });
        var counts = new int[3];
        for (int i = 0; i < 4000; i++) counts[r.GetRandomIndex()]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 should give about 1000 and 3000 of the 4000 draws, a ratio near 3; the
        // range leaves room for chance.
        Assert.InRange(counts[2] / (double)counts[0], 2.5, 3.6);
    }

    [Theory]
    [InlineData(0f, "a")]
    [InlineData(2f, "a")]
    [InlineData(2.5f, "b")]
    [InlineData(3f, "b")]
    [InlineData(3.5f, null)]
    public void FrequencyArray_returns_the_value_whose_interval_holds_the_draw(float draw, string? expected)
    {
        var f = new FrequencyArray<string>(new List<FrequencyArray<string>.Element> { new(2f, "a"), new(1f, "b") });
        // The positions are running sums that start at 0, one more than there are elements.
        Assert.Equal(new[] { 0f, 2f, 3f }, f.FrequencyPosition);
        Assert.Equal(expected, f.GetValueAt(draw));
    }
}
