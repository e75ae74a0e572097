/*
 * Tests what coins buy in the shop window: items, weapons and the way to the coin tab when the
 * balance is short. A test loads the start scene, sets a balance, opens the window on a tab
 * through OpenShop and presses the controllers' own methods, then checks balance, stock and what
 * the rows show. The weapon purchase is also followed through a database file into a second
 * fixture that plays a match.
 */
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Storage;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Items;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class CoinShopTests
{
    /// <summary>
    /// The cache is local and starts as null, so a window from an earlier test is not handed in.
    /// One frame is run before the caller looks for rows in it.
    /// </summary>
    private static GameObject OpenShop(ShellFixture f, int tab)
    {
        GameObject? cache = null;
        var shop = ShopWindow.Open(ref cache, tab)!;
        f.H.Step();
        return shop;
    }

    /// <summary>
    /// Matches the title in the current language and requires an active popup, so a hidden one or a
    /// popup with another message does not count.
    /// </summary>
    private static bool NotEnoughPopupShown() =>
        EngineObject.FindObjectsOfType<YesNoPopup>().Any(p => p.gameObject.activeSelf && p.title!.text == QuillHaven.Services.GameLanguage.getText("UINotEnoughCoins"));

    /// <summary>
    /// With 120 coins the purchase leaves 70 and with 50 it leaves 0; 49 is one short, so balance
    /// and stock stay as they were.
    /// </summary>
    [Theory]
    [InlineData(ItemKind.Health, 120L, true)]
    [InlineData(ItemKind.Shield, 50L, true)] // exactly the price: bought, balance 0
    [InlineData(ItemKind.Freeze, 49L, false)]
    [InlineData(ItemKind.SuperDamage, 0L, false)]
    public void An_item_costs_50_coins_and_a_short_balance_changes_nothing_and_offers_more_coins(ItemKind kind, long coins, bool bought)
    {
        using var f = new ShellFixture("StartScene");
        GamePref.addCoin(coins);
        var shop = OpenShop(f, ShopWindow.ItemsTab).GetComponentInChildren<ItemShopController>()!;
        // The order must follow the numbering of ItemKind, because the kind, cast to int, picks
        // the entry expected to grow by one.
        int[] Counts() => new[] { ItemPref.getHealthItem(), ItemPref.getShieldItem(), ItemPref.getFreezeItem(), ItemPref.getSuperDamageItem() };
        var before = Counts();
        Assert.Equal(bought, shop.Buy(kind));
        var expected = (int[])before.Clone();
        if (bought) expected[(int)kind]++;
        Assert.Equal(expected, Counts());
        Assert.Equal(bought ? coins - 50 : coins, GamePref.getCoin());
        Assert.Equal(!bought, NotEnoughPopupShown());
        Assert.Equal("x" + expected[(int)kind], shop.countTexts[(int)kind]!.text);
    }

    [Fact]
    public void The_not_enough_popup_leads_to_the_coin_tab()
    {
        using var f = new ShellFixture("StartScene");
        var window = OpenShop(f, ShopWindow.WeaponsTab).GetComponent<ShopCoinController>()!;
        // No coins were added, so this purchase fails and brings up the popup.
        window.GetComponentsInChildren<WeaponItemController>()[1].buyButtonClicked();
        var popup = EngineObject.FindObjectsOfType<YesNoPopup>().Single(p => p.gameObject.activeSelf);
        popup.firstButton!.onClick.Invoke();
        Assert.Equal(ShopWindow.CoinsTab, window.currentTab);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1, 3000L, 0L)] // exactly the price
    [InlineData(6, 20000L, 5000L)]
    public void A_weapon_bought_costs_its_price_is_equipped_saved_and_fights_the_next_match(int weapon, long coins, long left)
    {
        // A new folder for each case keeps runs from sharing a settings file; the finally block
        // removes it even when a check fails.
        string dir = Path.Combine(Path.GetTempPath(), "qh-shop-" + Guid.NewGuid().ToString("N"));
        string db = Path.Combine(dir, "settings.db");
        try
        {
            using (var f = new ShellFixture("StartScene", new SqliteSettingsStore(db)))
            {
                GamePref.addCoin(coins);
                var shop = OpenShop(f, ShopWindow.WeaponsTab);
                var row = shop.GetComponentsInChildren<WeaponItemController>().Single(r => r.WeaponID == weapon);
                Assert.True(row.lockedView!.activeSelf);
                row.buyButtonClicked();
                Assert.Equal(left, GamePref.getCoin());
                Assert.False(row.lockedView.activeSelf);
                Assert.True(row.activeMark!.activeSelf);
                Assert.True(shop.GetComponent<ShopCoinController>()!.changedWeapon);
                f.H.Step(); // the frame's commit
            }
            // The first fixture is disposed by now, so a new store on the same file sees only what
            // was really written. The second fixture lives inside the try block and is therefore
            // disposed before the folder is deleted.
            var store = new SqliteSettingsStore(db);
            using var e = new EndlessFixture(store);
            Assert.Equal(left, GamePref.getCoin());
            Assert.True(WeaponPref.weapons[weapon].isTakeOwn());
            Assert.Equal("Archer " + WeaponPref.ResourceNames[weapon], e.Match.player!.name);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Equipping_an_owned_weapon_costs_nothing_and_marks_the_window_changed()
    {
        using var f = new ShellFixture("StartScene");
        // Granted directly and before the window opens, so row 2 already shows its equip button.
        // This alone does not equip the weapon: the bow in row 0 still carries the active mark.
        WeaponPref.weapons[2].buy(true);
        var shop = OpenShop(f, ShopWindow.WeaponsTab);
        var rows = shop.GetComponentsInChildren<WeaponItemController>();
        Assert.True(rows[0].activeMark!.activeSelf); // the bow is always owned
        Assert.NotNull(rows[2].activeButton);
        Assert.True(rows[2].activeButton!.gameObject.activeSelf);
        rows[2].activeButtonClicked();
        Assert.Equal(2, WeaponPref.GetNextUseWeapon());
        Assert.False(rows[0].activeMark!.activeSelf);
        Assert.True(rows[2].activeMark!.activeSelf);
        Assert.True(shop.GetComponent<ShopCoinController>()!.changedWeapon);
        Assert.Equal(0, GamePref.getCoin());
    }
}
