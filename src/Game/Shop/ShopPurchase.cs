using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>
/// Every shop purchase as one settings transaction: the payment and what it buys land together or not at
/// all, so a crash (even a SIGKILL) never leaves coins paid for nothing or a weapon that was not paid for.
/// Real-money purchases grant only after an approved store transaction, and each grants once.
/// </summary>
public static partial class ShopPurchase
{
    public const int ItemCost = 50;
    public const int VideoCoins = 200;
    public const long VideoWaitMilliseconds = 600_000;

    /// <summary>Buys a weapon for coins and equips it; false (nothing changed) when it is owned already or the coins are short.</summary>
    public static bool BuyWeapon(WeaponProperty weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.isTakeOwn()) return false;
        bool ok;
        using (var tx = Settings.BeginTransaction())
        {
            ok = Spending.payCoin(weapon.price, () =>
            {
                weapon.buy(true);
                weapon.setActive();
            });
            if (ok) tx.Complete();
        }
        GlobalFunction.PushEvent((ok ? "Success Weapon " : "Fail Weapon ") + weapon.resourceName);
        return ok;
    }

    /// <summary>One match item for <see cref="ItemCost"/> coins; false (nothing changed) when short.</summary>
    public static bool BuyItem(Modes.Items.ItemKind kind)
    {
        using var tx = Settings.BeginTransaction();
        if (GamePref.getCoin() < ItemCost) return false;
        if (!GamePref.addCoin(-ItemCost)) return false;
        AddItems(kind, 1);
        tx.Complete();
        return true;
    }

    public static void AddItems(Modes.Items.ItemKind kind, int count)
    {
        switch (kind)
        {
            case Modes.Items.ItemKind.Health: ItemPref.addHealthItem(count); break;
            case Modes.Items.ItemKind.Shield: ItemPref.addShieldItem(count); break;
            case Modes.Items.ItemKind.Freeze: ItemPref.addFreezeItem(count); break;
            default: ItemPref.addSuperDamageItem(count); break;
        }
    }

    /// <summary>Coin pack <paramref name="index"/> through the store; <paramref name="onBought"/> after the coins are in.</summary>
    public static void BuyCoinPack(int index, Action? onBought, Action? onFailed = null)
    {
        var packs = ShopCoinPref.coinsInformation.items;
        if (index < 0 || index >= packs.Length)
        {
            Log.Warn($"coin pack {index} does not exist");
            onFailed?.Invoke();
            return;
        }
        var pack = packs[index];
        VXBridge.instance.PurchaseIAP(ShopCoinPref.ProductId(index), () =>
        {
            using (var tx = Settings.BeginTransaction())
            {
                ShopCoinFirstBuyController.setIDHadBought(index);
                GamePref.addCoin(pack.coin + pack.freecoin);
                tx.Complete();
            }
            GlobalFunction.PushEvent("Success " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + pack.price);
            onBought?.Invoke();
        }, onFailed, CoinToText(pack.coin) + " coins — " + pack.price + " $");
    }

    /// <summary>Item package <paramref name="index"/> through the store; its contents are granted once, after approval.</summary>
    public static void BuyPackage(int index, Action? onBought, Action? onFailed = null)
    {
        var info = ShopItemPackagesPref.get(index);
        var script = info?.script;
        if (info is null || script is null)
        {
            Log.Warn($"item package {index} does not exist");
            onFailed?.Invoke();
            return;
        }
        VXBridge.instance.PurchaseIAP(ShopItemPackagesPref.ProductId(index), () =>
        {
            using (var tx = Settings.BeginTransaction())
            {
                script.buyPackage();
                tx.Complete();
            }
            GlobalFunction.PushEvent("Success Item " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Info("buy Package");
            onBought?.Invoke();
        }, onFailed, info.title + ": " + info.description + " — " + info.Price);
    }

    /// <summary>Diamond pack <paramref name="index"/> through the store; the diamonds and the free ones after approval.</summary>
    public static void BuyDiamonds(int index, Action? onBought, Action? onFailed = null)
    {
        var packs = ShopDiamondPref.diamonds;
        if (index < 0 || index >= packs.Length)
        {
            onFailed?.Invoke();
            return;
        }
        var d = packs[index];
        GlobalFunction.purchaseDiamond(d, ok =>
        {
            if (!ok)
            {
                onFailed?.Invoke();
                return;
            }
            GamePref.addDiamond(d.Diamond + d.FreeDiamond);
            onBought?.Invoke();
        });
    }

    // ---- the coin video ----

    public static readonly GameLongPreference LastVideoAdsTime = SettingsKeys.VideoAdsTime.Long();

    /// <summary>Milliseconds until the next coin video (0 once it is offered). A clock moved back never makes the wait longer than ten minutes.</summary>
    public static long VideoWaitLeft()
    {
        long elapsed = GameClock.ElapsedMilliseconds(LastVideoAdsTime.getValue());
        return elapsed > VideoWaitMilliseconds ? 0 : VideoWaitMilliseconds - elapsed;
    }

    /// <summary>Offered once more than ten minutes have passed since the last coin video.</summary>
    public static bool VideoOffered() => GameClock.ElapsedMilliseconds(LastVideoAdsTime.getValue()) > VideoWaitMilliseconds;

    /// <summary>The coin video's reward: the time (UTC) and the coins in one transaction.</summary>
    public static void GrantVideoCoins()
    {
        using (var tx = Settings.BeginTransaction())
        {
            LastVideoAdsTime.setValue(GameClock.UtcNowMilliseconds);
            GamePref.addCoin(VideoCoins);
            tx.Complete();
        }
        GlobalFunction.PushEvent("Success Ads Coin");
    }

    /// <summary>"00:01": minutes and seconds of a wait, rounded up to the second.</summary>
    public static string WaitText(long milliseconds)
    {
        long s = (Math.Max(0, milliseconds) + 999) / 1000;
        return (s / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string CoinToText(long coins) => CoinViewController.CoinToString(coins);
}
