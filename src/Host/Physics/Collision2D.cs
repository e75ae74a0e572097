using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Physics;

/// <summary>
/// A contact as one side sees it: <see cref="collider"/> and <see cref="rigidbody"/> are the other
/// object's, <see cref="otherCollider"/> and <see cref="otherRigidbody"/> this object's. The record is
/// reused for the next callback, so copy what you keep.
/// </summary>
public sealed class Collision2D
{
    internal readonly ContactPoint2D[] Points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>This object's collider in the contact.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>The other collider's body, if any.</summary>
    public Rigidbody2D? rigidbody { get; internal set; }
    /// <summary>This side's body, if any.</summary>
    public Rigidbody2D? otherRigidbody { get; internal set; }
    /// <summary>The other body's velocity relative to this one at the moment of contact (units/s).</summary>
    public Vector2 relativeVelocity { get; internal set; }
    public int contactCount { get; internal set; }
    /// <summary>Whether the solver is pushing the two apart (false for contacts that ended).</summary>
    public bool enabled { get; internal set; }

    /// <summary>The other side's object: its body's object when it has a body, else its collider's.</summary>
    public GameObject gameObject => rigidbody is not null && !rigidbody.IsDestroyed ? rigidbody.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The contact points (a new array each time; use <see cref="GetContact"/> in per-step code).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            var r = new ContactPoint2D[contactCount];
            Array.Copy(Points, r, contactCount);
            return r;
        }
    }

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return Points[index];
    }

    /// <summary>Copies the points into <paramref name="results"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint2D[] results)
    {
        int n = Math.Min(results.Length, contactCount);
        Array.Copy(Points, results, n);
        return n;
    }
}
