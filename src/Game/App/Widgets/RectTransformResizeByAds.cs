using QuillHaven.Host.Events;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// The strip that makes room for a banner advertisement: while a banner shows, its top edge comes
/// down by a banner's height (13.9% of the canvas). Pieces under it listen to <see cref="OnDimensionChange"/>.
/// </summary>
public sealed class RectTransformResizeByAds : Behaviour
{
    /// <summary>A banner's share of the canvas height.</summary>
    public const float BannerShare = 0.1388889f;

    public RectTransform? rectTransform;
    public GameEvent OnDimensionChange = new();
    public bool isAdsShowing;

    protected override void Awake() => rectTransform ??= transform as RectTransform;

    public void ShowAds()
    {
        isAdsShowing = true;
        var rt = rectTransform ??= transform as RectTransform;
        var canvas = GetComponentInParent<Canvas>(true);
        if (rt != null && canvas?.rectTransform is { } crt)
            rt.offsetMax = new Vector2(rt.offsetMax.X, -(crt.rect.height * BannerShare));
        OnDimensionChange.Invoke();
    }

    public void NonAds()
    {
        isAdsShowing = false;
        var rt = rectTransform ??= transform as RectTransform;
        if (rt != null) rt.offsetMax = new Vector2(rt.offsetMax.X, 0f);
        OnDimensionChange.Invoke();
    }

    /// <summary>The banner height in pixels: 32, 50 or 90 density-independent units by screen height.</summary>
    public float GetBannerAdsPixelHeight() => BannerPixelHeight(Screen.height, Screen.dpi);

    public static float BannerPixelHeight(float screenHeight, float dpi)
    {
        if (!(dpi > 0f)) dpi = 160f;
        float dp = screenHeight / dpi * 160f;
        float units = dp <= 400f ? 32f : dp <= 720f ? 50f : 90f;
        return units * dpi / 160f;
    }
}
