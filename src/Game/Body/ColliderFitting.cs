namespace QuillHaven.Body;

/// <summary>The sizes the collider fitters give a rectangle's collider.</summary>
public static class ColliderFitting
{
    /// <summary>Radius of the circle that fits the rectangle: half the smaller side.</summary>
    public static float circleRadius(Vector2 size) => MathF.Min(size.X, size.Y) * 0.5f;

    /// <summary>
    /// A capsule over the rectangle whose caps stick out half a thickness at each end: horizontal when asked or, with
    /// <see cref="CapsuleAxis.Auto"/>, when the rectangle is wider than tall.
    /// </summary>
    public static (bool horizontal, Vector2 size) capsule(Vector2 size, CapsuleAxis axis)
    {
        bool horizontal = axis == CapsuleAxis.Horizontal || (axis == CapsuleAxis.Auto && size.X > size.Y);
        return horizontal ? (true, new Vector2(size.X + size.Y, size.Y)) : (false, new Vector2(size.X, size.Y + size.X));
    }
}
