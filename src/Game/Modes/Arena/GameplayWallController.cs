using QuillHaven.App.Widgets;

namespace QuillHaven.Modes.Arena;

/// <summary>The arena wall: while the banner strip above it shows an advertisement, its top reaches 30 units past the strip.</summary>
public sealed class GameplayWallController : Behaviour
{
    /// <summary>How far the top reaches past a strip shortened by a banner.</summary>
    public const float AdsTopOffset = 30f;

    [RuntimeState] private RectTransform? _rect;
    [RuntimeState] private RectTransformResizeByAds? _strip;

    private RectTransform? rect => _rect ??= transform as RectTransform;

    protected override void Start()
    {
        _strip = GetComponentInParent<RectTransformResizeByAds>(true);
        if (_strip == null) return;
        _strip.OnDimensionChange.AddListener(UpdateTop);
        UpdateTop();
    }

    protected override void OnDestroy()
    {
        if (_strip != null) _strip.OnDimensionChange.RemoveListener(UpdateTop);
    }

    private void UpdateTop()
    {
        var rt = rect;
        if (rt == null || _strip == null) return;
        rt.offsetMax = new Vector2(rt.offsetMax.X, _strip.isAdsShowing ? AdsTopOffset : 0f);
    }
}
