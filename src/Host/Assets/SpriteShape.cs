namespace QuillHaven.Host.Assets;

/// <summary>What one drawing command of a <see cref="SpritePicture"/> paints.</summary>
public enum SpriteShapeKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Capsule,
    Polygon,
    Line,
    Ring,
}

/// <summary>
/// One drawing command of a picture, in the picture's pixels (origin bottom-left, y up).
/// Rectangle shapes use <see cref="A"/> as the lower-left corner and <see cref="B"/> as the upper-right;
/// circles and rings use <see cref="A"/> as the centre and <see cref="Radius"/>; capsules and lines run from
/// <see cref="A"/> to <see cref="B"/> with half-width <see cref="Radius"/>.
/// </summary>
public readonly struct SpriteShape
{
    public SpriteShape(SpriteShapeKind kind, Color color, Vector2 a, Vector2 b, float radius, float thickness = 0f, Vector2[]? points = null)
    {
        Kind = kind;
        Color = color;
        A = a;
        B = b;
        Radius = radius;
        Thickness = thickness;
        Points = points;
    }

    public SpriteShapeKind Kind { get; }
    public Color Color { get; }
    public Vector2 A { get; }
    public Vector2 B { get; }
    /// <summary>Corner radius, circle radius or half-width, in pixels.</summary>
    public float Radius { get; }
    /// <summary>Ring width in pixels.</summary>
    public float Thickness { get; }
    /// <summary>Polygon corners in pixels.</summary>
    public Vector2[]? Points { get; }
}
