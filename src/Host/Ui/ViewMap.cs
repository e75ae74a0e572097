namespace QuillHaven.Host.Ui;

/// <summary>
/// An orthographic mapping from world (or canvas) units to screen pixels: uniform scale around a centre.
/// <see cref="ToPixel"/> gives the renderer's pixels (origin top-left, y down); <see cref="ToScreen"/>
/// gives input's pixels (origin bottom-left, y up).
/// </summary>
public readonly struct ViewMap
{
    public ViewMap(Vector2 worldCentre, Vector2 screenCentre, float scale, int screenHeight)
    {
        WorldCentre = worldCentre;
        ScreenCentre = screenCentre;
        Scale = scale;
        ScreenHeight = screenHeight;
    }

    public Vector2 WorldCentre { get; }
    /// <summary>Centre of the view in screen pixels, origin bottom-left.</summary>
    public Vector2 ScreenCentre { get; }
    /// <summary>Pixels per world unit.</summary>
    public float Scale { get; }
    public int ScreenHeight { get; }

    public Vector2 ToScreen(Vector2 world) => ScreenCentre + (world - WorldCentre) * Scale;

    public Vector2 FromScreen(Vector2 screen) => WorldCentre + (screen - ScreenCentre) / (Scale == 0 ? 1 : Scale);

    public Vector2 ToPixel(Vector2 world)
    {
        var s = ToScreen(world);
        return new Vector2(s.X, ScreenHeight - s.Y);
    }

    /// <summary>The world-to-pixel transform as a matrix (for transforming many points).</summary>
    public Matrix3x2 PixelMatrix
    {
        get
        {
            float ox = ScreenCentre.X - WorldCentre.X * Scale;
            float oy = ScreenHeight - ScreenCentre.Y + WorldCentre.Y * Scale;
            return new Matrix3x2(Scale, 0, 0, -Scale, ox, oy);
        }
    }
}
