namespace QuillHaven.Host.Audio;

/// <summary>
/// A small synthesiser for the game's sounds, written as recipes in code: oscillators with pitch
/// sweeps, ADSR envelopes, one-pole filters, mixing, concatenation and note sequences. Buffers are
/// mono floats at <see cref="SampleRate"/>. Everything is plain arithmetic on a seeded noise
/// generator, so a recipe always renders the same samples.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    public static int Frames(float seconds) => seconds > 0f && float.IsFinite(seconds) ? (int)MathF.Round(seconds * SampleRate) : 0;

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    /// <summary>
    /// An oscillator at <paramref name="frequency"/> Hz for <paramref name="seconds"/>, gliding
    /// exponentially to <paramref name="endFrequency"/> when given, shaped by <paramref name="envelope"/>
    /// (a soft start and end when null). <paramref name="duty"/> is the square wave's high fraction.
    /// </summary>
    public static float[] Tone(Waveform wave, float frequency, float seconds, float volume = 0.5f,
        float endFrequency = float.NaN, Envelope? envelope = null, int seed = 1, float duty = 0.5f)
    {
        int n = Frames(seconds);
        var s = new float[n];
        if (n == 0) return s;
        float f0 = MathF.Max(0f, frequency);
        float f1 = float.IsFinite(endFrequency) ? MathF.Max(0f, endFrequency) : f0;
        bool expo = f0 > 0f && f1 > 0f && f0 != f1;
        double ratio = expo ? Math.Log(f1 / f0) : 0.0;
        double phase = 0.0;
        uint rng = Seed(seed);
        var env = envelope ?? Envelope.Soft;
        float len = n / (float)SampleRate;
        duty = Math.Clamp(duty, 0.01f, 0.99f);
        float held = 0f;
        double lastPhase = 0.0;
        for (int i = 0; i < n; i++)
        {
            float u = n > 1 ? i / (float)(n - 1) : 0f;
            double f = expo ? f0 * Math.Exp(ratio * u) : f0 + (f1 - f0) * u;
            float x;
            switch (wave)
            {
                case Waveform.Sine: x = MathF.Sin((float)(phase * 2.0 * Math.PI)); break;
                case Waveform.Square: x = phase < duty ? 1f : -1f; break;
                case Waveform.Saw: x = (float)(2.0 * phase - 1.0); break;
                case Waveform.Triangle: x = (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase); break;
                default:
                    // noise pitched by holding each random value for one cycle of the frequency (0 Hz: white)
                    if (f <= 0.0 || phase < lastPhase || i == 0) held = NextNoise(ref rng);
                    x = f <= 0.0 ? NextNoise(ref rng) : held;
                    break;
            }
            lastPhase = phase;
            s[i] = x * volume * env.GainAt(i / (float)SampleRate, len);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>White noise with an envelope.</summary>
    public static float[] Noise(float seconds, float volume = 0.5f, Envelope? envelope = null, int seed = 1)
        => Tone(Waveform.Noise, 0f, seconds, volume, float.NaN, envelope, seed);

    /// <summary>Multiplies the buffer by the envelope over its whole length (in place; returns it).</summary>
    public static float[] Shape(float[] s, Envelope env)
    {
        float len = s.Length / (float)SampleRate;
        for (int i = 0; i < s.Length; i++) s[i] *= env.GainAt(i / (float)SampleRate, len);
        return s;
    }

    /// <summary>One-pole low-pass at <paramref name="cutoffHz"/> (in place; returns it).</summary>
    public static float[] LowPass(float[] s, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    /// <summary>One-pole high-pass at <paramref name="cutoffHz"/> (in place; returns it).</summary>
    public static float[] HighPass(float[] s, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            low += a * (s[i] - low);
            s[i] -= low;
        }
        return s;
    }

    private static float OnePole(float cutoffHz)
    {
        float c = Math.Clamp(cutoffHz, 1f, SampleRate * 0.49f);
        return 1f - MathF.Exp(-2f * MathF.PI * c / SampleRate);
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float m = 0f;
        foreach (var x in s) m = MathF.Max(m, MathF.Abs(x));
        return m > 0f ? Gain(s, peak / m) : s;
    }

    /// <summary>Sums the parts (the result is as long as the longest), then clamps to [−1, 1].</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var r = new float[n];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) r[i] += p[i];
        return Clamp(r);
    }

    /// <summary>A copy of <paramref name="dest"/> (grown if needed) with <paramref name="part"/> added from <paramref name="atSeconds"/>.</summary>
    public static float[] MixAt(float[] dest, float[] part, float atSeconds, float gain = 1f)
    {
        int off = Frames(atSeconds);
        var r = new float[Math.Max(dest.Length, off + part.Length)];
        Array.Copy(dest, r, dest.Length);
        for (int i = 0; i < part.Length; i++) r[off + i] += part[i] * gain;
        return Clamp(r);
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var r = new float[n];
        int at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, r, at, p.Length);
            at += p.Length;
        }
        return r;
    }

    public static float[] Repeat(float[] s, int times)
    {
        var parts = new float[Math.Max(0, times)][];
        for (int i = 0; i < parts.Length; i++) parts[i] = s;
        return Concat(parts);
    }

    public static AudioClip ToClip(string name, float[] mono) => AudioClip.FromSamples(name, mono, 1, SampleRate);

    /// <summary>A stereo clip from two channels (the shorter one is padded with silence).</summary>
    public static AudioClip ToClip(string name, float[] left, float[] right)
    {
        int n = Math.Max(left.Length, right.Length);
        var inter = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            inter[2 * i] = i < left.Length ? left[i] : 0f;
            inter[2 * i + 1] = i < right.Length ? right[i] : 0f;
        }
        return AudioClip.FromSamples(name, inter, 2, SampleRate);
    }

    private static float[] Clamp(float[] r)
    {
        for (int i = 0; i < r.Length; i++) r[i] = Math.Clamp(r[i], -1f, 1f);
        return r;
    }

    private static uint Seed(int seed)
    {
        uint x = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        return x == 0 ? 1u : x;
    }

    /// <summary>xorshift32 mapped to [−1, 1).</summary>
    private static float NextNoise(ref uint x)
    {
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
