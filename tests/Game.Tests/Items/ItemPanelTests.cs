/*
 * Checks what a press on an item button costs in a running endless match. SetStock and SetCoins
 * put the saved figures in place, UpdateUIAll redraws the buttons from them, and a press then
 * draws on the stock or, when that is empty, on coins at the price written on the button. The rule
 * behind most cases is that nothing may be spent unless the item takes effect. Further tests cover
 * the labels, the use event and the keys.
 */
using QuillHaven.Content.Items;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Items;

namespace QuillHaven.Game.Tests.Items;

/// <summary>The item buttons in a running endless match: a banked item or the coin price, and nothing lost when an item cannot work.</summary>
public sealed class ItemPanelTests
{
    /// <summary>
    /// AddStock takes a difference, so the wanted figure is turned into one: from 5 to 0 it adds
    /// -5.
    /// </summary>
    private static void SetStock(ItemKind kind, int n) => ItemPanelController.AddStock(kind, n - ItemPanelController.StockOf(kind));

    /// <summary>
    /// Works by difference as well: with 300 coins and 1000 wanted it adds 700, and a lower target
    /// gives a negative amount.
    /// </summary>
    private static void SetCoins(long n) => GamePref.addCoin(n - GamePref.getCoin());

    public static TheoryData<string, int, bool, int, long> Presses => new()
    {
        // button, stock, damaged first, expected stock, expected coins (of 1000); health ends full in every row
        { "health", 0, false, 0, 1000 },   // full health, empty stock: nothing happens, nothing paid
        { "health", 5, false, 5, 1000 },   // full health with stock: the item stays
        { "health", 3, true, 2, 1000 },    // a banked item heals
        { "health", 0, true, 0, 1000 - ItemPanelUi.HealthPrice }, // empty stock: bought at the price
        { "shield", 0, false, 0, 1000 - ItemPanelUi.ShieldPrice },
        { "freeze", 2, false, 1, 1000 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_uses_stock_or_coins_only_when_the_effect_takes(string button, int stock, bool damaged, int stockAfter, long coinsAfter)
    {
        using var f = new EndlessFixture();
        _ = f.Enemy;
        var kind = Kind(button);
        SetStock(kind, stock);
        SetCoins(1000);
        var panel = f.Match.ItemPanel!;
        // The stock was changed behind the panel's back, so the buttons must be redrawn before the
        // press; an empty stock then shows its price.
        ItemPanelController.UpdateUIAll();
        var player = f.Match.player!;
        if (damaged) player.health!.addHealth(-50f);
        Press(panel, kind);
        f.H.Step();
        Assert.Equal(stockAfter, ItemPanelController.StockOf(kind));
        Assert.Equal(coinsAfter, GamePref.getCoin());
        // Holds for the wounded rows because the heal restores all 50, and for the others because
        // health never left the maximum.
        Assert.Equal(player.health!.maximumHealth, player.health.currentHealth, 3);
    }

    /// <summary>
    /// The text -50 is a whole number and still has to be refused: paying a negative price would
    /// raise the coins.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("-50")]
    public void An_unparsable_price_stops_the_button_before_anything_is_paid(string price)
    {
        using var f = new EndlessFixture();
        SetStock(ItemKind.Health, 0);
        SetCoins(1000);
        var panel = f.Match.ItemPanel!;
        ItemPanelController.UpdateUIAll();
        // The button reads its price from this label, so the bad text is put in after the redraw
        // and directly before the press.
        panel.transform.Find(ItemPanelController.HealthPath + "/PriceLayout/Price")!.GetComponent<Text>()!.text = price;
        var player = f.Match.player!;
        player.health!.addHealth(-50f);
        panel.touchedHealth();
        Assert.Equal(1000, GamePref.getCoin());
        Assert.Equal(0, ItemPref.getHealthItem());
        // Besides coins and stock, the wound must remain: a heal given for free would also be
        // wrong.
        Assert.Equal(player.health.maximumHealth - 50f, player.health.currentHealth, 3);
    }

    [Fact]
    public void The_button_shows_the_stock_and_the_price_once_it_is_empty()
    {
        using var f = new EndlessFixture();
        var panel = f.Match.ItemPanel!;
        var holder = panel.transform.Find(ItemPanelController.ShieldPath)!;
        ItemPanelController.UpdateUIAll();
        // Number and PriceLayout take turns: the first shows while there is stock, the second once
        // there is none.
        Assert.True(holder.Find("Number")!.gameObject.activeSelf);
        Assert.False(holder.Find("PriceLayout")!.gameObject.activeSelf);
        Assert.Equal("5", holder.Find("Number/Text")!.GetComponent<Text>()!.text);
        SetStock(ItemKind.Shield, 0);
        ItemPanelController.UpdateUIAll();
        Assert.False(holder.Find("Number")!.gameObject.activeSelf);
        Assert.True(holder.Find("PriceLayout")!.gameObject.activeSelf);
        // The price is read back from the label by the panel's own reader, so this ties the text
        // on the button to the constant.
        Assert.True(ItemPanelController.TryReadPrice(holder, out int p));
        Assert.Equal(ItemPanelUi.ShieldPrice, p);
    }

    [Fact]
    public void A_banked_shield_does_not_count_for_the_use_item_achievement_but_health_and_freeze_do()
    {
        using var f = new EndlessFixture();
        _ = f.Enemy;
        int used = 0;
        // A named function is used so that the finally block can remove the same listener; the
        // event is static and would go on counting in later tests.
        void Count(int n) => used += n;
        ItemPanelController.onUseItem.AddListener(Count);
        try
        {
            var panel = f.Match.ItemPanel!;
            panel.touchedShield();
            // The shield is really spent, from 5 to 4, and still the count stays at 0.
            Assert.Equal(4, ItemPref.getShieldItem());
            Assert.Equal(0, used);
            // The wound is needed because at full health the item would stay in stock and count
            // nothing. Health and freeze then add one each, which makes 2.
            f.Match.player!.health!.addHealth(-50f);
            panel.touchedHealth();
            panel.touchedFreeze();
            Assert.Equal(2, used);
        }
        finally { ItemPanelController.onUseItem.RemoveListener(Count); }
    }

    [Fact]
    public void Coins_short_of_the_price_buy_nothing()
    {
        using var f = new EndlessFixture();
        SetStock(ItemKind.Health, 0);
        // One coin below the price is the nearest case that must fail; neither coins nor health
        // may move.
        SetCoins(ItemPanelUi.HealthPrice - 1);
        ItemPanelController.UpdateUIAll();
        var player = f.Match.player!;
        player.health!.addHealth(-50f);
        f.Match.ItemPanel!.touchedHealth();
        Assert.Equal(ItemPanelUi.HealthPrice - 1, GamePref.getCoin());
        Assert.Equal(player.health.maximumHealth - 50f, player.health.currentHealth, 3);
    }

    [Fact]
    public void The_keys_press_the_buttons()
    {
        using var f = new EndlessFixture();
        _ = f.Enemy;
        f.Shell.Press(ItemPanelUi.ShieldKey);
        f.H.Step();
        // One press of the key takes one shield from the starting 5.
        Assert.Equal(4, ItemPref.getShieldItem());
    }

    /// <summary>
    /// A name other than health or shield ends up as Freeze, so a misspelt row in the table would
    /// test the wrong button without an error.
    /// </summary>
    private static ItemKind Kind(string button) => button switch
    {
        "health" => ItemKind.Health,
        "shield" => ItemKind.Shield,
        _ => ItemKind.Freeze,
    };

    private static void Press(ItemPanelController panel, ItemKind kind)
    {
        switch (kind)
        {
            case ItemKind.Health: panel.touchedHealth(); break;
            case ItemKind.Shield: panel.touchedShield(); break;
            default: panel.touchedFreeze(); break;
        }
    }
}
