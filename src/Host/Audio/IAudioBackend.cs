namespace QuillHaven.Host.Audio;

/// <summary>
/// A sound output. The host calls <see cref="Pump"/> once per frame on the main thread; the
/// backend pulls as many mixed frames from the mixer as its device has room for.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string name { get; }

    /// <summary>Opens the output at the rate; false when there is no device (the caller falls back to silence).</summary>
    bool Start(int sampleRate);

    /// <summary>Feeds the device from <paramref name="mixer"/>; <paramref name="realDeltaSeconds"/> is the real time since the last frame.</summary>
    void Pump(SoftwareMixer mixer, float realDeltaSeconds);

    /// <summary>Holds or resumes output (the window lost or regained focus).</summary>
    void SetPaused(bool paused);

    void Stop();
}
