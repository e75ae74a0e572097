using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// The shared part of <see cref="ScrollRectChildScale"/> and <see cref="ScrollRectChildTitleColor"/>:
/// a value per item of a scroll view's content from its distance to the view's middle, as a fraction a
/// of half the view's width: <see cref="scaleFrom"/> for a ≤ <see cref="startScale"/>, <see cref="scaleTo"/>
/// for a ≥ <see cref="endScale"/>, a straight blend between. Updated when the view scrolls (tweens and
/// jumps included) or an item changes size, never in a still frame.
/// </summary>
public abstract class ScrollRectChildBlend : Behaviour
{
    public ScrollRect? scrollRect;
    /// <summary>The scroll view's rectangle.</summary>
    public RectTransform? rectTransform;
    public float scaleFrom = 1f;
    public float scaleTo = 0.5f;
    public float startScale = 0.5f;
    public float endScale = 1f;

    [RuntimeState] private Vector3 _lastContent = new(float.NaN);
    [RuntimeState] private bool _dirty;

    protected override void Start()
    {
        scrollRect ??= GetComponentInParent<ScrollRect>(true);
        if (scrollRect == null) return;
        rectTransform ??= scrollRect.transform as RectTransform;
        scrollRect.onValueChanged.AddListener(OnScrolled);
        if (scrollRect.content is { } content)
        {
            for (int i = 0; i < content.childCount; i++)
            {
                var item = content.GetChild(i).gameObject;
                var watch = item.GetComponent<ContentDimensionChangeCallBack>() ?? item.AddComponent<ContentDimensionChangeCallBack>();
                watch.onChange.AddListener(MarkDirty);
            }
        }
        UpdateAll();
    }

    private void OnScrolled(Vector2 _) => _dirty = true;

    private void MarkDirty() => _dirty = true;

    protected override void LateUpdate()
    {
        if (scrollRect == null || scrollRect.content is not { } content) return;
        var at = content.position;
        if (at != _lastContent) _dirty = true;
        if (_dirty) UpdateAll();
    }

    /// <summary>Applies the value of every item now.</summary>
    public void UpdateAll()
    {
        _dirty = false;
        if (scrollRect == null || scrollRect.content is not { } content || rectTransform == null) return;
        _lastContent = content.position;
        float centre = ScrollRectButtonController.CentreOf(rectTransform).X;
        float half = rectTransform.lossyScale.X * rectTransform.rect.width * 0.5f;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform item) continue;
            float a = half > 0f ? MathF.Abs(centre - ScrollRectButtonController.CentreOf(item).X) / half : 0f;
            Apply(item, ValueAt(a));
        }
    }

    /// <summary>The value for an item at distance <paramref name="a"/> (fractions of the half-width) from the middle.</summary>
    public float ValueAt(float a)
    {
        if (a <= startScale) return scaleFrom;
        if (a >= endScale) return scaleTo;
        return scaleFrom + (scaleTo - scaleFrom) * (a - startScale) / (endScale - startScale);
    }

    protected abstract void Apply(RectTransform item, float value);
}
