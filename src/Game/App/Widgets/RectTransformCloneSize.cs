namespace QuillHaven.App.Widgets;

/// <summary>
/// Copies the size of <see cref="follow"/> whenever that changes: exactly with <see cref="smaller"/>,
/// otherwise only growing to it; with <see cref="applyPositon"/> it also lines up with it on each axis
/// it took, and with <see cref="alwaysFocusPosition"/> sits on it every frame.
/// </summary>
public sealed class RectTransformCloneSize : Behaviour
{
    public RectTransform? follow;
    public bool smaller;
    public bool applyPositon = true;
    public bool FitWidth = true;
    public bool FitHeight = true;
    public bool alwaysFocusPosition;
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        if (follow == null) return;
        var cb = follow.GetComponent<RectTransformDimensionsCallback>() ?? follow.gameObject.AddComponent<RectTransformDimensionsCallback>();
        cb.onDimensionChanged += Follow;
    }

    protected override void OnDestroy()
    {
        if (follow != null && follow.GetComponent<RectTransformDimensionsCallback>() is { } cb) cb.onDimensionChanged -= Follow;
    }

    protected override void Update()
    {
        if (!applyPositon || !alwaysFocusPosition || follow == null || rectTransform == null) return;
        if (rectTransform.position != follow.position) rectTransform.position = follow.position;
    }

    /// <summary>Takes <paramref name="source"/>'s size now (what a size change of <see cref="follow"/> does).</summary>
    public void Follow(RectTransform source)
    {
        var self = rectTransform;
        if (self == null) return;
        var want = source.rect.size;
        var have = self.rect.size;
        bool tookX = FitWidth && (smaller ? true : have.X < want.X);
        bool tookY = FitHeight && (smaller ? true : have.Y < want.Y);
        if (tookX) self.SetSizeWithCurrentAnchors(0, want.X);
        if (tookY) self.SetSizeWithCurrentAnchors(1, want.Y);
        if (!applyPositon || (!tookX && !tookY)) return;
        var p = self.position;
        var f = source.position;
        self.position = new Vector3(tookX ? f.X : p.X, tookY ? f.Y : p.Y, p.Z);
    }
}
