/*
 * Thin wrappers that the shop's builders call through a static using: UiKit creates the widget, At
 * places it, and the result is returned for wiring. The larger helpers, such as CoinButton, Gem
 * and Badge, combine these into pieces used on several tiles. Nothing is kept between calls; the
 * only shared data is the gem's shape and colour.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Shop;

/// <summary>Small placing helpers for the shop's fixed layout (canvas units, origin at the parent's centre).</summary>
internal static class ShopUiKit
{
    /// <summary>
    /// Returns its argument with its own type, so a widget can be created, placed and assigned in
    /// one expression. The cast throws if the object has a plain Transform instead of a
    /// RectTransform.
    /// </summary>
    public static T At<T>(T c, float x, float y) where T : Component
    {
        ((RectTransform)c.transform).anchoredPosition = new Vector2(x, y);
        return c;
    }

    /// <summary>
    /// A separate overload because GameObject is not a Component and cannot match the generic one.
    /// </summary>
    public static GameObject At(GameObject go, float x, float y)
    {
        ((RectTransform)go.transform).anchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>A rounded band in the well colour that holds one offer.</summary>
    public static GameObject Tile(Transform parent, string name, float w, float h, float x, float y, Color? color = null)
    {
        var go = UiKit.Rounded(parent, name, color ?? UiStyle.Well, 18f);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        // Lets presses pass through the background; a tile that must catch them has to turn this
        // on again, as the shop's card does.
        go.GetComponent<Image>()!.raycastTarget = false;
        return go;
    }

    /// <summary>
    /// Shares its name with the Text type without a clash: C# takes the method in a call and the
    /// type in a declaration.
    /// </summary>
    public static Text Text(Transform parent, string name, string? key, int size, float w, float h, float x, float y,
        Color? color = null, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, string text = "", bool wrap = false) =>
        At(UiKit.Label(parent, name, key, size, new Vector2(w, h), color, align, bold, wrap, text), x, y);

    public static ButtonLurchController Button(Transform parent, string name, string? key, Color color, float w, float h, float x, float y, int fontSize = UiStyle.ButtonTextSize, string text = "") =>
        At(UiKit.Button(parent, name, key, color, w, h, fontSize, text), x, y);

    /// <summary>A button showing a coin and a price; returns the button and its price label.</summary>
    public static (ButtonLurchController Button, Text Price) CoinButton(Transform parent, string name, float w, float h, float x, float y, string price)
    {
        var b = Button(parent, name, null, UiStyle.Primary, w, h, x, y, UiStyle.ButtonTextSize - 2, price);
        // The button must have a label, since the next line uses it without a check.
        var label = UiKit.ButtonLabel(b)!;
        var lrt = (RectTransform)label.transform;
        // Makes room for the coin on the left. At a width of 230 the label is 160 wide and covers
        // -64 to 96, while the coin covers -100 to -70.
        lrt.sizeDelta = new Vector2(w - 70f, h - 12f);
        lrt.anchoredPosition = new Vector2(16f, 3f);
        At(UiKit.Coin(b.transform, "Coin", 30f), -w * 0.5f + 30f, 3f);
        return (b, label);
    }

    /// <summary>A round item badge with a glyph, as the match's item panel draws items.</summary>
    public static GameObject ItemIcon(Transform parent, Color color, string glyph, float size, float x, float y)
    {
        var go = GameObject.CreateUI("Icon", parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = new Vector2(x, y);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        img.raycastTarget = false;
        // The glyph's size follows the badge and the fraction is cut off: 76 * 0.45 = 34.2 gives
        // 34.
        var label = UiStyle.FillLabel(go.transform, "Glyph", glyph, (int)(size * 0.45f), Color.white);
        label.fontStyle = FontStyle.Bold;
        return go;
    }

    /// <summary>
    /// Corners in the range 0 to 1, so one shape serves each gem size. They go round the outline in
    /// order; swapping two neighbours would make the edges cross.
    /// </summary>
    public static readonly Vector2[] GemShape = { new(0.5f, 1f), new(1f, 0.62f), new(0.5f, 0f), new(0f, 0.62f) };
    public static readonly Color GemColor = new(0.35f, 0.85f, 1f, 1f);

    public static GameObject Gem(Transform parent, float size, float x, float y)
    {
        var go = GameObject.CreateUI("Gem", parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = new Vector2(x, y);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Polygon;
        img.polygon = GemShape;
        img.color = GemColor;
        img.raycastTarget = false;
        return go;
    }

    /// <summary>A ribbon across a tile's top corner ("Most popular").</summary>
    public static void Badge(Transform tile, string key, float tileWidth, float tileHeight)
    {
        var go = UiKit.Rounded(tile, "Badge", UiStyle.Danger, 14f);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(tileWidth - 30f, 30f);
        // The ribbon's centre is 4 units below the tile's top edge and it is 30 high, so it stands
        // out 11 units above the tile. The coin grid's gap of 18 between rows leaves room for
        // that.
        rt.anchoredPosition = new Vector2(0f, tileHeight * 0.5f - 4f);
        go.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(go.transform, "Text", key, UiStyle.CaptionSize - 4, new Vector2(tileWidth - 40f, 26f), bold: true);
    }

    /// <summary>A message in a well, for a tab whose offers are not sold in this build.</summary>
    public static void NoStoreNote(Transform parent, string key, float w, float h, float x, float y)
    {
        var tile = Tile(parent, "NoStore", w, h, x, y);
        Text(tile.transform, "Message", key, UiStyle.BodySize, w - 60f, h - 40f, 0f, 0f, UiStyle.TextMuted, wrap: true);
    }
}
