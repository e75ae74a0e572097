/*
 * Tests the free coin video: the ten-minute wait after a watched one, how that wait copes with a
 * changed clock or a damaged stored time, and the shop item that plays the video. The wait is
 * worked out from the stored time and GameClock, so tests pin the clock, grant, and then move it.
 */
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class CoinVideoTests
{
    private static readonly DateTime Watched = new(2026, 12, 24, 10, 0, 0);

    /// <summary>
    /// The video is offered only when more than 600,000 ms have passed: 599,000 leaves one second,
    /// 600,000 shows 00:00 but is still refused, 600,001 is accepted. The text alone therefore does
    /// not tell whether it is offered.
    /// </summary>
    [Theory]
    [InlineData(0L, false, "10:00")]
    [InlineData(599_000L, false, "00:01")]
    [InlineData(600_000L, false, "00:00")] // exactly ten minutes: not yet
    [InlineData(600_001L, true, "00:00")]
    [InlineData(-3_600_000L, false, "10:00")] // clock moved back an hour: ten minutes at most, not seventy
    [InlineData(-86_400_000L * 400, false, "10:00")] // more than a year back
    [InlineData(3 * 3_600_000L, true, "00:00")] // clock moved forward
    public void The_coin_video_waits_ten_minutes_from_the_last_one_whichever_way_the_clock_moves(long millisecondsLater, bool offered, string shown)
    {
        using var f = new ShellFixture();
        GameClock.Set(() => Watched);
        ShopPurchase.GrantVideoCoins();
        GameClock.Set(() => Watched.AddMilliseconds(millisecondsLater));
        Assert.Equal(offered, ShopPurchase.VideoOffered());
        Assert.Equal(shown, ShopPurchase.WaitText(ShopPurchase.VideoWaitLeft()));
    }

    [Theory]
    [InlineData(0L, true)] // never watched
    [InlineData(long.MaxValue, false)] // a damaged time far in the future waits ten minutes, not forever
    public void A_stored_time_from_an_older_save_is_read_as_it_is(long stored, bool offered)
    {
        using var f = new ShellFixture();
        ShopPurchase.LastVideoAdsTime.setValue(stored);
        Assert.Equal(offered, ShopPurchase.VideoOffered());
        Assert.True(ShopPurchase.VideoWaitLeft() <= ShopPurchase.VideoWaitMilliseconds);
    }

    [Fact]
    public void The_video_item_gives_200_coins_after_a_full_break_and_then_counts_down()
    {
        using var f = new ShellFixture("StartScene");
        // The clock stays pinned while frames run, so the stored time equals Watched exactly and
        // the countdown still reads 10:00 after the break.
        GameClock.Set(() => Watched);
        var shop = ShopWindow.Open(ref Cache, ShopWindow.CoinsTab)!;
        f.H.Step();
        var item = shop.GetComponentInChildren<ShopCoinVideoAdsItemController>()!;
        Assert.True(item.BuyTranform!.activeSelf);
        item.ButtonTouched();
        RewardBreak.current!.Skip(); // a skipped break gives nothing
        f.H.Step();
        Assert.Equal(0, GamePref.getCoin());
        item.ButtonTouched();
        // This fixture sets no break length, so the default applies; the extra half second lets it
        // finish.
        f.H.RunSeconds(RewardBreak.DefaultSeconds + 0.5);
        Assert.Equal(ShopPurchase.VideoCoins, GamePref.getCoin());
        Assert.Equal(GameClock.MillisecondTime(Watched), ShopPurchase.LastVideoAdsTime.getValue());
        Assert.False(item.BuyTranform.activeSelf);
        Assert.True(item.CountTransform!.activeSelf);
        Assert.Equal("10:00", item.TimeCountText!.text);
        item.ButtonTouched(); // not offered while counting down
        Assert.False(RewardBreak.isShowing);
        // One second past the limit, since exactly ten minutes is not enough; the frame after it
        // lets the item refresh.
        GameClock.Set(() => Watched.AddMinutes(10).AddSeconds(1));
        f.H.Step();
        Assert.True(item.BuyTranform.activeSelf);
    }

    private static GameObject? Cache;
}
