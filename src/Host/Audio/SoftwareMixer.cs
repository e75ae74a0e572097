namespace QuillHaven.Host.Audio;

/// <summary>
/// Mixes the playing voices into interleaved stereo floats on demand (the backend asks each frame).
/// Each voice is resampled linearly from its clip's rate times the source's pitch, scaled by the
/// source volume (0 when muted) and the one-shot scale, summed, scaled by the master volume and
/// clamped to [−1, 1]. Sounds follow real time: the time scale does not touch them. A voice that
/// reaches the end of a clip that does not loop is freed. Main thread only.
/// </summary>
public sealed class SoftwareMixer
{
    /// <summary>Voices that can sound at once; past that the oldest one-shot gives way.</summary>
    public const int MaxVoices = 48;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private long _order;
    private float _master = 1f;

    public SoftwareMixer(int sampleRate = 44100)
    {
        this.sampleRate = sampleRate > 0 ? sampleRate : 44100;
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    /// <summary>Output frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>Master volume in [0, 1] (what AudioListener.volume sets).</summary>
    public float masterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _master;
    }

    /// <summary>Holds every voice (AudioListener.pause).</summary>
    public bool paused { get; set; }

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Frames mixed so far (a check that the output is being fed).</summary>
    public long FramesMixed { get; private set; }

    internal Voice Start(AudioSource? source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Voice? pick = null;
        foreach (var v in _voices)
            if (!v.Active) { pick = v; break; }
        if (pick is null)
        {
            // all busy: steal the oldest one-shot, else the oldest voice
            foreach (var v in _voices)
                if (v.OneShot && (pick is null || v.Order < pick.Order)) pick = v;
            if (pick is null)
                foreach (var v in _voices)
                    if (pick is null || v.Order < pick.Order) pick = v;
            Free(pick!);
        }
        var p = pick!;
        p.Active = true;
        p.Source = source;
        p.Clip = clip;
        p.Position = 0;
        p.VolumeScale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f;
        p.OneShot = oneShot;
        p.Paused = false;
        p.Order = ++_order;
        return p;
    }

    internal static void Free(Voice v)
    {
        v.Active = false;
        v.Generation++;
        v.Source = null;
        v.Clip = null;
    }

    internal void StopAllOf(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Active && ReferenceEquals(v.Source, source)) Free(v);
    }

    internal void PauseAllOf(AudioSource source, bool pause)
    {
        foreach (var v in _voices)
            if (v.Active && ReferenceEquals(v.Source, source)) v.Paused = pause;
    }

    internal bool AnyPlayingOf(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Active && !v.Paused && ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    public void StopAll()
    {
        foreach (var v in _voices) if (v.Active) Free(v);
    }

    /// <summary>Mixes <c>output.Length / 2</c> stereo frames into <paramref name="output"/> (overwriting it).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        FramesMixed += frames;
        if (paused) return;
        foreach (var v in _voices)
        {
            if (!v.Active || v.Paused) continue;
            if (!Prepare(v, out var clip, out double step, out bool loop, out float gain)) continue;
            if (gain <= 0f) { Skip(v, clip, step, loop, frames); continue; }
            MixVoice(v, clip, step, loop, gain, output, frames);
        }
        float m = _master;
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i] * m;
            output[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without making sound (no device).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0 || paused) return;
        FramesMixed += frames;
        foreach (var v in _voices)
        {
            if (!v.Active || v.Paused) continue;
            if (!Prepare(v, out var clip, out double step, out bool loop, out _)) continue;
            Skip(v, clip, step, loop, frames);
        }
    }

    private bool Prepare(Voice v, out AudioClip clip, out double step, out bool loop, out float gain)
    {
        clip = v.Clip!;
        step = 0;
        loop = false;
        gain = 0f;
        var src = v.Source;
        if (clip is null || clip.samples == 0 || src is not null && src.IsDestroyed)
        {
            Free(v);
            return false;
        }
        float pitch = src?.pitch ?? 1f;
        if (!(pitch > 0f)) return false; // a zero pitch holds the voice
        step = clip.frequency / (double)sampleRate * pitch;
        loop = !v.OneShot && src is not null && src.loop;
        gain = v.VolumeScale * (src is null ? 1f : src.mute ? 0f : src.volume);
        return true;
    }

    private static void Skip(Voice v, AudioClip clip, double step, bool loop, int frames)
    {
        double pos = v.Position + step * frames;
        int n = clip.samples;
        if (pos >= n)
        {
            if (!loop) { Free(v); return; }
            pos %= n;
        }
        v.Position = pos;
    }

    private static void MixVoice(Voice v, AudioClip clip, double step, bool loop, float gain, Span<float> output, int frames)
    {
        var data = clip.Data;
        int n = clip.samples;
        bool stereo = clip.channels == 2;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop) { Free(v); return; }
                pos -= n;
                if (pos >= n) pos %= n;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            int j = i + 1;
            if (j >= n) j = loop ? 0 : i;
            float l, r;
            if (stereo)
            {
                float l0 = data[2 * i], l1 = data[2 * j], r0 = data[2 * i + 1], r1 = data[2 * j + 1];
                l = l0 + (l1 - l0) * frac;
                r = r0 + (r1 - r0) * frac;
            }
            else
            {
                float s0 = data[i], s1 = data[j];
                l = r = s0 + (s1 - s0) * frac;
            }
            output[2 * f] += l * gain;
            output[2 * f + 1] += r * gain;
            pos += step;
        }
        if (pos >= n)
        {
            if (!loop) { Free(v); return; }
            pos %= n;
        }
        v.Position = pos;
    }
}
