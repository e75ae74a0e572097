/*
 * Shows the diamond pack picked by ItemID and sells it through ShopPurchase.BuyDiamonds, which
 * adds the diamonds before the callback here refreshes the counters.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>One diamond pack: amount, free diamonds and price; bought through the store (sandbox only on the desktop).</summary>
public sealed class ShopDiamondItemController : Behaviour
{
    public int ItemID;
    public Text? DiamondNumber;
    public Text? FreeDiamondNumber;
    public Text? Price;
    public ButtonLurchController? buyButton;

    protected override void Awake() => buyButton?.onClicked.AddListener(ButtonClick);

    protected override void OnEnable()
    {
        var packs = ShopDiamondPref.diamonds;
        // A stored pack list can be shorter than the built-in five: with three packs, ItemID 3
        // hides its row instead of indexing past the end.
        if (ItemID < 0 || ItemID >= packs.Length)
        {
            gameObject.SetActive(false);
            return;
        }
        var d = packs[ItemID];
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (DiamondNumber != null) DiamondNumber.text = CoinViewController.CoinToString(d.Diamond) + " " + GameLanguage.getText("ShopDiamondItemName");
        if (FreeDiamondNumber != null) FreeDiamondNumber.text = d.FreeDiamond > 0 ? string.Format(inv, GameLanguage.getText("ShopDiamondFreeDiamond"), d.FreeDiamond) : "";
        if (Price != null) Price.text = d.IAP + " $";
    }

    /// <summary>
    /// No failure callback is passed, so a declined purchase leaves the row as it was; the sound
    /// plays only if a shop window is found.
    /// </summary>
    public void ButtonClick() => ShopPurchase.BuyDiamonds(ItemID, () =>
    {
        DiamondController.UpdateUIAll(0f, Spending.CounterDuration);
        ShopCoinController.Open()?.BuyCoinSound();
    });
}
