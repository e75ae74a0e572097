using System.Diagnostics;
using QuillHaven.Host;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Desktop.Audio;

/// <summary>
/// Connects the host's mixer to the sound card. Without a device the game runs silent (voices still
/// advance in real time) and one line says so. Main thread only.
/// </summary>
public static class DesktopAudio
{
    private static GameHost? _host;
    private static RaylibAudioBackend? _backend;

    /// <summary>How long the last <see cref="Start"/> took, in milliseconds (for the run report).</summary>
    public static double LastStartMilliseconds { get; private set; }

    public static bool IsRunning => _backend is not null;

    /// <summary>Opens the device and feeds it from <paramref name="host"/>'s mixer; false (silent) when there is none.</summary>
    public static bool Start(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (_backend is not null && ReferenceEquals(_host, host)) return true;
        Stop();
        var sw = Stopwatch.StartNew();
        var engine = AudioEngine.Of(host);
        var backend = new RaylibAudioBackend();
        bool ok;
        try { ok = backend.Start(engine.Mixer.sampleRate); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ok = false;
        }
        LastStartMilliseconds = sw.Elapsed.TotalMilliseconds;
        _host = host;
        if (!ok)
        {
            backend.Dispose();
            host.Logger.Info($"audio: no output device, running silent ({LastStartMilliseconds:0.0} ms)");
            return false;
        }
        _backend = backend;
        engine.UseBackend(backend);
        host.Logger.Info($"audio: playing at {engine.Mixer.sampleRate} Hz ({LastStartMilliseconds:0.0} ms to start)");
        return true;
    }

    /// <summary>Holds the output (the window lost focus) or resumes it.</summary>
    public static void SetPaused(bool paused)
    {
        if (_host is null) return;
        AudioEngine.Of(_host).Backend.SetPaused(paused);
    }

    /// <summary>Closes the device; the host goes on with the silent output.</summary>
    public static void Stop()
    {
        var host = _host;
        _host = null;
        if (_backend is null || host is null) return;
        _backend = null;
        AudioEngine.Of(host).UseBackend(new NullAudioBackend());
    }
}
