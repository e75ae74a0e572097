using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Ui;

/// <summary>Clips drawing and pointer hits of its children to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform? rectTransform => transform as RectTransform;
}
