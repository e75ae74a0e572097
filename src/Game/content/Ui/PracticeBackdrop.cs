/*
 * Paints the practice range's scenery and makes its floor. Build adds the parts from back to
 * front, with the ground and grass last so that they cover what reaches below the ground line.
 * Rect creates the objects, and Disc and Cloud reuse it and change the shape afterwards. The
 * ground is the one part with a role in the physics: it gets a box collider and the "Ground" tag.
 */
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Ui;

/// <summary>Sky, distant hills and the ground of the practice range; the ground carries the floor collider.</summary>
public static class PracticeBackdrop
{
    public static readonly Color SkyTop = Color.FromBytes(0x5E, 0x9C, 0xD6);
    public static readonly Color SkyLow = Color.FromBytes(0xBF, 0xE0, 0xF2);
    public static readonly Color HillFar = Color.FromBytes(0x9C, 0xC4, 0x9A);
    public static readonly Color HillNear = Color.FromBytes(0x6F, 0xA8, 0x62);
    public static readonly Color Grass = Color.FromBytes(0x4E, 0x8C, 0x3F);
    public static readonly Color Soil = Color.FromBytes(0x7A, 0x5A, 0x3A);

    /// <summary>
    /// The caller chooses the ground height, and sky, hills and floor follow it. It has to lie
    /// above -360, the bottom used for the soil, or the ground's height would be zero or negative.
    /// </summary>
    public static void Build(Transform canvas, float groundTop)
    {
        // the sky as bands from the top colour to the horizon colour
        const int bands = 64;
        float top = 360f, bottom = groundTop;
        for (int i = 0; i < bands; i++)
        {
            // With groundTop at -240 the sky is 600 high and a band covers 600 / 64 = 9.375; band
            // 0 runs from 360 to 350.625.
            float y0 = top - (top - bottom) * i / bands;
            float y1 = top - (top - bottom) * (i + 1) / bands;
            // One unit of extra height closes the seams between bands, and bands - 1 as divisor
            // lets the last band reach SkyLow fully.
            Rect(canvas, "Sky" + i, new Vector2(0f, (y0 + y1) / 2f), new Vector2(1300f, y0 - y1 + 1f), Color.Lerp(SkyTop, SkyLow, i / (float)(bands - 1)));
        }
        Disc(canvas, "Sun", new Vector2(380f, 230f), 90f, Color.FromBytes(0xFF, 0xF1, 0xB8));
        Cloud(canvas, new Vector2(-330f, 240f), 1f);
        Cloud(canvas, new Vector2(120f, 280f), 0.75f);
        Cloud(canvas, new Vector2(560f, 150f), 0.6f);
        // Its centre is 260 below the ground line and its radius 350, so a cap 90 high shows above
        // the ground.
        Disc(canvas, "HillFar1", new Vector2(-420f, groundTop - 260f), 700f, HillFar);
        Disc(canvas, "HillFar2", new Vector2(380f, groundTop - 330f), 760f, HillFar);
        Disc(canvas, "HillNear", new Vector2(0f, groundTop - 520f), 1000f, HillNear);

        // The soil fills the space from -360 up to groundTop: at -240 it is 120 high with its
        // centre at -300.
        float h = groundTop + 360f;
        var ground = Rect(canvas, "Ground", new Vector2(0f, -360f + h / 2f), new Vector2(1300f, h), Soil);
        // Half its height below the line, so the top of the grass is level with the top of the
        // floor.
        Rect(canvas, "Grass", new Vector2(0f, groundTop - 9f), new Vector2(1300f, 18f), Grass);
        var box = ground.AddComponent<BoxCollider2D>();
        // The height equals the drawn ground, so things come to rest where the soil ends. The
        // width of 4000 goes well past the drawn 1300, so there is still a floor beyond the
        // visible edges.
        box.size = new Vector2(4000f, h);
        // Code that tests for this tag depends on the exact spelling.
        ground.tag = "Ground";
    }

    /// <summary>
    /// Returns the object so that callers can add to it or change its shape; the Image it adds is
    /// what lets Disc and Cloud use GetComponent without a null check.
    /// </summary>
    private static GameObject Rect(Transform parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = centre;
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Rectangle;
        img.color = color;
        img.raycastTarget = false;
        return go;
    }

    private static void Disc(Transform parent, string name, Vector2 centre, float diameter, Color color)
    {
        var go = Rect(parent, name, centre, new Vector2(diameter, diameter), color);
        go.GetComponent<Image>()!.shape = ImageShape.Circle;
    }

    /// <summary>
    /// Three discs over a flat bar, all scaled by s around the given point. At s = 1 the discs span
    /// -75 to 78 and the bar -73 to 77, so the bar fills the gaps along the underside without
    /// sticking out.
    /// </summary>
    private static void Cloud(Transform parent, Vector2 at, float s)
    {
        var white = new Color(1f, 1f, 1f, 0.9f);
        Disc(parent, "Cloud", at + new Vector2(-40f, 0f) * s, 70f * s, white);
        Disc(parent, "Cloud", at + new Vector2(0f, 14f) * s, 90f * s, white);
        Disc(parent, "Cloud", at + new Vector2(45f, 2f) * s, 66f * s, white);
        var baseBar = Rect(parent, "Cloud", at + new Vector2(2f, -14f) * s, new Vector2(150f * s, 36f * s), white);
        baseBar.GetComponent<Image>()!.shape = ImageShape.Capsule;
    }
}
