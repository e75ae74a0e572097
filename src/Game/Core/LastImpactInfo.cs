using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

/// <summary>The latest hit on a fighter: the struck part and the push it gave (used to throw the body at death).</summary>
public sealed class LastImpactInfo
{
    public Rigidbody2D? rigidbody;
    public Collider2D? Collider;
    /// <summary>Push direction and strength of the hit (along the projectile's travel).</summary>
    public Vector2 Force;

    public LastImpactInfo(Rigidbody2D? rigidbody, Collider2D? collider, Vector2 force)
    {
        this.rigidbody = rigidbody;
        Collider = collider;
        Force = force;
    }
}
