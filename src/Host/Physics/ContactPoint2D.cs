namespace QuillHaven.Host.Physics;

/// <summary>One point of a contact, seen from the object that receives the callback.</summary>
public struct ContactPoint2D
{
    /// <summary>World point of contact.</summary>
    public Vector2 point;
    /// <summary>Unit normal pointing from the other collider towards this one (out of the surface that was hit).</summary>
    public Vector2 normal;
    /// <summary>The other body's velocity relative to this one, in units per second.</summary>
    public Vector2 relativeVelocity;
    /// <summary>Signed distance between the shapes at this point (negative when they overlap), in units.</summary>
    public float separation;
    /// <summary>The other collider.</summary>
    public Collider2D collider;
    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider;
    public Rigidbody2D? rigidbody;
    public Rigidbody2D? otherRigidbody;
}
