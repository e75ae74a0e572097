using QuillHaven.App.Widgets;
using QuillHaven.Content.Effects;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Guide;
using QuillHaven.Modes.Items;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The first-time guides in the shared style: the in-match lessons (a card with what to do, and a hand or
/// an arrow that shows where), the congratulation card, the hand over the start screen's Play button, and
/// the start screen's guide button. The lesson cards never take a click meant for the arena: only the
/// super-damage card's "Got it" does.
/// </summary>
public static class GuideUi
{
    public const string GuideName = "GamePlayGuide";
    public const string CongratulationName = "GuideCongratulation";

    /// <summary>Lesson cards sit high on the screen, clear of the fighters and of the flight to the enemy.</summary>
    public static readonly Vector2 LessonCardAt = new(0f, 165f);
    public const float LessonCardWidth = 640f;

    /// <summary>Where the hand starts its drag on the aiming console, and the drag it shows (back and down).</summary>
    public static readonly Vector2 HandStart = new(-250f, -40f);
    public static readonly Vector2 HandDrag = new(-120f, -80f);

    /// <summary>
    /// The in-match guide on <paramref name="canvas"/>: the guide object with its three lessons (inactive) and,
    /// beside it, the congratulation card. <paramref name="hud"/> holds the item panel the arrows point at.
    /// </summary>
    public static GamePlayGuideController BuildGameplayGuide(Transform canvas, Transform hud)
    {
        var panel = hud.GetComponentInChildren<ItemPanelController>(true);
        var panelButton = hud.GetComponentInChildren<ItemPanelButton>(true);
        var shield = panel != null ? panel.transform.Find("Shield") as RectTransform : null;
        var super = panel != null ? panel.transform.Find("Super Arrow") as RectTransform : null;

        var go = GameObject.CreateUI(GuideName, canvas);
        UiKit.Stretch((RectTransform)go.transform);
        var guide = go.AddComponent<GamePlayGuideController>();
        guide.itemPanelButton = panelButton;

        guide.aimGuide = Lesson<AimingGuideController>(go.transform, "AimGuide", out var aim);
        var aimView = GameObject.CreateUI("AimingGuideView", aim);
        UiKit.Stretch((RectTransform)aimView.transform);
        aimView.AddComponent<AimingGuideViewController>();
        LessonCard(aimView.transform, "UIGuideAimTitle", "UIGuideAimText", "1/3");
        var hand = Hand(aimView.transform, "Hand", HandStart);
        var stroke = hand.gameObject.AddComponent<GuidePointer>();
        stroke.travel = HandDrag;
        stroke.period = 1.6f;
        stroke.dragStroke = true;
        DragTrail(aimView.transform, HandStart, HandDrag);
        guide.aimGuide.aimingGuideView = Popup.AddTo(aimView);
        aimView.SetActive(false);

        guide.boomGuide = Lesson<BoomGuideController>(go.transform, "BoomGuide", out var boom);
        var boomView = GameObject.CreateUI("BoomGuideView", boom);
        UiKit.Stretch((RectTransform)boomView.transform);
        boomView.AddComponent<BoomGuideViewController>();
        LessonCard(boomView.transform, "UIGuideBoomTitle", "UIGuideBoomText", "2/3");
        PointDownAt(boomView.transform, "ShieldArrow", shield);
        boomView.SetActive(false);
        guide.boomGuide.boomGuideView = boomView;
        guide.boomGuide.boomPrefab = Resources.Load(WeaponEffects.Boom);

        guide.superDamageGuide = Lesson<SuperDamageGuideController>(go.transform, "SuperDamageGuide", out var sup);
        var supView = GameObject.CreateUI("SuperDamageGuideView", sup);
        UiKit.Stretch((RectTransform)supView.transform);
        supView.AddComponent<SuperDamageGuideViewController>();
        var card = LessonCard(supView.transform, "UIGuideSuperTitle", "UIGuideSuperText", "3/3");
        // a taller card (it holds a button): its top where the other cards' is
        ((RectTransform)card.parent!).anchoredPosition = LessonCardAt - new Vector2(0f, 36f);
        var gotIt = UiKit.Button(card, "GotIt", "UIGuideGotIt", UiStyle.Secondary, UiStyle.SmallButtonWidth, 58f, UiStyle.HudBodySize);
        PointDownAt(supView.transform, "SuperArrow", super);
        supView.SetActive(false);
        var close = gotIt.gameObject.AddComponent<GuideTouchArea>();
        close.source = gotIt;
        supView.AddComponent<SuperDamageGuideClose>().closeTouch = close;
        guide.superDamageGuide.superDamageGuideView = supView;
        guide.superDamageGuide.closeTouch = close;
        StackLayout.ApplyAll(go.transform);
        NoClicks(go.transform, gotIt.gameObject);

        guide.congratulationView = Congratulation(canvas);
        return guide;
    }

    // a lesson object, inactive from the start so nothing is tamed before its turn
    private static T Lesson<T>(Transform parent, string name, out Transform t) where T : Behaviour, new()
    {
        var go = GameObject.CreateUI(name, parent);
        UiKit.Stretch((RectTransform)go.transform);
        go.SetActive(false);
        t = go.transform;
        return go.AddComponent<T>();
    }

    /// <summary>The lesson card: the step, a gold title and what to do.</summary>
    private static Transform LessonCard(Transform view, string titleKey, string textKey, string step)
    {
        var holder = GameObject.CreateUI("Card", view);
        ((RectTransform)holder.transform).anchoredPosition = LessonCardAt;
        var card = UiKit.Card(holder.transform, "Panel", LessonCardWidth, spacing: 8f);
        card.padding = 24f;
        var head = UiKit.Stack(card.transform, "Head", vertical: false, spacing: 14f);
        var badge = UiKit.Rounded(head.transform, "Step", UiStyle.Gold, 16f);
        ((RectTransform)badge.transform).sizeDelta = new Vector2(64f, 34f);
        badge.GetComponent<Image>()!.shape = ImageShape.Capsule;
        UiKit.Label(badge.transform, "Text", null, UiStyle.HudSmallSize, new Vector2(56f, 30f), UiStyle.Ink, bold: true, text: step);
        UiKit.Label(head.transform, "Title", titleKey, UiStyle.HudTitleSize, new Vector2(LessonCardWidth - 140f, 44f), UiStyle.Gold, TextAnchor.MiddleLeft, bold: true);
        UiKit.Label(card.transform, "Text", textKey, UiStyle.HudBodySize, new Vector2(LessonCardWidth - 48f, 72f), UiStyle.TextLight, wrap: true);
        return card.transform;
    }

    /// <summary>The card after the last lesson, in the middle of the sky; it goes by itself.</summary>
    private static GameObject Congratulation(Transform canvas)
    {
        var holder = GameObject.CreateUI(CongratulationName, canvas);
        ((RectTransform)holder.transform).anchoredPosition = new Vector2(0f, 150f);
        var card = UiKit.Card(holder.transform, "Panel", 600f, spacing: 10f);
        var coins = UiKit.Stack(card.transform, "Coins", vertical: false, spacing: 14f);
        for (int i = 0; i < 3; i++) UiKit.Coin(coins.transform, "Coin" + i, i == 1 ? 54f : 40f);
        UiKit.Title(card.transform, "UIGuideDoneTitle", 520f);
        UiKit.Label(card.transform, "Text", "UIGuideDoneText", UiStyle.HudBodySize + 2, new Vector2(528f, 76f), UiStyle.TextLight, wrap: true);
        StackLayout.ApplyAll(holder.transform);
        NoClicks(holder.transform, null);
        holder.AddComponent<GuideCongratulation>();
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The start-menu guide on <paramref name="menu"/>: a hand at Play's right that taps it and a card that
    /// says why, until Play is pressed (by mouse or Enter).
    /// </summary>
    public static StartMenuGuideController BuildStartGuide(Transform menu, ButtonLurchController play)
    {
        var go = GameObject.CreateUI("StartMenuGuide", menu);
        UiKit.Stretch((RectTransform)go.transform);
        var start = go.AddComponent<StartMenuGuideController>();
        var guideObject = GameObject.CreateUI("PlayButtonGuide", go.transform);
        UiKit.Stretch((RectTransform)guideObject.transform);
        guideObject.SetActive(false);
        var guide = guideObject.AddComponent<PlayButtonGuideController>();
        start.playButtonGuide = guide;

        var touch = play.gameObject.AddComponent<GuideTouchArea>();
        touch.source = play;
        guide.playTouchGuideButton = touch;

        var view = GameObject.CreateUI("PlayTouchGuideView", guideObject.transform);
        UiKit.Stretch((RectTransform)view.transform);
        var playRect = (RectTransform)play.transform;
        float half = playRect.sizeDelta.X * 0.5f;
        // the card to the right of Play, the hand between them tapping the button's edge
        var holder = GameObject.CreateUI("Card", view.transform);
        var follow = holder.AddComponent<GuidePointer>();
        follow.target = playRect;
        follow.offset = new Vector2(half + 276f, 0f);
        follow.travel = Vector2.Zero;
        var card = UiKit.Card(holder.transform, "Panel", 290f, spacing: 6f);
        card.padding = 18f;
        UiKit.Label(card.transform, "Title", "UIGuideStartTitle", UiStyle.HudTitleSize - 4, new Vector2(254f, 40f), UiStyle.Gold, bold: true);
        UiKit.Label(card.transform, "Text", "UIGuideStartText", UiStyle.HudBodySize - 2, new Vector2(254f, 60f), UiStyle.TextLight, wrap: true);
        var hand = Hand(view.transform, "Hand", Vector2.Zero);
        hand.localEulerZ = 90f;
        var tap = hand.gameObject.AddComponent<GuidePointer>();
        tap.target = playRect;
        tap.offset = new Vector2(half + 26f, -6f);
        tap.travel = new Vector2(-18f, 0f);
        tap.period = 0.9f;
        StackLayout.ApplyAll(go.transform);
        NoClicks(go.transform, null);
        view.SetActive(false);
        guide.playTouchGuideView = view;
        return start;
    }

    /// <summary>The start screen's button that replays the lessons.</summary>
    public static ButtonLurchController GuideButton(Transform menu)
    {
        var b = UiKit.Button(menu, "GuideButton", "UIGuideButton", UiStyle.Secondary, 200f, 64f, UiStyle.HudBodySize);
        var rt = (RectTransform)b.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(130f, -130f);
        b.onClicked.AddListener(b.gameObject.AddComponent<Modes.Guide.GuideButton>().startGuide);
        return b;
    }

    /// <summary>
    /// A pointing hand (white with a dark outline), the fingertip at the object's centre, pointing up;
    /// a soft ring marks the touch.
    /// </summary>
    private static RectTransform Hand(Transform parent, string name, Vector2 at)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(90f, 120f);
        rt.anchoredPosition = at;
        var ring = Shape(go.transform, "Touch", ImageShape.Circle, new Vector2(46f, 46f), Vector2.Zero, new Color(1f, 1f, 1f, 0.35f));
        ring.raycastTarget = false;
        const float o = 4f;
        var ink = UiStyle.Ink;
        var skin = UiStyle.Paper;
        // outline first, then the fill over it
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? o : 0f;
            var c = pass == 0 ? ink : skin;
            Shape(go.transform, "Finger" + pass, ImageShape.Capsule, new Vector2(20f + 2f * g, 58f + 2f * g), new Vector2(0f, -24f), c);
            Shape(go.transform, "Palm" + pass, ImageShape.RoundedRectangle, new Vector2(50f + 2f * g, 46f + 2f * g), new Vector2(10f, -64f), c, 14f + g);
            Shape(go.transform, "Knuckles" + pass, ImageShape.Capsule, new Vector2(40f + 2f * g, 18f + 2f * g), new Vector2(18f, -44f), c);
            var thumb = Shape(go.transform, "Thumb" + pass, ImageShape.Capsule, new Vector2(16f + 2f * g, 34f + 2f * g), new Vector2(-16f, -62f), c);
            ((RectTransform)thumb.transform).localEulerZ = 35f;
            var cuff = Shape(go.transform, "Cuff" + pass, ImageShape.RoundedRectangle, new Vector2(46f + 2f * g, 16f + 2f * g), new Vector2(10f, -94f), pass == 0 ? ink : UiStyle.Secondary, 6f);
            _ = cuff;
        }
        return rt;
    }

    /// <summary>Dots along the drag the hand shows, ending in an arrow head: "pull back this way".</summary>
    private static void DragTrail(Transform view, Vector2 from, Vector2 drag)
    {
        var trail = GameObject.CreateUI("DragTrail", view);
        trail.transform.SetSiblingIndex(0);
        const int dots = 6;
        for (int i = 1; i <= dots; i++)
        {
            float k = i / (float)(dots + 1);
            var d = Shape(trail.transform, "Dot" + i, ImageShape.Circle, new Vector2(12f, 12f), from + drag * k, new Color(1f, 1f, 1f, 0.9f));
            _ = d;
        }
        float angle = MathF.Atan2(drag.Y, drag.X) * Mathf.Rad2Deg;
        var head = ArrowHead(trail.transform, "Head", from + drag, 34f, UiStyle.TextLight);
        head.localEulerZ = angle - 90f;
    }

    /// <summary>A gold arrow over <paramref name="target"/> pointing down at it, bobbing.</summary>
    private static void PointDownAt(Transform view, string name, RectTransform? target)
    {
        var go = GameObject.CreateUI(name, view);
        ((RectTransform)go.transform).sizeDelta = new Vector2(80f, 120f);
        Shape(go.transform, "ShaftEdge", ImageShape.RoundedRectangle, new Vector2(34f, 70f), new Vector2(0f, 40f), UiStyle.Ink, 8f);
        ArrowHead(go.transform, "HeadEdge", new Vector2(0f, -6f), 80f, UiStyle.Ink).localEulerZ = 180f;
        Shape(go.transform, "Shaft", ImageShape.RoundedRectangle, new Vector2(22f, 62f), new Vector2(0f, 40f), UiStyle.Gold, 5f);
        ArrowHead(go.transform, "Head", new Vector2(0f, 0f), 60f, UiStyle.Gold).localEulerZ = 180f;
        var p = go.AddComponent<GuidePointer>();
        p.target = target;
        p.offset = new Vector2(0f, 72f);
        p.travel = new Vector2(0f, 18f);
        if (target == null) ((RectTransform)go.transform).anchoredPosition = new Vector2(-414f, -230f);
    }

    /// <summary>A triangle whose tip is at <paramref name="tip"/> pointing up (before rotation).</summary>
    private static RectTransform ArrowHead(Transform parent, string name, Vector2 tip, float size, Color color)
    {
        var holder = GameObject.CreateUI(name, parent);
        var hrt = (RectTransform)holder.transform;
        hrt.anchoredPosition = tip;
        hrt.sizeDelta = new Vector2(size, size);
        var img = Shape(holder.transform, "Shape", ImageShape.Polygon, new Vector2(size, size * 0.8f), new Vector2(0f, -size * 0.4f), color);
        img.polygon = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 1f) };
        return hrt;
    }

    private static Image Shape(Transform parent, string name, ImageShape shape, Vector2 size, Vector2 at, Color color, float corner = 8f)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.cornerRadius = corner;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Lets every click through to the arena, but for <paramref name="except"/> and what lies in it.</summary>
    private static void NoClicks(Transform root, GameObject? except)
    {
        if (except != null && root.gameObject == except) return;
        if (root.GetComponent<Image>() is { } img) img.raycastTarget = false;
        for (int i = 0; i < root.childCount; i++) NoClicks(root.GetChild(i), except);
    }
}
