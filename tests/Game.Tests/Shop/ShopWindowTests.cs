/*
 * Drives the shop window in a headless game: opening it from several screens, switching tabs by
 * key, and closing it with or without a change. Open shows the window and steps a frame before a
 * test uses it. A close soon after opening is ignored, so tests let a second pass when the close
 * should count. Whether a scene was reloaded is judged by reference, comparing the scene
 * controller held before the close with the one found afterwards.
 */
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Game.Tests.Shell;
using QuillHaven.Host.Input;
using QuillHaven.Host.Loop;
using QuillHaven.Modes.Endless;
using QuillHaven.Shop;

namespace QuillHaven.Game.Tests.Shop;

public class ShopWindowTests
{
    /// <summary>
    /// Passes in a cache that is null on each call, so no window from an earlier call is handed
    /// over. The step gives the new window a frame before the caller reads or closes it.
    /// </summary>
    private static ShopCoinController Open(ShellFixture f, int tab = ShopWindow.WeaponsTab)
    {
        GameObject? cache = null;
        var shop = ShopWindow.Open(ref cache, tab)!.GetComponent<ShopCoinController>()!;
        f.H.Step();
        return shop;
    }

    // a scene reload makes a new scene controller
    private static object? SceneMarker() =>
        (object?)EngineObject.FindObjectOfType<StartSceneController>() ?? PlayingSceneController.i;

    [Theory]
    [InlineData(false, 1.0, true, false)]
    [InlineData(true, 1.0, true, true)]
    [InlineData(true, 0.2, false, false)] // within half a second of opening: the close is ignored
    public void Closing_the_shop_on_the_start_screen_reloads_it_once_after_a_change(bool changed, double openSeconds, bool closes, bool reloads)
    {
        using var f = new ShellFixture("StartScene");
        var shop = Open(f);
        // Taken before the close, since a reload replaces the controller and only the old
        // reference can show that.
        var before = SceneMarker();
        // Setting the flag directly stands for a weapon change, so no item has to be bought or
        // clicked here.
        shop.changedWeapon = changed;
        f.H.RunSeconds(openSeconds);
        shop.close();
        f.H.StepFrames(3);
        // A reload takes the window away with its scene, so null counts as closed just as an
        // inactive object does. The null check comes first, so gameObject is not read from a
        // missing window.
        Assert.Equal(closes, shop == null || !shop.gameObject.activeSelf);
        Assert.Equal(reloads, !ReferenceEquals(before, SceneMarker()));
        if (!reloads) return;
        // closing again (a new window: the old one went with its scene) does not reload
        var again = Open(f);
        // The marker is taken anew because the first close has already replaced the controller;
        // against the old one, this check would fail even without a second reload.
        before = SceneMarker();
        f.H.RunSeconds(1.0);
        again.close();
        f.H.StepFrames(3);
        Assert.Same(before, SceneMarker());
    }

    [Theory]
    [InlineData(0, true)] // Leave
    [InlineData(1, false)] // Keep playing
    public void In_a_match_closing_after_a_change_asks_before_ending_the_run(int answer, bool reloads)
    {
        using var e = new EndlessFixture();
        var f = e.Shell;
        var shop = Open(f);
        Assert.Equal(0f, Time.timeScale); // the shop stops the match
        WeaponPref.weapons[1].buy(true);
        // Weapon 1 is made owned first, so this click selects it. That selection is the change
        // that makes the close below ask, and the choice checked in the last line.
        shop.GetComponentsInChildren<WeaponItemController>()[1].activeButtonClicked();
        f.H.RunSeconds(1.0);
        var match = PlayingSceneController.i;
        shop.close();
        var ask = shop.leavePopup;
        Assert.NotNull(ask);
        Assert.Equal(QuillHaven.Services.GameLanguage.getText("UIShopLeaveTitle"), ask.title!.text);
        Assert.Same(match, PlayingSceneController.i); // nothing happens before the answer
        (answer == 0 ? ask.firstButton : ask.secondButton)!.onClick.Invoke();
        f.H.StepFrames(5);
        Assert.Equal(reloads, !ReferenceEquals(match, PlayingSceneController.i));
        // Time has to run again after either answer: staying resumes this match, and leaving puts
        // a new one in its place.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, WeaponPref.GetNextUseWeapon()); // kept either way, for this match or the next
    }

    [Fact]
    public void The_keyboard_switches_tabs_and_Escape_closes()
    {
        using var f = new ShellFixture("StartScene");
        var shop = Open(f);
        // Lets the guard against early closing run out, so that the Escape at the end is not
        // ignored.
        f.H.RunSeconds(1.0);
        f.Press(KeyCode.Alpha4);
        Assert.Equal(ShopWindow.ItemsTab, shop.currentTab);
        f.Press(KeyCode.PageDown);
        Assert.Equal(ShopWindow.CharactersTab, shop.currentTab); // the last tab
        // The tabs form a ring: PageDown on the last one goes to Weapons, and PageUp from there
        // returns to Characters.
        f.Press(KeyCode.PageDown);
        Assert.Equal(ShopWindow.WeaponsTab, shop.currentTab);
        f.Press(KeyCode.PageUp);
        Assert.Equal(ShopWindow.CharactersTab, shop.currentTab);
        f.Press(KeyCode.PageUp);
        Assert.Equal(ShopWindow.ItemsTab, shop.currentTab);
        // The tab number alone would not show that the panels follow it, so the chosen panel must
        // be active and the one left behind hidden.
        Assert.True(shop.Panels[ShopWindow.ItemsTab]!.activeSelf);
        Assert.False(shop.Panels[ShopWindow.WeaponsTab]!.activeSelf);
        f.Press(KeyCode.Escape);
        Assert.False(shop.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("counter")]
    [InlineData("start")]
    [InlineData("pause")]
    public void The_shop_opens_from_the_coin_counter_the_start_screen_and_the_pause_panel(string from)
    {
        // The pause panel is looked up in the playing scene; the other two routes begin on the
        // start screen.
        using var f = new ShellFixture(from == "pause" ? EndlessFixture.PlayingScene : "StartScene");
        switch (from)
        {
            case "counter": EngineObject.FindObjectOfType<CoinViewController>()!.GetComponent<ButtonLurchController>()!.onClicked.Invoke(); break;
            case "start": EngineObject.FindObjectOfType<StartSceneController>()!.shopCoinButton(); break;
            default:
                // The panel is shown before its shop button is invoked, as a player could not
                // press it otherwise.
                var pause = f.Find<PauseMenuController>();
                pause.Show();
                pause.transform.Find(PauseMenuController.ShopPath)!.GetComponent<ButtonLurchController>()!.onClicked.Invoke();
                break;
        }
        f.H.Step();
        var shop = EngineObject.FindObjectOfType<ShopCoinController>();
        Assert.NotNull(shop);
        Assert.True(shop.gameObject.activeInHierarchy);
        // The coin counter leads to the Coins tab; the other two routes give the default Weapons
        // tab.
        Assert.Equal(from == "counter" ? ShopWindow.CoinsTab : ShopWindow.WeaponsTab, shop.currentTab);
    }
}
