using QuillHaven.Host.Physics;

namespace QuillHaven.Host.Objects;

public abstract partial class Behaviour
{
    /// <summary>Which contact callbacks this type overrides (worked out once per instance, from a per-type table).</summary>
    [RuntimeState] private int _contactCallbackMask = -1;

    internal int ContactCallbackMask
    {
        get
        {
            if (_contactCallbackMask < 0) _contactCallbackMask = ContactCallbackCache.For(GetType());
            return _contactCallbackMask;
        }
    }

    /// <summary>A collider of this object (or of its body) began touching another. Called after the physics step.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>Called after every step in which the contact goes on.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    /// <summary>The contact ended (the colliders parted, or one was disabled or removed).</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>A trigger overlap began; <paramref name="other"/> is the other collider.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>A joint on this object broke and is being removed.</summary>
    protected internal virtual void OnJointBreak2D(Joint2D brokenJoint) { }
}
