/*
 * Checks how the wall's upper edge follows the advertisement strip it is built under. The strip's
 * ShowAds and NonAds change the wall's offsetMax.Y between 30 and 0 at once, without a step in
 * between.
 */
using QuillHaven.App.Widgets;
using QuillHaven.Content.Arena;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Arena;

public class WallTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 30f)] // a strip that starts with an advertisement showing
    public void The_wall_top_reaches_30_past_the_strip_while_an_ad_shows(bool adsAtStart, float top)
    {
        using var h = new HeadlessHarness();
        var canvas = Canvas.Create("Canvas");
        var stripGo = GameObject.CreateUI("Strip", canvas.transform);
        var strip = stripGo.AddComponent<RectTransformResizeByAds>();
        // Shown before the wall exists, so the wall must read the strip's state when it starts and
        // not only react to later changes.
        if (adsAtStart) strip.ShowAds();
        var wall = ArenaWall.Build(stripGo.transform);
        var rt = (RectTransform)wall.transform;
        // The unusual X of -12 shows that only Y is rewritten.
        rt.offsetMax = new Vector2(-12f, rt.offsetMax.Y);
        h.Step();
        Assert.Equal(new Vector2(-12f, top), rt.offsetMax);

        strip.ShowAds();
        Assert.Equal(new Vector2(-12f, 30f), rt.offsetMax);
        strip.NonAds();
        Assert.Equal(new Vector2(-12f, 0f), rt.offsetMax);
    }

    [Fact]
    public void A_wall_without_a_strip_keeps_its_rectangle()
    {
        using var h = new HeadlessHarness();
        var wall = ArenaWall.Build(Canvas.Create("Canvas").transform);
        var rt = (RectTransform)wall.transform;
        rt.offsetMax = new Vector2(0f, -5f);
        h.Step();
        Assert.Equal(new Vector2(0f, -5f), rt.offsetMax);
    }
}
