using QuillHaven.Core;

namespace QuillHaven.Modes.Practice;

/// <summary>
/// The practice bot's aiming: an angle inside the console's window at which the projectile's own
/// ballistics reach the target with a speed the drag can give, and the drag that shoots it.
/// </summary>
public static class AutoplayAim
{
    /// <summary>
    /// The launch angle nearest <paramref name="preferredAngle"/> (searched in steps of one degree across the
    /// window) whose speed to <paramref name="target"/> lies in [minSpeed, maxSpeed]; NaN when none does.
    /// </summary>
    public static (float angle, float speed) solve(Vector2 from, Vector2 target, Vector2 gravity, float preferredAngle,
        float windowMin, float windowMax, float minSpeed, float maxSpeed, float projectileMaxForce)
    {
        float lo = MathF.Min(windowMin, windowMax), hi = MathF.Max(windowMin, windowMax);
        float best = float.NaN, bestSpeed = float.NaN, bestD = float.PositiveInfinity;
        for (float a = lo; a <= hi + 1e-3f; a += 1f)
        {
            float s = ArrowController.speedToDestination(from, a, target, gravity, projectileMaxForce);
            if (float.IsNaN(s) || s < minSpeed || s > maxSpeed || s >= projectileMaxForce) continue;
            float d = MathF.Abs(a - preferredAngle);
            if (d < bestD)
            {
                bestD = d;
                best = a;
                bestSpeed = s;
            }
        }
        return (best, bestSpeed);
    }
}
