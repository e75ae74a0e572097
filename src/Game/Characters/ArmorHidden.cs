namespace QuillHaven.Characters;

/// <summary>
/// Marks a piece the weapon fighter wears (a hat, a shield) that a character's armour hid because it wears its
/// own piece there; clearing the armour shows it again.
/// </summary>
public sealed class ArmorHidden : Behaviour
{
}
