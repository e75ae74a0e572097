namespace QuillHaven.Host.Ui;

/// <summary>How a reference-sized canvas sits in a window.</summary>
public readonly struct CanvasFit
{
    public CanvasFit(Vector2 canvasSize, float scale, Rect viewport, int screenWidth, int screenHeight)
    {
        CanvasSize = canvasSize;
        Scale = scale;
        Viewport = viewport;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>The canvas's size in units (the reference, or larger along one axis when expanding).</summary>
    public Vector2 CanvasSize { get; }
    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Where the canvas is drawn, in screen pixels (origin bottom-left).</summary>
    public Rect Viewport { get; }
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }

    /// <summary>
    /// Fits <paramref name="reference"/> into a window. The scale is the largest that keeps the whole
    /// reference visible; a window of zero or negative size is treated as 1 × 1 pixel.
    /// </summary>
    public static CanvasFit Compute(int screenWidth, int screenHeight, Vector2 reference, CanvasFitMode mode)
    {
        int w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        if (!(reference.X > 0) || !(reference.Y > 0)) reference = new Vector2(1280, 720);
        float scale = MathF.Min(w / reference.X, h / reference.Y);
        if (mode == CanvasFitMode.Expand)
            return new CanvasFit(new Vector2(w / scale, h / scale), scale, new Rect(0, 0, w, h), w, h);
        float vw = reference.X * scale, vh = reference.Y * scale;
        var vp = new Rect((w - vw) * 0.5f, (h - vh) * 0.5f, vw, vh);
        return new CanvasFit(reference, scale, vp, w, h);
    }

    /// <summary>Canvas point (origin at the centre, y up) to screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => Viewport.center + p * Scale;

    public Vector2 ScreenToCanvas(Vector2 s) => (s - Viewport.center) / Scale;
}
