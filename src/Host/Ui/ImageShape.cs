namespace QuillHaven.Host.Ui;

/// <summary>What an image draws when it is not simply its sprite.</summary>
public enum ImageShape
{
    /// <summary>The sprite (a plain rectangle when there is none).</summary>
    Sprite,
    Rectangle,
    /// <summary>A rectangle with corners of <see cref="Image.cornerRadius"/> units.</summary>
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle.</summary>
    Circle,
    /// <summary>A bar with half-round ends along the rectangle's longer side.</summary>
    Capsule,
    /// <summary>A convex polygon of <see cref="Image.polygon"/> points (fractions of the rectangle).</summary>
    Polygon,
}
