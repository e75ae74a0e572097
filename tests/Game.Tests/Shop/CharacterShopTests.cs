/*
 * Tests the character side of the shop: how long a purchase lasts, which character is worn, the
 * ways of paying, the shop rows, sale prices and a stored character list. Tests create a fixture
 * first, then write purchase times or balances into the statically reached settings, act through
 * ShopPurchase or a shop row, and read ShopArmorList back. Ownership is worked out from a stored
 * purchase time and the game clock, so moving the clock is enough to end it.
 */
using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Storage;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class CharacterShopTests
{
    private static readonly DateTime Now = ShellFixture.Today;

    private static ShopArmorList.Armor Armor(string id) => ShopArmorList.armors.Single(a => a.ID == id);

    /// <summary>
    /// Writes the purchase time straight under the character's own key, so nothing is paid and the
    /// choice of character stays as it was. Invariant digits keep the text independent of the
    /// machine's culture.
    /// </summary>
    private static void BoughtAt(string id, DateTime when) =>
        Settings.SetString(id + "pref", GameClock.MillisecondTime(when).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Services are installed on the fixture's host, so the fixture comes first; the scene is
    /// loaded last so that it starts with the store and the break length already set. The caller
    /// disposes the fixture.
    /// </summary>
    private static ShellFixture Shop(StoreMode store = StoreMode.None, string? scene = null)
    {
        var f = new ShellFixture();
        ServiceSettings.Install(f.H.Host, new ServiceSettings { Store = store });
        Settings.SetFloat(RewardBreak.SecondsKey, RewardBreak.MinSeconds);
        if (scene is not null) f.Load(scene);
        return f;
    }

    [Theory]
    // santa is in use; chevalier (30,000 coins) and witch (no coin price) were bought ten days ago
    [InlineData("364 days ago", true, "santa")]
    [InlineData("366 days ago", false, "chevalier")]
    [InlineData("clock set back a day", true, "santa")]
    [InlineData("clock set back two years", true, "santa")]
    [InlineData("older save in local time", true, "santa")]
    [InlineData("never", false, "chevalier")]
    [InlineData("damaged", false, "chevalier")]
    public void A_character_is_owned_for_a_year_and_a_clock_set_back_never_takes_it_away(string bought, bool owned, string inUse)
    {
        using var f = Shop();
        BoughtAt("chevalier", Now.AddDays(-10));
        BoughtAt("witch", Now.AddDays(-10));
        // "never" matches no case, so santa has no purchase time at all, while "damaged" stores
        // text that is not a number. Both must read as not owned rather than throw.
        switch (bought)
        {
            case "364 days ago": BoughtAt("santa", Now.AddDays(-364)); break;
            case "366 days ago": BoughtAt("santa", Now.AddDays(-366)); break;
            case "clock set back a day": BoughtAt("santa", Now.AddDays(1)); break;
            // Two years ahead is further off than the year a purchase lasts, so this row would
            // fail if only the distance between the two times were compared.
            case "clock set back two years": BoughtAt("santa", Now.AddYears(2)); break;
            // saves before UTC hold local ticks: a few hours either way changes nothing that matters
            case "older save in local time": BoughtAt("santa", DateTime.SpecifyKind(Now.AddDays(-3).AddHours(14), DateTimeKind.Local)); break;
            case "damaged": Settings.SetString("santapref", "12:30 yesterday"); break;
        }
        ShopArmorList.setCurrentArmor(1);
        Assert.Equal(owned, Armor("santa").isOwned());
        Assert.Equal(inUse, ShopArmorList.getCurrentArmor().ID);
        Assert.Equal(1, Settings.GetInt(ShopArmorList.currentArmorKey, 0)); // the stored choice is left alone
    }

    /// <summary>
    /// The stored index is used when it lies in the table and that character is owned. With 2
    /// stored, xcap is not owned, so hulk, dearer than ironman, is worn. A stored 0 holds even with
    /// hulk owned, because the plain figure is owned from the start. An index outside the table,
    /// such as 11 when the last is 10, gives the plain figure and not the dearest owned one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1, "none")] // fresh install
    [InlineData(new[] { "witch" }, 3, "witch")]
    [InlineData(new[] { "witch" }, 1, "witch")] // only "none" and the witch (both no coin price): the later one
    [InlineData(new[] { "hulk", "ironman" }, 2, "hulk")]
    [InlineData(new[] { "hulk" }, 0, "none")]
    [InlineData(new[] { "hulk" }, 11, "none")] // outside the table
    [InlineData(new[] { "hulk" }, -3, "none")]
    public void The_character_in_use_falls_back_to_the_dearest_owned_one(string[] ownedIds, int stored, string inUse)
    {
        using var f = Shop();
        foreach (var id in ownedIds) BoughtAt(id, Now.AddDays(-1));
        ShopArmorList.setCurrentArmor(stored);
        Assert.Equal(inUse, ShopArmorList.getCurrentArmor().ID);
    }

    [Fact]
    public void A_fresh_install_uses_the_plain_figure_and_offers_every_other_character()
    {
        using var f = Shop();
        Assert.Equal("none", ShopArmorList.getCurrentArmor().ID);
        // The order is part of what a save means: the character in use is stored as an index, so
        // moving an entry would change what existing saves wear.
        Assert.Equal(new[] { "none", "santa", "xcap", "witch", "chevalier", "cowboy", "viking", "zombie", "spiderman", "ironman", "hulk" }, ShopArmorList.armors.Select(a => a.ID));
        Assert.Equal(new[] { true, false, false, false, false, false, false, false, false, false, false }, ShopArmorList.armors.Select(a => a.isOwned()));
        Assert.Equal(new[] { 100, 110, 112, 115, 120, 130, 140, 150, 160, 170, 180 }, ShopArmorList.armors.Select(a => a.healthPercent));
        Assert.Equal(10, BuyArmorNotificationController.GetNotificationLength());
        Assert.All(ShopArmorList.armors, a => Assert.Equal("armor_" + a.ID + "_image", a.resourcesImage));
    }

    /// <summary>What a payment left behind: owned, in use, coins, diamonds, videos counted.</summary>
    private static string State(string id) =>
        $"owned {(Armor(id).isOwned() ? 1 : 0)} using {ShopArmorList.getCurrentArmor().ID} coins {GamePref.getCoin()} diamonds {GamePref.getDiamond()} videos {Armor(id).pref.getAds()}";

    /// <summary>
    /// Santa costs 7,500 coins and cannot be had for diamonds; the witch costs 500 diamonds and
    /// cannot be had for coins. So 7,500 coins buy santa and leave 0, 7,499 buy nothing, and 600
    /// diamonds buy the witch and leave 100. A refusal leaves both balances and the character in
    /// use untouched.
    /// </summary>
    [Theory]
    [InlineData("coins enough", "santa", "owned 1 using santa coins 0 diamonds 600 videos 0")]
    [InlineData("coins short", "santa", "owned 0 using none coins 7499 diamonds 600 videos 0")]
    [InlineData("coins for a diamond character", "witch", "owned 0 using none coins 7500 diamonds 600 videos 0")]
    [InlineData("diamonds", "witch", "owned 1 using witch coins 7500 diamonds 100 videos 0")]
    [InlineData("diamonds short", "zombie", "owned 0 using none coins 7500 diamonds 600 videos 0")]
    [InlineData("diamonds for a coin character", "santa", "owned 0 using none coins 7500 diamonds 600 videos 0")]
    [InlineData("coins twice", "santa", "owned 1 using santa coins 7500 diamonds 600 videos 0")]
    public void A_currency_purchase_pays_once_and_puts_the_character_in_use(string way, string id, string after)
    {
        using var f = Shop();
        GamePref.addCoin(way == "coins short" ? 7499 : way == "coins twice" ? 15000 : 7500);
        GamePref.addDiamond(600);
        var a = Armor(id);
        switch (way)
        {
            case "coins twice":
                Assert.True(ShopPurchase.BuyCharacterCoins(a));
                // Refused because the character is already owned, not for lack of coins: 15,000
                // less 7,500 would still pay for a second one.
                Assert.False(ShopPurchase.BuyCharacterCoins(a));
                break;
            case "diamonds" or "diamonds short" or "diamonds for a coin character": ShopPurchase.BuyCharacterDiamonds(a); break;
            default: ShopPurchase.BuyCharacterCoins(a); break;
        }
        Assert.Equal(after, State(id));
    }

    [Theory]
    [InlineData(SandboxOutcome.Approve, "owned 1 using santa coins 0 diamonds 0 videos 0")]
    [InlineData(SandboxOutcome.Decline, "owned 0 using none coins 0 diamonds 0 videos 0")]
    [InlineData(SandboxOutcome.Fail, "owned 0 using none coins 0 diamonds 0 videos 0")]
    public void A_money_purchase_grants_once_and_only_when_the_store_approves(SandboxOutcome answer, string after)
    {
        using var f = Shop(StoreMode.Sandbox);
        var answers = new List<bool>();
        ShopPurchase.BuyCharacterMoney(Armor("santa"), answers.Add);
        // The dialog is looked up only after a frame has run; the lines below rely on it being
        // open by then.
        f.H.Step();
        var dialog = SandboxPurchase.current!;
        Assert.Contains("0.99", dialog.productText!.text, StringComparison.Ordinal);
        switch (answer)
        {
            case SandboxOutcome.Approve: dialog.Approve(); break;
            case SandboxOutcome.Decline: dialog.Decline(); break;
            default: dialog.Fail(); break;
        }
        // Read before the clock moves on five minutes, so a second grant from the repeated Approve
        // would show up as a later purchase time.
        long time = Armor("santa").pref.boughtTime;
        GameClock.Set(() => Now.AddMinutes(5));
        dialog.Approve(); // a double click answers nothing more
        f.H.StepFrames(2);
        Assert.Equal(new[] { answer == SandboxOutcome.Approve }, answers);
        Assert.Equal(time, Armor("santa").pref.boughtTime);
        Assert.Equal(after, State("santa"));
        // owned now: a second purchase is not even asked of the store
        ShopPurchase.BuyCharacterMoney(Armor("santa"), answers.Add);
        f.H.Step();
        // No dialog means the store was not asked. After a decline or a failure the character is
        // still for sale, so a new dialog opens, and the next line closes it.
        Assert.Equal(answer == SandboxOutcome.Approve, SandboxPurchase.current is null);
        SandboxPurchase.current?.Decline();
    }

    [Theory]
    [InlineData("xcap", StoreMode.None)] // videos only
    [InlineData("santa", StoreMode.None)] // money needs a store
    [InlineData("xcap", StoreMode.Sandbox)] // not sold for money at all
    public void A_character_not_sold_for_money_or_without_a_store_is_never_granted(string id, StoreMode store)
    {
        using var f = Shop(store);
        var answers = new List<bool>();
        ShopPurchase.BuyCharacterMoney(Armor(id), answers.Add);
        f.H.Step();
        Assert.Null(SandboxPurchase.current);
        // The refusal still reaches the callback, exactly once, so a caller waiting for an answer
        // gets false instead of silence.
        Assert.Equal(new[] { false }, answers);
        Assert.False(Armor(id).isOwned());
    }

    [Fact]
    public void Xcap_takes_twenty_full_videos_and_counts_them_on_its_row()
    {
        using var f = Shop(scene: "StartScene");
        var shop = ShopWindow.Open(ref _cache, ShopWindow.CharactersTab)!;
        f.H.Step();
        var tab = shop.GetComponentInChildren<ShopArmorTabController>()!;
        tab.Select(2);
        f.H.Step();
        var row = tab.selectedRow!;
        Assert.Equal(2, row.armorID);
        row.BuyVideoAds();
        RewardBreak.current!.Skip(); // a skipped video counts nothing
        f.H.Step();
        Assert.Equal(0, Armor("xcap").pref.getAds());
        for (int i = 0; i < 5; i++)
        {
            row.BuyVideoAds();
            // Runs slightly past the break length set in Shop, so the video ends by itself and
            // counts; a shorter run would leave it unfinished.
            f.H.RunSeconds(RewardBreak.MinSeconds + 0.3);
        }
        Assert.Equal("(<color=#FFDD18>5</color>/20)", row.videoAdsCount!.text);
        Assert.False(Armor("xcap").isOwned());
        // Goes on from the five already counted, so fifteen more reach the twenty that hand over
        // the character; the count then stays at 20.
        for (int i = 5; i < 20; i++)
        {
            row.BuyVideoAds();
            f.H.RunSeconds(RewardBreak.MinSeconds + 0.3);
        }
        Assert.Equal("owned 1 using xcap coins 0 diamonds 0 videos 20", State("xcap"));
        Assert.True(row.usingButton!.gameObject.activeSelf);
        Assert.False(row.buyAdsButton!.gameObject.activeSelf);
        Assert.True(shop.GetComponent<ShopCoinController>()!.changedWeapon);
        row.BuyVideoAds(); // owned: no more videos asked for
        Assert.False(RewardBreak.isShowing);
    }

    /// <summary>
    /// Passed by reference to ShopWindow.Open and shared by the tests of this class, so a test may
    /// hand in a reference left by an earlier one whose fixture is already disposed.
    /// </summary>
    private static GameObject? _cache;

    /// <summary>
    /// A single way to buy stands in the middle; with two, coins or diamonds take the right and
    /// money or videos the left. Without a store the money button goes, so santa's coin button
    /// moves from R to M.
    /// </summary>
    [Theory]
    // id, store, owned/in use, what the row shows: button@slot (L left, M middle, R right)
    [InlineData("santa", StoreMode.None, "", "coins@M")]
    [InlineData("santa", StoreMode.Sandbox, "", "coins@R money@L")]
    [InlineData("xcap", StoreMode.Sandbox, "", "coins@R videos@L")]
    [InlineData("witch", StoreMode.Sandbox, "", "diamonds@R money@L")]
    [InlineData("witch", StoreMode.None, "", "diamonds@M")]
    [InlineData("spiderman", StoreMode.None, "", "coins@R videos@L")]
    [InlineData("santa", StoreMode.Sandbox, "owned", "equip")]
    [InlineData("santa", StoreMode.Sandbox, "in use", "using")]
    [InlineData("none", StoreMode.Sandbox, "", "using")]
    public void A_row_offers_the_ways_its_character_is_sold(string id, StoreMode store, string state, string shown)
    {
        using var f = Shop(store, "StartScene");
        // The state is stored before the window opens, so the row is drawn from it. "in use" needs
        // the purchase time as well, since a stored choice that is not owned is not worn.
        if (state != "") BoughtAt(id, Now.AddDays(-2));
        if (state == "in use") ShopArmorList.setCurrentArmor(Armor(id).index);
        var shop = ShopWindow.Open(ref _cache, ShopWindow.CharactersTab)!;
        f.H.Step();
        var tab = shop.GetComponentInChildren<ShopArmorTabController>()!;
        tab.Select(Armor(id).index);
        f.H.Step();
        var row = tab.selectedRow!;
        var parts = new List<string>();
        void Add(string name, QuillHaven.App.Widgets.ButtonLurchController? b)
        {
            if (b == null || !b.gameObject.activeSelf) return;
            float x = ((RectTransform)b.transform).anchoredPosition.X;
            // The slot is read from the horizontal anchor offset; up to one unit either way still
            // counts as the middle.
            parts.Add(name == "equip" || name == "using" ? name : name + "@" + (x < -1f ? "L" : x > 1f ? "R" : "M"));
        }
        // The order of these calls fixes the order of names in the expected text, so coins come
        // before money although money stands further left.
        Add("coins", row.buyButton);
        Add("diamonds", row.buyDiamondButton);
        Add("money", row.buyPurchaseButton);
        Add("videos", row.buyAdsButton);
        Add("equip", row.equipButton);
        Add("using", row.usingButton);
        Assert.Equal(shown, string.Join(" ", parts));
    }

    [Fact]
    public void Equipping_is_saved_and_the_next_run_wears_it()
    {
        // Both fixtures get this one store, so the second reads what the first saved, as a new run
        // would.
        var store = new MemorySettingsStore();
        using (var f = new ShellFixture(store: store))
        {
            BoughtAt("viking", Now.AddDays(-30));
            Assert.False(ShopPurchase.EquipCharacter(Armor("hulk"))); // not owned: nothing changes
            Assert.True(ShopPurchase.EquipCharacter(Armor("viking")));
        }
        using (var f = new ShellFixture(store: store))
        {
            Assert.Equal("viking", ShopArmorList.getCurrentArmor().ID);
            Assert.Equal("viking", ShopArmorList.armorForPlayer(allowTrial: true).ID);
            // what a player's fighter is fitted with
            Assert.Equal(Armor("viking").index, QuillHaven.Characters.CharacterTable.ArmorFor(useTrialArmor: true));
            // a character trial is worn for one match only, then the one in use again
            ShopArmorList.setWeaponTrial(10);
            // The trial was set with 10, hulk's index. After this update it is worn, and the next
            // update ends it. Passing allowTrial false gives the character in use even while the
            // trial is on.
            ShopArmorList.UpdateWeaponTrial();
            Assert.Equal("hulk", ShopArmorList.armorForPlayer(allowTrial: true).ID);
            Assert.Equal(Armor("hulk").index, QuillHaven.Characters.CharacterTable.ArmorFor(useTrialArmor: true));
            Assert.Equal("viking", ShopArmorList.armorForPlayer(allowTrial: false).ID);
            ShopArmorList.UpdateWeaponTrial();
            Assert.Equal("viking", ShopArmorList.armorForPlayer(allowTrial: true).ID);
            // once the purchase runs out, fighters wear the dearest owned character, here the plain figure
            GameClock.Set(() => Now.AddDays(400));
            // Bought 30 days before Now and read 400 days after it makes 430 days, past the year;
            // 0 is the plain figure's index.
            Assert.Equal(0, QuillHaven.Characters.CharacterTable.ArmorFor(useTrialArmor: false));
        }
    }

    [Theory]
    [InlineData("viking", true, 140f)]
    [InlineData("viking", false, 100f)] // equipped, then its year ran out: the plain figure
    [InlineData("none", true, 100f)]
    public void The_next_match_fits_the_equipped_character_onto_the_player(string id, bool stillOwned, float health)
    {
        using var f = Shop(scene: "StartScene");
        BoughtAt("viking", Now.AddDays(-300));
        var shop = ShopWindow.Open(ref _cache, ShopWindow.CharactersTab)!;
        f.H.Step();
        var tab = shop.GetComponentInChildren<ShopArmorTabController>()!;
        tab.Select(Armor(id).index);
        f.H.Step();
        tab.selectedRow!.equip();
        // The clock moves only after equipping, because a character that is not owned cannot be
        // equipped. 300 and 100 days make 400, so the stored choice is still viking but ownership
        // has ended before the match loads.
        if (!stillOwned) GameClock.Set(() => Now.AddDays(100));
        f.Load(Endless.EndlessFixture.PlayingScene);
        f.H.StepFrames(3);
        var player = f.H.Host.FindObjectsOfType<QuillHaven.Body.StickmanUpdater>().Single(u => u.useArmor);
        Assert.Equal(health, player.stickman!.health!.maximumHealth, 3);
    }

    /// <summary>
    /// 4.99 less 20% is 3.992 and becomes 3.99; 9.99 less 50% is 4.995 and goes down to 4.99, not
    /// up to 5.00. With a sale of 0 or 100 the price stays full while the reported percentage is
    /// 100 or 0, so hasSale, not the percentage, tells whether to show a sale.
    /// </summary>
    [Theory]
    [InlineData("4.99", "", 20f, "3.99", 20f, true)]
    [InlineData("4.99", "", 0f, "4.99", 100f, false)] // nothing off or everything off: never shown as a sale
    [InlineData("4.99", "", 100f, "4.99", 0f, false)]
    [InlineData("0.99", "", 50f, "0.99", 0f, false)] // rounds to nothing off: no sale shown
    [InlineData("19.99", "", 30f, "13.99", 30f, true)]
    [InlineData("9.99", "4.49", 55f, "4.49", 55f, true)] // a fixed sale price is used as it is
    [InlineData("9.99", "0.00", 50f, "4.99", 50f, true)] // a fixed price of zeros is no price
    [InlineData("not a price", "", 20f, "not a price", 0f, false)]
    public void The_sale_price_is_rounded_to_a_tidy_price(string iap, string saled, float sale, string salePrice, float percentage, bool shown)
    {
        using var f = Shop();
        var a = new ShopArmorList.Armor { ID = "test", IAP = iap, Saled_IAP = saled, IAPSale = sale };
        var info = a.getIAPInfo();
        Assert.Equal(salePrice, info.SalePrice);
        Assert.Equal(percentage, info.SalePercentage);
        Assert.Equal(shown, a.hasSale());
    }

    [Theory]
    [InlineData(10, "none santa xcap")] // ten or fewer entries: the built-in table
    [InlineData(11, "a0 a1 a2")]
    [InlineData(-1, "none santa xcap")] // a negative price in the list
    [InlineData(-2, "none santa xcap")] // not JSON
    public void A_stored_character_list_replaces_the_table_only_when_it_is_whole_and_sound(int entries, string firstIds)
    {
        using var f = Shop();
        // Negative values are labels, not lengths. The -1 list has eleven entries and only the
        // fifth is bad, priced -100, which shows that one bad entry rejects the whole list.
        string json = entries switch
        {
            -2 => "[{\"ID\":",
            -1 => "[" + string.Join(",", Enumerable.Range(0, 11).Select(i => $"{{\"ID\":\"a{i}\",\"price\":{(i == 4 ? -100 : 10)}}}")) + "]",
            _ => "[" + string.Join(",", Enumerable.Range(0, entries).Select(i => $"{{\"ID\":\"a{i}\",\"price\":10}}")) + "]",
        };
        Settings.SetString(ShopArmorList.armorsInformationKey, json);
        Assert.Equal(firstIds, string.Join(" ", ShopArmorList.armors.Take(3).Select(a => a.ID)));
        // The JSON carries no index, so positions must be filled in after loading, for a stored
        // list as for the built-in table.
        Assert.Equal(Enumerable.Range(0, ShopArmorList.armors.Length), ShopArmorList.armors.Select(a => a.index));
    }
}
