namespace QuillHaven.Core;

/// <summary>
/// A launch point: one projectile slot on the weapon. The object's active flag means "loaded": an
/// active slot shows the projectile in the hand and can fire.
/// </summary>
public sealed class WeaponGenerator : Behaviour
{
    /// <summary>Degrees added to the shot angle for this slot.</summary>
    public float angleOffset;
    /// <summary>The projectile template.</summary>
    public ArrowController? arrowPrefab;
    /// <summary>Set by weapon fitting on slots about to be removed, so they never fire again.</summary>
    public bool Destroyed;
}
