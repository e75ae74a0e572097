namespace QuillHaven.Modes.Items;

/// <summary>A collectable item in the arena; <see cref="owner"/> is the first fighter that took it.</summary>
public abstract class ItemInterface : Behaviour
{
    [RuntimeState] public GameObject? owner;
}
