/*
 * Checks the two revive panels, one paid with coins and one with diamonds, both also open to a
 * video. Each opening counts down and may end in one outcome only: a revival through onBuyComplete
 * or a close through onClose. The tests make the count-down, the purchase and the video compete,
 * then compare how often each event fired. Open prepares a panel and its counters, and the fixture
 * moves time on.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Economy;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Services;

namespace QuillHaven.Game.Tests.Shell;

public class SaveMeMenuTests
{
    /// <summary>
    /// Counters instead of flags, so an event that fires twice shows up as 2.
    /// </summary>
    private sealed class Outcome
    {
        public int revived, closed;
    }

    /// <summary>
    /// Builds the match panels, opens the coin or the diamond one, and counts its two events. The
    /// events are replaced after startUI, so only the listeners added here hear them, and one frame
    /// runs before the panel is handed back.
    /// </summary>
    private static (SaveMeMenuBase Panel, Outcome Outcome) Open(ShellFixture f, bool diamonds = false)
    {
        var panels = EndlessPanelsUi.Build(Canvas.Create("Panels", 20).transform, Canvas.Create("HUD", 10).transform);
        SaveMeMenuBase p = diamonds ? panels.saveMe2! : panels.saveMe!;
        var o = new Outcome();
        p.startUI();
        p.onBuyComplete = new();
        p.onClose = new();
        p.onBuyComplete.AddListener(() => o.revived++);
        p.onClose.AddListener(() => o.closed++);
        f.H.Step();
        return (p, o);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_count_down_runs_out_into_one_close(bool diamonds)
    {
        using var f = new ShellFixture();
        var (p, o) = Open(f, diamonds);
        f.H.RunSeconds(SaveMeMenuBase.CountdownSeconds + 0.5);
        Assert.Equal((0, 1), (o.revived, o.closed));
        Assert.False(p.gameObject.activeSelf);
        // Closing a panel that is already closed must not raise onClose again.
        p.closeMenu();
        Assert.Equal(1, o.closed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_count_down_stands_still_while_the_video_shows_and_the_video_revives(bool diamonds)
    {
        using var f = new ShellFixture();
        var (p, o) = Open(f, diamonds);
        // Part of the count is used up first, so the value compared below is one from the middle
        // of a running count.
        f.H.RunSeconds(8);
        p.buyByAds();
        f.H.Step();
        Assert.True(RewardBreak.isShowing);
        // the break is shorter than the count-down left, but stretch it: the count must not move
        float left = p.counter!.currentTime;
        // Stops half a second short of the break's end, when the counter must still read what it
        // read at the start.
        f.H.RunSeconds(RewardBreak.DefaultSeconds - 0.5);
        Assert.Equal(left, p.counter.currentTime, 0.01f);
        Assert.Equal(0, o.closed);
        f.H.RunSeconds(1);
        Assert.Equal((1, 0), (o.revived, o.closed));
        // Long enough to expose a count-down that went on after the revival and closed the panel a
        // second time.
        f.H.RunSeconds(12);
        Assert.Equal((1, 0), (o.revived, o.closed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skipped_video_leaves_the_panel_counting(bool diamonds)
    {
        using var f = new ShellFixture();
        var (p, o) = Open(f, diamonds);
        p.buyByAds();
        f.H.Step();
        RewardBreak.current!.Skip();
        f.H.Step();
        Assert.True(p.isOpen);
        // The skip has to clear the pending request as well as the break; the count-down then runs
        // on to its single close.
        Assert.False(p.requestingAdvert);
        f.H.RunSeconds(SaveMeMenuBase.CountdownSeconds + 0.5);
        Assert.Equal((0, 1), (o.revived, o.closed));
    }

    [Fact]
    public void A_video_that_ends_after_the_panel_closed_does_not_revive()
    {
        using var f = new ShellFixture();
        var (p, o) = Open(f);
        p.buyByAds();
        f.H.Step();
        // the panel is closed under the break (the match ended it)
        p.closeMenu();
        Assert.Equal(1, o.closed);
        // The break outlives the panel and finishes here. Its reward arrives for an opening that
        // has already ended, so it must be dropped: one close, no revival.
        f.H.RunSeconds(RewardBreak.DefaultSeconds + 1);
        Assert.Equal((0, 1), (o.revived, o.closed));
        Assert.False(p.gameObject.activeSelf);
    }

    [Fact]
    public void A_video_from_an_earlier_opening_does_not_revive_the_next_one()
    {
        using var f = new ShellFixture();
        var (p, o) = Open(f);
        p.buyByAds();
        f.H.Step();
        p.closeMenu();
        // The panel is open again when the old break ends, so being open is not enough to accept a
        // reward; it must belong to this opening.
        p.startUI(); // opened again while the old break still counts
        f.H.RunSeconds(RewardBreak.DefaultSeconds + 1);
        Assert.Equal(0, o.revived);
        Assert.True(p.isOpen);
    }

    /// <summary>
    /// The price is 500. A balance of 600 leaves 100 and exactly 500 leaves 0, while 499 is refused
    /// with nothing taken.
    /// </summary>
    [Theory]
    [InlineData(600, true, 100)]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void Paying_with_coins_revives_only_with_enough(long coins, bool revived, long left)
    {
        using var f = new ShellFixture();
        GamePref.addCoin(coins);
        var (p, o) = Open(f);
        ((SaveMeMenuController)p).buyByCoin();
        Assert.Equal(revived ? 1 : 0, o.revived);
        Assert.Equal(left, GamePref.getCoin());
        Assert.Equal(revived, !p.isOpen);
        // A refused purchase keeps the panel open and has to tell the player something, whatever
        // the wording.
        if (!revived) Assert.False(string.IsNullOrEmpty(p.transform.Find(SaveMeMenuBase.MessagePath)!.GetComponent<Text>()!.text));
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_purchase_in_the_frame_the_count_ends_has_one_outcome(bool buyFirst, int revived, int closed)
    {
        using var f = new ShellFixture();
        GamePref.addCoin(500);
        var (p, o) = Open(f);
        var buy = ((SaveMeMenuController)p).buyByCoin;
        // Puts the purchase and the close on the same event in a chosen order, so both run in one
        // frame. The first one wins: buying first spends the 500 coins and revives, closing first
        // makes the purchase do nothing and keeps them.
        p.counter!.onCountFinish.RemoveAllListeners();
        if (buyFirst) p.counter.onCountFinish.AddListener(buy);
        p.counter.onCountFinish.AddListener(p.closeMenu);
        if (!buyFirst) p.counter.onCountFinish.AddListener(buy);
        f.H.RunSeconds(SaveMeMenuBase.CountdownSeconds + 0.5);
        p.buyComplete(); // a late completion changes nothing either way
        Assert.Equal((revived, closed), (o.revived, o.closed));
        Assert.Equal(buyFirst ? 0 : 500, GamePref.getCoin());
    }

    [Fact]
    public void The_panel_hides_a_second_after_a_purchase()
    {
        using var f = new ShellFixture();
        GamePref.addDiamond(10);
        var (p, o) = Open(f, diamonds: true);
        ((SaveMeMenuController2)p).buyByDiamond();
        Assert.Equal(0, GamePref.getDiamond());
        Assert.Equal(1, o.revived);
        // The revival is reported at once, but the panel stays visible for a moment after the
        // purchase. Half a second later it must be hidden and time must run normally.
        Assert.True(p.gameObject.activeSelf);
        f.H.RunSeconds(0.5);
        Assert.False(p.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
