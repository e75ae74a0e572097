namespace QuillHaven.Host.Diagnostics;

/// <summary>
/// A fixed-size summary of a stream of samples (frame times, bytes per frame): count, mean, max and
/// where it came, and percentiles from a log-spaced histogram whose buckets are 2 % wide. Memory does
/// not grow with the number of samples, and adding one never allocates.
/// </summary>
public sealed class SampleSummary
{
    private const double Smallest = 1e-6;
    private const double Largest = 1e12;
    private static readonly double LogRatio = Math.Log(1.02);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogRatio) + 1;

    // bucket 0 holds zero and below, 1 what is below Smallest, i ≥ 2 [Smallest·1.02^(i−2), Smallest·1.02^(i−1)),
    // and the last one everything from Largest up
    private readonly int[] _buckets = new int[BucketCount + 3];
    private long _count;
    private double _sum;
    private double _min, _max;
    private long _positive;
    private long _seen;
    private long _maxAt = -1;

    public long Count => _count;
    public double Mean => _count == 0 ? 0 : _sum / _count;
    /// <summary>The largest sample (0 when there is none).</summary>
    public double Max => _count == 0 ? 0 : _max;
    public long CountPositive => _positive;
    /// <summary>Position of the largest sample among every sample ever added, across <see cref="Restart"/> (−1: none).</summary>
    public long MaxAt => _maxAt;

    public void Add(double v)
    {
        long at = _seen++;
        if (double.IsNaN(v)) return;
        if (_count == 0 || v > _max) { _max = v; _maxAt = at; }
        if (_count == 0 || v < _min) _min = v;
        _count++;
        _sum += v;
        if (v > 0) _positive++;
        _buckets[BucketOf(v)]++;
    }

    /// <summary>Forgets the samples so far (the start-up phase, say); positions keep counting.</summary>
    public void Restart()
    {
        Array.Clear(_buckets);
        _count = 0;
        _sum = 0;
        _min = _max = 0;
        _positive = 0;
        _maxAt = -1;
    }

    /// <summary>Nearest-rank percentile, exact to a bucket's width and never outside the samples' range.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * _count), 1, _count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen < rank) continue;
            if (i == _buckets.Length - 1) return _max;
            double v = i == 0 ? 0 : i == 1 ? Smallest : Smallest * Math.Exp((i - 1.5) * LogRatio);
            return Math.Clamp(v, _min, _max);
        }
        return _max;
    }

    private static int BucketOf(double v)
    {
        if (!(v > 0)) return 0;
        if (v < Smallest) return 1;
        if (v >= Largest) return BucketCount + 2;
        return Math.Min((int)(Math.Log(v / Smallest) / LogRatio) + 2, BucketCount + 1);
    }
}
