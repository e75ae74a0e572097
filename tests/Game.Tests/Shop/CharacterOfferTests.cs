/*
 * Checks the character offer that pops up on the start screen, together with the purchases behind
 * it. Helpers write ownership straight into the settings, so a test can choose which characters
 * are left to offer. The tests then open the popup directly or visit the start screen, pay in
 * different ways, and read back balances, ownership and the selected character. The last test uses
 * a store that fails on one chosen write, to show that a broken purchase leaves payment and
 * ownership as they were.
 */
using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class CharacterOfferTests
{
    private static readonly DateTime Now = ShellFixture.Today;

    private static ShopArmorList.Armor Armor(string id) => ShopArmorList.armors.Single(a => a.ID == id);

    /// <summary>
    /// Marks a character as owned without any payment, by writing the purchase time in milliseconds
    /// under its key. The invariant culture keeps the digits the same on any machine.
    /// </summary>
    private static void BoughtAt(string id, DateTime when) =>
        Settings.SetString(id + "pref", GameClock.MillisecondTime(when).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Gives the player each character except the named ones and the one at index 0. It only adds
    /// ownership, so a later call with no names fills in those left out earlier.
    /// </summary>
    private static void OwnAllBut(params string[] ids)
    {
        foreach (var a in ShopArmorList.armors)
            if (a.index > 0 && Array.IndexOf(ids, a.ID) < 0) BoughtAt(a.ID, Now.AddDays(-1));
    }

    [Fact]
    public void The_offer_picks_only_characters_not_owned_and_nothing_once_all_are()
    {
        using var f = new ShellFixture("StartScene");
        OwnAllBut("cowboy", "zombie");
        var seen = new HashSet<string>();
        // Many draws are needed, since a single offer could only show one of the two names. An
        // owned character slipping in would add a third entry to the set.
        for (int i = 0; i < 40; i++)
        {
            var popup = BuyArmorNotificationController.ShowNotification()!;
            seen.Add(popup.armor.ID);
            // The popup is closed and a frame passes before the next draw, so offers do not pile
            // up.
            popup.Close();
            f.H.Step();
        }
        // Sorted before comparing, because the order in which the two turned up does not matter.
        Assert.Equal(new[] { "cowboy", "zombie" }, seen.Order());
        Assert.Equal(2, BuyArmorNotificationController.GetNotificationLength());
        OwnAllBut();
        Assert.Null(BuyArmorNotificationController.ShowNotification());
        Assert.Equal(0, BuyArmorNotificationController.GetNotificationLength());
        // the built-in table has no sale
        Assert.False(BuyArmorNotificationController.isSaleNotification());
        Assert.Empty(f.H.Host.FindObjectsOfType<BuyArmorNotificationController>());
    }

    /// <summary>
    /// The last text describes the whole result at once. With 80000 coins Viking is bought,
    /// selected and paid down to 0; one coin less changes nothing and leaves the offer open. The
    /// title likewise depends on whether the coins suffice.
    /// </summary>
    [Theory]
    [InlineData("viking", 80000L, "You can buy Viking now!", "owned 1 using viking coins 0 open 0")]
    [InlineData("viking", 79999L, "Unlock Viking!", "owned 0 using none coins 79999 open 1")] // too few: nothing at all
    [InlineData("witch", 900000L, "Unlock Witch!", "owned 0 using none coins 900000 open 1")] // no coin price
    public void The_offer_buys_with_coins_once_and_closes(string id, long coins, string title, string after)
    {
        using var f = new ShellFixture("StartScene");
        GamePref.addCoin(coins);
        var popup = BuyArmorNotificationController.Show(Armor(id).index)!;
        f.H.Step();
        Assert.Equal(title, popup.title!.text);
        popup.BuyCoin();
        f.H.StepFrames(2);
        // A closed popup may be destroyed or merely inactive, and both count as not open.
        bool open = popup != null && popup.gameObject.activeInHierarchy;
        Assert.Equal(after, $"owned {(Armor(id).isOwned() ? 1 : 0)} using {ShopArmorList.getCurrentArmor().ID} coins {GamePref.getCoin()} open {(open ? 1 : 0)}");
    }

    [Fact]
    public void A_bought_offer_does_nothing_more_and_leaves_no_canvas_behind()
    {
        using var f = new ShellFixture("StartScene");
        // The sandbox store makes the money button available and would show a dialog through
        // SandboxPurchase, whose absence is checked later.
        ServiceSettings.Install(f.H.Host, new ServiceSettings { Store = StoreMode.Sandbox });
        GamePref.addDiamond(1200);
        // Counted before the offer opens, so an equal number at the end proves that its canvas
        // went away with it.
        int canvases = f.H.Host.FindObjectsOfType<Host.Ui.Canvas>().Count();
        var popup = BuyArmorNotificationController.Show(Armor("zombie").index)!;
        f.H.Step();
        // Only the ways to pay that this character has are shown: diamonds and money, but neither
        // video nor coins.
        Assert.True(popup.diamondButton!.gameObject.activeSelf);
        Assert.True(popup.purchaseButton!.gameObject.activeSelf);
        Assert.False(popup.videoButton!.gameObject.activeSelf);
        Assert.False(popup.coinButton!.gameObject.activeSelf);
        popup.BuyDiamond();
        // The flag is set within the purchase call, before the popup has gone. That is what stops
        // the second payment on the next line from starting.
        Assert.True(popup.BuyCompleted);
        popup.BuyPurchase(); // bought: no store dialog
        f.H.StepFrames(2);
        Assert.Null(SandboxPurchase.current);
        Assert.Equal(0, GamePref.getDiamond());
        Assert.Equal("zombie", ShopArmorList.getCurrentArmor().ID);
        Assert.Equal(canvases, f.H.Host.FindObjectsOfType<Host.Ui.Canvas>().Count());
    }

    [Theory]
    [InlineData(Host.Input.KeyCode.Escape)]
    [InlineData(Host.Input.KeyCode.Return)] // the offer comes unasked: Enter starts on its close button
    public void A_key_closes_the_offer_without_buying(Host.Input.KeyCode key)
    {
        using var f = new ShellFixture("StartScene");
        GamePref.addCoin(10000);
        BuyArmorNotificationController.Show(Armor("santa").index);
        f.H.Step();
        f.Press(key);
        f.H.Step();
        Assert.Empty(f.H.Host.FindObjectsOfType<BuyArmorNotificationController>());
        // The unchanged balance shows that Return pressed the close button and not a buy button.
        Assert.Equal(10000, GamePref.getCoin());
        Assert.Null(f.Find<QuillHaven.App.StartSceneController>().quitPopup); // the offer took the key, not the screen
    }

    [Fact]
    public void The_preview_plays_its_skill_every_few_real_seconds_while_the_game_is_paused()
    {
        using var f = new ShellFixture("StartScene");
        GameObject? cache = null;
        var shop = ShopWindow.Open(ref cache, ShopWindow.CharactersTab)!;
        f.H.Step();
        var preview = shop.GetComponentInChildren<ShopArmorTabController>()!.selectedRow!.GetComponentInChildren<ShopCharacterAnimationImageController>()!;
        Assert.Equal(0f, Time.timeScale); // the shop stops the game
        Assert.True(preview.animation!.IsPlaying("iddle"));
        // Counts the moments a skill begins, not the frames it lasts, by comparing with the
        // previous frame. With the shortest waits, skills start near 2, 5, 8, 11 and 14 seconds,
        // which makes five; with the longest, near 7 and 15, which makes two.
        int skills = 0;
        bool was = false;
        for (int i = 0; i < 60 * 16; i++)
        {
            f.H.Step();
            if (preview.inSkill && !was) skills++;
            was = preview.inSkill;
        }
        // a wait of 2 to 7 s, then a skill of about a second: two to five in sixteen seconds
        Assert.InRange(skills, 2, 5);
    }

    private static int Offers(ShellFixture f) => f.H.Host.FindObjectsOfType<BuyArmorNotificationController>().Count();

    private static int FreeTrials(ShellFixture f) => f.H.Host.FindObjectsOfType<QuillHaven.Modes.Trial.CharacterFreeTrialController>().Count();

    /// <summary>
    /// Each row gives the kind of player, the stored queue and the result of three visits. An
    /// unreadable queue behaves like a missing one and gives the usual rotation.
    /// </summary>
    [Theory]
    // what each visit of the start screen shows; visits are 40 s of real time apart unless "soon"
    [InlineData("scored", null, "offer trial offer")] // the character offer and the free trial take turns, never one twice in a row
    [InlineData("scored soon", null, "offer nothing nothing")] // back within 30 s: no try at all
    [InlineData("scored", "{\"value\":[2]}", "nothing nothing nothing")] // a queue of one never shows
    [InlineData("scored", "{\"value\":[9,2,1]}", "offer nothing nothing")] // values outside the kinds are dropped
    [InlineData("scored", "not json", "offer trial offer")]
    [InlineData("never scored", null, "nothing nothing nothing")] // a new player is not greeted with offers
    [InlineData("scored all owned", null, "nothing nothing nothing")]
    public void The_start_screen_offers_a_character_by_the_rotation(string player, string? queue, string shown)
    {
        using var f = new ShellFixture();
        // Any recorded score is enough to count as a returning player.
        if (player != "never scored") GamePref.updateScore(3);
        if (player.EndsWith("all owned", StringComparison.Ordinal)) OwnAllBut();
        // Without a stored queue the key stays unset, and the built-in rotation applies.
        if (queue is not null) Settings.SetString(SettingsKeys.StartScreenNotificationQueue.Key, queue);
        var seen = new List<string>();
        for (int visit = 0; visit < 3; visit++)
        {
            f.Load("StartScene");
            seen.Add(Offers(f) > 0 ? "offer" : FreeTrials(f) > 0 ? "trial" : "nothing");
            // Whatever was shown is closed before the next visit, so each visit is judged by its
            // own popup. The results are copied to a list first, because closing can remove
            // objects while they are being enumerated.
            foreach (var p in f.H.Host.FindObjectsOfType<BuyArmorNotificationController>().ToList()) p.Close();
            foreach (var p in f.H.Host.FindObjectsOfType<QuillHaven.Modes.Trial.CharacterFreeTrialController>().ToList()) p.close();
            // The two waits lie on either side of the 30-second limit. At 5 seconds apart, even
            // the third visit is only about 10 seconds after the first.
            f.H.RunSeconds(player.EndsWith("soon", StringComparison.Ordinal) ? 5 : 40);
        }
        Assert.Equal(shown, string.Join(" ", seen));
    }

    /// <summary>A store whose writes of one key throw: a purchase that breaks half-way.</summary>
    private sealed class BreakingStore : ISettingsStore
    {
        private readonly MemorySettingsStore _inner = new();
        /// <summary>
        /// While this is null no key matches, so the store works normally and a test can prepare
        /// its data first.
        /// </summary>
        public string? breakKey;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public void SetInt(string key, int value)
        {
            // Throws before the inner store is touched, so the failing write leaves no trace
            // itself. Only integer writes can fail; the other calls pass straight through.
            if (key == breakKey) throw new IOException("disk gone");
            _inner.SetInt(key, value);
        }
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public void Save() => _inner.Save();
        /// <summary>
        /// Hands out the inner store's transaction. Writes made through this class end up in that
        /// same inner store, so rolling back undoes them too.
        /// </summary>
        public SettingsTransaction BeginTransaction() => _inner.BeginTransaction();
        public int UnsavedCount => _inner.UnsavedCount;
        public void Dispose() => _inner.Dispose();
    }

    /// <summary>
    /// Runs the same failure through four ways to pay. Whichever way is used, the three balances
    /// must read as prepared and the character must stay unowned.
    /// </summary>
    [Theory]
    [InlineData("coins")]
    [InlineData("diamonds")]
    [InlineData("video")]
    [InlineData("money")]
    public void A_purchase_that_breaks_half_way_keeps_the_payment_and_grants_nothing(string way)
    {
        var store = new BreakingStore();
        using var f = new ShellFixture("StartScene", store);
        ServiceSettings.Install(f.H.Host, new ServiceSettings { Store = StoreMode.Sandbox });
        // The shortest allowed break keeps the video case quick.
        Settings.SetFloat(RewardBreak.SecondsKey, RewardBreak.MinSeconds);
        GamePref.addCoin(7500);
        GamePref.addDiamond(500);
        // The video case watches one more, yet the count must read 39 again afterwards.
        Armor("cowboy").pref.addAds(39);
        f.H.Step();
        // Armed only after the preparation, so the write that fails is the purchase's own change
        // of the selected character and not an earlier one.
        store.breakKey = ShopArmorList.currentArmorKey;
        // Each way needs a character that can be bought that way; Santa serves for both coins and
        // money.
        var id = way switch { "diamonds" => "witch", "video" => "cowboy", _ => "santa" };
        try
        {
            switch (way)
            {
                case "coins": ShopPurchase.BuyCharacterCoins(Armor(id)); break;
                case "diamonds": ShopPurchase.BuyCharacterDiamonds(Armor(id)); break;
                case "video":
                    ShopPurchase.BuyCharacterVideo(Armor(id), null);
                    // The reward is handled after the break ends, so the failure occurs while
                    // these frames run and not in the call above.
                    f.H.RunSeconds(RewardBreak.MinSeconds + 0.3);
                    break;
                default:
                    ShopPurchase.BuyCharacterMoney(Armor(id), null);
                    // The dialog needs a frame to appear before it can be approved, and another
                    // for the approval to be handled.
                    f.H.Step();
                    SandboxPurchase.current!.Approve();
                    f.H.Step();
                    break;
            }
        }
        catch (IOException)
        {
            // the caller sees the failure; what matters is what was kept
        }
        // Disarmed before the checks and the disposal, so that nothing after this point can fail
        // on the same key.
        store.breakKey = null;
        // The video count is Cowboy's in all four cases, while ownership is that of the character
        // being bought. One combined text shows the whole state if any part differs.
        Assert.Equal("coins 7500 diamonds 500 videos 39 owned 0",
            $"coins {GamePref.getCoin()} diamonds {GamePref.getDiamond()} videos {Armor("cowboy").pref.getAds()} owned {(Armor(id).isOwned() ? 1 : 0)}");
        // A purchase time of -1 means never bought, so no half-written ownership was left behind.
        Assert.Equal(-1L, Armor(id).pref.boughtTime);
    }
}
