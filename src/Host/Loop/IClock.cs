namespace QuillHaven.Host.Loop;

/// <summary>A source of real elapsed seconds. The desktop uses a stopwatch; tests use <see cref="FixedClock"/>.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}

/// <summary>Real time from a stopwatch.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    public double Now => _sw.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: each frame of a test advances it by <see cref="FrameSeconds"/>.</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(double frameSeconds = 1.0 / 60.0) => FrameSeconds = frameSeconds;

    public double FrameSeconds { get; set; }
    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;
}
