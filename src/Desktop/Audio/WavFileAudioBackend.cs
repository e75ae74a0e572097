using QuillHaven.Host.Audio;

namespace QuillHaven.Desktop.Audio;

/// <summary>
/// Writes what the mixer plays to a 16-bit stereo WAV file instead of a sound card, at the pace of the
/// game's unscaled time, so sounds and music can be checked without an audio device (and headless). The
/// header's sizes are filled in when the output stops.
/// </summary>
public sealed class WavFileAudioBackend : IAudioBackend
{
    private const int HeaderBytes = 44;
    private readonly string _path;
    private FileStream? _file;
    private int _rate;
    private double _owed;
    private long _frames;
    private bool _paused;
    private readonly float[] _mix = new float[2048 * 2];
    private readonly byte[] _pcm = new byte[2048 * 4];

    public WavFileAudioBackend(string path) => _path = path;

    public string name => "wav file";

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten => _frames;

    public bool Start(int sampleRate)
    {
        if (_file is not null) return true;
        _rate = sampleRate;
        _file = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
        return true;
    }

    public void Pump(SoftwareMixer mixer, float realDeltaSeconds)
    {
        if (_file is null) return;
        // a paused window writes silence: the file keeps the game's time line
        _owed += Math.Max(0f, realDeltaSeconds) * _rate;
        int chunk = _mix.Length / 2;
        while (_owed >= 1)
        {
            int n = (int)Math.Min(chunk, Math.Floor(_owed));
            var span = _mix.AsSpan(0, n * 2);
            if (_paused) span.Clear();
            else mixer.Mix(span);
            for (int i = 0; i < n * 2; i++)
            {
                short s = (short)Math.Clamp((int)MathF.Round(span[i] * 32767f), short.MinValue, short.MaxValue);
                _pcm[i * 2] = (byte)s;
                _pcm[i * 2 + 1] = (byte)(s >> 8);
            }
            _file.Write(_pcm, 0, n * 4);
            _frames += n;
            _owed -= n;
        }
    }

    public void SetPaused(bool paused) => _paused = paused;

    public void Stop()
    {
        if (_file is null) return;
        _file.Position = 0;
        WriteHeader();
        _file.Dispose();
        _file = null;
    }

    public void Dispose() => Stop();

    private void WriteHeader()
    {
        long data = _frames * 4;
        var w = new BinaryWriter(_file!, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write((uint)Math.Min(uint.MaxValue, data + HeaderBytes - 8));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)2);
        w.Write(_rate);
        w.Write(_rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write((uint)Math.Min(uint.MaxValue, data));
        w.Flush();
        if (_file!.Position < HeaderBytes) _file.Position = HeaderBytes;
        _file.Seek(0, SeekOrigin.End);
    }
}
