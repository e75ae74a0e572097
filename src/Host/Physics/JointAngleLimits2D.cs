/*
 * Holds two hinge angles just as they were given, in either order; HingeJoint2D sorts them and
 * converts them to radians when it sets the solver's limits.
 */
namespace QuillHaven.Host.Physics;

/// <summary>Hinge angle limits in degrees, relative to the pose the joint was made in.</summary>
public struct JointAngleLimits2D : IEquatable<JointAngleLimits2D>
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>
    /// Exact and order-sensitive: [-30, 45] and [45, -30] are unequal, although a hinge applies
    /// both as the same range.
    /// </summary>
    public readonly bool Equals(JointAngleLimits2D o) => min == o.min && max == o.max;
    public override readonly bool Equals(object? obj) => obj is JointAngleLimits2D o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(JointAngleLimits2D a, JointAngleLimits2D b) => a.Equals(b);
    public static bool operator !=(JointAngleLimits2D a, JointAngleLimits2D b) => !a.Equals(b);
    public override readonly string ToString() => $"[{min}, {max}]";
}
