namespace QuillHaven.Host.Audio;

/// <summary>
/// The host's sound module: the mixer and the output it feeds. At the end of every frame the
/// output pulls what it needs from the mixer. Without a device (tests, headless runs, no sound
/// server) the <see cref="NullAudioBackend"/> keeps voices moving in real time.
/// </summary>
public sealed class AudioEngine : IDisposable
{
    private readonly GameHost _host;

    internal AudioEngine(GameHost host)
    {
        _host = host;
        Mixer = new SoftwareMixer(44100);
        Backend = new NullAudioBackend();
    }

    public static AudioEngine Of(GameHost host) => host.Audio;

    public SoftwareMixer Mixer { get; }

    public IAudioBackend Backend { get; private set; }

    /// <summary>Switches output (the old one is stopped and disposed). A started backend is expected.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend)) return;
        var old = Backend;
        Backend = backend;
        try { old.Stop(); old.Dispose(); }
        catch (Exception e) { _host.Logger.Exception(e, "stopping audio output"); }
    }

    internal void Pump()
    {
        try { Backend.Pump(Mixer, _host.Time.unscaledDeltaTime); }
        catch (Exception e)
        {
            _host.Logger.Exception(e, $"audio output '{Backend.name}'; continuing silent");
            UseBackend(new NullAudioBackend());
        }
    }

    public void Dispose()
    {
        try { Backend.Stop(); Backend.Dispose(); }
        catch (Exception e) { _host.Logger.Exception(e, "closing audio output"); }
        Mixer.StopAll();
    }
}
