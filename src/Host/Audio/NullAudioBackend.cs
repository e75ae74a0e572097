namespace QuillHaven.Host.Audio;

/// <summary>
/// No device: nothing is heard, but voices still advance with real time, so one-shots end and
/// <c>isPlaying</c> turns false when it would with sound.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private double _owed;
    private bool _paused;

    public string name => "none";

    public bool Start(int sampleRate) => true;

    public void Pump(SoftwareMixer mixer, float realDeltaSeconds)
    {
        if (_paused || !(realDeltaSeconds > 0f)) return;
        _owed += realDeltaSeconds * mixer.sampleRate;
        int frames = (int)_owed;
        if (frames <= 0) return;
        _owed -= frames;
        mixer.Advance(frames);
    }

    public void SetPaused(bool paused) => _paused = paused;

    public void Stop() { }

    public void Dispose() { }
}
