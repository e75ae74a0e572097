/*
 * Exercises the coin and diamond counters in a headless host, along with the shop window they open
 * and the flight of collected coins. A test creates the harness first, builds counters with
 * Counter, changes a balance through GamePref or Spending, lets time pass with Step, StepFrames or
 * RunSeconds, and then reads the shown text or the position. Times are picked to land inside or
 * just after a roll or shake, so a change to a duration in the counters can break these tests.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Economy;

public class CurrencyCounterTests
{
    /// <summary>
    /// Records the ids passed to show in call order, which lets a test tell which page was asked
    /// for and whether a window was reused.
    /// </summary>
    private sealed class FakeShop : Behaviour, IShopWindow
    {
        public List<int> shown = new();
        public void show(int id) => shown.Add(id);
        public void switchTab(int id) { }
    }

    /// <summary>
    /// Position and the "Value" text child are set up before the component is added, because tests
    /// read the counter's text right after this call, without stepping a frame.
    /// </summary>
    private static T Counter<T>(string name, Vector3 at) where T : Behaviour, new()
    {
        var go = GameObject.CreateUI(name);
        go.transform.localPosition = at;
        GameObject.CreateUI("Value", go.transform).AddComponent<Text>();
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9999L, "9999")]
    [InlineData(10000L, "10,000")]
    [InlineData(12500L, "12,500")]
    [InlineData(long.MaxValue, "9,223,372,036,854,775,807")]
    public void Coin_texts_get_separators_from_ten_thousand(long value, string text)
    {
        // Checked both ways: 12500 becomes "12,500", and reading that back drops the comma and
        // gives 12500 again. 9999 is the last value without a separator.
        Assert.Equal(text, CoinViewController.CoinToString(value));
        Assert.Equal(value, CoinViewController.StringToCoin(text));
    }

    [Theory]
    [InlineData("$1,500!", 1500L)]
    [InlineData("-20", -20L)]
    [InlineData("1 500", 0L)] // spaces are kept, so this does not parse
    [InlineData("", 0L)]
    public void StringToCoinDropsAllButLettersDigitsSpacesAndMinus(string text, long value)
    {
        // "$1,500!" loses the dollar sign, comma and exclamation mark and leaves 1500. A text with
        // nothing to parse gives 0 instead of throwing.
        Assert.Equal(value, CoinViewController.StringToCoin(text));
    }

    [Fact]
    public void Every_coin_counter_rolls_up_to_a_new_balance()
    {
        using var h = new HeadlessHarness();
        // The balance is set before the counters exist, so they start at 9000 without rolling.
        GamePref.addCoin(9000);
        var a = Counter<CoinViewController>("A", Vector3.Zero);
        var b = Counter<CoinViewController>("B", Vector3.Zero);
        Assert.Equal("9000", a.text!.text);
        Spending.earnCoin(3000);
        h.RunSeconds(0.3);
        long midway = CoinViewController.StringToCoin(a.text.text);
        // Both end values are left out of the range, so this passes only while the number is still
        // moving between 9000 and 12000.
        Assert.InRange(midway, 9001, 11999);
        h.RunSeconds(0.4);
        Assert.Equal("12,000", a.text.text);
        Assert.Equal("12,000", b.text!.text);
        Assert.True(Spending.payCoin(11000));
        h.Step();
        Assert.Equal("1000", a.text.text); // a lower balance shows at once
    }

    [Fact]
    public void Diamond_counters_roll_to_the_balance_after_their_delay()
    {
        using var h = new HeadlessHarness();
        var d = Counter<DiamondController>("D", Vector3.Zero);
        Assert.Equal("0", d.textNumber!.text);
        GamePref.addDiamond(80);
        // The roll waits 0.5 s and then takes 0.6 s. At 0.4 s the old 0 must still show, and at
        // 1.2 s, past the end at 1.1 s, the text must be 80.
        DiamondController.UpdateUIAll(0.5f, 0.6f);
        h.RunSeconds(0.4);
        Assert.Equal("0", d.textNumber.text);
        h.RunSeconds(0.8);
        Assert.Equal("80", d.textNumber.text);
    }

    [Fact]
    public void A_disabled_coin_counter_stops_rolling_and_shaking()
    {
        // regression: disabling forgot the running count and shake without stopping them, so they went on
        using var h = new HeadlessHarness();
        var c = Counter<CoinViewController>("C", new Vector3(30f, 40f, 0f));
        h.Step();
        GamePref.addCoin(1000);
        CoinViewController.UpdateUIAll(0f, 0.6f);
        h.RunSeconds(0.2);
        c.enabled = false;
        // The balance falls to 10 while the counter is off. A roll that survived the disabling
        // would end on 1000 instead.
        GamePref.addCoin(-990);
        c.enabled = true;
        h.RunSeconds(1);
        Assert.Equal("10", c.text!.text);

        CoinViewController.NotEnoughCoinAll();
        // Three frames are enough to move the counter off its place, so the check below shows that
        // disabling it puts it back.
        h.StepFrames(3);
        c.enabled = false;
        h.StepFrames(5);
        Assert.Equal(new Vector3(30f, 40f, 0f), c.transform.localPosition);
    }

    [Fact]
    public void A_diamond_counter_shown_again_shows_the_balance_not_its_old_roll()
    {
        // regression: a roll cut short by hiding the counter went on to its old target after the counter came back
        using var h = new HeadlessHarness();
        var d = Counter<DiamondController>("D", Vector3.Zero);
        h.Step();
        GamePref.addDiamond(100);
        DiamondController.UpdateUIAll(0f, 0.6f);
        h.RunSeconds(0.2);
        d.gameObject.SetActive(false);
        GamePref.addDiamond(-90);
        d.gameObject.SetActive(true);
        // Read without stepping a frame: activation itself must refresh the text. The second
        // check, a second later, catches an old roll still heading for 100.
        Assert.Equal("10", d.textNumber!.text);
        h.RunSeconds(1);
        Assert.Equal("10", d.textNumber.text);
    }

    [Fact]
    public void A_short_balance_shakes_the_counters_and_they_come_back_to_rest()
    {
        using var h = new HeadlessHarness();
        var coin = Counter<CoinViewController>("Coins", new Vector3(100f, 50f, 0f));
        var diamond = Counter<DiamondController>("Diamonds", new Vector3(-100f, 50f, 0f));
        h.Step();
        Time.timeScale = 0f; // shops are open in a paused game
        // A new harness has empty balances, so both payments fail, and the failure itself starts
        // the shakes. With the time scale at 0, they must run on unscaled time.
        Assert.False(Spending.payCoin(10));
        Assert.False(Spending.payDiamond(10));
        h.StepFrames(3);
        Assert.NotEqual(new Vector3(100f, 50f, 0f), coin.transform.localPosition);
        Assert.NotEqual(new Vector3(-100f, 50f, 0f), diamond.transform.localPosition);
        // a second shake halfway must not take the shaken place as its rest
        DiamondController.NotEnoughDiamondAll();
        CoinViewController.NotEnoughCoinAll();
        h.RunSeconds(1);
        Assert.Equal(new Vector3(100f, 50f, 0f), coin.transform.localPosition);
        Assert.Equal(new Vector3(-100f, 50f, 0f), diamond.transform.localPosition);
    }

    [Fact]
    public void Opening_the_shop_twice_from_a_counter_reuses_the_window()
    {
        using var h = new HeadlessHarness();
        h.Host.Resources.RegisterTemplate(ShopWindow.ResourceName, () =>
        {
            var go = GameObject.CreateUI("Shop");
            go.AddComponent<FakeShop>();
            return go;
        });
        Canvas.Create("Low", 0);
        // The window must be parented to this canvas, the one with the higher order, and not to
        // "Low".
        var upper = Canvas.Create("Upper", 3);
        var coin = Counter<CoinViewController>("Coins", Vector3.Zero);
        coin.showShopCoin();
        var first = coin.shopCoin;
        first!.SetActive(false);
        coin.showArmor();
        Assert.Same(first, coin.shopCoin);
        Assert.True(first.activeSelf);
        Assert.Same(upper.transform, first.transform.parent);
        // One list holding both ids proves that the two calls reached the same window:
        // showShopCoin asks for 1 and showArmor for 3.
        Assert.Equal(new[] { 1, 3 }, first.GetComponent<FakeShop>()!.shown);

        var diamond = Counter<DiamondController>("Diamonds", Vector3.Zero);
        diamond.showShopDiamond();
        // The list holds only 4, without the earlier 1 and 3, so the diamond counter has opened a
        // window of its own.
        Assert.Equal(new[] { 4 }, diamond.shopCoin!.GetComponent<FakeShop>()!.shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // regression: a group made inactive hid itself again on its first activation
    public void CollectedCoinsFlyToTheCounterAndGoAway(bool madeActive)
    {
        using var h = new HeadlessHarness();
        var from = new GameObject("Pack");
        from.transform.position = new Vector3(-300f, 0f, 0f);
        var to = new GameObject("Icon");
        to.transform.position = new Vector3(400f, 300f, 0f);
        var group = GameObject.CreateUI("Coins");
        group.SetActive(madeActive);
        var coin = GameObject.CreateUI("Coin", group.transform);
        coin.transform.localPosition = new Vector3(30f, -20f, 0f);
        var fly = group.AddComponent<CollectedCoinController>();
        // Adding the component must leave the group hidden in both cases; the animation call is
        // what brings it into view.
        Assert.False(group.activeSelf);
        Time.timeScale = 0f;
        fly.collectedCoinAnimation(group.transform, from.transform, to.transform, 1f, 0.4f, 0.7f, true);
        h.RunSeconds(0.45);
        // After 0.45 s the coin has gathered at the group's centre while the group is still short
        // of the icon at x = 400.
        Assert.Equal(Vector3.Zero, coin.transform.localPosition);
        Assert.InRange(group.transform.position.X, -300f, 399f);
        h.RunSeconds(0.4);
        // The variable still holds a reference, so this relies on a destroyed object comparing
        // equal to null; Assert.Null would look at the reference itself.
        Assert.True(group == null);
    }
}
