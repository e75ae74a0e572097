/*
 * Paints a still landscape for the menus from flat coloured shapes on a canvas. Build adds them
 * from back to front: sky bands, sun, clouds, hills, soil and grass. Later siblings draw over
 * earlier ones, so the order of the calls is the depth order. Everything goes through Shape, also
 * the clouds, and nothing is kept or returned for later changes.
 */
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Ui;

/// <summary>The menus' scenery: a sky fading to the horizon, the sun, clouds, two rows of hills and the meadow.</summary>
public static class MenuBackdrop
{
    public static readonly Color SkyTop = Color.FromBytes(0x4F, 0x93, 0xD4);
    public static readonly Color SkyLow = Color.FromBytes(0xC6, 0xE6, 0xF5);
    public static readonly Color HillFar = Color.FromBytes(0x93, 0xC2, 0x95);
    public static readonly Color HillNear = Color.FromBytes(0x68, 0xA8, 0x5E);
    public static readonly Color Grass = Color.FromBytes(0x4B, 0x8E, 0x3E);
    public static readonly Color Soil = Color.FromBytes(0x7A, 0x5A, 0x3A);

    /// <summary>
    /// Height of the meadow's upper edge, measured like the other positions here. The sky ends at
    /// it and hills, soil and grass are placed relative to it, so changing it moves the land as a
    /// whole.
    /// </summary>
    public const float GroundTop = -250f;

    public static void Build(Transform canvas)
    {
        // The gradient is made of 48 plain strips. From 380 down to -250 each covers 630 / 48 =
        // 13.125.
        const int bands = 48;
        float top = 380f, bottom = GroundTop;
        for (int i = 0; i < bands; i++)
        {
            float y0 = top - (top - bottom) * i / bands, y1 = top - (top - bottom) * (i + 1) / bands;
            // The extra 1 in height makes neighbours overlap, so no gap shows between strips.
            // Dividing by bands - 1 gives the first strip exactly SkyTop and the last exactly
            // SkyLow; without the cast to float the division would give 0 for all but the last.
            Shape(canvas, "Sky" + i, new Vector2(0f, (y0 + y1) / 2f), new Vector2(2600f, y0 - y1 + 1f), Color.Lerp(SkyTop, SkyLow, i / (float)(bands - 1)), ImageShape.Rectangle);
        }
        Shape(canvas, "Sun", new Vector2(430f, 190f), new Vector2(110f, 110f), Color.FromBytes(0xFF, 0xF0, 0xB0), ImageShape.Circle);
        Cloud(canvas, new Vector2(-420f, 250f), 1f);
        Cloud(canvas, new Vector2(260f, 290f), 0.7f);
        Cloud(canvas, new Vector2(-560f, 110f), 0.55f);
        // The hills reach far below the ground line: this one is centred at -310 and 420 high, so
        // it runs from -520 to -100 and shows 150 above the ground. The soil drawn afterwards
        // hides the rest.
        Shape(canvas, "HillFarL", new Vector2(-420f, GroundTop - 60f), new Vector2(900f, 420f), HillFar, ImageShape.Circle);
        Shape(canvas, "HillFarR", new Vector2(520f, GroundTop - 90f), new Vector2(1000f, 440f), HillFar, ImageShape.Circle);
        Shape(canvas, "HillNearL", new Vector2(-650f, GroundTop - 80f), new Vector2(760f, 300f), HillNear, ImageShape.Circle);
        Shape(canvas, "HillNearR", new Vector2(150f, GroundTop - 110f), new Vector2(1100f, 300f), HillNear, ImageShape.Circle);
        // Centred 300 below the line and 600 high, so its top edge is exactly GroundTop. The grass
        // strip must follow it, as it lies over the topmost 28 of the soil.
        Shape(canvas, "Soil", new Vector2(0f, GroundTop - 300f), new Vector2(2600f, 600f), Soil, ImageShape.Rectangle);
        Shape(canvas, "Grass", new Vector2(0f, GroundTop - 14f), new Vector2(2600f, 28f), Grass, ImageShape.Rectangle);
    }

    /// <summary>
    /// A flat capsule with two round tops. The scale applies to offsets and sizes alike, so the
    /// cloud keeps its form: at 0.7 the base is 133 × 39.2.
    /// </summary>
    internal static void Cloud(Transform canvas, Vector2 at, float scale)
    {
        var white = new Color(1f, 1f, 1f, 0.9f);
        Shape(canvas, "Cloud", at, new Vector2(190f, 56f) * scale, white, ImageShape.Capsule);
        Shape(canvas, "CloudTop", at + new Vector2(-20f, 26f) * scale, new Vector2(96f, 80f) * scale, white, ImageShape.Circle);
        Shape(canvas, "CloudTop2", at + new Vector2(36f, 18f) * scale, new Vector2(70f, 60f) * scale, white, ImageShape.Circle);
    }

    internal static Image Shape(Transform parent, string name, Vector2 at, Vector2 size, Color color, ImageShape shape)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        // Scenery must not take pointer hits away from the menu.
        img.raycastTarget = false;
        return img;
    }
}
