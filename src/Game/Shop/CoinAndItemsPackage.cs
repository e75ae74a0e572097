/*
 * Hands out the contents set in the public fields, while the price text comes from the package
 * record looked up by itemID, so a change to one does not alter the other.
 */
using QuillHaven.Economy;
using QuillHaven.Modes.Items;

namespace QuillHaven.Shop;

/// <summary>A package of coins and match items; buying one also turns the automatic power on and removes ads.</summary>
public sealed class CoinAndItemsPackage : ShopPackageInterface
{
    public int itemID;
    public int coins;
    public int healthItems;
    public int superdamageItems;
    public int shieldItem;
    public int freezeItem;

    /// <summary>
    /// Gives an empty string when no record is found for itemID.
    /// </summary>
    public override string Price() => globalInfo()?.Price ?? "";

    public override bool isAvailableToBuy() => true;

    /// <summary>
    /// Amounts of zero or less are skipped, so coins = 500 with shieldItem = 0 adds only the coins;
    /// the last two steps run whatever the amounts. Nothing here remembers an earlier call, so a
    /// second one grants the contents again.
    /// </summary>
    public override void buyPackage()
    {
        if (coins > 0) Spending.earnCoin(coins);
        if (healthItems > 0) ItemPref.addHealthItem(healthItems);
        if (superdamageItems > 0) ItemPref.addSuperDamageItem(superdamageItems);
        if (shieldItem > 0) ItemPref.addShieldItem(shieldItem);
        if (freezeItem > 0) ItemPref.addFreezeItem(freezeItem);
        PowerButtonPref.SetAuto(1);
        RemoveAdsPref.RemoveAds();
    }

    public override ShopItemPackagesPref.ItemPackageInfo? globalInfo() => ShopItemPackagesPref.get(itemID);
}
