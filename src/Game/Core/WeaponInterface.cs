namespace QuillHaven.Core;

/// <summary>Marks a weapon object of a fighter design; it has no behaviour of its own.</summary>
public sealed class WeaponInterface : Behaviour
{
}
