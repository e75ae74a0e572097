namespace QuillHaven.Host.Audio;

/// <summary>
/// Attack, decay and release in seconds and the sustain level (0 to 1). The release ends at the end
/// of the sound; when the three times do not fit, they shrink in proportion.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A quick click-free start and end.</summary>
    public static Envelope Soft => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>Struck: instant attack, falling away.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0.3f, 0.1f);

    /// <summary>Gain at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float GainAt(float t, float length)
    {
        float a = MathF.Max(0f, attack), d = MathF.Max(0f, decay), r = MathF.Max(0f, release);
        float s = Math.Clamp(sustain, 0f, 1f);
        float sum = a + d + r;
        if (sum > length && sum > 0f)
        {
            float k = length / sum;
            a *= k; d *= k; r *= k;
        }
        float level;
        if (t < a) level = a > 0f ? t / a : 1f;
        else if (t < a + d) level = d > 0f ? 1f + (s - 1f) * ((t - a) / d) : s;
        else level = s;
        float relStart = length - r;
        if (t > relStart && r > 0f)
        {
            // release from whatever level the sound had reached
            float atRel = relStart < a ? (a > 0f ? relStart / a : 1f) : relStart < a + d ? 1f + (s - 1f) * ((relStart - a) / d) : s;
            level = atRel * MathF.Max(0f, (length - t) / r);
        }
        return level;
    }
}
