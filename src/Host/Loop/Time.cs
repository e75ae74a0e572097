/*
 * Forwards each read and write to the GameTime of GameHost.Current, looked up afresh on every
 * access, so no time value is held here.
 */
namespace QuillHaven.Host.Loop;

/// <summary>Static facade over the current host's <see cref="GameTime"/>.</summary>
public static class Time
{
    private static GameTime T => GameHost.Current.Time;

    public static float time => T.time;
    public static float deltaTime => T.deltaTime;
    public static float unscaledTime => T.unscaledTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static float fixedTime => T.fixedTime;
    public static int frameCount => T.frameCount;
    /// <summary>
    /// A write changes the current host's GameTime; no range check is made at this level.
    /// </summary>
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float maximumDeltaTime { get => T.maximumDeltaTime; set => T.maximumDeltaTime = value; }
    public static bool inFixedTimeStep => T.inFixedTimeStep;
}
