/*
 * Fills the coin pack buttons from ShopCoinPref each time the component is enabled, and again
 * through UpdateAll once a pack is bought, so its badge goes while the window stays open.
 */
using QuillHaven.Economy;
using QuillHaven.Host.Ui;

namespace QuillHaven.Shop;

/// <summary>Writes each coin pack's amount and price into its button; the first-purchase badge shows until the pack is bought once.</summary>
public sealed class ShopCoinPriceUpdate : Behaviour
{
    public Text?[] coinTexts = Array.Empty<Text?>();
    public Text?[] priceTexts = Array.Empty<Text?>();
    public GameObject?[] firstBuyBadges = Array.Empty<GameObject?>();

    protected override void OnEnable() => UpdatePrice();

    public void UpdatePrice()
    {
        var items = ShopCoinPref.coinsInformation.items;
        for (int i = 0; i < items.Length; i++)
        {
            // The three arrays run parallel to the pack index; a short array or empty slot skips
            // only that label or badge.
            if (i < coinTexts.Length && coinTexts[i] is { } c) c.text = CoinViewController.CoinToString(items[i].coin);
            if (i < priceTexts.Length && priceTexts[i] is { } p) p.text = items[i].price + " $";
            if (i < firstBuyBadges.Length && firstBuyBadges[i] is { } b) b.SetActive(!ShopCoinFirstBuyController.isIDHadBought(i));
        }
    }

    public static void UpdateAll()
    {
        foreach (var u in GameHost.Current.FindObjectsOfType<ShopCoinPriceUpdate>()) u.UpdatePrice();
    }
}
