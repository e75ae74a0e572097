/*
 * Checks the range rules of RandomSource and its repeatability, using fixed seeds so that a
 * failure can be reproduced. Integer ranges leave out the upper bound, float ranges may touch both
 * bounds, and an empty range gives its lower bound.
 */
namespace QuillHaven.Host.Tests.Core;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_every_other_value(int min, int max)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For -2 to 2 the possible values are -2, -1, 0 and 1, so four distinct values must turn
        // up.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, 2f)]
    public void Float_ranges_stay_within_both_bounds(float min, float max)
    {
        var r = new RandomSource(7);
        // Starting at the opposite extremes lets the first draw set both. For -5 to 5 the final
        // check wants lo at most -4.9 and hi at least 4.9.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = r.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // spread over the whole range (within 1 % of each end)
        Assert.True(lo <= min + (max - min) * 0.01f && hi >= max - (max - min) * 0.01f);
    }

    [Fact]
    public void Empty_ranges_give_their_lower_bound()
    {
        var r = new RandomSource(1);
        Assert.Equal(4, r.Range(4, 4));
        // Reversed bounds count as empty and are not swapped.
        Assert.Equal(4, r.Range(4, 2));
        Assert.Equal(3f, r.Range(3f, 3f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_after_a_reseed()
    {
        var a = new RandomSource(42);
        // ToArray stores the draws now; a lazy Select would draw again when compared.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray());
        Assert.Equal(42, a.Seed);
        var b = new RandomSource(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray());
    }
}
