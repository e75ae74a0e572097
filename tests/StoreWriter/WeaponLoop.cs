using System.Globalization;
using QuillHaven.Economy;
using QuillHaven.Host;
using QuillHaven.Host.Storage;
using QuillHaven.Shop;

namespace QuillHaven.StoreWriter;

/// <summary>
/// Buys weapons through the shop's own purchase code, one a frame, until every weapon is owned, then gives
/// them all back for their prices in one transaction and starts again; until killed. Whatever was committed,
/// the coins and the prices of the owned weapons add up to <see cref="Total"/>.
/// </summary>
internal static class WeaponLoop
{
    public static long Total
    {
        get
        {
            long sum = 1000;
            foreach (var w in WeaponPref.weapons) if (w.index != 0) sum += w.price;
            return sum;
        }
    }

    public static void Run(ISettingsStore store, int seed, TextWriter output)
    {
        using var host = new GameHost(store: store, seed: seed);
        host.Logger.WriteToStderr = false;
        var rng = new Random(seed);
        if (!Settings.HasKey(GamePref.coinKey))
        {
            GamePref.addCoin(Total);
            host.Step();
        }
        output.WriteLine("ack " + State());
        while (true)
        {
            var unowned = WeaponPref.weapons.Where(w => !w.isTakeOwn()).ToList();
            if (unowned.Count == 0) GiveBack();
            else
            {
                var w = unowned[rng.Next(unowned.Count)];
                output.WriteLine("try " + w.index.ToString(CultureInfo.InvariantCulture));
                if (!ShopPurchase.BuyWeapon(w)) output.WriteLine("wrong the purchase of " + w.index + " failed");
            }
            host.Step();
            output.WriteLine((store.UnsavedCount == 0 ? "ack " : "unsaved ") + State());
        }
    }

    private static void GiveBack()
    {
        using var tx = Settings.BeginTransaction();
        foreach (var w in WeaponPref.weapons)
        {
            if (w.index == 0 || !w.isTakeOwn()) continue;
            Settings.SetInt(w.ownKey, 0);
            GamePref.addCoin(w.price);
        }
        WeaponPref.weapons[0].setActive();
        tx.Complete();
    }

    /// <summary>"coins N owned MASK active A".</summary>
    public static string State()
    {
        int mask = 0;
        foreach (var w in WeaponPref.weapons) if (w.isTakeOwn()) mask |= 1 << w.index;
        return $"coins {GamePref.getCoin().ToString(CultureInfo.InvariantCulture)} owned {mask.ToString(CultureInfo.InvariantCulture)} active {Settings.GetInt(WeaponPref.weaponActiveKey, 0).ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Opens the store as the game does and says whether the coins and the owned weapons add up; exit 0 when they do.</summary>
    public static int Check(string db, TextWriter output)
    {
        var store = new SqliteSettingsStore(db);
        using var host = new GameHost(store: store);
        host.Logger.WriteToStderr = false;
        long sum = GamePref.getCoin();
        foreach (var w in WeaponPref.weapons) if (w.index != 0 && w.isTakeOwn()) sum += w.price;
        int active = Settings.GetInt(WeaponPref.weaponActiveKey, 0);
        bool activeOwned = active >= 0 && active < WeaponPref.weapons.Length && WeaponPref.weapons[active].isTakeOwn();
        bool ok = sum == Total && activeOwned && store.SetAsidePath is null && store.IntegrityCheck() == "ok";
        output.WriteLine((ok ? "ok " : "wrong ") + State() + " sum " + sum.ToString(CultureInfo.InvariantCulture) + " of " + Total.ToString(CultureInfo.InvariantCulture));
        return ok ? 0 : 1;
    }
}
