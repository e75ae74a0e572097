using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// One item package bought with real money. Hidden when the store serves no offers (no <c>--store
/// sandbox</c>) or when its contents say it is not for sale; granted once, after an approved purchase.
/// </summary>
public sealed class ShopItemPackageController : Behaviour
{
    public int packageID;
    public GameEvent onBought = new();
    public Text? priceText;
    public Text? titleText;
    public Text? descriptionText;
    public ButtonLurchController? buyButton;

    protected override void Awake() => buyButton?.onClicked.AddListener(clickedBuy);

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        var info = ShopItemPackagesPref.get(packageID);
        if (info is null || !VXIAP.offersShown || info.script?.isAvailableToBuy() != true)
        {
            gameObject.SetActive(false);
            return;
        }
        if (priceText != null) priceText.text = info.script!.Price();
        if (titleText != null) titleText.text = info.title;
        if (descriptionText != null) descriptionText.text = info.description.Replace(" + ", "\n", StringComparison.Ordinal);
    }

    public void clickedBuy() => ShopPurchase.BuyPackage(packageID, () =>
    {
        ItemShopController.RefreshAll();
        onBought.Invoke();
        ShopCoinController.ItemBuySound();
    });
}
