namespace QuillHaven.Host.Assets;

/// <summary>
/// A picture described as a size in pixels and a list of shapes painted in order (later on top), or
/// as raw RGBA pixels. It is rasterised once, on first use, with smooth edges (see <see cref="SpriteBaker"/>).
/// </summary>
public sealed class SpritePicture
{
    private readonly List<SpriteShape> _shapes = new();

    public SpritePicture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>A picture from ready pixels: RGBA bytes, rows from the top, <paramref name="width"/> × <paramref name="height"/> × 4 long.</summary>
    public SpritePicture(int width, int height, byte[] rgba) : this(width, height)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }
    public IReadOnlyList<SpriteShape> Shapes => _shapes;

    public SpritePicture Add(SpriteShape shape)
    {
        _shapes.Add(shape);
        return this;
    }

    public SpritePicture Rect(float x, float y, float w, float h, Color c)
        => Add(new SpriteShape(SpriteShapeKind.Rectangle, c, new Vector2(x, y), new Vector2(x + w, y + h), 0f));

    public SpritePicture Fill(Color c) => Rect(0, 0, Width, Height, c);

    public SpritePicture RoundedRect(float x, float y, float w, float h, float radius, Color c)
        => Add(new SpriteShape(SpriteShapeKind.RoundedRectangle, c, new Vector2(x, y), new Vector2(x + w, y + h), radius));

    public SpritePicture Circle(float cx, float cy, float radius, Color c)
        => Add(new SpriteShape(SpriteShapeKind.Circle, c, new Vector2(cx, cy), default, radius));

    public SpritePicture Ring(float cx, float cy, float radius, float thickness, Color c)
        => Add(new SpriteShape(SpriteShapeKind.Ring, c, new Vector2(cx, cy), default, radius, thickness));

    /// <summary>A bar from a to b with round ends of the given half-width.</summary>
    public SpritePicture Capsule(Vector2 a, Vector2 b, float halfWidth, Color c)
        => Add(new SpriteShape(SpriteShapeKind.Capsule, c, a, b, halfWidth));

    /// <summary>A straight stroke with square ends.</summary>
    public SpritePicture Line(Vector2 a, Vector2 b, float width, Color c)
        => Add(new SpriteShape(SpriteShapeKind.Line, c, a, b, width * 0.5f));

    public SpritePicture Polygon(Color c, params Vector2[] points)
        => Add(new SpriteShape(SpriteShapeKind.Polygon, c, default, default, 0f, 0f, points));
}
