using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Relays trigger overlaps that pass the filter: (this object, the other collider).</summary>
public class TriggerCallback2D : ColliderCallbackInterface
{
    public readonly GameEvent<GameObject, Collider2D> onTriggerEnter = new();
    public readonly GameEvent<GameObject, Collider2D> onTriggerStay = new();
    public readonly GameEvent<GameObject, Collider2D> onTriggerExit = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (ComponentCallbackFunction.isInvokable(this, other)) onTriggerEnter.Invoke(gameObject, other);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (ComponentCallbackFunction.isInvokable(this, other)) onTriggerStay.Invoke(gameObject, other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (ComponentCallbackFunction.isInvokable(this, other)) onTriggerExit.Invoke(gameObject, other);
    }
}
