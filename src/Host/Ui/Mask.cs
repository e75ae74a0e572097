using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>
/// Clips its children to its rectangle like <see cref="RectMask2D"/> (the clip is the rectangle's screen
/// bounds, not the picture's outline); <see cref="showMaskGraphic"/> off hides the object's own graphic.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;
    public RectTransform? rectTransform => transform as RectTransform;
}
