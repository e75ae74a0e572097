using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>How a character is paid for.</summary>
public enum CharacterPayment
{
    Coins,
    Diamonds,
    Video,
    Money,
}

public static partial class ShopPurchase
{
    /// <summary>
    /// Buys a character for coins and puts it in use, as one settings transaction; false (nothing changed)
    /// when it is owned already, not sold for coins, or the coins are short.
    /// </summary>
    public static bool BuyCharacterCoins(ShopArmorList.Armor armor)
    {
        ArgumentNullException.ThrowIfNull(armor);
        if (armor.isOwned() || armor.price <= 0) return false;
        bool ok = Spending.payCoin(armor.price, () => GrantCharacter(armor));
        GlobalFunction.PushEvent((ok ? "Success Character " : "Fail Character ") + armor.ID);
        return ok;
    }

    /// <summary>The same with diamonds; <paramref name="notEnough"/> replaces the counters' shake when short.</summary>
    public static bool BuyCharacterDiamonds(ShopArmorList.Armor armor, Action? notEnough = null)
    {
        ArgumentNullException.ThrowIfNull(armor);
        if (armor.isOwned() || armor.DiamondPrice <= 0) return false;
        bool ok = Spending.payDiamond(armor.DiamondPrice, () => GrantCharacter(armor), notEnough);
        GlobalFunction.PushEvent((ok ? "Success Character Diamond " : "Fail Character Diamond ") + armor.ID);
        return ok;
    }

    /// <summary>
    /// One rewarded video towards a character. After a full video the count goes up by one, and when it
    /// reaches the character's number the character is bought; <paramref name="onDone"/> gets whether it
    /// was bought. A video that ends after the character was bought some other way counts nothing.
    /// </summary>
    public static void BuyCharacterVideo(ShopArmorList.Armor armor, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(armor);
        if (armor.isOwned() || armor.video <= 0)
        {
            onDone?.Invoke(false);
            return;
        }
        GlobalFunction.itemVideoRewardAds(null, ok =>
        {
            if (!ok || armor.isOwned())
            {
                onDone?.Invoke(false);
                return;
            }
            bool bought;
            using (var tx = Settings.BeginTransaction())
            {
                armor.pref.addAds(1);
                bought = armor.pref.getAds() >= armor.video;
                if (bought) GrantCharacter(armor);
                tx.Complete();
            }
            if (bought) GlobalFunction.PushEvent("Success Character Video " + armor.ID);
            onDone?.Invoke(bought);
        });
    }

    /// <summary>
    /// A character for real money through the store (the sandbox dialog on the desktop); granted once,
    /// only after an approved transaction, and never when it was bought meanwhile.
    /// </summary>
    public static void BuyCharacterMoney(ShopArmorList.Armor armor, Action<bool>? onDone)
    {
        ArgumentNullException.ThrowIfNull(armor);
        if (armor.isOwned() || !armor.sellsForMoney())
        {
            onDone?.Invoke(false);
            return;
        }
        var info = armor.getIAPInfo();
        string price = armor.hasSale() ? info.SalePrice : armor.IAP;
        GlobalFunction.purchaseCharacter(armor.ID, price, ok =>
        {
            if (!ok || armor.isOwned())
            {
                onDone?.Invoke(false);
                return;
            }
            using (var tx = Settings.BeginTransaction())
            {
                GrantCharacter(armor);
                tx.Complete();
            }
            GlobalFunction.PushEvent("Success Character Purchase " + armor.ID);
            onDone?.Invoke(true);
        });
    }

    /// <summary>Puts an owned character in use; false for one not owned.</summary>
    public static bool EquipCharacter(ShopArmorList.Armor armor)
    {
        ArgumentNullException.ThrowIfNull(armor);
        if (!armor.isOwned()) return false;
        ShopArmorList.setCurrentArmor(armor.index);
        return true;
    }

    // inside the caller's transaction: the purchase time and the character in use land together
    private static void GrantCharacter(ShopArmorList.Armor armor)
    {
        armor.pref.buy();
        ShopArmorList.setCurrentArmor(armor.index);
    }
}
