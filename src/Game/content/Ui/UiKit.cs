using QuillHaven.App;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The pieces every panel is made of, in the shared <see cref="UiStyle"/>: a dimmed screen, a card
/// with its rim and shadow that sizes itself to its content, labels that shrink to fit, and buttons
/// with press feedback. Texts are language keys.
/// </summary>
public static class UiKit
{
    public static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }

    /// <summary>A full-screen object with the dim colour; it also swallows clicks meant for what lies behind.</summary>
    public static GameObject ModalRoot(Transform? parent, string name)
    {
        var root = GameObject.CreateUI(name, parent);
        Stretch((RectTransform)root.transform);
        root.AddComponent<Image>().color = UiStyle.Dim;
        return root;
    }

    /// <summary>
    /// A card named <paramref name="name"/> whose children are stacked top to bottom; the card takes
    /// the size of its content plus padding, at least <paramref name="minWidth"/> wide. A shadow and a
    /// rim are drawn behind it as siblings.
    /// </summary>
    public static StackLayout Card(Transform parent, string name, float minWidth, float spacing = UiStyle.Gap)
    {
        var shadow = Rounded(parent, name + "Shadow", UiStyle.Shadow, UiStyle.CardCorner + UiStyle.CardRimWidth);
        var rim = Rounded(parent, name + "Rim", UiStyle.CardRim, UiStyle.CardCorner + UiStyle.CardRimWidth);
        var card = Rounded(parent, name, UiStyle.Card, UiStyle.CardCorner);
        ((RectTransform)card.transform).sizeDelta = new Vector2(minWidth, 0f);
        var stack = card.AddComponent<StackLayout>();
        stack.spacing = spacing;
        stack.padding = UiStyle.Padding;
        stack.fitSize = true;
        stack.backdrop = (RectTransform)rim.transform;
        stack.backdropInflate = UiStyle.CardRimWidth;
        // the shadow follows the rim through a second, passive stack
        var follow = rim.AddComponent<ShadowFollow>();
        follow.source = (RectTransform)rim.transform;
        follow.shadow = (RectTransform)shadow.transform;
        // a strut keeps the minimum width
        Spacer(card.transform, "Width", new Vector2(minWidth - 2f * UiStyle.Padding, 0f));
        return stack;
    }

    /// <summary>An invisible child that takes room in a stack.</summary>
    public static RectTransform Spacer(Transform parent, string name, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A row or column of children, <paramref name="spacing"/> apart, sized to them.</summary>
    public static StackLayout Stack(Transform parent, string name, bool vertical, float spacing = UiStyle.Gap)
    {
        var go = GameObject.CreateUI(name, parent);
        var s = go.AddComponent<StackLayout>();
        s.vertical = vertical;
        s.spacing = spacing;
        s.fitSize = true;
        return s;
    }

    /// <summary>A label showing the language text of <paramref name="key"/> (or plain text when <paramref name="key"/> is null).</summary>
    public static Text Label(Transform parent, string name, string? key, int fontSize, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool wrap = false, string text = "")
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = size;
        var t = go.AddComponent<Text>();
        t.text = key is null ? text : GameLanguage.getText(key);
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? UiStyle.TextLight;
        t.raycastTarget = false;
        if (bold) t.fontStyle = FontStyle.Bold;
        if (!wrap) t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = go.AddComponent<TextFit>();
        fit.maxSize = fontSize;
        fit.minSize = Math.Max(10, (int)(fontSize * UiStyle.MinTextScale));
        fit.singleLine = !wrap;
        return t;
    }

    /// <summary>A rounded button with a centred label and press feedback; returns its click source.</summary>
    public static ButtonLurchController Button(Transform parent, string name, string? key, Color color,
        float width = UiStyle.ButtonWidth, float height = UiStyle.ButtonHeight, int fontSize = UiStyle.ButtonTextSize, string text = "")
    {
        var go = Rounded(parent, name, color, UiStyle.ButtonCorner);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(width, height);
        // a darker lip under the face gives the button some depth
        var lip = Rounded(go.transform, "Lip", Darker(color, 0.72f), UiStyle.ButtonCorner);
        var lrt = (RectTransform)lip.transform;
        lrt.anchorMin = new Vector2(0f, 0f);
        lrt.anchorMax = new Vector2(1f, 0f);
        lrt.pivot = new Vector2(0.5f, 0f);
        lrt.sizeDelta = new Vector2(0f, 14f);
        lip.GetComponent<Image>()!.raycastTarget = false;
        var lurch = go.AddComponent<ButtonLurchController>();
        Label(go.transform, "Label", key, fontSize, new Vector2(width - 28f, height - 12f), bold: true, text: text);
        return lurch;
    }

    /// <summary>The text of a button made by <see cref="Button"/>.</summary>
    public static Text? ButtonLabel(ButtonLurchController button) => button.transform.Find("Label")?.GetComponent<Text>();

    public static GameObject Rounded(Transform parent, string name, Color color, float corner)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = corner;
        img.color = color;
        return go;
    }

    /// <summary>A coin: a gold disc with a darker ring.</summary>
    public static GameObject Coin(Transform parent, string name, float size)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(size, size);
        var outer = go.AddComponent<Image>();
        outer.shape = ImageShape.Circle;
        outer.color = Darker(UiStyle.Gold, 0.78f);
        outer.raycastTarget = false;
        var inner = GameObject.CreateUI("Face", go.transform);
        ((RectTransform)inner.transform).sizeDelta = new Vector2(size * 0.74f, size * 0.74f);
        var face = inner.AddComponent<Image>();
        face.shape = ImageShape.Circle;
        face.color = UiStyle.Gold;
        face.raycastTarget = false;
        return go;
    }

    /// <summary>Keyboard driving and the back key for a panel, at the priority <paramref name="order"/>.</summary>
    public static (KeyboardFocus Keys, EscapeDetector Back) Keys(GameObject root, int order)
    {
        var keys = root.AddComponent<KeyboardFocus>();
        keys.order = order;
        keys.ringColor = UiStyle.Focus;
        keys.ringWidth = UiStyle.FocusRingWidth;
        var back = root.AddComponent<EscapeDetector>();
        back.invokeOrder = order;
        return (keys, back);
    }

    /// <summary>A panel title in the style's gold.</summary>
    public static Text Title(Transform parent, string key, float width) =>
        Label(parent, "Title", key, UiStyle.PanelTitleSize, new Vector2(width, UiStyle.PanelTitleSize * 1.3f), UiStyle.Gold, bold: true);

    public static Color Darker(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
