namespace QuillHaven.Host.Mathematics;

/// <summary>
/// Rotations about the axis out of the screen. Kept as unit quaternions so that an authored −10°
/// (z component negative) and 350° (z positive) stay distinguishable, as the skeleton's
/// signed-angle rule needs.
/// </summary>
public static class Rotation
{
    public static Quaternion FromZ(float degrees)
    {
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        return new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>The z angle in [0, 360).</summary>
    public static float ZDegrees(Quaternion q)
    {
        float a = 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
        a = Mathf.Repeat(a, 360f);
        return a;
    }

    /// <summary>The z angle in [0, 360) when the stored z component is ≥ 0, else that angle − 360.</summary>
    public static float SignedZDegrees(Quaternion q)
    {
        float a = ZDegrees(q);
        return q.Z >= 0f || a == 0f ? a : a - 360f;
    }

    /// <summary>Composition: first b, then a (a * b), restricted to z rotations.</summary>
    public static Quaternion Mul(Quaternion a, Quaternion b)
    {
        // z-only quaternions commute; keep the general product so double cover is preserved
        return new Quaternion(0f, 0f, a.W * b.Z + a.Z * b.W, a.W * b.W - a.Z * b.Z);
    }

    public static Quaternion Inverse(Quaternion q) => new(0f, 0f, -q.Z, q.W);

    public static Vector2 Rotate(Quaternion q, Vector2 v)
    {
        var d = Direction(q);
        return new Vector2(d.X * v.X - d.Y * v.Y, d.Y * v.X + d.X * v.Y);
    }

    /// <summary>The image of +x: (cos θ, sin θ), straight from the half-angle components (no trigonometry).</summary>
    public static Vector2 Direction(Quaternion q)
    {
        float n = q.Z * q.Z + q.W * q.W;
        if (n < 1e-12f) return Vector2.UnitX;
        float inv = 1f / n;
        return new Vector2((q.W * q.W - q.Z * q.Z) * inv, 2f * q.W * q.Z * inv);
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float len = MathF.Sqrt(q.Z * q.Z + q.W * q.W);
        if (len < 1e-12f || !float.IsFinite(len)) return Quaternion.Identity;
        return new Quaternion(0f, 0f, q.Z / len, q.W / len);
    }
}
