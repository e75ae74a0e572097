namespace QuillHaven.Host.Physics;

/// <summary>The axis a capsule's rounded ends lie on.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
