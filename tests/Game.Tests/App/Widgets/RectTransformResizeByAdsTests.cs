/*
 * Checks how a stretched strip makes room for an advertising banner, and how the banner's height
 * in pixels follows from screen height and density. The first test moves the top edge down and
 * back on a live canvas; the second only calls the static calculation.
 */
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class RectTransformResizeByAdsTests
{
    [Fact]
    public void A_banner_brings_the_top_edge_down_and_back()
    {
        using var h = new HeadlessHarness();
        var canvas = Canvas.Create();
        h.Step();
        var go = GameObject.CreateUI("Strip", canvas.transform);
        var rt = (RectTransform)go.transform;
        // With anchors on the canvas corners, offsetMax.Y is the top edge's distance from the
        // canvas top, negative when lowered.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        // The 12 shows that only Y is changed by the banner.
        rt.offsetMax = new Vector2(12f, 0f);
        var strip = go.AddComponent<RectTransformResizeByAds>();
        int changes = 0;
        strip.OnDimensionChange.AddListener(() => changes++);

        strip.ShowAds();
        float canvasHeight = canvas.rectTransform!.rect.height;
        Assert.True(strip.isAdsShowing);
        Assert.Equal(-(canvasHeight * 0.1388889f), rt.offsetMax.Y, 0.01f);
        Assert.Equal(12f, rt.offsetMax.X);
        strip.NonAds();
        Assert.False(strip.isAdsShowing);
        Assert.Equal(0f, rt.offsetMax.Y);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Pixels per dp are dpi / 160. So 600 pixels at 240 dpi are 400 dp, and a 32 dp banner takes
    /// 32 * 1.5 = 48 pixels.
    /// </summary>
    [Theory]
    [InlineData(600, 240, 48)]   // 400 dp: small banner, 32 dp
    [InlineData(720, 160, 50)]   // 720 dp: 50 dp
    [InlineData(1440, 320, 100)] // 720 dp at double density
    [InlineData(1080, 160, 90)]  // tablet: 90 dp
    public void TheBannerHeightFollowsTheScreenInDensityIndependentUnits(float height, float dpi, float expectedPixels)
    {
        Assert.Equal(expectedPixels, RectTransformResizeByAds.BannerPixelHeight(height, dpi), 0.01f);
    }
}
