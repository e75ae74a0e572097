using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Items;

namespace QuillHaven.Shop;

/// <summary>
/// The item tab's four items at 50 coins each. Short of coins the counters shake and the not-enough-coins
/// popup offers the coin tab; otherwise the item is added and every item count refreshes.
/// </summary>
public sealed class ItemShopController : Behaviour
{
    public int shieldCost = ShopPurchase.ItemCost;
    public int healthCost = ShopPurchase.ItemCost;
    public int freezeCost = ShopPurchase.ItemCost;
    public int superArrowCost = ShopPurchase.ItemCost;

    /// <summary>The owned counts by <see cref="ItemKind"/>.</summary>
    public Text?[] countTexts = new Text?[4];

    protected override void OnEnable() => UpdateCounts();

    public void buyShield() => Buy(ItemKind.Shield);
    public void buyHealth() => Buy(ItemKind.Health);
    public void buyFreeze() => Buy(ItemKind.Freeze);
    public void buySA() => Buy(ItemKind.SuperDamage);

    /// <summary>True when the item was bought.</summary>
    public bool Buy(ItemKind kind)
    {
        if (!ShopPurchase.BuyItem(kind))
        {
            CoinViewController.NotEnoughCoinAll();
            YesNoPopup.ShowPopup();
            return false;
        }
        RefreshAll();
        CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        ShopCoinController.ItemBuySound();
        return true;
    }

    /// <summary>Every item count on screen: this tab's labels and the match's item panels.</summary>
    public static void RefreshAll()
    {
        foreach (var s in GameHost.Current.FindObjectsOfType<ItemShopController>()) s.UpdateCounts();
        foreach (var p in GameHost.Current.FindObjectsOfType<ItemPanelController>()) p.updateUI();
    }

    public void UpdateCounts()
    {
        Set(ItemKind.Health, ItemPref.getHealthItem());
        Set(ItemKind.Shield, ItemPref.getShieldItem());
        Set(ItemKind.Freeze, ItemPref.getFreezeItem());
        Set(ItemKind.SuperDamage, ItemPref.getSuperDamageItem());
    }

    private void Set(ItemKind kind, int count)
    {
        int i = (int)kind;
        if (i < countTexts.Length && countTexts[i] is { } t) t.text = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
