using QuillHaven.Host.Assets;

namespace QuillHaven.Host.Ui;

/// <summary>
/// Draws a sprite or a shape in its rectangle, tinted by <see cref="Graphic.color"/>. Simple stretches the
/// picture over the rectangle; Sliced keeps the sprite's border corners at their size (nine-slice);
/// Filled shows only <see cref="fillAmount"/> of it, cut horizontally, vertically or like a clock hand.
/// Rounded rectangles and capsules are sliced pictures, so a horizontal or vertical fill keeps their ends round.
/// </summary>
public sealed partial class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public ImageShape shape { get; set; } = ImageShape.Sprite;
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1 part shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (Simple and Filled).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius of a rounded rectangle, in units.</summary>
    public float cornerRadius { get; set; } = 16f;

    /// <summary>Polygon corners as fractions of the rectangle (0,0 lower-left, 1,1 upper-right), convex, in order.</summary>
    public Vector2[]? polygon { get; set; }

    /// <summary>Scales a sliced sprite's border (2 halves the corners).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || rectTransform is not { } rt) return;
        var s = sprite.NativeSize;
        rt.SetSizeWithCurrentAnchors(0, s.X);
        rt.SetSizeWithCurrentAnchors(1, s.Y);
    }

    /// <summary>Sets the picture by resource name (null when missing).</summary>
    public void SetSprite(string name) => sprite = Host.Resources.Load<Sprite>(name);
}
