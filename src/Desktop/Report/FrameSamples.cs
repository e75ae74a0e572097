using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Desktop.Report;

/// <summary>
/// One per-frame measurement of the run. Kept as a fixed-size summary, so an hour of play costs no
/// more memory than a minute; <see cref="Restart"/> drops the start-up frames once play is steady.
/// </summary>
internal sealed class FrameSamples
{
    private readonly SampleSummary _summary = new();

    public long Count => _summary.Count;

    public void Add(double v) => _summary.Add(v);

    public void Restart() => _summary.Restart();

    public double Percentile(double p) => _summary.Percentile(p);

    public double Mean() => _summary.Mean;

    public double Max() => _summary.Max;

    public long CountAbove0() => _summary.CountPositive;

    /// <summary>Frame index of the largest sample since the last restart (−1 when there is none).</summary>
    public long ArgMax() => _summary.MaxAt;
}
