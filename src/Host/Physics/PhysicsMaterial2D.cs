using QuillHaven.Host.Assets;

namespace QuillHaven.Host.Physics;

/// <summary>
/// Surface of a collider: friction (0 = ice) and bounciness (0 = no bounce, 1 = full bounce).
/// Shared between colliders; changing it reaches every collider that uses it at the next step.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    private float _friction = 0.4f;
    private float _bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name, float friction = 0.4f, float bounciness = 0f)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public float friction
    {
        get => _friction;
        set { if (float.IsFinite(value)) { _friction = Math.Max(0f, value); Version++; } }
    }

    public float bounciness
    {
        get => _bounciness;
        set { if (float.IsFinite(value)) { _bounciness = Math.Max(0f, value); Version++; } }
    }

    /// <summary>Grows on every change so colliders can tell they must refresh.</summary>
    internal int Version { get; private set; }
}
