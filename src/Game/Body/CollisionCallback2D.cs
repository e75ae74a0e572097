/*
 * Passes physics contacts on to subscribers of three events, after
 * ComponentCallbackFunction.isInvokable has checked the other collider against the inherited
 * ignore and accept settings. A non-empty ignore list decides alone; with all lists empty every
 * contact that has a collider passes.
 */
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Relays contacts that pass the filter as events: (this object, the contact).</summary>
public class CollisionCallback2D : ColliderCallbackInterface
{
    public readonly GameEvent<GameObject, Collision2D> onCollisionEnter = new();
    public readonly GameEvent<GameObject, Collision2D> onCollisionStay = new();
    public readonly GameEvent<GameObject, Collision2D> onCollisionExit = new();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (ComponentCallbackFunction.isInvokable(this, collision.collider)) onCollisionEnter.Invoke(gameObject, collision);
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (ComponentCallbackFunction.isInvokable(this, collision.collider)) onCollisionStay.Invoke(gameObject, collision);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        // The filter runs afresh here, so settings or tags changed during a contact can let its
        // enter through but not its exit.
        if (ComponentCallbackFunction.isInvokable(this, collision.collider)) onCollisionExit.Invoke(gameObject, collision);
    }
}
