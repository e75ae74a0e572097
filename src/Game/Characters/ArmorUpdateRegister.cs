namespace QuillHaven.Characters;

/// <summary>Marks an armour piece of a character design: fitting copies it onto the fighter's body, clearing removes it.</summary>
public sealed class ArmorUpdateRegister : Behaviour
{
}
