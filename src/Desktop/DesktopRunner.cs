/*
 * Carries a run from options to exit code. Run calls Prepare, which may refuse it with a non-zero
 * code, and then hands over to the windowed or headless loop. Both loops go through SetUpHost,
 * which builds the log, settings store and host, then RegisterContentAndPickScene, then Record
 * once a frame, and at the end Finish while the host is still alive. In a windowed run SetUpHost
 * and the content registration happen on a background task, so the main thread must wait for that
 * task before it uses the host. The methods share the host, log, report and timing fields.
 */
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
    /// <summary>
    /// Starts when the runner is constructed, so the wall time in the report includes set-up as
    /// well as the loop.
    /// </summary>
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private GameHost _host = null!;
    /// <summary>
    /// Null until RunWindow or SetUpHost creates it; Prepare therefore writes its refusals to
    /// stderr, and the catch in Run tests for null.
    /// </summary>
    private Logger _log = null!;
    private RaylibRenderer? _renderer;
    private RaylibScreenCapture? _capture;
    /// <summary>
    /// Both handles are filled only by StartAudio when it finds the audio type. They stay null in
    /// muted, headless and file-output runs, where pausing and stopping then do nothing.
    /// </summary>
    private MethodInfo? _audioSetPaused;
    private MethodInfo? _audioStop;

    public DesktopRunner(DesktopOptions options) => _o = options;

    private static double SinceProcessStart()
    {
        // Process start is a wall-clock time, hence DateTime.Now and not a Stopwatch. If it cannot
        // be read the result is 0, so a timing mark cannot end the run.
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds; }
        catch (Exception) { return 0; }
    }

    /// <summary>
    /// Returns 0 for a completed run, 1 when no window opens or an exception escapes, 2 for a bad
    /// scene, output path or named data folder, and 3 when the data folder is in use.
    /// </summary>
    public int Run()
    {
        using var signals = ShutdownSignals.Listen();
        _signals = signals;
        int code;
        try
        {
            code = Prepare();
            _report.Mark("checked", SinceProcessStart());
            if (code == 0) code = _o.Headless ? RunHeadless() : RunWindow();
        }
        catch (Exception e)
        {
            if (_log is not null) _log.Exception(e, "desktop");
            else Console.Error.WriteLine(e);
            code = 1;
        }
        finally
        {
            // Runs on every way out, refusals and exceptions included, and after the loop methods
            // have saved the settings and written the report.
            _dataFolder?.Dispose();
        }
        return code;
    }

    private ShutdownSignals? _signals;
    private DataFolder? _dataFolder;
    /// <summary>
    /// Stays null when no --scene was given; RegisterContentAndPickScene then chooses a default.
    /// </summary>
    private string? _sceneName;

    /// <summary>Ends the loop after this frame: the window was closed, or a SIGTERM / SIGINT came.</summary>
    private bool StopRequested => _signals?.Requested == true;

    /// <summary>
    /// Everything that can refuse the run, checked before a window opens or a folder is touched:
    /// the scene, the output paths, then the data folder and its lock. 0, or the exit code.
    /// </summary>
    private int Prepare()
    {
        if (_o.Scene is { } wanted)
        {
            // Building the name list starts a throwaway host and registers the content in it, so
            // this is done only when a scene was asked for.
            var names = SceneNames();
            _sceneName = Resolve(wanted, names);
            if (_sceneName is null)
            {
                Console.Error.WriteLine($"no scene named '{wanted}'; the scenes are: {string.Join(", ", names)}");
                return 2;
            }
        }
        foreach (var problem in new[] { DesktopOptions.CheckOutputPath("--report", _o.ReportPath), DesktopOptions.CheckOutputPath("--screenshot", _o.ScreenshotPath), DesktopOptions.CheckOutputPath("--analytics", _o.AnalyticsPath) })
        {
            if (problem is null) continue;
            Console.Error.WriteLine(problem);
            return 2;
        }

        var folder = _o.DataDir ?? DesktopOptions.DefaultDataDir();
        _dataWanted = folder;
        var outcome = folder is null ? DataFolder.Outcome.Unusable : DataFolder.TryOpen(folder, out _dataFolder, out _dataProblem);
        // TryOpen was not called in this case, so the reason is set here; SetUpHost puts it in its
        // warning.
        if (folder is null) _dataProblem = "the system names no folder for application data";
        switch (outcome)
        {
            case DataFolder.Outcome.Busy:
                Console.Error.WriteLine($"another QuillHaven is already running on the data folder '{folder}' ({_dataProblem})");
                return 3;
            // Only a folder named by the user refuses the run. An unusable default folder falls
            // through to 0, and SetUpHost then keeps settings in memory.
            case DataFolder.Outcome.Unusable when _o.DataDir is not null:
                Console.Error.WriteLine($"the data folder '{_o.DataDir}' cannot be used: {_dataProblem}");
                return 2;
        }
        return 0;
    }

    private string _dataProblem = "";
    private string? _dataWanted;

    private void LogStopSignal()
    {
        // PosixSignal values are negative numbers, so the test is for non-zero and not for greater
        // than zero.
        if (_signals?.Signal is { } sig && sig != 0)
            _log.Info($"{(sig == (int)System.Runtime.InteropServices.PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT")}: ending the run as if the window was closed");
    }

    // ---- shared set-up ----

    private void SetUpHost(IClock clock)
    {
        // A windowed run has already made the log, because the main thread needs it while this
        // runs in the background. A headless run arrives here without one.
        if (_log is null)
        {
            _log = new Logger();
            _report.Listen(_log);
        }
        ISettingsStore store;
        string? dataDir = _dataFolder?.Path;
        if (dataDir is null)
        {
            // no folder in /tmp or anywhere else that others could prepare for us: nothing is kept this run
            string which = _dataWanted is null ? "no data folder" : $"the data folder '{_dataWanted}' cannot be used";
            _log.Warn($"{which} ({_dataProblem}); settings and progress live in memory for this run and are not saved");
            store = new MemorySettingsStore();
        }
        else
        {
            _log.OpenFile(Path.Combine(dataDir, DataFolder.LogFileName));
            _log.Info($"{GameInfo.Title}: data in {dataDir}");
            store = OpenStore(dataDir);
        }
        _host = new GameHost(clock, store, null, _log);
        // Seeded before any content is registered, so draws from the host's generator during
        // registration and scene loading already follow the seed.
        if (_o.Seed is { } seed) _host.Random.Reseed(seed);
        QuillHaven.Services.ServiceSettings.Install(_host, new QuillHaven.Services.ServiceSettings
        {
            Store = _o.Store,
            AnalyticsFile = _o.AnalyticsPath is null ? null : Path.GetFullPath(_o.AnalyticsPath),
            DataFolder = dataDir,
            Remote = QuillHaven.Services.RemoteConfig.Load(dataDir),
        });
        if (_o.Store == QuillHaven.Services.StoreMode.Sandbox) _log.Info("store: sandbox; purchases open a test dialog and cost nothing");
        _gameOptions = new GameOptions
        {
            Autoplay = _o.Autoplay,
            Stage = _o.Stage,
            BotSkill = _o.BotSkill,
            Language = _o.Language,
            // the protection secrets come from the environment or the data folder's settings file
            Encryption = QuillHaven.Economy.EncryptionSettings.Load(dataDir),
        };
    }

    private GameOptions _gameOptions = GameOptions.Default;

    private ISettingsStore OpenStore(string dataDir)
    {
        // A store that fails to open costs persistence but not the run: the game continues on a
        // memory store, and the warning prefers the inner exception's message as the cause.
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

    private static void RegisterContent(GameHost host, GameOptions options)
    {
        GameBoot.Start(host, options);
        Demo.HostDemo.Register(host);
    }

    /// <summary>The scenes a run can start in, in registration order (for --help and for --scene errors).</summary>
    public static List<string> SceneNames()
    {
        // Registration needs a host, so a temporary one with a memory store and a log kept off
        // stderr stands in; it is disposed once the names are copied out.
        using var probe = new GameHost(new FixedClock(1.0 / 60.0), new MemorySettingsStore(), null, new Logger { WriteToStderr = false });
        RegisterContent(probe, GameOptions.Default);
        var names = new List<string>();
        for (int i = 0; i < probe.Scenes.sceneCountInBuildSettings; i++) if (probe.Scenes.NameOf(i) is { } n) names.Add(n);
        return names;
    }

    /// <summary>The scene as registered, matched without regard to letter case; null when there is none.</summary>
    private static string? Resolve(string wanted, List<string> names)
    {
        // An exact match wins over one that differs in case, whatever the registration order. With
        // only "Practice" registered, "practice" fails the first loop and the second returns
        // "Practice", the spelling used from then on.
        foreach (var n in names) if (n == wanted) return n;
        foreach (var n in names) if (string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    private string RegisterContentAndPickScene()
    {
        RegisterContent(_host, _gameOptions);
        var scenes = _host.Scenes;
        // The scene from --scene was already resolved in Prepare. Otherwise the first registered
        // of HelloScreen, StartScene and Practice is taken, with HostDemo as the last resort.
        string name = _sceneName
            ?? (scenes.HasScene("HelloScreen") ? "HelloScreen" : scenes.HasScene("StartScene") ? "StartScene" : scenes.HasScene("Practice") ? "Practice" : "HostDemo");
        _report.Scene = name;
        return name;
    }

    private void StartAudio()
    {
        if (_o.Mute) { _log.Info("audio: muted (--mute)"); return; }
        // True means file output was requested, even if opening the file failed, so the sound card
        // is not used as a substitute.
        if (StartAudioFile()) return;
        // Looked up by name so that this code compiles and runs in a build without the audio
        // class; a missing type or Start method means a silent run.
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

    /// <summary>With --audio-out the mixer writes to a WAV file instead of the sound card.</summary>
    private bool StartAudioFile()
    {
        if (_o.AudioOut is not { } path) return false;
        var engine = QuillHaven.Host.Audio.AudioEngine.Of(_host);
        var wav = new Audio.WavFileAudioBackend(path);
        try { wav.Start(engine.Mixer.sampleRate); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"audio: cannot write '{path}': {e.Message}; running silent");
            // The request counts as handled although nothing plays; false is kept for runs without
            // --audio-out.
            return true;
        }
        engine.UseBackend(wav);
        _report.AudioRunning = true;
        _log.Info($"audio: writing what plays to {Path.GetFullPath(path)} at {engine.Mixer.sampleRate} Hz");
        return true;
    }

    /// <summary>
    /// Each later step has its own catch, so a failed save does not prevent the audio stop or the
    /// report. Call it before the host and the log are disposed, since it uses both.
    /// </summary>
    private void Finish()
    {
        // the file's header gets its sizes when the output stops
        if (QuillHaven.Host.Audio.AudioEngine.Of(_host).Backend is Audio.WavFileAudioBackend wav) wav.Stop();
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
        // Step includes the host's render phase, so that part is subtracted. If Step took 5 ms
        // with 2 ms of it rendering, Update gets 3 ms. A windowed run's renderTicks also include
        // EndDrawing, so 1 ms there makes Render 3 ms. The clamp keeps the figure from going
        // negative.
        _report.Update.Add(Math.Max(0, stepTicks - (_hostRenderTicks)) * toMs);
        _report.Render.Add(renderTicks * toMs);
        _report.Build.Add(_host.Ui.LastBuildTicks * toMs);
        _report.Total.Add(total * toMs);
        _report.BytesLoop.Add(bytesLoop);
        _report.BytesHost.Add(bytesHost);
        // The solver's count is a running total, so the frame's share is the difference from the
        // previous frame: 1000 then 1200 records 200.
        long solver = _host.Physics.TotalSolverBytes;
        _report.BytesSolver.Add(solver - _lastSolverBytes);
        _lastSolverBytes = solver;
        _report.Frames++;
        double now = _host.Time.unscaledTime;
        // The first two seconds of game time count as warm-up. The collection counts saved here
        // are a baseline for collections after that point.
        if (_report.SteadyFrom == 0 && now >= 2.0)
        {
            _report.StartSteady();
            _report.SteadyFromSeconds = now;
            _report.GcAtSteady = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        }
        if (now >= _nextLiveSample)
        {
            // walks the whole tree: once a minute, after this frame's measurements
            _report.LiveObjectSamples.Add((now, _host.LiveObjectCount()));
            // Steps from the planned time and not from now, so samples do not drift: one taken at
            // 60.01 s is followed by one due at 120 s.
            _nextLiveSample += 60.0;
        }
    }

    /// <summary>
    /// The loops must set this after Step and before Record, which subtracts it from the step time.
    /// </summary>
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
