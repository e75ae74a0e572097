using QuillHaven.Services;

namespace QuillHaven.Shop;

/// <summary>The seven item packages; the index picks the store id, and "script_" + the resource name holds the contents.</summary>
public static class ShopItemPackagesPref
{
    public sealed class ItemPackageInfo
    {
        public int index;
        public string ProductID = "";
        public string Price = "";
        public string resourceName = "";
        public string description = "";
        public Action? OnBuySuccess;

        /// <summary>"Bundle 1" and so on: the language text of "PackageItemAndCoin" and the package number.</summary>
        public string title => GameLanguage.getText("PackageItemAndCoin") + " " + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        public string imageName => "img_" + resourceName;

        /// <summary>The contents, found on first use.</summary>
        public ShopPackageInterface? script => ShopItemPackagesPref.Script(resourceName);
    }

    private static readonly (string Price, string Name, string Description, int Coins, int Health, int Power, int Shield)[] Table =
    {
        ("0.99 $", "Pakage_5Power5Health1kCoin", "5xPower + 5xHealth + 1000 Coin", 1000, 5, 5, 0),
        ("2.99 $", "Pakage_25Power25Health3kCoin", "25xPower + 25xHealth + 3000 Coin", 3000, 25, 25, 0),
        ("0.99 $", "Pakage_5Power5Shield1kCoin", "5xPower + 5xShield + 1000 Coin", 1000, 0, 5, 5),
        ("2.99 $", "Pakage_25Power25Shield3kCoin", "25xPower + 25xShield + 3000 Coin", 3000, 0, 25, 25),
        ("0.99 $", "Pakage_5Health5Shield1kCoin", "5xHealth + 5xShield + 1000 Coin", 1000, 5, 0, 5),
        ("2.99 $", "Pakage_25Health25Shield3kCoin", "25xHealth + 25xShield + 3000 Coin", 3000, 25, 0, 25),
        ("2.99 $", "Pakage_25Power25Health25Shield", "25xPower + 25xHealth + 25xShield", 0, 25, 25, 25),
    };

    private static ItemPackageInfo[]? _packages;

    public static ItemPackageInfo[] packages => _packages ??= Table.Select((t, i) => new ItemPackageInfo
    {
        index = i,
        Price = t.Price,
        resourceName = t.Name,
        description = t.Description,
    }).ToArray();

    public static ItemPackageInfo? get(int index) => index >= 0 && index < packages.Length ? packages[index] : null;

    /// <summary>The store id of package <paramref name="index"/>.</summary>
    public static string ProductId(int index) => VXIAP.products[VXIAP.FirstPackageProduct + index];

    /// <summary>The contents named "script_" + <paramref name="resourceName"/>'s package; null (logged) for an unknown name.</summary>
    public static ShopPackageInterface? Script(string resourceName)
    {
        for (int i = 0; i < Table.Length; i++)
        {
            if (Table[i].Name != resourceName) continue;
            var t = Table[i];
            return new CoinAndItemsPackage { itemID = i, coins = t.Coins, healthItems = t.Health, superdamageItems = t.Power, shieldItem = t.Shield };
        }
        Log.Error("no package contents named script_" + resourceName);
        return null;
    }
}
