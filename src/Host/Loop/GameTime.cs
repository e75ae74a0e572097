namespace QuillHaven.Host.Loop;

/// <summary>The host's clocks for one frame. Scaled time stops at time scale 0; unscaled and real time do not.</summary>
[QuillHaven.Host.Objects.Shared]
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame never advances scaled time by more than this (so a stall does not run dozens of physics steps).</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    /// <summary>Scaled seconds since start-up (inside FixedUpdate: the fixed clock).</summary>
    public float time => InFixedStep ? (float)FixedTimeSeconds : (float)TimeSeconds;
    /// <summary>Scaled seconds of this frame (inside FixedUpdate: the fixed step, or 0 when paused).</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : DeltaSeconds;
    public float unscaledTime => (float)UnscaledTimeSeconds;
    public float unscaledDeltaTime { get; internal set; }
    public float realtimeSinceStartup => (float)RealSeconds;
    public float fixedTime => (float)FixedTimeSeconds;
    public int frameCount { get; internal set; }
    /// <summary>Physics steps run since start-up.</summary>
    public long fixedStepCount { get; internal set; }
    public bool inFixedTimeStep => InFixedStep;

    internal double TimeSeconds;
    internal double FixedTimeSeconds;
    internal double UnscaledTimeSeconds;
    internal double RealSeconds;
    internal float DeltaSeconds;
    internal double FixedAccumulator;
    internal bool InFixedStep;
}
