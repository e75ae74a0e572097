using QuillHaven.Host.Ui;

namespace QuillHaven.Economy;

/// <summary>
/// Opens the one shop window, made once from "ShopCoins" under the upper canvas of the scene. The canvases
/// of popups and of the short-lived overlays (reward break, store dialog, toast) do not count: the window
/// would go when they go.
/// </summary>
public static class ShopWindow
{
    public const string ResourceName = "ShopCoins";

    public const int WeaponsTab = 0;
    public const int CoinsTab = 1;
    public const int ItemsTab = 2;
    public const int CharactersTab = 3;
    public const int DiamondsTab = 4;

    /// <summary>Shows <paramref name="cache"/> (making it first when it is missing) on tab <paramref name="tab"/>.</summary>
    public static GameObject? Open(ref GameObject? cache, int tab)
    {
        if (cache == null)
        {
            var template = Resources.Load(ResourceName);
            if (template is null) return null; // logged by the resources
            var canvas = UpperCanvas();
            cache = canvas != null
                ? EngineObject.Instantiate(template, canvas.transform, false)
                : EngineObject.Instantiate(template);
        }
        cache.SetActive(true);
        var window = cache.GetComponent<IShopWindow>();
        if (window is not null) window.show(tab);
        return cache;
    }

    /// <summary>Popups and overlays sit on canvases from this order up.</summary>
    public const int OverlayCanvasOrder = 100;

    /// <summary>The canvas with the highest sorting order below the overlays' (the first found among equals).</summary>
    public static Canvas? UpperCanvas()
    {
        Canvas? best = null;
        foreach (var c in GameHost.Current.FindObjectsOfType<Canvas>())
            if (c.sortingOrder < OverlayCanvasOrder && (best == null || c.sortingOrder > best.sortingOrder)) best = c;
        return best;
    }
}
