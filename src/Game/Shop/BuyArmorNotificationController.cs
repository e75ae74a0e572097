using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// The offer of one character ("Buy Armor Notification"): its preview, health, skill and prices, with
/// the same ways to pay as the shop row. Once bought it puts the character in use and closes; it goes
/// away for good when closed.
/// </summary>
public sealed class BuyArmorNotificationController : Behaviour
{
    public const string ResourceName = "Buy Armor Notification";
    /// <summary>The popup layer's canvas order.</summary>
    public const int CanvasOrder = 100;

    public int armorID;
    public RectTransform? previewHolder;
    public Text? title;
    public Text? healthPercentage;
    public Text? Skill;
    public Text? price;
    public Text? DiamondPrice;
    public Text? OldPricePurchase;
    public Text? PricePurchase;
    public Text? videoAdsCount;
    public ButtonLurchController? coinButton;
    public ButtonLurchController? diamondButton;
    public ButtonLurchController? videoButton;
    public ButtonLurchController? purchaseButton;
    public ButtonLurchController? closeButton;
    public App.EscapeDetector? escape;

    [RuntimeState] private bool _bought;
    [RuntimeState] private GameObject? _canvas;
    [RuntimeState] private GameObject? _preview;

    /// <summary>True once the character was bought here; the buy operations then do nothing.</summary>
    public bool BuyCompleted => _bought;

    public ShopArmorList.Armor armor => ShopArmorList.get(armorID);

    protected override void Awake()
    {
        coinButton?.onClicked.AddListener(BuyCoin);
        diamondButton?.onClicked.AddListener(BuyDiamond);
        videoButton?.onClicked.AddListener(BuyVideoAds);
        purchaseButton?.onClicked.AddListener(BuyPurchase);
        closeButton?.onClicked.AddListener(Close);
        escape?.onEscape.AddListener(Close);
    }

    protected override void OnDisable()
    {
        // a closed offer is gone: the next one is made afresh
        if (_canvas != null) Destroy(_canvas);
        else Destroy(gameObject);
    }

    /// <summary>Makes the pop-up for character <paramref name="id"/> on its own canvas; null when it cannot be made.</summary>
    public static BuyArmorNotificationController? Show(int id)
    {
        var template = Resources.Load(ResourceName);
        if (template is null) return null;
        var canvas = Canvas.Create("Buy Armor Canvas", CanvasOrder);
        var go = Instantiate(template, canvas.transform, false);
        var p = go.GetComponent<BuyArmorNotificationController>();
        if (p == null)
        {
            Destroy(canvas.gameObject);
            return null;
        }
        p._canvas = canvas.gameObject;
        p.armorID = Math.Clamp(id, 0, ShopArmorList.armors.Length - 1);
        go.SetActive(true);
        p.UpdateUI();
        return p;
    }

    public void UpdateUI()
    {
        var a = armor;
        if (_preview == null && previewHolder != null && a.getAnimationImage() is { } template)
            _preview = Instantiate(template, previewHolder, false);
        bool enough = a.price > 0 && GamePref.getCoin() >= a.price;
        if (title != null) title.text = GameLanguage.format(enough ? "CharacterNotificationTitleEnough" : "CharacterNotificationTitle", a.name);
        if (healthPercentage != null) healthPercentage.text = ShopArmorItemController.HealthText(a);
        if (Skill != null) Skill.text = a.SkillDescription;
        if (price != null) price.text = CoinViewController.CoinToString(a.price);
        if (DiamondPrice != null) DiamondPrice.text = a.DiamondPrice.ToString("N0", CultureInfo.InvariantCulture);
        ShopArmorItemController.ShowMoneyPrice(a, OldPricePurchase, PricePurchase);
        if (videoAdsCount != null) videoAdsCount.text = ShopArmorItemController.VideoCountText(a);

        bool coins = a.price > 0;
        bool videos = a.video > 0;
        bool money = !videos && a.sellsForMoney() && VXIAP.offersShown;
        coinButton?.gameObject.SetActive(coins);
        diamondButton?.gameObject.SetActive(!coins);
        videoButton?.gameObject.SetActive(videos);
        purchaseButton?.gameObject.SetActive(money);
        // one way to pay sits in the middle; two share the row
        float x = videos || money ? 150f : 0f;
        Move(coins ? coinButton : diamondButton, x);
        Move(videos ? videoButton : purchaseButton, -x);
    }

    private static void Move(ButtonLurchController? b, float x)
    {
        if (b == null) return;
        var rt = (RectTransform)b.transform;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }

    public void BuyCoin()
    {
        if (_bought) return;
        var a = armor;
        if (GamePref.getCoin() < a.price) return; // too few coins: nothing at all
        if (ShopPurchase.BuyCharacterCoins(a)) BuyComplete();
    }

    public void BuyDiamond()
    {
        if (_bought) return;
        if (ShopPurchase.BuyCharacterDiamonds(armor)) BuyComplete();
    }

    public void BuyPurchase()
    {
        if (_bought) return;
        ShopPurchase.BuyCharacterMoney(armor, ok =>
        {
            if (ok && this != null) BuyComplete();
            else if (ok) ShopArmorItemController.UpdateUIAll();
        });
    }

    public void BuyVideoAds()
    {
        if (_bought) return;
        ShopPurchase.BuyCharacterVideo(armor, bought =>
        {
            if (this == null)
            {
                if (bought) ShopArmorItemController.UpdateUIAll();
                return;
            }
            if (bought) BuyComplete();
            else UpdateUI();
        });
    }

    /// <summary>
    /// After a purchase (saved, with the character in use, by the purchase itself): refresh the counters
    /// and the shop rows, play the sound and close.
    /// </summary>
    public void BuyComplete()
    {
        _bought = true;
        CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        DiamondController.UpdateUIAll(0f, Spending.CounterDuration);
        ShopArmorItemController.UpdateUIAll();
        if (ShopCoinController.Open() is { } shop) shop.changedWeapon = true;
        ShopCoinController.ItemBuySound();
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    // ---- the start screen's offers ----

    /// <summary>Opens the offer of a random character not owned; nothing when all are owned.</summary>
    public static BuyArmorNotificationController? ShowNotification() => Pick(false) is int id ? Show(id) : null;

    /// <summary>How many characters are not owned.</summary>
    public static int GetNotificationLength() => ShopArmorList.notOwnedCount();

    /// <summary>The same among characters on sale.</summary>
    public static BuyArmorNotificationController? ShowSaleNotification() => Pick(true) is int id ? Show(id) : null;

    public static bool isSaleNotification() => Pick(true) is not null;

    // every candidate draws a key from 0 to 999; the last after sorting (the highest, later on ties) wins
    private static int? Pick(bool onSale)
    {
        int? best = null;
        int bestKey = -1;
        foreach (var a in ShopArmorList.armors)
        {
            if (a.isOwned() || (onSale && !a.hasSale())) continue;
            int key = Rng.Range(0, 1000);
            if (key >= bestKey)
            {
                bestKey = key;
                best = a.index;
            }
        }
        return best;
    }
}
