using QuillHaven.Host.Assets;

namespace QuillHaven.Content.Sprites;

/// <summary>
/// Draws onto a <see cref="SpritePicture"/> in design units, through a move, a turn and a scale, so one
/// drawing of a weapon serves its projectile picture (units along the flight) and its shop picture (turned, larger).
/// </summary>
public sealed class Pen
{
    private readonly SpritePicture _picture;
    private readonly Vector2 _origin;
    private readonly float _scale, _cos, _sin;

    public Pen(SpritePicture picture, Vector2 origin, float scale, float degrees = 0f)
    {
        _picture = picture;
        _origin = origin;
        _scale = scale;
        _cos = MathF.Cos(degrees * Mathf.Deg2Rad);
        _sin = MathF.Sin(degrees * Mathf.Deg2Rad);
    }

    public SpritePicture Picture => _picture;

    private Vector2 P(float x, float y) => _origin + new Vector2(x * _cos - y * _sin, x * _sin + y * _cos) * _scale;

    public Pen Bar(float x0, float y0, float x1, float y1, float halfWidth, Color c)
    {
        _picture.Capsule(P(x0, y0), P(x1, y1), halfWidth * _scale, c);
        return this;
    }

    public Pen Stroke(float x0, float y0, float x1, float y1, float width, Color c)
    {
        _picture.Line(P(x0, y0), P(x1, y1), width * _scale, c);
        return this;
    }

    public Pen Disc(float x, float y, float r, Color c)
    {
        _picture.Circle(P(x, y).X, P(x, y).Y, r * _scale, c);
        return this;
    }

    public Pen Ring(float x, float y, float r, float width, Color c)
    {
        var p = P(x, y);
        _picture.Ring(p.X, p.Y, r * _scale, width * _scale, c);
        return this;
    }

    /// <summary>A filled polygon through (x, y) pairs.</summary>
    public Pen Shape(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        _picture.Polygon(c, pts);
        return this;
    }

    /// <summary>An axis-aligned box in design units (turned with the pen).</summary>
    public Pen Box(float x0, float y0, float x1, float y1, Color c) => Shape(c, x0, y0, x1, y0, x1, y1, x0, y1);
}
