namespace QuillHaven.Modes.Items;

/// <summary>The four in-match items.</summary>
public enum ItemKind
{
    Health,
    Shield,
    Freeze,
    SuperDamage,
}
