/*
 * Checks that SampleSummary estimates percentiles to within 2 % while its maximum, count and
 * position of the maximum are exact, and that adding samples allocates nothing. Streams supplies
 * sample sets with their expected figures, and Near applies the tolerance.
 */
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Host.Tests.Diagnostics;

public class SampleSummaryTests
{
    /// <summary>
    /// An expected percentile is the sample at rank p × n, rounded up. With four samples p99 is
    /// rank 4, the largest; with 990 zeros and ten 4096s it is rank 990, still a zero.
    /// </summary>
    public static TheoryData<string, double[], double, double, double> Streams => new()
    {
        // name, samples, p50, p99, max
        { "1 to 1000", Enumerable.Range(1, 1000).Select(i => (double)i).ToArray(), 500, 990, 1000 },
        { "one value", Enumerable.Repeat(16.7, 500).ToArray(), 16.7, 16.7, 16.7 },
        { "mostly zero bytes", Enumerable.Repeat(0.0, 990).Concat(Enumerable.Repeat(4096.0, 10)).ToArray(), 0, 0, 4096 },
        { "a rare spike", Enumerable.Repeat(2.0, 999).Append(250.0).ToArray(), 2, 2, 250 },
        { "tiny and huge", new[] { 1e-9, 3e-4, 5e9, 2e13 }, 3e-4, 2e13, 2e13 },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void Percentiles_come_within_a_bucket_and_the_max_is_exact(string name, double[] samples, double p50, double p99, double max)
    {
        var s = new SampleSummary();
        foreach (var v in samples) s.Add(v);
        Assert.True(Near(p50, s.Percentile(50)), $"{name}: p50 {s.Percentile(50)}");
        Assert.True(Near(p99, s.Percentile(99)), $"{name}: p99 {s.Percentile(99)}");
        Assert.Equal(max, s.Max);
        Assert.Equal(samples.Length, s.Count);
        Assert.Equal(samples.Average(), s.Mean, 6);
        Assert.Equal(samples.Count(v => v > 0), s.CountPositive);
        // IndexOf finds the first of equal maxima, so for "one value" MaxAt must be 0.
        Assert.Equal(Array.IndexOf(samples, samples.Max()), s.MaxAt);
    }

    /// <summary>
    /// The tolerance is relative: 500 accepts 490 to 510. An expected zero must be met exactly.
    /// </summary>
    private static bool Near(double want, double got) => want == 0 ? got == 0 : Math.Abs(got - want) <= 0.02 * Math.Abs(want);

    [Fact]
    public void Restart_forgets_the_start_up_but_positions_keep_counting()
    {
        var s = new SampleSummary();
        s.Add(900); s.Add(800);
        s.Restart();
        Assert.Equal(0, s.Percentile(50));
        Assert.Equal(-1, s.MaxAt);
        s.Add(1); s.Add(5); s.Add(3);
        Assert.Equal(5, s.Max);
        // 900 and 800 took positions 0 and 1, so after the restart 1, 5 and 3 take 2, 3 and 4.
        Assert.Equal(3, s.MaxAt);
        Assert.Equal(3, s.Count);
    }

    [Fact]
    public void A_long_run_adds_without_allocating()
    {
        var s = new SampleSummary();
        // One sample goes in before measuring, so first-call costs stay out of the figure.
        s.Add(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++) s.Add(i % 97 * 0.37);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
