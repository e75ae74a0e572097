using System.Diagnostics;
using System.Reflection;
using QuillHaven.Desktop.Platform;
using QuillHaven.Desktop.Rendering;
using QuillHaven.Desktop.Report;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop;

/// <summary>
/// Runs the game: opens the window and shows a first frame at once, then sets up the data folder, log,
/// store, fonts, audio and content, and loops at the target frame rate until the window closes or
/// --seconds of game time have passed. With --headless there is no window and a fixed 60 fps clock
/// runs as fast as it can.
/// </summary>
public sealed partial class DesktopRunner
{
    private readonly DesktopOptions _o;
    private readonly RunReport _report = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private GameHost _host = null!;
    private Logger _log = null!;
    private RaylibRenderer? _renderer;
    private RaylibScreenCapture? _capture;
    private MethodInfo? _audioSetPaused;
    private MethodInfo? _audioStop;

    public DesktopRunner(DesktopOptions options) => _o = options;

    private static double SinceProcessStart()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds; }
        catch (Exception) { return 0; }
    }

    public int Run()
    {
        int code;
        try
        {
            code = _o.Headless ? RunHeadless() : RunWindow();
        }
        catch (Exception e)
        {
            if (_log is not null) _log.Exception(e, "desktop");
            else Console.Error.WriteLine(e);
            code = 1;
        }
        return code;
    }

    // ---- shared set-up ----

    private void SetUpHost(IClock clock)
    {
        var dataDir = _o.DataDir ?? DesktopOptions.DefaultDataDir();
        _log = new Logger();
        _report.Listen(_log);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            var fallback = Path.Combine(Path.GetTempPath(), "QuillHaven");
            _log.Warn($"data folder '{dataDir}' cannot be made ({e.Message}); using {fallback}");
            dataDir = fallback;
            Directory.CreateDirectory(dataDir);
        }
        _log.OpenFile(Path.Combine(dataDir, "quillhaven.log"));
        _log.Info($"{GameInfo.Title}: data in {dataDir}");
        var store = OpenStore(dataDir);
        _host = new GameHost(clock, store, null, _log);
        if (_o.Seed is { } seed) _host.Random.Reseed(seed);
        _gameOptions = new GameOptions
        {
            Autoplay = _o.Autoplay,
            Language = _o.Language,
            // the protection secrets come from the environment or the data folder's settings file
            Encryption = QuillHaven.Economy.EncryptionSettings.Load(dataDir),
        };
    }

    private GameOptions _gameOptions = GameOptions.Default;

    private ISettingsStore OpenStore(string dataDir)
    {
        try
        {
            return SqliteSettingsStore.InDataFolder(dataDir, _log);
        }
        catch (Exception e)
        {
            _log.Warn($"settings: the store could not be opened ({(e.InnerException ?? e).Message}); settings live in memory for this run");
            return new MemorySettingsStore();
        }
    }

    private string RegisterContentAndPickScene()
    {
        GameBoot.Start(_host, _gameOptions);
        Demo.HostDemo.Register(_host);
        var scenes = _host.Scenes;
        string name = _o.Scene
            ?? (scenes.HasScene("HelloScreen") ? "HelloScreen" : scenes.HasScene("StartScene") ? "StartScene" : scenes.HasScene("Practice") ? "Practice" : "HostDemo");
        if (!scenes.HasScene(name))
        {
            string fallback = scenes.HasScene("StartScene") ? "StartScene" : "HostDemo";
            _log.Error($"no scene named '{name}'; showing {fallback}");
            name = fallback;
        }
        _report.Scene = name;
        return name;
    }

    private void StartAudio()
    {
        if (_o.Mute) { _log.Info("audio: muted (--mute)"); return; }
        var type = Type.GetType("QuillHaven.Desktop.Audio.DesktopAudio");
        var start = type?.GetMethod("Start", BindingFlags.Public | BindingFlags.Static, new[] { typeof(GameHost) });
        if (type is null || start is null)
        {
            _log.Info("audio: not part of this build; running silent");
            return;
        }
        _audioSetPaused = type.GetMethod("SetPaused", BindingFlags.Public | BindingFlags.Static, new[] { typeof(bool) });
        _audioStop = type.GetMethod("Stop", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        var sw = Stopwatch.StartNew();
        try { _report.AudioRunning = start.Invoke(null, new object[] { _host }) is true; }
        catch (Exception e) { _log.Exception(e.InnerException ?? e, "audio start"); }
        _report.AudioStartMilliseconds = sw.Elapsed.TotalMilliseconds;
    }

    private void PauseAudio(bool paused)
    {
        try { _audioSetPaused?.Invoke(null, new object[] { paused }); }
        catch (Exception e) { _log.Exception(e.InnerException ?? e, "audio pause"); }
    }

    private void Finish()
    {
        _report.LiveObjectsEnd = _host.LiveObjectCount();
        _report.SimulatedSeconds = _host.Time.unscaledTime;
        _report.WallSeconds = _wall.Elapsed.TotalSeconds;
        try { _host.Store.Save(); }
        catch (Exception e) { _log.Exception(e, "saving settings"); }
        try { _audioStop?.Invoke(null, null); }
        catch (Exception e) { _log.Exception(e.InnerException ?? e, "audio stop"); }
        if (_o.ReportPath is { } path)
        {
            try { _report.Write(path, _host); _log.Info($"report written to {Path.GetFullPath(path)}"); }
            catch (Exception e) { _log.Exception(e, "writing the report"); }
        }
    }

    private void Record(long frameStart, long stepTicks, long renderTicks, long bytesLoop, long bytesHost)
    {
        double toMs = 1000.0 / Stopwatch.Frequency;
        long total = Stopwatch.GetTimestamp() - frameStart;
        _report.Update.Add(Math.Max(0, stepTicks - (_hostRenderTicks)) * toMs);
        _report.Render.Add(renderTicks * toMs);
        _report.Build.Add(_host.Ui.LastBuildTicks * toMs);
        _report.Total.Add(total * toMs);
        _report.BytesLoop.Add(bytesLoop);
        _report.BytesHost.Add(bytesHost);
        long solver = _host.Physics.TotalSolverBytes;
        _report.BytesSolver.Add(solver - _lastSolverBytes);
        _lastSolverBytes = solver;
        _report.Frames++;
        double now = _host.Time.unscaledTime;
        if (_report.SteadyFrom == 0 && now >= 2.0)
        {
            _report.SteadyFrom = _report.Frames;
            _report.SteadyFromSeconds = now;
            _report.GcAtSteady = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        }
        if (now >= _nextLiveSample)
        {
            // walks the whole tree: once a minute, after this frame's measurements
            _report.LiveObjectSamples.Add((now, _host.LiveObjectCount()));
            _nextLiveSample += 60.0;
        }
    }

    private long _hostRenderTicks;
    private long _lastSolverBytes;
    private double _nextLiveSample = 60.0;

    /// <summary>Time spent in the host's Render phase of the last frame (draw-list build plus renderer).</summary>
    private long HostRenderTicks()
    {
        var ui = _host.Ui;
        return ui.LastBuildTicks + ui.LastRenderTicks;
    }
}
