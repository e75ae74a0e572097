
namespace QuillHaven.Core;

/// <summary>
/// The slingshot arithmetic of the drag console: a drag vector (start − current, console units) to a
/// normalised force and angle, and those to a launch speed and angle. A fighter facing left uses the
/// window mirrored about the vertical (180 − limit), so the same drag reads the same on either side.
/// </summary>
public static class AimMapping
{
    /// <summary>Normalised force: 0 at <paramref name="minimumDragDistance"/>, 1 at <paramref name="maximumDragDistance"/> and beyond.</summary>
    public static float force01(float dragLength, float minimumDragDistance, float maximumDragDistance)
    {
        float span = maximumDragDistance - minimumDragDistance;
        if (!(span > 0f)) return dragLength >= minimumDragDistance ? 1f : 0f;
        return Mathf.Clamp01((dragLength - minimumDragDistance) / span);
    }

    /// <summary>Where the drag direction lies in the angle window, 0 at the first limit and 1 at the second.</summary>
    public static float angle01(Vector2 drag, float minimumAngle, float maximumAngle, bool facingLeft)
    {
        float min = facingLeft ? 180f - minimumAngle : minimumAngle;
        float max = facingLeft ? 180f - maximumAngle : maximumAngle;
        float a = UniversalFunc.vector2ToAngle(drag);
        float mid = (min + max) / 2f;
        float span = max - min;
        if (span == 0f) return 0f;
        float off = UniversalFunc.offsetOfAngle(a, mid);
        return Mathf.Clamp01((off + span / 2f) / span);
    }

    /// <summary>The launch angle in degrees for a normalised angle, mirrored for a fighter facing left.</summary>
    public static float shotAngle(float angle01, float minimumAngle, float maximumAngle, bool facingLeft)
        => facingLeft
            ? Mathf.Lerp(180f - minimumAngle, 180f - maximumAngle, angle01)
            : Mathf.Lerp(minimumAngle, maximumAngle, angle01);

    /// <summary>Launch speed: <paramref name="minForce"/> plus the normalised force times <paramref name="maxForce"/>.</summary>
    public static float speed(float force01, float minForce, float maxForce) => minForce + force01 * maxForce;

    /// <summary>
    /// The inverse, for drivers that must produce a drag (the practice bot): the drag vector whose release
    /// shoots at <paramref name="speed"/> along <paramref name="angle"/> degrees. Speeds outside the range are clamped.
    /// </summary>
    public static Vector2 dragFor(float speed, float angle, float minimumDragDistance, float maximumDragDistance, float minForce, float maxForce)
    {
        float f = maxForce > 0f ? Mathf.Clamp01((speed - minForce) / maxForce) : 0f;
        float length = minimumDragDistance + f * (maximumDragDistance - minimumDragDistance);
        float r = angle * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * length;
    }
}
