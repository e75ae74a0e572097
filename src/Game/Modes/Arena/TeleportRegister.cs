namespace QuillHaven.Modes.Arena;

/// <summary>Marks an object that may be carried by a teleport; it has no behaviour of its own.</summary>
public sealed class TeleportRegister : Behaviour
{
}
