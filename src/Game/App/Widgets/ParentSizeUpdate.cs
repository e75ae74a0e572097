namespace QuillHaven.App.Widgets;

/// <summary>When its rectangle changes size it zeroes its parent's width and height, so a parent that sizes to its content measures again.</summary>
public sealed class ParentSizeUpdate : Behaviour
{
    public bool horizontal = true;
    public bool vertical = true;
    public RectTransform? parentRectTransform;

    protected override void OnRectTransformDimensionsChange()
    {
        parentRectTransform ??= transform.parent as RectTransform;
        if (parentRectTransform == null) return;
        if (horizontal) parentRectTransform.SetSizeWithCurrentAnchors(0, 0f);
        if (vertical) parentRectTransform.SetSizeWithCurrentAnchors(1, 0f);
    }
}
