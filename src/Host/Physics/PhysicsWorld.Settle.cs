/*
 * Turns the dynamic bodies under an object static together, but only after a first pass has found
 * none of them too fast, so a refusal leaves their types untouched.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody2D> _settleBuffer = new();

    /// <summary>See <see cref="Physics2D.FreezeIfSettled"/>.</summary>
    public bool FreezeIfSettled(GameObject root, float maxSpeed = 5f, float maxAngularSpeed = 30f)
    {
        if (root is null || root.IsDestroyed) return false;
        Flush();
        var list = _settleBuffer;
        root.GetComponentsInChildren(false, list);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var rb = list[i];
                // A Dynamic body that the solver does not run as dynamic skips the speed test, yet
                // the second pass still makes it static.
                if (rb.Body is null || !rb.IsDynamicSolver) continue;
                if (rb.velocity.Length() > maxSpeed || MathF.Abs(rb.angularVelocity) > maxAngularSpeed) return false;
            }
            for (int i = 0; i < list.Count; i++)
            {
                var rb = list[i];
                if (rb.Body is null || rb.bodyType != RigidbodyType2D.Dynamic) continue;
                rb.bodyType = RigidbodyType2D.Static;
            }
            return true;
        }
        finally { list.Clear(); }
    }
}
