using QuillHaven.Host.Audio;
using Raylib_cs;

namespace QuillHaven.Desktop.Audio;

/// <summary>
/// Sound through raylib: one float stereo stream that the main thread tops up from the mixer each
/// frame. Two sub-buffers of <see cref="BufferFrames"/> frames (46 ms each at 44.1 kHz) give a
/// frame stall of up to ~46 ms before the device runs dry, at a latency of 46 to 93 ms.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int BufferFrames = 2048;

    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamOpen;
    private bool _paused;
    private readonly float[] _buffer = new float[BufferFrames * 2];

    public string name => "raylib";

    public bool Start(int sampleRate)
    {
        if (_streamOpen) return true;
        // raylib and the sound libraries below it are chatty when there is no device
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            using (StderrSilencer.Begin()) Raylib.InitAudioDevice();
            _deviceOpen = true;
            if (!Raylib.IsAudioDeviceReady())
            {
                Stop();
                return false;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(_stream))
            {
                Stop();
                return false;
            }
            _streamOpen = true;
            Raylib.PlayAudioStream(_stream);
            return true;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Pump(SoftwareMixer mixer, float realDeltaSeconds)
    {
        if (!_streamOpen || _paused) return;
        // both halves may have drained after a stall
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (!_streamOpen) return;
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    public void Stop()
    {
        if (_streamOpen)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        if (_deviceOpen)
        {
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }

    public void Dispose() => Stop();
}
