namespace QuillHaven.Host.Assets;

/// <summary>
/// A picture to draw: a rectangle of a <see cref="SpriteTexture"/> in pixels, a pivot, pixels per unit
/// (100 pixels per unit draws one texture pixel as one canvas unit at the image's native size) and
/// a border for nine-slice drawing (left, bottom, right, top, in pixels).
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, SpriteTexture texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
    }

    public SpriteTexture texture { get; }
    /// <summary>The picture's rectangle inside the texture, in pixels (origin bottom-left).</summary>
    public Rect rect { get; }
    /// <summary>Pivot as a fraction of the rectangle.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Nine-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in canvas units at 100 reference pixels per unit.</summary>
    public Vector2 NativeSize => new Vector2(rect.width, rect.height) * (100f / pixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle (u right, v up), 0..1.</summary>
    public Rect UvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Makes a sprite covering a whole picture.</summary>
    public static Sprite Create(string name, SpritePicture picture, Vector4 border = default, float pixelsPerUnit = 100f)
        => new(name, new SpriteTexture(name, picture), null, null, pixelsPerUnit, border);
}
