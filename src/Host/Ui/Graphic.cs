using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// Something drawn in a UI rectangle under a canvas, with a colour (alpha included) and a flag saying
/// whether pointers hit it.
/// </summary>
public abstract class Graphic : Behaviour, IColored, IDrawSource
{
    private Color _color = Color.white;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Pointers stop at this graphic (and its handlers, or its ancestors', receive the events).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by state effects (a button's pressed tint); not part of <see cref="color"/>.</summary>
    [RuntimeState] internal Color Tint = Color.white;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The canvas this graphic draws on (the nearest one above it), or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>(true);

    /// <summary>Colour with tint and inherited alpha; alpha 0 means nothing to draw.</summary>
    internal Color EffectiveColor(float inheritedAlpha)
    {
        var c = _color * Tint;
        c.a *= inheritedAlpha;
        return c;
    }

    /// <summary>True when the world point lies in this graphic's rectangle.</summary>
    public virtual bool Raycast(Vector2 worldPoint)
    {
        var rt = rectTransform;
        return rt is not null && rt.ContainsWorldPoint(worldPoint);
    }

    /// <summary>Kept for content written against dirty-flag UIs; drawing is rebuilt every frame anyway.</summary>
    public void SetAllDirty() { }
    public void SetVerticesDirty() { }

    void IDrawSource.Draw(DrawContext ctx) => Draw(ctx);

    internal abstract void Draw(DrawContext ctx);
}
