namespace QuillHaven.Shop;

/// <summary>The record types of the coin and diamond packs.</summary>
public static class GlobalCoinFunction
{
    /// <summary>One coin pack; purchases use the store id of its index, not <see cref="ProductID"/>.</summary>
    public sealed class ShopCoinItem
    {
        public string ProductID = "";
        public int coin;
        public int freecoin;
        /// <summary>Dollars, as text ("0.99").</summary>
        public string price = "";
        public Action? OnBuySuccess;
    }

    public sealed class ShopCoinInformation
    {
        public int BestPriceIndex = 7;
        public int MostPopularIndex = 1;
        public ShopCoinItem[] items = Array.Empty<ShopCoinItem>();
    }

    public sealed class DiamondItem
    {
        public int Diamond { get; set; }
        public int FreeDiamond { get; set; }
        /// <summary>Dollars, as text ("1.99").</summary>
        public string IAP { get; set; } = "";
    }

    public sealed class ShopDiamondInformation
    {
        public DiamondItem[] items { get; set; } = Array.Empty<DiamondItem>();
    }
}
