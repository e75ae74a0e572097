using QuillHaven.Economy;

namespace QuillHaven.Shop;

/// <summary>Which coin packs were bought at least once ("firstbuy" + the pack index).</summary>
public static class ShopCoinFirstBuyController
{
    public static bool isIDHadBought(int id) => Settings.GetInt(SettingsKeys.FirstBuy.For(id), 0) == 1;

    public static void setIDHadBought(int id)
    {
        if (!isIDHadBought(id)) Settings.SetInt(SettingsKeys.FirstBuy.For(id), 1);
    }
}
