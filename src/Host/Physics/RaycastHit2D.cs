using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Physics;

/// <summary>A ray or line cast hit; converts to false when nothing was hit.</summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit (null: no hit).</summary>
    public Collider2D? collider;
    /// <summary>World point where the ray met the surface.</summary>
    public Vector2 point;
    /// <summary>Surface normal at the hit.</summary>
    public Vector2 normal;
    /// <summary>Distance from the ray's origin in world units.</summary>
    public float distance;
    /// <summary>Distance as a fraction of the cast length (0 for an origin inside the collider).</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public readonly Transform? transform => collider is null || collider.IsDestroyed ? null : collider.transform;

    public readonly Vector2 centroid => point;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
