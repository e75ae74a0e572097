using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Body;

/// <summary>Relays trigger overlaps that pass the filter: (this object, the other collider).</summary>
public class TriggerCallback2D : ColliderCallbackInterface
{
    public readonly GameEvent<GameObject, Collider2D> onTriggerEnter = new();
    // every shot adds one of these and listens to its entries only: the other two are made when asked for
    private GameEvent<GameObject, Collider2D>? _stay, _exit;
    public GameEvent<GameObject, Collider2D> onTriggerStay => _stay ??= new();
    public GameEvent<GameObject, Collider2D> onTriggerExit => _exit ??= new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (ComponentCallbackFunction.isInvokable(this, other)) onTriggerEnter.Invoke(gameObject, other);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (_stay is not null && ComponentCallbackFunction.isInvokable(this, other)) _stay.Invoke(gameObject, other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (_exit is not null && ComponentCallbackFunction.isInvokable(this, other)) _exit.Invoke(gameObject, other);
    }
}
