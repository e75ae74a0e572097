namespace QuillHaven.Shop;

/// <summary>What a package holds and how it is granted (the contents named "script_" + the package's resource name).</summary>
public abstract class ShopPackageInterface
{
    public bool hasSale = true;

    public abstract string Price();

    public abstract bool isAvailableToBuy();

    /// <summary>Grants the contents; the caller wraps it in one settings transaction with the rest of the purchase.</summary>
    public abstract void buyPackage();

    public abstract ShopItemPackagesPref.ItemPackageInfo? globalInfo();
}
