using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Input;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Items;
using QuillHaven.Services;

namespace QuillHaven.Content.Items;

/// <summary>
/// The in-match item panel along the bottom-left of the screen: health, shield, freeze and super arrow,
/// each with its key, its icon and its stock (or its coin price once the stock is empty), and the power
/// button with its plain and power icons and the mark shown while power is on. A tab at the screen's edge
/// (key I) slides the buttons away and back, remembered under "panel". The panel and its tab mirror to the
/// bottom-right for the right-hand layout.
/// </summary>
public static class ItemPanelUi
{
    public static readonly Vector2 ButtonSize = new(104f, 92f);
    public static readonly Vector2 PowerSize = new(120f, 92f);
    /// <summary>The show/hide tab at the screen's edge, left of the buttons, and its centre from the bottom-left corner.</summary>
    public static readonly Vector2 TabSize = new(40f, 92f);
    public static readonly Vector2 TabCentre = new(30f, 50f);
    /// <summary>Centre of the first button, from the bottom-left corner of the screen.</summary>
    public static readonly Vector2 FirstButton = new(TabCentre.X + TabSize.X * 0.5f + UiStyle.HudSpacing + ButtonSize.X * 0.5f, 50f);
    /// <summary>Seconds the buttons take to slide away or back.</summary>
    public const float SlideSeconds = 0.25f;

    /// <summary>The round icon in the middle of a button, between the key and stock row and the caption.</summary>
    public const float IconSize = 44f;
    public static readonly Vector2 IconAt = new(0f, 0f);

    /// <summary>Coin prices of an item once its stock is empty.</summary>
    public const int HealthPrice = 150, ShieldPrice = 100, FreezePrice = 120;

    public const KeyCode HealthKey = KeyCode.Q, ShieldKey = KeyCode.W, FreezeKey = KeyCode.E, SuperKey = KeyCode.R, PowerKey = KeyCode.F;
    public const KeyCode SwitchKey = KeyCode.I;

    public static readonly string[] ButtonNames = { "Health", "Shield", "Freeze", "Super Arrow", "Power" };

    public static (ItemPanelController Panel, PlayerPowerController Power) Build(Transform hud)
    {
        var go = GameObject.CreateUI("ItemPanel", hud);
        UiKit.Stretch((RectTransform)go.transform);
        var panel = go.AddComponent<ItemPanelController>();
        var unmirrored = new List<Transform>();
        float step = ButtonSize.X + UiStyle.HudSpacing;
        var health = ItemButton(go.transform, "Health", "health", "health", "UIHealth", "+", ItemTemplates.HealthColor, HealthPrice, "Q", 0, unmirrored);
        var shield = ItemButton(go.transform, "Shield", "shield", "shield", "UIItemShield", "S", ItemTemplates.ShieldColor, ShieldPrice, "W", step, unmirrored);
        var freeze = ItemButton(go.transform, "Freeze", "freeze", "freeze", "UIItemFreeze", "F", ItemTemplates.FreezeColor, FreezePrice, "E", 2f * step, unmirrored);
        var super = ItemButton(go.transform, "Super Arrow", "superarrow", "superdamage", "UIItemSuper", "x2", ItemTemplates.SuperColor, PlayerPowerController.PowerCoinPrice, "R", 3f * step, unmirrored);
        health.onClicked.AddListener(panel.touchedHealth);
        shield.onClicked.AddListener(panel.touchedShield);
        freeze.onClicked.AddListener(panel.touchedFreeze);
        super.onClicked.AddListener(panel.touchedSuperArrow);
        var power = PowerButton(go.transform, 4f * step + (PowerSize.X - ButtonSize.X) * 0.5f + UiStyle.HudSpacing, unmirrored);
        panel.PowerButton = power;

        var keys = go.AddComponent<ItemPanelKeys>();
        keys.panel = panel;
        keys.healthKey = HealthKey;
        keys.shieldKey = ShieldKey;
        keys.freezeKey = FreezeKey;
        keys.superKey = SuperKey;
        keys.powerKey = PowerKey;

        var anim = Slide(go, (RectTransform)power.transform);
        var tab = Tab(hud, panel, anim, unmirrored);

        var flip = go.AddComponent<ItemPanelFlip>();
        flip.items = new[] { tab.parent! };
        flip.unmirrored = unmirrored.ToArray();

        var powerObject = new GameObject("PlayerPower");
        powerObject.transform.SetParent(hud, false);
        return (panel, powerObject.AddComponent<PlayerPowerController>());
    }

    /// <summary>
    /// The panel's clips: the buttons slide off past the screen's edge (flag "show" cleared, then the buttons are switched
    /// off) and back. They move inside the panel, so a mirrored panel slides them off its own edge.
    /// </summary>
    private static Animator Slide(GameObject panel, RectTransform last)
    {
        float away = -(last.anchoredPosition.X + last.sizeDelta.X * 0.5f + UiStyle.HudSpacing);
        var show = new AnimationClip("ItemPanelShow");
        var hide = new AnimationClip("ItemPanelHide");
        foreach (var name in ButtonNames)
        {
            var b = (RectTransform)panel.transform.Find(name)!;
            float x = b.anchoredPosition.X;
            show.SetCurve(name, AnimatedProperty.AnchoredPositionX, AnimationCurve.Smooth(0f, x + away, SlideSeconds, x));
            hide.SetCurve(name, AnimatedProperty.AnchoredPositionX, AnimationCurve.Smooth(0f, x, SlideSeconds, x + away));
        }
        hide.AddEvent(SlideSeconds, nameof(ItemPanelController.hidePanel));
        var c = new AnimatorController("ItemPanel");
        c.AddParameter(ItemPanelButton.ShowFlag, AnimatorControllerParameterType.Bool);
        var shown = c.AddState("Shown");
        var sliding = c.AddState("Hide", hide);
        var hidden = c.AddState("Hidden");
        var coming = c.AddState("Show", show);
        shown.AddTransition(sliding).AddCondition(AnimatorConditionMode.IfNot, 0f, ItemPanelButton.ShowFlag);
        sliding.AddTransition(hidden, atEnd: true);
        sliding.AddTransition(coming).AddCondition(AnimatorConditionMode.If, 0f, ItemPanelButton.ShowFlag);
        hidden.AddTransition(coming).AddCondition(AnimatorConditionMode.If, 0f, ItemPanelButton.ShowFlag);
        coming.AddTransition(shown, atEnd: true);
        coming.AddTransition(sliding).AddCondition(AnimatorConditionMode.IfNot, 0f, ItemPanelButton.ShowFlag);
        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        animator.SetBool(ItemPanelButton.ShowFlag, true);
        return animator;
    }

    /// <summary>The show/hide tab: a slim plate at the screen's edge with an arrow (away or back) and its key.</summary>
    private static Transform Tab(Transform hud, ItemPanelController panel, Animator anim, List<Transform> unmirrored)
    {
        // a holder over the whole screen, mirrored with the panel, so the tab keeps to the panel's edge
        var holder = GameObject.CreateUI("ItemPanelTab", hud);
        UiKit.Stretch((RectTransform)holder.transform);
        var go = GameObject.CreateUI("Tab", holder.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = TabSize;
        rt.anchoredPosition = TabCentre;
        var plate = UiStyle.Plate(go, UiStyle.HudPlate);
        plate.raycastTarget = true;
        var edge = GameObject.CreateUI("Edge", go.transform);
        var ert = (RectTransform)edge.transform;
        UiKit.Stretch(ert);
        ert.offsetMin = new Vector2(-2f, -2f);
        ert.offsetMax = new Vector2(2f, 2f);
        edge.transform.SetAsFirstSibling();
        UiStyle.Plate(edge, UiStyle.HudPlateEdge).raycastTarget = false;
        // arrows drawn as shapes, so they turn round with the mirrored layout
        var away = Arrow(go.transform, "Away", pointsOut: true);
        var back = Arrow(go.transform, "Back", pointsOut: false);
        back.SetActive(false);
        var key = KeyBadge(go.transform, "I", TabSize, unmirrored);
        var krt = (RectTransform)key.transform;
        krt.anchorMin = krt.anchorMax = new Vector2(0.5f, 0f);
        krt.anchoredPosition = new Vector2(0f, 20f);
        var lurch = go.AddComponent<ButtonLurchController>();
        var b = go.AddComponent<ItemPanelButton>();
        b.panel = panel;
        b.anim = anim;
        // the buttons slide inside the panel; the panel itself stays put
        b.shownX = b.hiddenX = panel.transform.position.X;
        b.switchKey = SwitchKey;
        b.shownMark = away;
        b.hiddenMark = back;
        panel.button = b;
        lurch.onClicked.AddListener(b.switchPanel);
        return go.transform;
    }

    private static GameObject Arrow(Transform tab, string name, bool pointsOut)
    {
        var go = GameObject.CreateUI(name, tab);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(16f, 24f);
        rt.anchoredPosition = new Vector2(0f, 14f);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Polygon;
        // out: towards the screen's edge (tucks the buttons away); back: towards the middle
        img.polygon = pointsOut
            ? new[] { new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f) }
            : new[] { new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f) };
        img.color = UiStyle.HudMuted;
        img.raycastTarget = false;
        return go;
    }

    private static ButtonLurchController ItemButton(Transform panel, string name, string inner, string type, string captionKey,
        string glyph, Color color, int price, string key, float x, List<Transform> unmirrored)
    {
        var go = Plate(panel, name, ButtonSize, x);
        Icon(go.transform, color, glyph, IconAt, unmirrored);
        var caption = UiKit.Label(go.transform, "Caption", captionKey, UiStyle.HudTinySize, new Vector2(ButtonSize.X - 12f, 20f), UiStyle.HudMuted);
        ((RectTransform)caption.transform).anchoredPosition = new Vector2(0f, -34f);
        caption.gameObject.AddComponent<UITextLanguageUpdate>().textID = captionKey;
        unmirrored.Add(caption.transform);

        // the stock or, when it is empty, the price: the first active text under "inner" is what the button charges
        var holder = GameObject.CreateUI(inner, go.transform);
        var hrt = (RectTransform)holder.transform;
        hrt.anchorMin = hrt.anchorMax = new Vector2(1f, 1f);
        hrt.sizeDelta = new Vector2(64f, 24f);
        hrt.anchoredPosition = new Vector2(-36f, -15f);
        holder.AddComponent<ItemNumberCountController>().type = type;
        unmirrored.Add(holder.transform);
        var number = GameObject.CreateUI("Number", holder.transform);
        var nrt = (RectTransform)number.transform;
        nrt.sizeDelta = new Vector2(40f, 24f);
        nrt.anchoredPosition = new Vector2(10f, 0f);
        var nplate = UiStyle.Plate(number, UiStyle.Paper);
        nplate.cornerRadius = 12f;
        nplate.raycastTarget = false;
        UiStyle.FillLabel(number.transform, "Text", "5", UiStyle.HudSmallSize, UiStyle.Ink).fontStyle = FontStyle.Bold;
        var priceLayout = GameObject.CreateUI("PriceLayout", holder.transform);
        var prt = (RectTransform)priceLayout.transform;
        prt.sizeDelta = new Vector2(64f, 24f);
        var pplate = UiStyle.Plate(priceLayout, UiStyle.Gold);
        pplate.cornerRadius = 12f;
        pplate.raycastTarget = false;
        var priceText = UiStyle.FillLabel(priceLayout.transform, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), UiStyle.HudSmallSize, UiStyle.Ink);
        priceText.fontStyle = FontStyle.Bold;
        ((RectTransform)priceText.transform).offsetMin = new Vector2(20f, 0f);
        var coin = UiKit.Coin(priceLayout.transform, "Coin", 18f);
        ((RectTransform)coin.transform).anchoredPosition = new Vector2(-21f, 0f);
        priceLayout.SetActive(false);

        KeyBadge(go.transform, key, ButtonSize, unmirrored);
        return go.AddComponent<ButtonLurchController>();
    }

    private static ItemPanelPowerButtonController PowerButton(Transform panel, float x, List<Transform> unmirrored)
    {
        var go = Plate(panel, "Power", PowerSize, x);
        var normal = Icon(go.transform, UiStyle.Neutral, "x1", IconAt, unmirrored);
        normal.name = "IconNormal";
        var powered = Icon(go.transform, UiStyle.Accent, "x2", IconAt, unmirrored);
        powered.name = "IconPower";
        powered.SetActive(false);
        var caption = UiKit.Label(go.transform, "Caption", "UIPower", UiStyle.HudTinySize, new Vector2(PowerSize.X - 12f, 20f), UiStyle.HudMuted);
        ((RectTransform)caption.transform).anchoredPosition = new Vector2(0f, -34f);
        caption.gameObject.AddComponent<UITextLanguageUpdate>().textID = "UIPower";
        unmirrored.Add(caption.transform);
        // the mark: a gold ring round the button while power is on
        var mark = GameObject.CreateUI("Mark", go.transform);
        var mrt = (RectTransform)mark.transform;
        UiKit.Stretch(mrt);
        mrt.offsetMin = new Vector2(-5f, -5f);
        mrt.offsetMax = new Vector2(5f, 5f);
        mark.transform.SetAsFirstSibling();
        var ring = UiStyle.Plate(mark, UiStyle.Gold);
        ring.cornerRadius = UiStyle.HudCorner + 5f;
        ring.raycastTarget = false;
        // the face inside the ring is solid so the gold shows only as the rim
        var face = GameObject.CreateUI("Face", mark.transform);
        var frt = (RectTransform)face.transform;
        UiKit.Stretch(frt);
        frt.offsetMin = new Vector2(5f, 5f);
        frt.offsetMax = new Vector2(-5f, -5f);
        var fimg = UiStyle.Plate(face, UiStyle.Card);
        fimg.raycastTarget = false;
        mark.SetActive(false);
        KeyBadge(go.transform, "F", PowerSize, unmirrored);
        var lurch = go.AddComponent<ButtonLurchController>();
        var c = go.AddComponent<ItemPanelPowerButtonController>();
        c.IconNormal = normal;
        c.IconPower = powered;
        c.MarkTransform = mark.transform;
        lurch.onClicked.AddListener(c.ButtonTouched);
        return c;
    }

    private static GameObject Plate(Transform panel, string name, Vector2 size, float x)
    {
        var go = GameObject.CreateUI(name, panel);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(FirstButton.X + x, FirstButton.Y);
        var plate = UiStyle.Plate(go, UiStyle.HudPlate);
        plate.raycastTarget = true;
        var edge = GameObject.CreateUI("Edge", go.transform);
        var ert = (RectTransform)edge.transform;
        UiKit.Stretch(ert);
        ert.offsetMin = new Vector2(-2f, -2f);
        ert.offsetMax = new Vector2(2f, 2f);
        edge.transform.SetAsFirstSibling();
        var e = UiStyle.Plate(edge, UiStyle.HudPlateEdge);
        e.raycastTarget = false;
        return go;
    }

    private static GameObject Icon(Transform parent, Color color, string glyph, Vector2 at, List<Transform> unmirrored)
    {
        var go = GameObject.CreateUI("Icon", parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        rt.anchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.color = color;
        img.raycastTarget = false;
        var label = UiStyle.FillLabel(go.transform, "Glyph", glyph, 22, Color.white);
        label.fontStyle = FontStyle.Bold;
        unmirrored.Add(label.transform);
        return go;
    }

    private static GameObject KeyBadge(Transform button, string key, Vector2 size, List<Transform> unmirrored)
    {
        var go = GameObject.CreateUI("Key", button);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(24f, 24f);
        rt.anchoredPosition = new Vector2(16f, -15f);
        var badge = UiStyle.Plate(go, UiStyle.Paper);
        badge.cornerRadius = 6f;
        badge.raycastTarget = false;
        var t = UiStyle.FillLabel(go.transform, "Letter", key, UiStyle.HudSmallSize, UiStyle.Ink);
        t.fontStyle = FontStyle.Bold;
        unmirrored.Add(go.transform);
        _ = size;
        return go;
    }
}
