namespace QuillHaven.Host.Physics;

/// <summary>Kept for the familiar API; poses are written after each step and never interpolated.</summary>
public enum RigidbodyInterpolation2D
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
