namespace QuillHaven.App.Widgets;

/// <summary>Keeps its rectangle on another one's world position every frame, at its own size.</summary>
public sealed class RectransformFollowRectTransform : Behaviour
{
    public Transform? destination;
    public RectTransform? rectTransform;

    protected override void Awake() => rectTransform ??= transform as RectTransform;

    protected override void Update()
    {
        if (destination == null || rectTransform == null) return;
        var size = rectTransform.rect.size;
        var p = destination.position;
        if (rectTransform.position != p) rectTransform.position = p;
        // the move may have changed the anchors' reference: keep the size it had
        rectTransform.SetSizeWithCurrentAnchors(0, size.X);
        rectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }
}
