namespace QuillHaven.Core;

/// <summary>Marks an object that belongs to one weapon variant: 0 the plain weapon, 1 the power variant.</summary>
public sealed class WeaponIdentifier : Behaviour
{
    public int identifier;
}
