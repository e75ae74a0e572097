using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Shop;

namespace QuillHaven.Modes.Trial;

/// <summary>The weapon sales panel at the end of a weapon trial: buy the weapon and play on, or back to the shop.</summary>
public sealed class TrialGameCompleteController : Behaviour
{
    public Text? price;
    /// <summary>The panel's root, shown by <see cref="show"/>.</summary>
    public GameObject? panel;

    public WeaponProperty? Weapon => WeaponPref.get(TrialSceneController.weaponID);

    protected override void Start()
    {
        if (price != null && Weapon is { } w) price.text = CoinViewController.CoinToString(w.price);
    }

    public void show() => (panel ?? gameObject).SetActive(true);

    /// <summary>
    /// Pays once and marks the weapon owned in the same settings transaction; short of coins the
    /// counters shake and the panel stays. Owned (now or before), the player goes on to the endless match.
    /// </summary>
    public void buy()
    {
        if (Weapon is not { } w) return;
        if (!w.isTakeOwn() && !ShopPurchase.BuyWeapon(w)) return;
        GameSceneManager.playingScene();
    }

    public void close()
    {
        StartSceneController.showShopWeapon = true;
        StartSceneController.showShopArmor = false;
        GameSceneManager.startMenu();
    }
}
