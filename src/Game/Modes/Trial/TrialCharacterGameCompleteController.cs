/*
 * Shows what the character on trial costs and sells it. UpdateUI fills the panel and is called by
 * Start, by show and after a declined video purchase. A buy method leaves the payment to
 * ShopPurchase and, once that reports success, Complete leads on to the match; without success the
 * player stays on the panel. Closing it goes back to the start menu with the character shop
 * flagged instead of the weapon shop.
 */
using System.Globalization;
using QuillHaven.App;
using QuillHaven.App.Widgets;
using QuillHaven.Host.Ui;
using QuillHaven.Services;
using QuillHaven.Shop;

namespace QuillHaven.Modes.Trial;

/// <summary>
/// The character sales panel at the end of a character trial: coins or diamonds, videos, or money
/// where a store serves it (the money button stays hidden otherwise).
/// </summary>
public sealed class TrialCharacterGameCompleteController : Behaviour
{
    public Transform? CharacterAnimationImage;
    public Text? price, DiamondPrice, IAP, OldIAP, VideoAds;
    public GameObject? CoinPriceButton, DiamondPriceButton, IAPButton, VideoAdsButton;
    public GameObject? panel;

    /// <summary>
    /// Looked up on each access, so the panel follows the armorID of the running trial and holds no
    /// copy of its own.
    /// </summary>
    public static ShopArmorList.Armor Character => ShopArmorList.get(TrialSceneController.armorID);

    protected override void Start()
    {
        if (CharacterAnimationImage != null && Character.getAnimationImage() is { } preview)
        {
            var copy = Instantiate(preview, CharacterAnimationImage, false);
            if (copy.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        }
        UpdateUI();
    }

    public void show()
    {
        (panel ?? gameObject).SetActive(true);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var c = Character;
        if (price != null) price.text = Economy.CoinViewController.CoinToString(c.price);
        if (DiamondPrice != null) DiamondPrice.text = c.DiamondPrice.ToString(CultureInfo.InvariantCulture);
        ShopArmorItemController.ShowMoneyPrice(c, OldIAP, IAP);
        if (VideoAds != null)
            VideoAds.text = "(<color=#FFDD18>" + c.pref.getAds().ToString(CultureInfo.InvariantCulture) + "</color>/" + c.video.ToString(CultureInfo.InvariantCulture) + ")";
        // Coins and diamonds exclude each other by price, and videos rule out money: price 0 with
        // video 3 shows the diamond and video buttons only.
        CoinPriceButton?.SetActive(c.price > 0);
        DiamondPriceButton?.SetActive(c.price <= 0);
        VideoAdsButton?.SetActive(c.video > 0);
        IAPButton?.SetActive(c.video <= 0 && c.sellsForMoney() && VXIAP.offersShown);
        // hidden offers give their room back
        StackLayout.ApplyAll((panel ?? gameObject).transform);
    }

    public void buyCoin()
    {
        var c = Character;
        // A character already owned goes straight on, so a second press does not charge again.
        if (c.isOwned() || ShopPurchase.BuyCharacterCoins(c)) Complete();
    }

    public void buyDiamond()
    {
        var c = Character;
        if (c.isOwned() || ShopPurchase.BuyCharacterDiamonds(c)) Complete();
    }

    public void BuyIAP()
    {
        if (!VXIAP.offersShown) return;
        ShopPurchase.BuyCharacterMoney(Character, ok =>
        {
            if (ok) Complete();
        });
    }

    public void BuyVideoAds() => ShopPurchase.BuyCharacterVideo(Character, bought =>
    {
        // The answer can come after the panel is gone, so the texts are touched only while it
        // still exists.
        if (bought) Complete();
        else if (this != null) UpdateUI();
    });

    // the purchase has put the character in use; play on with it
    private static void Complete() => GameSceneManager.playingScene();

    public void close()
    {
        StartSceneController.showShopWeapon = false;
        StartSceneController.showShopArmor = true;
        GameSceneManager.startMenu();
    }
}
