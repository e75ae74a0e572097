namespace QuillHaven.Shop;

/// <summary>The eight coin packs; the pack index is also the button index and picks the store id.</summary>
public static class ShopCoinPref
{
    private static readonly (int Coin, string Price)[] Packs =
    {
        (3000, "0.99"), (7000, "1.99"), (11000, "2.99"), (20000, "4.99"),
        (32000, "4.99"), (42000, "9.99"), (90000, "19.99"), (150000, "29.99"),
    };

    private static GlobalCoinFunction.ShopCoinInformation? _info;

    public static GlobalCoinFunction.ShopCoinInformation coinsInformation => _info ??= new GlobalCoinFunction.ShopCoinInformation
    {
        items = Packs.Select(p => new GlobalCoinFunction.ShopCoinItem { coin = p.Coin, price = p.Price }).ToArray(),
    };

    /// <summary>The store id of coin pack <paramref name="index"/>.</summary>
    public static string ProductId(int index) => Services.VXIAP.products[Services.VXIAP.FirstCoinPackProduct + index];
}
