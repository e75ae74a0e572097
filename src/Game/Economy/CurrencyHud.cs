/*
 * Builds two counters under a canvas and returns their controllers. Build has Counter create the
 * shared plate, icon and label for each currency, then adds the matching controller, and last a
 * button whose click calls that controller's shop method. Nothing is kept here between calls, so
 * another call adds another pair.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Economy;

/// <summary>A coin counter and a diamond counter side by side in the top-right corner of a canvas; a click opens the shop on the coin or diamond tab.</summary>
public static class CurrencyHud
{
    private static readonly Color Plate = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Gem = new(0.35f, 0.85f, 1f, 1f);
    /// <summary>
    /// Corners run top, right, bottom, left in 0 to 1 coordinates; side points at 0.62 rather than
    /// 0.5 put the widest part above the middle.
    /// </summary>
    private static readonly Vector2[] GemShape = { new(0.5f, 1f), new(1f, 0.62f), new(0.5f, 0f), new(0f, 0.62f) };

    public static (CoinViewController Coins, DiamondController Diamonds) Build(Transform canvas)
    {
        // Counter must finish the label first, because the controller's Awake searches the
        // children for a Text.
        var coins = Counter(canvas, "Coins", new Vector2(-274f, -44f), Gold, ImageShape.Circle).AddComponent<CoinViewController>();
        var diamonds = Counter(canvas, "Diamonds", new Vector2(-100f, -44f), Gem, ImageShape.Polygon).AddComponent<DiamondController>();
        coins.gameObject.AddComponent<ButtonLurchController>().onClicked.AddListener(coins.showShopCoin);
        diamonds.gameObject.AddComponent<ButtonLurchController>().onClicked.AddListener(diamonds.showShopDiamond);
        return (coins, diamonds);
    }

    private static GameObject Counter(Transform canvas, string name, Vector2 fromTopRight, Color iconColor, ImageShape iconShape)
    {
        var go = GameObject.CreateUI(name, canvas);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        // The anchor is the canvas corner, so negative offsets move left and down; centres at -274
        // and -100 with 160-wide plates leave a gap of 14.
        rt.anchoredPosition = fromTopRight;
        rt.sizeDelta = new Vector2(160f, 48f);
        var plate = go.AddComponent<Image>();
        plate.shape = ImageShape.Capsule;
        plate.color = Plate;

        var icon = GameObject.CreateUI("Icon", go.transform);
        var irt = (RectTransform)icon.transform;
        irt.anchoredPosition = new Vector2(-56f, 0f);
        irt.sizeDelta = new Vector2(36f, 36f);
        var image = icon.AddComponent<Image>();
        image.shape = iconShape;
        if (iconShape == ImageShape.Polygon) image.polygon = GemShape;
        image.color = iconColor;
        // Icon and label ignore pointer hits, leaving the plate to receive the click.
        image.raycastTarget = false;

        var value = GameObject.CreateUI("Value", go.transform);
        var vrt = (RectTransform)value.transform;
        // With centred pivots the label spans -37 to 73, just clear of the icon's -74 to -38.
        vrt.anchoredPosition = new Vector2(18f, 0f);
        vrt.sizeDelta = new Vector2(110f, 44f);
        var label = value.AddComponent<Text>();
        label.fontSize = 28;
        label.alignment = TextAnchor.MiddleLeft;
        label.color = Color.white;
        label.raycastTarget = false;
        return go;
    }
}
