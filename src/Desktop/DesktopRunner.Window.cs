using System.Diagnostics;
using QuillHaven.Desktop.Platform;
using QuillHaven.Desktop.Rendering;
using QuillHaven.Host.Input;
using QuillHaven.Host.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace QuillHaven.Desktop;

public sealed partial class DesktopRunner
{
    private int RunWindow()
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine($"no window could be opened ({noDisplay}); try --headless");
            return 1;
        }
        // the host, its store and the first scene are built while the window opens and the fonts load
        _log = new Logger();
        _report.Listen(_log);
        string scene = "";
        var fontFile = Task.Run(() => FontSet.Rasterize(FontSet.FindFontFile()));
        var building = Task.Run(() =>
        {
            SetUpHost(new StopwatchClock());
            _report.Mark("host", SinceProcessStart());
            // the window's size until the window exists, so the scene is laid out for it
            PlatformServices.Of(_host).Device = new HeadlessDevice { ScreenWidth = _o.WindowWidth, ScreenHeight = _o.WindowHeight };
            scene = RegisterContentAndPickScene();
            _report.Mark("content", SinceProcessStart());
            var gc = new GcPolicy(_log);
            gc.Attach(_host.Scenes);
            _host.Scenes.LoadSceneImmediate(scene);
            if (_o.Show is { } show) QuillHaven.Shop.ShowOnStart.Schedule(show);
            _report.LiveObjectsStart = _host.LiveObjectCount();
            _report.Mark("scene", SinceProcessStart());
        });

        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // multisampling doubles the frame cost under software GL; shapes are smooth from their pictures anyway
        if (_o.Msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(_o.WindowWidth, _o.WindowHeight, GameInfo.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened (is there a display?); try --headless");
            WaitForBuild(building);
            _host?.Dispose();
            _log.Dispose();
            return 1;
        }
        SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        SetWindowMinSize(320, 180);
        SetTargetFPS(0); // the loop paces itself so frame times can be measured apart from the wait

        // a first frame before the scene is ready
        BeginDrawing();
        ClearBackground(new Color(20, 24, 32, 255));
        EndDrawing();
        _report.Mark("blankFrame", SinceProcessStart());
        if (_o.Fullscreen) ToggleBorderlessWindowed();

        _capture = new RaylibScreenCapture(_log);
        _renderer = new RaylibRenderer(_log) { Canvas = () => _host.Ui.Fit.Viewport };
        var fonts = new FontSet(_log, fontFile.GetAwaiter().GetResult());
        _renderer.Fonts = fonts;
        _report.Font = fonts.Description;
        _report.Mark("fonts", SinceProcessStart());

        WaitForBuild(building);
        _host.MakeCurrent();
        var services = PlatformServices.Of(_host);
        services.Device = new RaylibDevice();
        services.InputSource = _input = new RaylibInput(out string? whyNoLatch);
        if (whyNoLatch is not null) _log.Info($"a click pressed and released between two frames may be missed ({whyNoLatch})");
        services.Clipboard = new RaylibClipboard();
        services.UrlOpener = new SystemUrlOpener();
        services.ScreenCapture = _capture;
        services.Renderer = _renderer;
        services.TextMeasurer = fonts;
        StartAudio();
        _report.Mark("audio", SinceProcessStart());

        bool focused = IsWindowFocused();
        bool shotTaken = _o.ScreenshotPath is null;
        var pace = Stopwatch.StartNew();
        double next = 0;
        while (true)
        {
            bool closing = WindowShouldClose() || services.QuitRequested || StopRequested;
            bool timeUp = _o.Seconds is { } limit && _host.Time.unscaledTime >= limit;
            bool last = closing || timeUp;

            long frameStart = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            if (_input!.PressedSinceLastFrame(KeyCode.F11)) ToggleBorderlessWindowed();
            bool f = IsWindowFocused();
            if (f != focused) { focused = f; PauseAudio(!f); }

            BeginDrawing();
            long s0 = Stopwatch.GetTimestamp();
            long h0 = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            long h1 = GC.GetAllocatedBytesForCurrentThread();
            long s1 = Stopwatch.GetTimestamp();
            _hostRenderTicks = HostRenderTicks();

            if (!shotTaken && (last || (_o.ScreenshotAt is { } at && _host.Time.unscaledTime >= at)))
            {
                _capture.Capture(Path.GetFullPath(_o.ScreenshotPath!));
                shotTaken = true;
            }
            _capture.Flush();
            long e0 = Stopwatch.GetTimestamp();
            EndDrawing(); // flushes the batch and swaps, then polls events (no wait: pacing is below)
            long e1 = Stopwatch.GetTimestamp();
            _input!.Sample();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            Record(frameStart, s1 - s0, _hostRenderTicks + (e1 - e0), a1 - a0, h1 - h0);
            if (_report.TimeToFirstFrameSeconds == 0) FirstFrameShown();

            if (last) break;

            int fps = services.TargetFrameRate > 0 ? services.TargetFrameRate : 60;
            double frame = 1.0 / fps;
            next += frame;
            double now = pace.Elapsed.TotalSeconds;
            if (next > now) WaitUntil(pace, next, _input);
            else if (now - next > 0.25) next = now; // after a stall, do not try to catch up
        }

        LogStopSignal();
        Finish();
        _renderer.Dispose();
        CloseWindow();
        _host.Dispose();
        _log.Dispose();
        return 0;
    }

    private RaylibInput? _input;

    /// <summary>Waits for the background build; what it threw is thrown again here, on the main thread.</summary>
    private static void WaitForBuild(Task building) => building.GetAwaiter().GetResult();

    private void FirstFrameShown()
    {
        _report.TimeToFirstFrameSeconds = SinceProcessStart();
        _report.Mark("firstSceneFrame", _report.TimeToFirstFrameSeconds);
        _log.Info($"the scene was first on screen {_report.TimeToFirstFrameSeconds:0.000} s after the process started");
    }

    /// <summary>
    /// Waits for the next frame, polling events every couple of milliseconds so that a quick press and
    /// release land in different polls and are both seen. Sleeps, then spins the last stretch (sleep
    /// alone overshoots by a millisecond or more).
    /// </summary>
    private static void WaitUntil(Stopwatch clock, double until, RaylibInput input)
    {
        const double pollEvery = 0.002;
        double remaining = until - clock.Elapsed.TotalSeconds;
        while (remaining > pollEvery + 0.0015)
        {
            Thread.Sleep((int)(pollEvery * 1000));
            PollInputEvents();
            input.Sample();
            remaining = until - clock.Elapsed.TotalSeconds;
        }
        if (remaining > 0.002) Thread.Sleep((int)((remaining - 0.0015) * 1000));
        while (clock.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
    }

    private int RunHeadless()
    {
        var clock = new FixedClock(1.0 / 60.0);
        SetUpHost(clock);
        _report.Headless = true;
        if (_o.ScreenshotPath is not null) _log.Warn("--screenshot needs a window; ignored with --headless");
        StartAudioHeadless();
        var scene = RegisterContentAndPickScene();
        var gc = new GcPolicy(_log);
        gc.Attach(_host.Scenes);
        _host.Scenes.LoadSceneImmediate(scene);
        if (_o.Show is { } show) QuillHaven.Shop.ShowOnStart.Schedule(show);
        _report.LiveObjectsStart = _host.LiveObjectCount();
        double limit = _o.Seconds ?? 60.0;
        var services = PlatformServices.Of(_host);
        while (_host.Time.unscaledTime < limit && !services.QuitRequested && !StopRequested)
        {
            long frameStart = Stopwatch.GetTimestamp();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            if (_host.Time.frameCount > 0) clock.Advance(clock.FrameSeconds);
            long s0 = Stopwatch.GetTimestamp();
            _host.Step();
            long s1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            _hostRenderTicks = HostRenderTicks();
            Record(frameStart, s1 - s0, _hostRenderTicks, a1 - a0, a1 - a0);
            if (_report.TimeToFirstFrameSeconds == 0) FirstFrameShown();
        }
        LogStopSignal();
        Finish();
        _host.Dispose();
        _log.Dispose();
        return 0;
    }

    /// <summary>Headless runs open no device: silent, or into the --audio-out file.</summary>
    private void StartAudioHeadless()
    {
        if (_o.Mute || !StartAudioFile()) _log.Info("audio: headless run, silent");
    }
}
