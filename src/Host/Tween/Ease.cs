/*
 * Turns tween progress into an eased factor and turns text into the curve to use. Content names go
 * through Parse, which relies on TryParse and falls back to linear with a warning; the resulting
 * EaseType is then handed to Evaluate with the progress. Evaluate picks one closed formula per
 * curve and uses Bounce for the three bounce curves. Nothing here keeps state between calls, so
 * results depend on the arguments alone.
 */
namespace QuillHaven.Host.Tween;

/// <summary>
/// Easing functions: progress in [0, 1] to a factor (0 at the start, 1 at the end; back, elastic
/// and spring overshoot). Names parse case-insensitively, so content can say "easeOutExpo".
/// </summary>
public static class Ease
{
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Progress is not clamped for every curve: at t = 1.2 linear returns 1.2, while easeOutExpo
    /// and spring hold at 1. Callers that need the exact end value should pass t within [0, 1].
    /// </summary>
    public static float Evaluate(EaseType type, float t)
    {
        switch (type)
        {
            case EaseType.linear: return t;
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return -t * (t - 2f);
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case EaseType.easeInQuart: return t * t * t * t;
            // With u in [-1, 0] an even power loses its sign, so it is subtracted here where cubic
            // and quint add; t = 0.5 gives 1 - 0.0625 = 0.9375.
            case EaseType.easeOutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case EaseType.easeInOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case EaseType.easeInQuint: return t * t * t * t * t;
            case EaseType.easeOutQuint: { float u = t - 1f; return 1f + u * u * u * u * u; }
            case EaseType.easeInOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case EaseType.easeInSine: return 1f - MathF.Cos(t * HalfPi);
            case EaseType.easeOutSine: return MathF.Sin(t * HalfPi);
            case EaseType.easeInOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0.
            case EaseType.easeInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.easeOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps the root's argument from going negative, which would give NaN once t
            // passes 1.
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case EaseType.easeOutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f);
            // The ease-in is the bounce run backwards and flipped, so both share one set of arcs.
            case EaseType.easeInBounce: return 1f - Bounce(1f - t);
            case EaseType.easeOutBounce: return Bounce(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? 0.5f * (1f - Bounce(1f - 2f * t)) : 0.5f * Bounce(2f * t - 1f) + 0.5f;
            // The factor dips below 0 before rising: t = 0.5 gives about -0.088.
            case EaseType.easeInBack: { const float s = 1.70158f; return t * t * ((s + 1f) * t - s); }
            case EaseType.easeOutBack: { const float s = 1.70158f; float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case EaseType.easeInOutBack:
                {
                    const float s = 1.70158f * 1.525f;
                    if (t < 0.5f) { float u = 2f * t; return 0.5f * (u * u * ((s + 1f) * u - s)); }
                    float v = 2f * t - 2f;
                    return 0.5f * (v * v * ((s + 1f) * v + s) + 2f);
                }
            case EaseType.easeInElastic:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                // The shift of 0.075 is a quarter of the 0.3 period, so at t = 1 the sine is -1
                // and the curve arrives at 1.
                return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1.075f) * (2f * MathF.PI) / 0.3f);
            case EaseType.easeOutElastic:
                if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f;
            case EaseType.easeInOutElastic:
                {
                    if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
                    float u = 2f * t - 1f;
                    // q is a quarter period, which makes both branches meet at 0.5 when u = 0.
                    const float p = 0.45f, q = p / 4f;
                    return u < 0f
                        ? -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - q) * (2f * MathF.PI) / p)
                        : MathF.Pow(2f, -10f * u) * MathF.Sin((u - q) * (2f * MathF.PI) / p) * 0.5f + 1f;
                }
            case EaseType.spring:
                {
                    // Pow with a negative base and the exponent 2.2 is NaN, so c must not exceed
                    // 1. The curve overshoots early: c = 0.5 already gives about 1.05.
                    float c = Mathf.Clamp01(t);
                    return (MathF.Sin(c * MathF.PI * (0.2f + 2.5f * c * c * c)) * MathF.Pow(1f - c, 2.2f) + c) * (1f + 1.2f * (1f - c));
                }
            default: return t;
        }
    }

    private static float Bounce(float t)
    {
        // Four parabolas that join at height 1; 7.5625 is 2.75 squared, so the first reaches 1 at
        // t = 1/2.75. Later arcs dip only to 0.75, 0.9375 and 0.984375.
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    public static bool TryParse(string? name, out EaseType type)
    {
        type = EaseType.linear;
        // Enum.TryParse also accepts numeric text, so IsDefined turns away numbers that match no
        // ease. Use the type only when the result is true.
        return !string.IsNullOrEmpty(name) && Enum.TryParse(name, ignoreCase: true, out type) && Enum.IsDefined(type);
    }

    /// <summary>The ease of that name; an unknown name is logged and reads as linear.</summary>
    public static EaseType Parse(string? name)
    {
        if (TryParse(name, out var t)) return t;
        Diagnostics.Log.Warn($"unknown ease '{name}', using linear");
        return EaseType.linear;
    }
}
