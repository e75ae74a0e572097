using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Testing;

/// <summary>
/// A fresh host for tests and tools: in-memory store, a fixed clock at 60 frames a second
/// (physics every 0.02 s), a fixed seed. Step frames or run for simulated seconds.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    /// <summary>Called for every new harness so game code can reset its static state.</summary>
    public static event Action<GameHost>? HostStarted;

    public HeadlessHarness(int seed = 12345, ISettingsStore? store = null, double frameSeconds = 1.0 / 60.0)
    {
        Clock = new FixedClock(frameSeconds);
        Host = new GameHost(Clock, store ?? new MemorySettingsStore(), seed);
        Host.Logger.WriteToStderr = false;
        HostStarted?.Invoke(Host);
    }

    public GameHost Host { get; }
    public FixedClock Clock { get; }

    /// <summary>Runs one frame, advancing the clock by one frame time first.</summary>
    public void Step()
    {
        Host.MakeCurrent();
        if (Host.Time.frameCount > 0) Clock.Advance(Clock.FrameSeconds);
        Host.Step();
    }

    public void StepFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of clock time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / Clock.FrameSeconds);
        StepFrames(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Clock.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}
