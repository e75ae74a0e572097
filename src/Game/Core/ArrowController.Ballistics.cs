namespace QuillHaven.Core;

/// <summary>The projectile's ballistics, kept as plain functions so the archers and the tests share them.</summary>
public partial class ArrowController
{
    /// <summary>
    /// Launch velocity along <paramref name="forceVector"/> that reaches the displacement <paramref name="dest"/>
    /// under the constant acceleration <paramref name="accleration"/>; NaN components when no forward launch does.
    /// </summary>
    public static Vector2 getForceByVector(Vector2 forceVector, Vector2 dest, Vector2 accleration)
    {
        // Crossing the flight equation D = v·t + a·t²/2 with the launch direction removes v:
        // (f × D) = (f × a)·t²/2. This is the ratio form k = fx/fy without dividing by fy, so a level shot works too.
        float cross = forceVector.X * dest.Y - forceVector.Y * dest.X;
        float crossA = forceVector.X * accleration.Y - forceVector.Y * accleration.X;
        float t2 = 2f * cross / crossA;
        if (!(t2 > 0f) || float.IsInfinity(t2)) return new Vector2(float.NaN, float.NaN);
        float t = MathF.Sqrt(t2);
        var v = (dest - 0.5f * accleration * t2) / t;
        // a velocity against the aim means the point lies behind the shooter: firing along the aim never gets there
        if (Vector2.Dot(v, forceVector) <= 0f) return new Vector2(float.NaN, float.NaN);
        return v;
    }

    /// <summary>Position and velocity after <paramref name="time"/> seconds under constant acceleration.</summary>
    public static (Vector2 position, Vector2 velocity) getPositionAfterTime(Vector2 position, Vector2 velocity, Vector2 acceleration, float time)
        => (position + velocity * time + acceleration * (time * time * 0.5f), velocity + acceleration * time);

    /// <summary>
    /// Launch speed (world units per second) that carries a shot fired from <paramref name="from"/> at
    /// <paramref name="angle"/> degrees through <paramref name="destPos"/>, capped at <paramref name="maxForce"/>; NaN when none does.
    /// </summary>
    public static float speedToDestination(Vector2 from, float angle, Vector2 destPos, Vector2 gravity, float maxForce)
    {
        if (float.IsNaN(destPos.X) || float.IsNaN(destPos.Y)) return float.NaN;
        float r = angle * Mathf.Deg2Rad;
        var a = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var v = getForceByVector(a, destPos - from, gravity);
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return float.NaN;
        return MathF.Min(v.Length(), maxForce);
    }

    /// <summary>The signed turn origin − param, in [−180, 180) degrees.</summary>
    public static float offsetOfAngle(float param, float origin)
    {
        float a = origin - param + 180f;
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f) a -= 360f;
        return a - 180f;
    }

    /// <summary>
    /// How squarely a contact struck, 0 to 1: the speed factor (|u| against <paramref name="maxVelocity"/>) times
    /// the alignment of the projectile's heading with the line of the contact velocity (head-on 1, side-on 0).
    /// </summary>
    public static float impactQuality(Vector2 collisionVelocity, float headingDegrees, float maxVelocity)
    {
        float speed = collisionVelocity.Length();
        if (speed <= 0f || !(maxVelocity > 0f)) return 0f;
        float dir = MathF.Atan2(collisionVelocity.Y, collisionVelocity.X) * Mathf.Rad2Deg;
        float angle = MathF.Abs(offsetOfAngle(headingDegrees, dir));
        float fold = angle > 90f ? 180f - angle : angle;
        float e = MathF.Pow(MathF.Min(maxVelocity, speed) / maxVelocity, 0.95f);
        float f = MathF.Pow((90f - fold) / 90f, 4f);
        return e * f;
    }

    /// <summary>The stick rule: forced, infinitely sharp, or better than 0.1 / sharpness; only while flying.</summary>
    public static bool sticks(bool forceFixed, float sharpness, float quality, ArrowStatus status)
    {
        if (status != ArrowStatus.simulating) return false;
        return forceFixed || float.IsPositiveInfinity(sharpness) || quality > 0.1f / sharpness;
    }
}
