namespace QuillHaven.Desktop.Report;

/// <summary>Per-frame measurements kept in preallocated arrays (the loop adds one per frame without allocating).</summary>
internal sealed class FrameSamples
{
    private double[] _values;
    private int _count;

    public FrameSamples(int capacity = 1 << 16) => _values = new double[capacity];

    public int Count => _count;

    public void Add(double v)
    {
        if (_count == _values.Length) Array.Resize(ref _values, _values.Length * 2); // only for very long runs
        _values[_count++] = v;
    }

    /// <summary>Nearest-rank percentile of the samples from <paramref name="from"/> on.</summary>
    public double Percentile(double p, int from = 0)
    {
        int n = _count - from;
        if (n <= 0) return 0;
        var copy = new double[n];
        Array.Copy(_values, from, copy, 0, n);
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(p / 100.0 * n) - 1;
        return copy[Math.Clamp(rank, 0, n - 1)];
    }

    public double Mean(int from = 0)
    {
        int n = _count - from;
        if (n <= 0) return 0;
        double s = 0;
        for (int i = from; i < _count; i++) s += _values[i];
        return s / n;
    }

    public double Max(int from = 0)
    {
        double m = 0;
        for (int i = from; i < _count; i++) m = Math.Max(m, _values[i]);
        return m;
    }

    public int CountAbove(double threshold, int from = 0)
    {
        int n = 0;
        for (int i = from; i < _count; i++) if (_values[i] > threshold) n++;
        return n;
    }

    /// <summary>Index of the largest sample from <paramref name="from"/> on (−1 when there is none).</summary>
    public int ArgMax(int from = 0)
    {
        int best = -1;
        for (int i = from; i < _count; i++) if (best < 0 || _values[i] > _values[best]) best = i;
        return best;
    }
}
