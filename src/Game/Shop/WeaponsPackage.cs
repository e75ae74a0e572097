using QuillHaven.Economy;

namespace QuillHaven.Shop;

/// <summary>A package of weapons: each is owned for free and equipped, so the last one ends up in use.</summary>
public sealed class WeaponsPackage : ShopPackageInterface
{
    public int itemID;
    public string[] weapons = Array.Empty<string>();

    public override string Price() => globalInfo()?.Price ?? "";

    /// <summary>Offered while some named weapon is not owned; a name that is not a weapon ends the walk with false.</summary>
    public override bool isAvailableToBuy()
    {
        foreach (var name in weapons)
        {
            var w = Find(name);
            if (w is null) return false;
            if (!w.isTakeOwn()) return true;
        }
        return false;
    }

    public override void buyPackage()
    {
        foreach (var name in weapons)
        {
            var w = Find(name);
            if (w is null)
            {
                Log.Error("Not found weapon " + name);
                continue;
            }
            w.buy(true);
            w.setActive();
        }
    }

    public override ShopItemPackagesPref.ItemPackageInfo? globalInfo() => ShopItemPackagesPref.get(itemID);

    private static WeaponProperty? Find(string? name)
    {
        if (name is null) return null;
        foreach (var w in WeaponPref.weapons)
            if (string.Equals(w.resourceName, name, StringComparison.OrdinalIgnoreCase)) return w;
        return null;
    }
}
