using System.Diagnostics;
using QuillHaven.App;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// Times each switch between the start screen and the match, from the old scene's unloading to the new
/// one built (the collection between them included), into the run counters the report writes.
/// </summary>
public sealed class SceneSwitchTimer
{
    private readonly GameHost _host;
    private long _started;
    private string _from = "";

    public const string ToMatchMaxMicros = "scene.toMatchMaxMicros";
    public const string ToStartMaxMicros = "scene.toStartMaxMicros";

    private SceneSwitchTimer(GameHost host)
    {
        _host = host;
        host.Scenes.SceneUnloading += s =>
        {
            _from = s.name;
            _started = Stopwatch.GetTimestamp();
        };
        host.Scenes.SceneLoaded += Loaded;
    }

    /// <summary>Starts timing on the current host (once).</summary>
    public static void Install() => GameHost.Current.Service(static h => new SceneSwitchTimer(h));

    private void Loaded(QuillHaven.Host.Scenes.Scene scene)
    {
        if (_started == 0) return;
        long micros = (long)Stopwatch.GetElapsedTime(_started).TotalMicroseconds;
        _started = 0;
        string? max = (_from, scene.name) switch
        {
            (GameSceneManager.StartScene, GameSceneManager.PlayingScene) => ToMatchMaxMicros,
            (GameSceneManager.PlayingScene, GameSceneManager.StartScene) => ToStartMaxMicros,
            _ => null,
        };
        if (max is null) return;
        var c = _host.Counters;
        c.Increment(EndlessCounters.SceneSwitches);
        c.Increment(EndlessCounters.SceneSwitchTotalMicros, micros);
        if (micros > c.Get(max)) c.Increment(max, micros - c.Get(max));
        if (micros > c.Get(EndlessCounters.SceneSwitchMaxMicros)) c.Increment(EndlessCounters.SceneSwitchMaxMicros, micros - c.Get(EndlessCounters.SceneSwitchMaxMicros));
    }
}
