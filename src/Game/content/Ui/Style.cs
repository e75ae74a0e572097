using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Ui;

/// <summary>The game's one look: colours, font sizes, spacing and the shapes of buttons and panels.</summary>
public static class Style
{
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x2A, 0x38);
    public static readonly Color Paper = Color.FromBytes(0xF7, 0xF3, 0xE8);
    public static readonly Color Accent = Color.FromBytes(0xF2, 0xA5, 0x3A);
    public static readonly Color AccentDark = Color.FromBytes(0xB8, 0x6B, 0x12);
    public static readonly Color Panel = new(0.08f, 0.11f, 0.16f, 0.78f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Muted = new(1f, 1f, 1f, 0.72f);

    public const int TitleSize = 34;
    public const int BodySize = 24;
    public const int SmallSize = 18;
    public const int TinySize = 15;

    /// <summary>Gap between neighbouring controls, and a panel's inner margin.</summary>
    public const float Spacing = 10f;
    public const float Margin = 16f;

    /// <summary>Rounded corners of buttons and panels.</summary>
    public const float CornerRadius = 12f;

    /// <summary>A rounded plate: the shape of every button and panel.</summary>
    public static Image Plate(GameObject go, Color color)
    {
        var img = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = CornerRadius;
        img.color = color;
        return img;
    }

    /// <summary>A label filling its rectangle.</summary>
    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Places <paramref name="children"/> side by side, centred on the parent's middle, each <paramref name="size"/> wide and <paramref name="gap"/> apart.</summary>
    public static void Row(IReadOnlyList<RectTransform> children, Vector2 size, float gap, Vector2 centre)
    {
        float total = children.Count * size.X + (children.Count - 1) * gap;
        float x = centre.X - total * 0.5f + size.X * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].sizeDelta = size;
            children[i].anchoredPosition = new Vector2(x, centre.Y);
            x += size.X + gap;
        }
    }
}
