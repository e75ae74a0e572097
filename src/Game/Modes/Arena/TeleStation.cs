namespace QuillHaven.Modes.Arena;

/// <summary>A stop of a teleport: a child of its <see cref="TeleportController"/>.</summary>
public sealed class TeleStation : Behaviour
{
    [RuntimeState] public TeleportController? teleport;

    protected override void Awake() => teleport = transform.parent != null ? transform.parent.GetComponent<TeleportController>() : null;
}
