using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// One weapon row of the shop: buys the weapon for coins (and equips it), equips an owned one, or starts a
/// video trial of it. An owned weapon shows the enabled view (the "in use" mark, or Equip); one not owned
/// the locked view with its price. Short of coins, the not-enough-coins popup offers the coin tab.
/// </summary>
public sealed class WeaponItemController : Behaviour
{
    public int WeaponID;
    [RuntimeState] public WeaponProperty? property;
    public GameObject? lockedView;
    public GameObject? enabledView;
    public GameObject? activeMark;
    public ButtonLurchController? buyButton;
    public ButtonLurchController? activeButton;
    public ButtonLurchController? trialButton;
    public Text? costText;
    public Text? nameText;
    public Text? delayText;
    public Text? powerText;
    public Image? picture;
    public RectTransform? damageFill;
    public float damageWidth;

    protected override void Awake()
    {
        property = WeaponPref.get(WeaponID);
        buyButton?.onClicked.AddListener(buyButtonClicked);
        activeButton?.onClicked.AddListener(activeButtonClicked);
        trialButton?.onClicked.AddListener(trialButtonClicked);
        if (property is null) return;
        if (picture != null) picture.SetSprite(property.shopPictureName);
        if (costText != null) costText.text = CoinViewController.CoinToString(property.price);
        if (nameText != null) nameText.text = property.name;
        if (delayText != null) delayText.text = property.delayDescribe;
        if (powerText != null) powerText.text = property.superDamageDescribe;
        if (damageFill != null)
        {
            var s = damageFill.sizeDelta;
            s.X = damageWidth * Math.Clamp(property.damage, 0f, 1f);
            damageFill.sizeDelta = s;
        }
    }

    protected override void OnEnable() => updateUI();

    public void updateUI()
    {
        if (property is null) return;
        bool owned = property.isTakeOwn();
        bool active = owned && WeaponPref.getCurrentActiveWeapon() == property;
        lockedView?.SetActive(!owned);
        enabledView?.SetActive(owned);
        activeMark?.SetActive(active);
        activeButton?.gameObject.SetActive(owned && !active);
        // a trial needs its scene; without it the button is not offered
        trialButton?.gameObject.SetActive(!owned && GameHost.Current.Scenes.HasScene(GameSceneManager.WeaponTrialScene));
    }

    public void buyButtonClicked()
    {
        if (property is null) return;
        if (ShopPurchase.BuyWeapon(property))
        {
            ShopCoinController.MarkChanged(this);
            updateUIAll();
            ShopCoinController.ItemBuySound();
            return;
        }
        if (property.isTakeOwn()) return;
        YesNoPopup.ShowPopup();
    }

    public void activeButtonClicked()
    {
        if (property is null || !property.isTakeOwn()) return;
        property.setActive();
        updateUIAll();
        ShopCoinController.MarkChanged(this);
    }

    public void trialButtonClicked()
    {
        if (property is null) return;
        int id = property.index;
        GlobalFunction.itemVideoRewardAds(null, ok =>
        {
            if (ok) GameSceneManager.trialScene(id, 0);
        });
    }

    public static void updateUIAll()
    {
        foreach (var row in GameHost.Current.FindObjectsOfType<WeaponItemController>()) row.updateUI();
    }
}
