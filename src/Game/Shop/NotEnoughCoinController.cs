using QuillHaven.App;
using QuillHaven.Economy;

namespace QuillHaven.Shop;

/// <summary>A not-enough-coins popup that can open a shop of its own on the coin tab.</summary>
public sealed class NotEnoughCoinController : Behaviour
{
    public Popup? popup;

    [RuntimeState] private GameObject? _shop;

    public void GoToShop()
    {
        var shop = ShopWindow.Open(ref _shop, ShopWindow.CoinsTab);
        if (shop != null && shop.GetComponent<ShopCoinController>() is { } window) window.DestroyOnClose = true;
        Later();
    }

    public void Later()
    {
        if (popup != null) popup.hide();
        else gameObject.SetActive(false);
    }
}
