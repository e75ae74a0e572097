namespace QuillHaven.Body;

/// <summary>The arithmetic of hard body impacts: their strength, the blood they draw and the sound they make.</summary>
public static class ImpactMath
{
    /// <summary>
    /// How much of the impact the struck bone feels from the two masses: a heavier striker (m2 ≥ m1) gives m1 / m2,
    /// a lighter one 2 − m2 / m1.
    /// </summary>
    public static float massFactor(float m1, float m2)
    {
        if (!(m1 > 0f)) m1 = 1f;
        if (!(m2 > 0f)) m2 = 1f;
        return m1 > m2 ? 2f - m2 / m1 : m1 / m2;
    }

    /// <summary>Impact strength: sharpness × mass factor × relative speed.</summary>
    public static float strength(float sharpness, float massFactor, float relativeSpeed) => sharpness * massFactor * relativeSpeed;

    /// <summary>Where a strength falls between the bleeding threshold and the maximum (0 to 1); negative below the threshold.</summary>
    public static float bleed(float strength, float minimumDamage, float maximumDamage)
    {
        if (strength < minimumDamage) return -1f;
        float span = maximumDamage - minimumDamage;
        return span > 0f ? MathF.Min((strength - minimumDamage) / span, 1f) : 1f;
    }

    /// <summary>Mean of two directions in degrees [0, 360) (both already in [0, 360)).</summary>
    public static float meanAngle(Vector2 a, Vector2 b) => (polar(a) + polar(b)) * 0.5f;

    public static float polar(Vector2 v) => Mathf.Repeat(MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg, 360f);

    /// <summary>Volume of an impact sound: the relative speed placed between the low and high speeds, clamped to 0 … 1.</summary>
    public static float soundVolume(float relativeSpeed, Vector2 range)
    {
        float span = range.Y - range.X;
        if (!(span > 0f)) return relativeSpeed >= range.X ? 1f : 0f;
        return Mathf.Clamp01((relativeSpeed - range.X) / span);
    }
}
