using QuillHaven.Host.Ui;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The one look of every menu and panel: colours, font sizes, spacing and the shapes of buttons and
/// cards. Panels take their values from here (through <see cref="UiKit"/>) so the game looks like one game.
/// Sizes are canvas units of the 1280 × 720 reference canvas.
/// </summary>
public static class UiStyle
{
    // colours
    /// <summary>Dark text on light ground (the sky of the menus).</summary>
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x2A, 0x38);
    /// <summary>Text on cards and buttons.</summary>
    public static readonly Color TextLight = Color.white;
    /// <summary>Captions and secondary text on cards.</summary>
    public static readonly Color TextMuted = Color.FromBytes(0xB8, 0xC4, 0xD6);
    /// <summary>The screen behind a modal card.</summary>
    public static readonly Color Dim = new(0.04f, 0.06f, 0.10f, 0.62f);
    /// <summary>Face of a card.</summary>
    public static readonly Color Card = Color.FromBytes(0x26, 0x31, 0x45);
    /// <summary>The thick rim around a card.</summary>
    public static readonly Color CardRim = Color.FromBytes(0x14, 0x1B, 0x28);
    /// <summary>A band inside a card that groups values (score rows, settings rows).</summary>
    public static readonly Color Well = Color.FromBytes(0x1B, 0x24, 0x35);
    /// <summary>The main action (Play, Revive, Resume).</summary>
    public static readonly Color Primary = Color.FromBytes(0x4C, 0xB0, 0x50);
    /// <summary>Other actions (Settings, Restart, a rewarded video).</summary>
    public static readonly Color Secondary = Color.FromBytes(0x3D, 0x8B, 0xFD);
    /// <summary>Going back or declining (No thanks, Close, Skip).</summary>
    public static readonly Color Neutral = Color.FromBytes(0x6B, 0x77, 0x8C);
    /// <summary>Leaving the game.</summary>
    public static readonly Color Danger = Color.FromBytes(0xE0, 0x56, 0x4B);
    /// <summary>Coins, rewards and records.</summary>
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    /// <summary>A reward waiting to be collected (the first-game badge): light, so a gold coin stands out on it.</summary>
    public static readonly Color RewardBadge = Color.FromBytes(0xFF, 0xF1, 0xC8);
    /// <summary>The keyboard focus ring around a button.</summary>
    public static readonly Color Focus = Color.FromBytes(0xFF, 0xE8, 0x6E);
    /// <summary>The shadow under buttons and cards.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    // font sizes
    public const int TitleSize = 76;
    public const int PanelTitleSize = 50;
    public const int BigNumberSize = 56;
    public const int BodySize = 28;
    public const int ButtonTextSize = 30;
    public const int CaptionSize = 22;

    // spacing
    /// <summary>Between neighbouring buttons and rows.</summary>
    public const float Gap = 18f;
    /// <summary>Between a card's edge and its content.</summary>
    public const float Padding = 36f;
    /// <summary>How far the shadow sits below what casts it.</summary>
    public const float ShadowDrop = 7f;

    // shapes
    public const float ButtonHeight = 78f;
    public const float ButtonWidth = 340f;
    public const float WideButtonWidth = 420f;
    public const float SmallButtonWidth = 220f;
    public const float ButtonCorner = 22f;
    public const float CardCorner = 30f;
    public const float CardRimWidth = 6f;
    /// <summary>How far the focus ring reaches beyond the button on each side.</summary>
    public const float FocusRingWidth = 6f;
    /// <summary>Labels shrink down to this fraction of their size before they would overflow.</summary>
    public const float MinTextScale = 0.55f;

    // layering: sorting orders of the canvases
    public const int BackgroundCanvas = 0;
    public const int MenuCanvas = 10;
    public const int PanelCanvas = 20;
    public const int PopupCanvas = 100;
    public const int RewardBreakCanvas = 1000;

    // back-key priorities: higher wins
    public const int ScreenEscapeOrder = 0;
    public const int PanelEscapeOrder = 10;
    public const int PopupEscapeOrder = 100;
    public const int RewardBreakEscapeOrder = 1000;

    // the in-match heads-up display: smaller type and plates that keep the arena in view
    /// <summary>Light ground of a heads-up plate's key badge.</summary>
    public static readonly Color Paper = Color.FromBytes(0xF7, 0xF3, 0xE8);
    /// <summary>The picked heads-up button.</summary>
    public static readonly Color Accent = Color.FromBytes(0xF2, 0xA5, 0x3A);
    public static readonly Color AccentDark = Color.FromBytes(0xB8, 0x6B, 0x12);
    /// <summary>A see-through plate over the arena.</summary>
    public static readonly Color HudPlate = new(0.08f, 0.11f, 0.16f, 0.78f);
    public static readonly Color HudPlateEdge = new(1f, 1f, 1f, 0.18f);
    public static readonly Color HudMuted = new(1f, 1f, 1f, 0.72f);

    public const int HudTitleSize = 34;
    public const int HudBodySize = 24;
    public const int HudSmallSize = 18;
    public const int HudTinySize = 15;

    /// <summary>Gap between neighbouring heads-up controls, and a heads-up plate's inner margin.</summary>
    public const float HudSpacing = 10f;
    public const float HudMargin = 16f;
    /// <summary>Rounded corners of heads-up plates.</summary>
    public const float HudCorner = 12f;

    /// <summary>A rounded heads-up plate.</summary>
    public static Image Plate(GameObject go, Color color)
    {
        var img = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = HudCorner;
        img.color = color;
        return img;
    }

    /// <summary>A label filling its rectangle.</summary>
    public static Text FillLabel(Transform parent, string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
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

    /// <summary>Places <paramref name="children"/> side by side, centred on <paramref name="centre"/>, each <paramref name="size"/> wide and <paramref name="gap"/> apart.</summary>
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
