using System.Text.Json;
using QuillHaven.Economy;

namespace QuillHaven.Shop;

/// <summary>The diamond packs: the JSON under "DiamondPrice" when it holds at least one sound pack, else the built-in five.</summary>
public static class ShopDiamondPref
{
    public static string DiamondPriceKey => SettingsKeys.DiamondPrice.Key;

    public static readonly GlobalCoinFunction.DiamondItem[] BuiltIn =
    {
        new() { Diamond = 200, FreeDiamond = 0, IAP = "1.99" },
        new() { Diamond = 500, FreeDiamond = 25, IAP = "4.99" },
        new() { Diamond = 1000, FreeDiamond = 100, IAP = "9.99" },
        new() { Diamond = 2500, FreeDiamond = 375, IAP = "25.99" },
        new() { Diamond = 10000, FreeDiamond = 2000, IAP = "94.99" },
    };

    private sealed class Holder { public GlobalCoinFunction.DiamondItem[]? diamonds; }

    /// <summary>Read once per game from the settings.</summary>
    public static GlobalCoinFunction.DiamondItem[] diamonds
    {
        get
        {
            var h = GameHost.Current.Service(static _ => new Holder());
            return h.diamonds ??= Read();
        }
    }

    /// <summary>The stored override when usable; packs with negative amounts would take diamonds away, so such a list is refused.</summary>
    public static GlobalCoinFunction.DiamondItem[] Read()
    {
        string json = Settings.GetString(DiamondPriceKey, "");
        if (json.Length == 0) return BuiltIn;
        try
        {
            var info = JsonSerializer.Deserialize<GlobalCoinFunction.ShopDiamondInformation>(json);
            var items = info?.items;
            if (items is not { Length: > 0 }) return BuiltIn;
            foreach (var d in items)
            {
                if (d is null || d.Diamond < 0 || d.FreeDiamond < 0 || d.IAP is null)
                {
                    Log.Warn("DiamondPrice holds a pack that is not sound; the built-in packs are used");
                    return BuiltIn;
                }
            }
            return items;
        }
        catch (JsonException)
        {
            Log.Warn("DiamondPrice is not valid JSON; the built-in packs are used");
            return BuiltIn;
        }
    }
}
