/*
 * Plays the match in which a weapon or an armor is tried out, and checks what follows from it:
 * sharper enemies, two spawners from kill 20, the sales panel after death, buying, and leaving
 * with Escape. Trial prepares the fixture and settings, enters the scene and waits for the
 * fighter; Living, KillOf and ScoreKills then find an enemy, kill it, or score it without a death.
 * Two tests cover the free character trial, one through its popup on the start screen and one
 * through the choice of armor alone.
 */
using QuillHaven.App;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Input;
using QuillHaven.Host.Storage;
using QuillHaven.Modes.Trial;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Trial;

public class TrialTests
{
    /// <summary>
    /// The argument that is not 0 names what is tried: (2, 0) is weapon 2 and (0, 4) is armor 4.
    /// Store mode and break length are set before the scene loads, so anything that reads them on
    /// entry sees them. The caller must dispose the returned fixture.
    /// </summary>
    private static (ShellFixture F, TrialSceneController Match) Trial(int weapon, int armor, StoreMode store = StoreMode.None)
    {
        var f = new ShellFixture();
        ServiceSettings.Install(f.H.Host, new ServiceSettings { Store = store });
        Settings.SetFloat(RewardBreak.SecondsKey, RewardBreak.MinSeconds);
        GameSceneManager.trialScene(weapon, armor);
        f.H.StepFrames(3);
        Assert.Equal(GameSceneManager.WeaponTrialScene, f.ActiveScene);
        var m = TrialSceneController.instance!;
        Assert.NotNull(m);
        // The fighter may come later than the scene itself, so this polls for it instead of
        // trusting a fixed number of frames.
        Assert.True(f.H.RunUntil(() => m.player != null, 5), "the trial fighter came");
        return (f, m);
    }

    /// <summary>
    /// Each missing link gives null: no spawner, no current stickman, no updater, or an archer that
    /// is no longer alive. That lets tests poll it until an enemy stands.
    /// </summary>
    private static StickmanArcherCharacter? Living(AutomaticSpawnController? s) =>
        s != null && s.currentStickman?.GetComponent<StickmanUpdater>()?.stickman is { archer.alive: true } e ? e : null;

    /// <summary>
    /// Takes the enemy's health away, so the game's own death handling runs and decides whether to
    /// score it, unlike ScoreKills. The wait is needed because a spawner may still be between two
    /// enemies, and the step lets the death take effect before the caller reads the score.
    /// </summary>
    private static void KillOf(ShellFixture f, AutomaticSpawnController s)
    {
        Assert.True(f.H.RunUntil(() => Living(s) != null, 15), $"{s.name} brought an enemy");
        Living(s)!.health!.addHealth(-100000f);
        f.H.Step();
    }

    /// <summary>
    /// Reports the same living enemy n times without harming it, so a high kill count costs no game
    /// time. An enemy must already stand, so callers wait for Living first.
    /// </summary>
    private static void ScoreKills(TrialSceneController m, int n)
    {
        var e = Living(m.mainAutomatic)!;
        for (int k = 0; k < n; k++) m.addScore(e);
    }

    /// <summary>
    /// Read downwards, the rows get harder: between 3 and 4 kills the accuracy range drops from 3–6
    /// to 2–4, by 7 the barrier is up, and by 10 the delay has gone from 4.5 to 3.5.
    /// </summary>
    [Theory]
    // kills → accuracy range, shot delay, barrier up
    [InlineData(3, 3, 6, 4.5f, false)]
    [InlineData(4, 2, 4, 4.5f, false)]
    [InlineData(7, 2, 4, 4.5f, true)]
    [InlineData(10, 1, 3, 3.5f, true)]
    [InlineData(15, 1, 2, 3.5f, true)]
    [InlineData(20, 1, 1, 3.5f, true)]
    [InlineData(30, 1, 1, 3.0f, true)]
    public void The_computer_archers_sharpen_with_the_kills(int kills, int min, int max, float delay, bool barrier)
    {
        var (f, m) = Trial(2, 0);
        // The fixture came out of a tuple, so it needs this using declaration to be disposed when
        // the test ends.
        using var _ = f;
        Assert.True(f.H.RunUntil(() => Living(m.mainAutomatic) != null, 5));
        ScoreKills(m, kills);
        // The difficulty is held in static members shared by the computer's archers, so no single
        // enemy is asked for it.
        Assert.Equal((min, max, delay), (AutomaticStickmanController.perfectShotCountMin, AutomaticStickmanController.perfectShotCountMax, AutomaticStickmanController.shootDelay));
        Assert.Equal(barrier, m.barrierPanel!.activeSelf);
        Assert.Equal(kills, m.score);
    }

    [Theory]
    [InlineData(2, 0, "TrialGameComplete")]
    [InlineData(0, 4, "TrialCharacterGameComplete")]
    public void At_kill_20_two_spawners_take_over_their_kills_score_and_the_death_opens_the_sales_panel(int weapon, int armor, string panel)
    {
        var (f, m) = Trial(weapon, armor);
        using var _ = f;
        var old = m.mainAutomatic!;
        Assert.True(f.H.RunUntil(() => Living(old) != null, 5));
        // Nineteen kills are merely reported, which keeps the enemy alive for a real death as the
        // twentieth. The old spawner's removal depends on that enemy falling.
        ScoreKills(m, 19);
        KillOf(f, old); // the 20th, a real death
        Assert.True(m.usedTwoStickman);
        var center = m.AutomaticStickmanCenter!;
        var side = m.AutomaticStickmanSide!;
        Assert.True(center.Spawning && side.Spawning);
        Assert.False(old.Spawning);
        Assert.True(f.H.RunUntil(() => Living(center) != null && Living(side) != null, 5), "two enemies stand");
        Assert.True(f.H.RunUntil(() => old == null, 8), "the old spawner goes once its enemy has fallen");

        KillOf(f, center);
        KillOf(f, side);
        // 19 reported, 1 real death at the old spawner and 1 at each new one make 22.
        Assert.Equal(22, m.atomscore);
        Assert.True(f.H.RunUntil(() => Living(center) != null, 5), "the copies go on spawning");

        m.player!.health!.addHealth(-100000f);
        f.H.Step();
        Assert.False(TrialSceneController.playing);
        KillOf(f, center);
        Assert.Equal(22, m.atomscore); // a kill after the player's death is not scored
        // Either sales panel ends this wait, as the rows cover both a weapon and a character
        // trial; the next line checks that the right one is showing.
        Assert.True(f.H.RunUntil(() => f.Find<TrialGameCompleteController>() is { } w && (w.gameObject.activeSelf || f.Find<TrialCharacterGameCompleteController>().gameObject.activeSelf), 3));
        Assert.True(GameObject.Find(panel) is { activeSelf: true }, panel + " shows");
        Assert.True(GamePref.getScore() >= 22);
    }

    [Theory]
    // coins beyond the price (−1: one short), owned before → charged once, owned, the scene after Buy
    [InlineData(500L, false, true, true, "PlayingScene")]
    [InlineData(-1L, false, false, false, "WeaponTrial")]
    [InlineData(500L, true, false, true, "PlayingScene")]
    public void Buying_the_trial_weapon_charges_its_price_once(long beyond, bool ownedBefore, bool charged, bool owned, string scene)
    {
        var (f, m) = Trial(2, 0);
        using var _ = f;
        var weapon = WeaponPref.get(2)!;
        if (ownedBefore) weapon.buy(true);
        long coins = weapon.price + beyond;
        // Adding the difference sets the balance to exactly price + beyond, whatever was there
        // before, including any effect of the buy above.
        GamePref.addCoin(coins - GamePref.getCoin());
        m.gameOver(0f);
        var panel = f.Find<TrialGameCompleteController>();
        f.H.Step();
        Assert.Equal(CoinViewController.CoinToString(weapon.price), panel.price!.text);
        panel.buy();
        f.H.StepFrames(3);
        // A charge takes the price from price + beyond and leaves beyond, so the first row ends
        // with 500 coins. The other two keep the full balance: one is a coin short, the other
        // owned the weapon already.
        Assert.Equal((charged ? beyond : coins, owned), (GamePref.getCoin(), weapon.isTakeOwn()));
        Assert.Equal(scene, f.ActiveScene);
        if (owned && !ownedBefore) Assert.Same(weapon, WeaponPref.getCurrentActiveWeapon());
    }

    /// <summary>
    /// Armor 1 gains the money button once a store exists. Armor 5 offers a video instead and shows
    /// no money button even with a store.
    /// </summary>
    [Theory]
    // character, store → which buttons show (coin, diamond, video, money)
    [InlineData(1, StoreMode.None, "coin")]
    [InlineData(1, StoreMode.Sandbox, "coin money")]
    [InlineData(3, StoreMode.Sandbox, "diamond money")]
    [InlineData(5, StoreMode.Sandbox, "coin video")]
    public void The_character_panel_offers_money_only_with_a_store(int armor, StoreMode store, string shown)
    {
        var (f, m) = Trial(0, armor, store);
        using var _ = f;
        m.gameOver(0f);
        f.H.Step();
        var p = f.Find<TrialCharacterGameCompleteController>();
        var on = new List<string>();
        if (p.CoinPriceButton!.activeSelf) on.Add("coin");
        if (p.DiamondPriceButton!.activeSelf) on.Add("diamond");
        if (p.VideoAdsButton!.activeSelf) on.Add("video");
        if (p.IAPButton!.activeSelf) on.Add("money");
        // The buttons are collected in a fixed order, so each expected text must list them as
        // coin, diamond, video, money.
        Assert.Equal(shown, string.Join(' ', on));
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void The_free_trial_popup_grants_a_trial_only_for_a_watched_break(bool watched, int count, bool onTrial)
    {
        using var f = new ShellFixture("StartScene");
        Settings.SetFloat(RewardBreak.SecondsKey, RewardBreak.MinSeconds);
        // No armor has index −1, so a trial found at the end can only come from this popup.
        ShopArmorList.setWeaponTrial(-1);
        Assert.Equal(0, CharacterFreeTrialController.TrialCount);
        Assert.True(CharacterFreeTrialController.isNotificationAvailable());
        Assert.Equal(ShopArmorList.notOwnedCount(), CharacterFreeTrialController.getNotificationCount());
        var popup = CharacterFreeTrialController.ShowNotification()!;
        f.H.Step();
        var c = popup.GetComponent<CharacterFreeTrialController>()!;
        Assert.False(c.Armor!.isOwned());
        Assert.Contains(c.Armor.name, c.Title!.text, StringComparison.Ordinal);
        Assert.Equal(c.Armor.healthPercent.ToString(System.Globalization.CultureInfo.InvariantCulture), c.HealthText!.text);
        c.ButtonClicked();
        f.H.Step();
        Assert.True(RewardBreak.isShowing);
        // Running 0.3 seconds past the shortest break counts as having watched it; Skip ends it
        // early and must earn nothing.
        if (watched) f.H.RunSeconds(RewardBreak.MinSeconds + 0.3);
        else RewardBreak.current!.Skip();
        f.H.StepFrames(3);
        Assert.Equal(count, CharacterFreeTrialController.TrialCount);
        Assert.Equal(onTrial, ShopArmorList.getWeaponTrial() == c.Armor.index && ShopArmorList.inTrial);
        // A granted trial uses up the offer, so the notice goes and its count drops to 0. After a
        // skip both stay, and the player can try again.
        Assert.Equal(!watched, CharacterFreeTrialController.isNotificationAvailable());
        Assert.Equal(watched ? 0 : ShopArmorList.notOwnedCount(), CharacterFreeTrialController.getNotificationCount());
    }

    [Fact]
    public void The_free_trial_offers_the_highest_key_among_those_not_held_and_the_last_when_all_are()
    {
        using var f = new ShellFixture();
        var armors = ShopArmorList.armors;
        // The keys are handed out in the order Pick asks for them. There are ten, and Dequeue
        // throws on an empty queue, so a longer armor list needs more of them.
        var keys = new Queue<int>(new[] { 5, 900, 900, 3, 1, 1, 1, 1, 1, 1 });
        // santa 5, xcap 900, witch 900 (the later one wins), the rest low
        Assert.Equal("witch", CharacterFreeTrialController.Pick(armors, keys.Dequeue).ID);
        foreach (var a in armors) a.pref.buy();
        // Nobody is left to choose from once all are held, so Pick falls back to the last armor
        // instead of returning nothing.
        Assert.Equal("hulk", CharacterFreeTrialController.Pick(armors, static () => 0).ID);
        Assert.False(CharacterFreeTrialController.isNotificationAvailable());
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 4)]
    public void Escape_leaves_the_trial_for_the_shop(int weapon, int armor)
    {
        var (f, _) = Trial(weapon, armor);
        using var __ = f;
        f.Press(KeyCode.Escape);
        f.H.StepFrames(5);
        Assert.Equal(GameSceneManager.StartScene, f.ActiveScene);
        // The window must be active in the scene; a shop object that exists but is hidden would
        // not count as open.
        Assert.True(f.H.Host.FindObjectsOfType<ShopCoinController>().Any(s => s.gameObject.activeInHierarchy), "the shop is open");
    }
}
