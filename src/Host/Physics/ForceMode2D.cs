namespace QuillHaven.Host.Physics;

/// <summary>Force: applied over the next step (mass × units/s²). Impulse: an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
