namespace QuillHaven.App.Widgets;

/// <summary>Mirrors rectangles left to right, for the left- and right-hand layouts; flipping twice restores them.</summary>
public sealed class RectTransformPositionFlip : Behaviour
{
    public RectTransform[] rectTransforms = Array.Empty<RectTransform>();

    public void flipAllRectTransforms()
    {
        foreach (var rt in rectTransforms)
        {
            if (rt == null) continue;
            var size = rt.rect.size;
            var min = rt.anchorMin;
            var max = rt.anchorMax;
            // a stretched span mirrors as a span: its ends swap, so min stays left of max
            rt.anchorMin = new Vector2(1f - max.X, min.Y);
            rt.anchorMax = new Vector2(1f - min.X, max.Y);
            rt.pivot = new Vector2(1f - rt.pivot.X, rt.pivot.Y);
            rt.SetSizeWithCurrentAnchors(0, size.X);
            rt.SetSizeWithCurrentAnchors(1, size.Y);
            if (rt.parent is RectTransform) rt.anchoredPosition = new Vector2(-rt.anchoredPosition.X, rt.anchoredPosition.Y);
            else rt.localPosition = new Vector3(-rt.localPosition.X, rt.localPosition.Y, rt.localPosition.Z);
        }
    }
}
