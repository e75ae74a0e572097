using System.Globalization;
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// One character of the shop's character tab; its position among its siblings is its armor id. An owned
/// character shows "in use" or Equip; one not owned its ways to pay (coins or diamonds, and videos or
/// money) and a video trial. Money is offered only where a store serves it.
/// </summary>
public sealed class ShopArmorItemController : Behaviour
{
    public Text? title;
    public Image? image;
    public Text? price;
    public Text? DiamondPrice;
    public Text? OldPricePurchase;
    public Text? PricePurchase;
    public Text? Skill;
    public Text? healthPercentage;
    public GameObject? infoGroup;
    public Text? videoAdsCount;
    public ButtonLurchController? buyButton;
    public ButtonLurchController? buyDiamondButton;
    public ButtonLurchController? buyPurchaseButton;
    public ButtonLurchController? buyAdsButton;
    public ButtonLurchController? trialButton;
    public ButtonLurchController? equipButton;
    public ButtonLurchController? usingButton;
    /// <summary>Where the character's animated preview is made.</summary>
    public RectTransform? previewHolder;

    [RuntimeState] private Vector2 _slot;
    [RuntimeState] private bool _slotRead;
    [RuntimeState] private bool _previewMade;

    /// <summary>The armor id: the row's place among its siblings.</summary>
    public int armorID => transform.GetSiblingIndex();

    public ShopArmorList.Armor armor => ShopArmorList.get(armorID);

    protected override void Awake()
    {
        buyButton?.onClicked.AddListener(buy);
        buyDiamondButton?.onClicked.AddListener(BuyDiamond);
        buyPurchaseButton?.onClicked.AddListener(BuyPurchase);
        buyAdsButton?.onClicked.AddListener(BuyVideoAds);
        trialButton?.onClicked.AddListener(trailButtonClicked);
        equipButton?.onClicked.AddListener(equip);
    }

    protected override void OnEnable()
    {
        MakePreview();
        UpdateUI();
    }

    private void MakePreview()
    {
        if (_previewMade || previewHolder == null) return;
        _previewMade = true;
        var template = armor.getAnimationImage();
        if (template is null) return; // logged by the resources
        Instantiate(template, previewHolder, false);
    }

    public void UpdateUI()
    {
        var a = armor;
        if (image != null) image.SetSprite(a.resourcesImage);
        if (title != null) title.text = a.name;
        if (price != null) price.text = CoinViewController.CoinToString(a.price);
        if (DiamondPrice != null) DiamondPrice.text = a.DiamondPrice.ToString("N0", CultureInfo.InvariantCulture);
        ShowMoneyPrice(a, OldPricePurchase, PricePurchase);
        if (videoAdsCount != null) videoAdsCount.text = VideoCountText(a);
        if (Skill != null) Skill.text = a.SkillDescription;
        if (healthPercentage != null) healthPercentage.text = HealthText(a);

        bool owned = a.isOwned();
        bool current = owned && ShopArmorList.getCurrentArmor().index == a.index;
        usingButton?.gameObject.SetActive(current);
        equipButton?.gameObject.SetActive(owned && !current);
        if (owned)
        {
            Show(buyButton, false);
            Show(buyDiamondButton, false);
            Show(buyPurchaseButton, false);
            Show(buyAdsButton, false);
            Show(trialButton, false);
            return;
        }
        ReadSlot();
        var layout = Layout(a, VXIAP.offersShown);
        var currency = a.price > 0 ? buyButton : buyDiamondButton;
        Show(a.price > 0 ? buyDiamondButton : buyButton, false);
        Place(currency, layout.Currency);
        Place(buyAdsButton, layout.Video);
        Place(buyPurchaseButton, layout.Money);
        // a trial needs its scene; without it the button is not offered
        Show(trialButton, GameHost.Current.Scenes.HasScene(GameSceneManager.WeaponTrialScene));
    }

    /// <summary>Where a button goes: hidden, or the left, middle or right slot.</summary>
    public enum Slot { Hidden, Left, Middle, Right }

    /// <summary>
    /// The sales channel picks the slots: videos left and the currency right; or money left and the
    /// currency right; or (nothing but money) money alone. Without a store the money button is hidden
    /// and what is left moves to the middle.
    /// </summary>
    public static (Slot Currency, Slot Video, Slot Money) Layout(ShopArmorList.Armor a, bool storeServes)
    {
        if (a.video > 0) return (Slot.Right, Slot.Left, Slot.Hidden);
        if (a.sellsForMoney()) return storeServes ? (Slot.Right, Slot.Hidden, Slot.Left) : (Slot.Middle, Slot.Hidden, Slot.Hidden);
        return (Slot.Hidden, Slot.Hidden, storeServes ? Slot.Middle : Slot.Hidden);
    }

    private void ReadSlot()
    {
        if (_slotRead || buyButton == null) return;
        _slotRead = true;
        var p = ((RectTransform)buyButton.transform).anchoredPosition;
        _slot = new Vector2(MathF.Abs(p.X), p.Y);
    }

    private void Place(ButtonLurchController? button, Slot slot)
    {
        if (button == null) return;
        button.gameObject.SetActive(slot != Slot.Hidden);
        if (slot == Slot.Hidden) return;
        float x = slot switch { Slot.Left => -_slot.X, Slot.Right => _slot.X, _ => 0f };
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, _slot.Y);
    }

    private static void Show(ButtonLurchController? button, bool shown) => button?.gameObject.SetActive(shown);

    /// <summary>"(&lt;color=#FFDD18&gt;5&lt;/color&gt;/20)": videos watched out of those needed.</summary>
    public static string VideoCountText(ShopArmorList.Armor a) =>
        "(<color=#FFDD18>" + a.pref.getAds().ToString(CultureInfo.InvariantCulture) + "</color>/" + a.video.ToString(CultureInfo.InvariantCulture) + ")";

    public static string HealthText(ShopArmorList.Armor a) => a.healthPercent.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The money price; on sale the old one above it, else the price alone in the middle.</summary>
    public static void ShowMoneyPrice(ShopArmorList.Armor a, Text? oldPrice, Text? newPrice)
    {
        if (a.hasSale())
        {
            var info = a.getIAPInfo();
            if (oldPrice != null)
            {
                oldPrice.gameObject.SetActive(true);
                oldPrice.text = a.IAP + " $";
            }
            if (newPrice != null) newPrice.text = info.SalePrice + " $";
            return;
        }
        oldPrice?.gameObject.SetActive(false);
        if (newPrice == null) return;
        newPrice.text = a.IAP + " $";
        ((RectTransform)newPrice.transform).anchoredPosition = Vector2.Zero;
    }

    // ---- buying ----

    public void buy()
    {
        var a = armor;
        if (ShopPurchase.BuyCharacterCoins(a))
        {
            BuyWeapon(a);
            return;
        }
        if (!a.isOwned() && a.price > 0) YesNoPopup.ShowPopup();
    }

    public void BuyDiamond()
    {
        var a = armor;
        if (ShopPurchase.BuyCharacterDiamonds(a)) BuyWeapon(a);
    }

    public void BuyPurchase()
    {
        var a = armor;
        ShopPurchase.BuyCharacterMoney(a, ok =>
        {
            if (ok) BuyWeapon(a);
        });
    }

    public void BuyVideoAds()
    {
        var a = armor;
        ShopPurchase.BuyCharacterVideo(a, bought =>
        {
            if (bought) BuyWeapon(a);
            else if (this != null) UpdateUI();
        });
    }

    /// <summary>
    /// The end of every purchase: the character is already saved as bought and in use (in the purchase's
    /// own transaction); here every row is refreshed, the window marked changed, the sound played.
    /// </summary>
    public void BuyWeapon(ShopArmorList.Armor bought)
    {
        _ = bought;
        UpdateUIAll();
        if (this != null) ShopCoinController.MarkChanged(this);
        ShopCoinController.ItemBuySound();
    }

    public void equip()
    {
        if (!ShopPurchase.EquipCharacter(armor)) return;
        UpdateUIAll();
        ShopCoinController.MarkChanged(this);
    }

    public void trailButtonClicked()
    {
        int id = armorID;
        GlobalFunction.itemVideoRewardAds(null, ok =>
        {
            if (ok) GameSceneManager.trialScene(0, id);
        });
    }

    public static void UpdateUIAll()
    {
        foreach (var row in GameHost.Current.FindObjectsOfType<ShopArmorItemController>()) row.UpdateUI();
        ShopArmorTabController.RefreshAll();
    }
}
