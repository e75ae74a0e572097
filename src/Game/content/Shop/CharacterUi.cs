/*
 * Builds the character shop's object trees: the animated previews, the tab with its cards and
 * detail rows, and the offer popup. Register defines the head pictures, then registers one preview
 * template per shop row and one template for the popup. Preview first tries WornFighter, a
 * stripped copy of the game's bowman; failing that it assembles a figure from Joint and Stick and
 * animates it with IdleClip and SkillClip. Panel makes one card and one hidden Row per character.
 * Panel, Row and BuildNotification fill their controllers' fields and leave the preview holders
 * empty; which row, button or price is shown is not decided here.
 */
using QuillHaven.App;
using QuillHaven.Characters;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Ui;
using QuillHaven.Services;
using QuillHaven.Shop;
using static QuillHaven.Content.Shop.ShopUiKit;

namespace QuillHaven.Content.Shop;

/// <summary>
/// The character shop's screens: the animated previews ("Santa Animation Image", ...), the character
/// tab of the shop window and the "Buy Armor Notification" popup. Laid out for the 1280 × 720 canvas.
/// </summary>
public static class CharacterUi
{
    public const int NotificationKeysOrder = 120;

    public static void Register(GameHost host)
    {
        CharacterLooks.DefinePictures(host);
        foreach (var a in ShopArmorList.BuildTable())
        {
            // A shop id without a row in CharacterLooks gets the "none" look. Preview sees only
            // the look, so such a character is previewed as "none" throughout, worn fighter
            // included.
            var look = CharacterLooks.For(a.ID);
            host.Resources.RegisterTemplate(a.animationImage, () => Preview(look));
        }
        host.Resources.RegisterTemplate(BuyArmorNotificationController.ResourceName, BuildNotification);
    }

    // ---- the animated preview: a stick figure with the character's head, posed by two clips ----

    public const float PreviewWidth = 220f, PreviewHeight = 300f;

    /// <summary>A pale sky behind the previews, so dark sticks read as well as light ones.</summary>
    public static readonly Color StageColor = Color.FromBytes(0xBF, 0xD6, 0xEA);

    private static readonly Color Wood = Color.FromBytes(0x9A, 0x62, 0x2E);

    public static GameObject Preview(CharacterLooks.Look look)
    {
        var root = GameObject.CreateUI("Preview " + look.ID);
        ((RectTransform)root.transform).sizeDelta = new Vector2(PreviewWidth, PreviewHeight);
        // Both kinds of preview hang under this object, which is also the ground shadow. Its
        // centre lies 128 below the preview's middle (-150 + 22), and heights further down, such
        // as the pelvis at 104, count from there.
        var figure = GameObject.CreateUI("Figure", root.transform);
        var frt = (RectTransform)figure.transform;
        frt.sizeDelta = new Vector2(130f, 18f);
        frt.anchoredPosition = new Vector2(0f, -PreviewHeight * 0.5f + 22f);
        var shadow = figure.AddComponent<Image>();
        shadow.shape = ImageShape.Circle;
        shadow.color = new Color(0f, 0f, 0f, 0.3f);
        shadow.raycastTarget = false;

        var c = root.AddComponent<ShopCharacterAnimationImageController>();
        c.MainGrapic = shadow;
        // With a worn fighter the preview is complete here. Either way the controller receives a
        // player that uses the clip names "iddle" and "skill".
        if (WornFighter(look.ID, figure.transform) is { } worn)
        {
            c.animation = worn;
            return root;
        }

        bool big = look.ID == "hulk";
        float w = big ? 17f : 12f;
        // Angles add up along the chain, 0 pointing up: the back leg at 165° and its shin at 5°
        // more give 170°. The foot then ends about 52·cos 15° + 50·cos 10° ≈ 99 below the pelvis,
        // just above the shadow's centre. The pelvis gets back leg, body and front leg in that
        // order, the body gets back arm, head and front arm; sibling order decides what covers
        // what, so keep the sequence.
        var pelvis = Joint(figure.transform, "Pelvis", 0f, 104f, 0f);
        Stick(Joint(pelvis, "LegBack", 0f, 0f, 165f), 52f, w, UiKit.Darker(look.Legs, 0.8f), out var shinBack);
        Stick(Joint(shinBack, "ShinBack", 0f, 52f, 5f), 50f, w, UiKit.Darker(look.Legs, 0.8f), out _);
        var body = Stick(Joint(pelvis, "Body", 0f, 0f, 0f), 76f, w + 2f, look.Stick, out var neck);
        Stick(Joint(body, "ArmBack", 0f, 64f, -80f), 40f, w - 1f, UiKit.Darker(look.Stick, 0.8f), out var elbowBack);
        Stick(Joint(elbowBack, "ForeArmBack", 0f, 40f, 150f), 38f, w - 1f, UiKit.Darker(look.Stick, 0.8f), out _);
        Stick(Joint(pelvis, "LegFront", 0f, 0f, -160f), 52f, w, look.Legs, out var shinFront);
        Stick(Joint(shinFront, "ShinFront", 0f, 52f, -5f), 50f, w, look.Legs, out _);
        var head = GameObject.CreateUI("Head", neck);
        var hrt = (RectTransform)head.transform;
        // The neck is the body joint itself, so the head's height starts with the body's length of
        // 76. The disc's centre is 14 px under the picture's middle and its radius is 46; counting
        // only 40 of that sinks the chin 6 px into the neck. For a size of 96 this gives 76 + 96 ·
        // 54 / 160 = 108.4.
        float hs = big ? 104f : 96f;
        hrt.sizeDelta = new Vector2(hs, hs);
        // on the neck: the drawn head (radius 46 px of 160) sits 14 px below the picture's middle
        hrt.anchoredPosition = new Vector2(0f, 76f + hs * (40f + 14f) / 160f);
        var himg = head.AddComponent<Image>();
        himg.SetSprite("armor_" + look.ID + "_image");
        himg.raycastTarget = false;
        Stick(Joint(body, "ArmFront", 0f, 64f, -100f), 40f, w - 1f, look.Stick, out var elbow);
        Stick(Joint(elbow, "ForeArmFront", 0f, 40f, 10f), 38f, w - 1f, look.Stick, out var hand);
        var bow = GameObject.CreateUI("Bow", hand);
        var brt = (RectTransform)bow.transform;
        brt.sizeDelta = new Vector2(10f, 120f);
        brt.anchoredPosition = new Vector2(0f, 4f);
        brt.localRotation = Rotation.FromZ(90f);
        var bimg = bow.AddComponent<Image>();
        bimg.shape = ImageShape.Capsule;
        bimg.color = Wood;
        bimg.raycastTarget = false;

        // the skill's flash over the raised hands
        var flash = GameObject.CreateUI("Flash", figure.transform);
        var flrt = (RectTransform)flash.transform;
        flrt.sizeDelta = new Vector2(70f, 70f);
        flrt.anchoredPosition = new Vector2(40f, 250f);
        var fimg = flash.AddComponent<Image>();
        fimg.shape = ImageShape.Circle;
        // Alpha starts at 0, so the flash is invisible until the skill clip raises it.
        fimg.color = new Color(1f, 0.86f, 0.3f, 0f);
        fimg.raycastTarget = false;

        // The player sits on the root because the clip paths start at "Figure", a child of the
        // root.
        var anim = root.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(IdleClip(), "iddle");
        anim.AddClip(SkillClip(), "skill");
        c.animation = anim;
        return root;
    }

    /// <summary>How much larger than in a match the fighter stands in a preview.</summary>
    public const float WornScale = 1.75f;

    /// <summary>
    /// The character's own design (a fighter wearing it) as a picture: a copy with only its pictures and
    /// its clip player left, so nothing of a match (bodies, joints, health, aiming) runs in a shop. Its
    /// "Idle" clip idles and its "Skill" clip (the shot for a character without one) is the skill.
    /// Null when the design is not there.
    /// </summary>
    private static Animation? WornFighter(string id, Transform figure)
    {
        // An id missing from the character table, or a design with no registered template, gives
        // null, and Preview draws the stick figure instead.
        int index = CharacterTable.IndexOf(id);
        if (index < 0 || !Resources.Registry.HasTemplate(CharacterTable.DesignName(index))) return null;
        var bowman = Resources.Load(Content.Fighters.BowmanDesign.Name);
        if (bowman is null) return null;
        // copied under a switched-off holder, so none of its behaviours wakes up before it is stripped
        var holder = GameObject.CreateUI("Worn", figure);
        holder.SetActive(false);
        var copy = EngineObject.Instantiate(bowman, holder.transform, false);
        // the bowman wears the character as a match would fit it
        var fighter = copy.GetComponent<StickmanArcherCharacter>();
        // When the character cannot be fitted, the half-made copy has to go at once, or it would
        // stand in the same place as the drawn figure.
        if (fighter is null || !CharacterTable.Fit(fighter, index))
        {
            EngineObject.DestroyImmediate(holder);
            return null;
        }
        copy.name = "Fighter";
        // no health bar over a picture
        if (copy.GetComponentInChildren<HealthController>(true)?.gameObject is { } bar && bar != copy) bar.SetActive(false);
        else copy.transform.Find("Health")?.gameObject.SetActive(false);
        // This must come after Fit, which needs the StickmanArcherCharacter, and after the health
        // bar has been found through its HealthController, since Strip destroys both components.
        // It must come before the holder is switched on, or the match behaviours would wake.
        Strip(copy);
        var rt = (RectTransform)copy.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        // The pivot is at the bottom edge, so the fighter stands on the holder's centre and the
        // scale of 1.75 grows it upwards only.
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        rt.localScale = new Vector3(WornScale, WornScale, 1f);
        holder.SetActive(true);
        var anim = copy.GetComponentInChildren<Animation>(true);
        if (anim is null) return null;
        anim.playAutomatically = false;
        // The design's clips are added again under the names the drawn figure uses, so the
        // controller need not know which kind of preview it has. A missing clip is passed over and
        // its alias is then absent.
        if (anim.GetClip("Idle") is { } idle) anim.AddClip(idle, "iddle");
        if ((anim.GetClip(StickmanArcherController.skillState) ?? anim.GetClip("Shot")) is { } skill) anim.AddClip(skill, "skill");
        return anim;
    }

    /// <summary>
    /// A scratch list shared by all calls to Strip, which empties it before use and again
    /// afterwards so that no destroyed components stay referenced. Strip must therefore not be
    /// entered a second time while it runs.
    /// </summary>
    private static readonly List<Component> Parts = new();

    // joints go before the bodies they join; pictures, texts and the clip player stay
    private static void Strip(GameObject copy)
    {
        Parts.Clear();
        copy.GetComponentsInChildren(true, Parts);
        foreach (var part in Parts)
            if (part is Host.Physics.Joint2D) EngineObject.DestroyImmediate(part);
        foreach (var part in Parts)
        {
            // The list still holds the joints destroyed in the first pass; the null test steps
            // over them. Transforms stay because the pictures need them for their place in the
            // tree.
            if (part == null || part is Transform or Image or Host.Ui.Text or Animation) continue;
            EngineObject.DestroyImmediate(part);
        }
        Parts.Clear();
    }

    private static Transform Joint(Transform parent, string name, float x, float y, float degrees)
    {
        // A joint is an empty object of zero size: its position is the turning point, and whatever
        // hangs below it turns with it. Its name is part of the animation paths, so renaming one
        // means changing the path constants too.
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.localRotation = Rotation.FromZ(degrees);
        return go.transform;
    }

    // a stick from the joint along its +y; the returned end is where the next joint hangs
    private static Transform Stick(Transform joint, float length, float width, Color color, out Transform end)
    {
        var go = GameObject.CreateUI("Stick", joint);
        var rt = (RectTransform)go.transform;
        // The capsule is longer than the bone by one width, so each round end is centred on a
        // joint and bends show no gap. A bone of 52 with width 12 becomes 64 long and spans -6 to
        // 58.
        rt.sizeDelta = new Vector2(width, length + width);
        rt.anchoredPosition = new Vector2(0f, length * 0.5f);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Capsule;
        img.color = color;
        img.raycastTarget = false;
        // Both results are the joint the stick hangs on, not its far tip. The caller has to give
        // the length again as the next joint's y, as the shin does with 52 after a thigh of 52.
        end = joint;
        return joint;
    }

    /// <summary>
    /// These paths run from the preview's root and must match the names given in Preview. The first
    /// key of each joint's curve also repeats the pose set there (pelvis 104, front arm -100, back
    /// arm -80, back forearm 150), so starting a clip causes no jump.
    /// </summary>
    private const string PelvisPath = "Figure/Pelvis";
    private const string BodyPath = PelvisPath + "/Body";
    private const string ArmFront = BodyPath + "/ArmFront";
    private const string ArmBack = BodyPath + "/ArmBack";

    private static AnimationClip IdleClip()
    {
        // First and last keys are equal on every curve, so the loop closes without a jerk.
        var clip = new AnimationClip("iddle", WrapMode.Loop);
        Rot(clip, BodyPath, (0f, 0f), (0.8f, -3f), (1.6f, 0f));
        Rot(clip, ArmFront, (0f, -100f), (0.8f, -96f), (1.6f, -100f));
        Rot(clip, ArmBack, (0f, -80f), (0.8f, -74f), (1.6f, -80f));
        Rot(clip, ArmBack + "/ForeArmBack", (0f, 150f), (0.8f, 140f), (1.6f, 150f));
        Move(clip, PelvisPath, (0f, 104f), (0.8f, 100f), (1.6f, 104f));
        Rot(clip, "Figure/Flash", (0f, 0f), (1.6f, 0f));
        // Holds the flash at alpha 0 while idling, so a skill clip cut short leaves no glow
        // behind.
        Fade(clip, "Figure/Flash", (0f, 0f), (1.6f, 0f));
        return clip;
    }

    private static AnimationClip SkillClip()
    {
        // Body, arms and pelvis end on the values the idle clip starts with, so idling can follow
        // without a jump. The pelvis dips to 96, leaps to 118 and is back at 104 by 0.8 s, ahead
        // of the arms.
        var clip = new AnimationClip("skill", WrapMode.Once);
        Rot(clip, BodyPath, (0f, 0f), (0.25f, 6f), (0.55f, -10f), (1.1f, 0f));
        Rot(clip, ArmFront, (0f, -100f), (0.3f, -20f), (0.8f, -25f), (1.1f, -100f));
        Rot(clip, ArmBack, (0f, -80f), (0.3f, 10f), (0.8f, 5f), (1.1f, -80f));
        Rot(clip, ArmBack + "/ForeArmBack", (0f, 150f), (0.3f, -20f), (0.8f, -20f), (1.1f, 150f));
        Move(clip, PelvisPath, (0f, 104f), (0.25f, 96f), (0.5f, 118f), (0.8f, 104f));
        Fade(clip, "Figure/Flash", (0f, 0f), (0.3f, 0f), (0.45f, 0.9f), (0.9f, 0f));
        // The flash starts growing at 0.3 s, the moment its alpha begins to rise, and reaches full
        // size as it fades out at 0.9 s.
        Scale(clip, "Figure/Flash", (0.3f, 0.4f), (0.9f, 1.6f));
        return clip;
    }

    private static AnimationCurve Curve((float t, float v)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            float slope = 0f;
            // An inner key takes the slope of the line between its two neighbours, which keeps the
            // motion smooth through it; the end keys stay flat, so movements ease in and out. For
            // the skill's body keys the one at 0.25 s gets (-10 - 0) / (0.55 - 0) ≈ -18.2 degrees
            // per second. Key times must increase, since equal neighbour times would divide by
            // zero.
            if (i > 0 && i + 1 < keys.Length) slope = (keys[i + 1].v - keys[i - 1].v) / (keys[i + 1].t - keys[i - 1].t);
            k[i] = new Keyframe(keys[i].t, keys[i].v, slope, slope);
        }
        return new AnimationCurve(k);
    }

    private static void Rot(AnimationClip c, string path, params (float, float)[] keys) => c.SetCurve(path, AnimatedProperty.LocalRotationZ, Curve(keys));

    private static void Move(AnimationClip c, string path, params (float, float)[] keys) => c.SetCurve(path, AnimatedProperty.AnchoredPositionY, Curve(keys));

    private static void Fade(AnimationClip c, string path, params (float, float)[] keys) => c.SetCurve(path, AnimatedProperty.ColorA, Curve(keys));

    private static void Scale(AnimationClip c, string path, params (float, float)[] keys)
    {
        // The same keys drive both axes, so the flash stays round as it grows.
        c.SetCurve(path, AnimatedProperty.LocalScaleX, Curve(keys));
        c.SetCurve(path, AnimatedProperty.LocalScaleY, Curve(keys));
    }

    // ---- the shop's character tab: cards on the left, the chosen character on the right ----

    private const float CardSize = 148f, CardGap = 10f;
    private const float DetailWidth = 480f;

    public static GameObject Panel(GameObject panel, float width, float height)
    {
        var p = panel.transform;
        var tab = panel.AddComponent<ShopArmorTabController>();
        tab.cardColor = UiKit.Darker(UiStyle.Neutral, 0.62f);
        tab.cardSelectedColor = UiStyle.Secondary;
        // The table's length is read once, here. Cards, status texts and rows are all made in
        // table order, so one index means the same character in each of them.
        var table = ShopArmorList.armors;
        int n = table.Length;
        tab.cards = new ButtonLurchController?[n];
        tab.cardStatus = new Text?[n];
        const int cols = 4;
        // Four cards and three gaps make 622. With the gap of 20 and the detail column of 480, the
        // panel needs a width of at least 1122 before the two sides overlap.
        float gridW = cols * CardSize + (cols - 1) * CardGap;
        float left = -width * 0.5f + CardSize * 0.5f;
        float top = height * 0.5f - CardSize * 0.5f - 4f;
        for (int i = 0; i < n; i++)
        {
            // Cards fill row by row: index 5 lands in column 1, row 1, one step of 158 right of
            // and below the first card.
            int col = i % cols, row = i / cols;
            var card = Button(p, "Card" + i, null, tab.cardColor, CardSize, CardSize, left + col * (CardSize + CardGap), top - row * (CardSize + CardGap), UiStyle.CaptionSize, table[i].name);
            var label = UiKit.ButtonLabel(card)!;
            var lrt = (RectTransform)label.transform;
            // The card's contents are stacked by hand around its centre: picture from 68 down to
            // -16, name from -17 to -43, status from -43 to -65, all within the half height of 74.
            // Changing one size means moving the others.
            lrt.sizeDelta = new Vector2(CardSize - 16f, 26f);
            lrt.anchoredPosition = new Vector2(0f, -30f);
            var pic = GameObject.CreateUI("Picture", card.transform);
            ((RectTransform)pic.transform).sizeDelta = new Vector2(84f, 84f);
            At(pic, 0f, 26f);
            var img = pic.AddComponent<Image>();
            img.SetSprite(table[i].resourcesImage);
            // The picture lets the pointer through, so a click on it still reaches the card.
            img.raycastTarget = false;
            tab.cardStatus[i] = Text(card.transform, "Status", null, UiStyle.CaptionSize - 6, CardSize - 16f, 22f, 0f, -54f, UiStyle.TextMuted, bold: true);
            tab.cards[i] = card;
        }

        // the chosen character, one row per character (only one shown)
        float detailX = -width * 0.5f + gridW + 20f + DetailWidth * 0.5f + (width - gridW - 20f - DetailWidth) * 0.5f;
        var rows = GameObject.CreateUI("Rows", p);
        At(rows, detailX, 0f);
        tab.rows = rows.transform;
        for (int i = 0; i < n; i++) Row(rows.transform, table[i], DetailWidth, height);
        return panel;
    }

    private static void Row(Transform rows, ShopArmorList.Armor a, float w, float h)
    {
        var tile = Tile(rows, "Armor" + a.index, w, h, 0f, 0f);
        // All rows lie at the same spot, so each starts hidden; otherwise they would cover one
        // another.
        tile.SetActive(false);
        var t = tile.transform;
        var row = tile.AddComponent<ShopArmorItemController>();
        row.title = Text(t, "Title", null, UiStyle.BodySize + 6, w - 40f, 44f, 0f, h * 0.5f - 34f, UiStyle.Gold, bold: true);

        // the preview on a lit stage at the left, the facts on the right
        var stage = UiKit.Rounded(t, "Stage", StageColor, 16f);
        ((RectTransform)stage.transform).sizeDelta = new Vector2(200f, 270f);
        At(stage, -124f, 50f);
        stage.GetComponent<Image>()!.raycastTarget = false;
        var holder = GameObject.CreateUI("Preview", stage.transform);
        var hrt = (RectTransform)holder.transform;
        hrt.sizeDelta = new Vector2(PreviewWidth, PreviewHeight);
        // Scaled to fit the stage: 220 × 300 becomes about 189 × 258 inside 200 × 270.
        hrt.localScale = new Vector3(0.86f, 0.86f, 1f);
        row.previewHolder = hrt;

        var info = GameObject.CreateUI("Info", t);
        At(info, 110f, 50f);
        row.infoGroup = info;
        var it = info.transform;
        Text(it, "HealthCaption", "UIHealth", UiStyle.CaptionSize, 230f, 28f, 0f, 116f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
        var heart = ItemIcon(it, UiStyle.Danger, "+", 40f, -92f, 78f);
        _ = heart;
        row.healthPercentage = Text(it, "Health", null, UiStyle.BigNumberSize - 14, 170f, 50f, 28f, 78f, UiStyle.TextLight, bold: true, align: TextAnchor.MiddleLeft);
        Text(it, "SkillCaption", "UISkill", UiStyle.CaptionSize, 230f, 28f, 0f, 34f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
        row.Skill = Text(it, "Skill", null, UiStyle.CaptionSize - 2, 230f, 150f, 0f, -60f, UiStyle.TextLight, align: TextAnchor.UpperLeft, wrap: true);

        // the ways to pay: the coin button's home is the right slot, its mirror the left
        const float slotX = 112f, slotY = -132f, bw = 210f, bh = 64f;
        float by = -h * 0.5f + 52f;
        var pay = GameObject.CreateUI("Pay", t);
        // The group is shifted so that its slot height lands exactly on by, the line the equip
        // button and the "in use" plate share. For h = 600, by is -248 and the group sits at -116;
        // -116 - 132 is -248 again.
        At(pay, 0f, by - slotY);
        var pt = pay.transform;
        var (coin, coinPrice) = CoinButton(pt, "BuyCoins", bw, bh, slotX, slotY, "");
        row.buyButton = coin;
        row.price = coinPrice;
        // Coins and diamonds occupy the same right slot, videos and money the same left one.
        // Whoever shows them must leave at most one visible per slot.
        var dia = Button(pt, "BuyDiamonds", null, UiStyle.Primary, bw, bh, slotX, slotY, UiStyle.ButtonTextSize - 2);
        row.DiamondPrice = UiKit.ButtonLabel(dia);
        var drt = (RectTransform)row.DiamondPrice!.transform;
        // Narrowed and moved right to clear the gem: the label runs from -54 to 86, while the gem
        // ends at -60.
        drt.sizeDelta = new Vector2(bw - 70f, bh - 12f);
        drt.anchoredPosition = new Vector2(16f, 3f);
        Gem(dia.transform, 30f, -bw * 0.5f + 30f, 3f);
        row.buyDiamondButton = dia;
        var video = Button(pt, "BuyVideos", null, UiStyle.Secondary, bw, bh, -slotX, slotY, UiStyle.CaptionSize);
        var vlabel = UiKit.ButtonLabel(video)!;
        vlabel.supportRichText = true;
        var vrt = (RectTransform)vlabel.transform;
        vrt.sizeDelta = new Vector2(bw - 60f, bh - 12f);
        vrt.anchoredPosition = new Vector2(20f, 3f);
        PlayGlyph(video.transform, -bw * 0.5f + 30f, 3f);
        row.videoAdsCount = vlabel;
        row.buyAdsButton = video;
        var money = Button(pt, "BuyMoney", null, UiStyle.Gold, bw, bh, -slotX, slotY, UiStyle.ButtonTextSize - 2);
        var mlabel = UiKit.ButtonLabel(money)!;
        mlabel.color = UiStyle.Ink;
        row.PricePurchase = mlabel;
        // A child of the money button, placed just above its top edge, so it appears and
        // disappears together with the button.
        row.OldPricePurchase = Text(money.transform, "OldPrice", null, UiStyle.CaptionSize - 6, bw - 20f, 20f, 0f, bh * 0.5f + 12f, UiStyle.TextMuted);
        row.buyPurchaseButton = money;

        row.trialButton = Button(t, "Trial", "UITrial", UiStyle.Neutral, 170f, 44f, -124f, -112f, UiStyle.CaptionSize - 2);
        // This button, the plate below and the pay buttons overlap at the same height, so they are
        // alternatives and not meant to be visible together.
        row.equipButton = Button(t, "Equip", "UIEquip", UiStyle.Secondary, 300f, bh, 0f, by, UiStyle.ButtonTextSize - 2);
        var mark = UiKit.Rounded(t, "Using", UiKit.Darker(UiStyle.Gold, 0.35f), UiStyle.ButtonCorner);
        ((RectTransform)mark.transform).sizeDelta = new Vector2(300f, bh);
        At(mark, 0f, by);
        mark.GetComponent<Image>()!.raycastTarget = false;
        Text(mark.transform, "Text", "UIEquipped", UiStyle.ButtonTextSize - 4, 280f, bh - 8f, 0f, 0f, UiStyle.Gold, bold: true);
        // the "in use" mark is a plate, not a button: it only needs showing and hiding
        row.usingButton = mark.AddComponent<ButtonLurchController>();
        row.usingButton.enabled = false;
    }

    // a white triangle: "play a video"
    private static void PlayGlyph(Transform parent, float x, float y)
    {
        var go = GameObject.CreateUI("Play", parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(26f, 28f);
        At(go, x, y);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Polygon;
        // The corners are fractions of the rectangle, so the size of 26 × 28 above sets the
        // triangle's real shape.
        img.polygon = new[] { new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 1f) };
        img.color = Color.white;
        img.raycastTarget = false;
    }

    // ---- the offer popup ----

    public static GameObject BuildNotification()
    {
        // shown on the start screen, where nothing plays: it does not stop time
        var root = UiKit.ModalRoot(null, BuyArmorNotificationController.ResourceName);
        var (keys, back) = UiKit.Keys(root, NotificationKeysOrder);
        var n = root.AddComponent<BuyArmorNotificationController>();
        n.escape = back;
        const float w = 820f, h = 520f;
        // Shadow and rim are 6 larger than the card on each side, and their corner radius grows by
        // the same 6 to keep the curves parallel. They are made before the card so that it covers
        // them.
        var shadow = Tile(root.transform, "CardShadow", w + 12f, h + 12f, 0f, -UiStyle.ShadowDrop, UiStyle.Shadow);
        shadow.GetComponent<Image>()!.cornerRadius = UiStyle.CardCorner + 6f;
        var rim = Tile(root.transform, "CardRim", w + 12f, h + 12f, 0f, 0f, UiStyle.CardRim);
        rim.GetComponent<Image>()!.cornerRadius = UiStyle.CardCorner + 6f;
        var card = Tile(root.transform, "Card", w, h, 0f, 0f, UiStyle.Card);
        var ci = card.GetComponent<Image>()!;
        ci.cornerRadius = UiStyle.CardCorner;
        // The card catches the pointer, so a click between its buttons does not fall through to
        // what lies behind.
        ci.raycastTarget = true;
        var c = card.transform;

        n.title = Text(c, "Title", null, UiStyle.PanelTitleSize - 8, w - 160f, 60f, 0f, h * 0.5f - 50f, UiStyle.Gold, bold: true);
        n.closeButton = Button(c, "Close", null, UiStyle.Danger, 56f, 56f, w * 0.5f - 46f, h * 0.5f - 46f, 28, "X");

        var stage = UiKit.Rounded(c, "Stage", StageColor, 16f);
        ((RectTransform)stage.transform).sizeDelta = new Vector2(250f, 300f);
        At(stage, -240f, 10f);
        stage.GetComponent<Image>()!.raycastTarget = false;
        var holder = GameObject.CreateUI("Preview", stage.transform);
        ((RectTransform)holder.transform).sizeDelta = new Vector2(PreviewWidth, PreviewHeight);
        // The preview needs no scaling here, unlike in Row: the stage of 250 × 300 holds its full
        // 220 × 300.
        n.previewHolder = (RectTransform)holder.transform;

        var info = GameObject.CreateUI("Info", c);
        At(info, 130f, 10f);
        var it = info.transform;
        Text(it, "HealthCaption", "UIHealth", UiStyle.CaptionSize, 420f, 28f, 0f, 126f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
        ItemIcon(it, UiStyle.Danger, "+", 44f, -186f, 84f);
        n.healthPercentage = Text(it, "Health", null, UiStyle.BigNumberSize - 8, 340f, 56f, 24f, 84f, UiStyle.TextLight, bold: true, align: TextAnchor.MiddleLeft);
        Text(it, "SkillCaption", "UISkill", UiStyle.CaptionSize, 420f, 28f, 0f, 36f, UiStyle.TextMuted, align: TextAnchor.MiddleLeft);
        n.Skill = Text(it, "Skill", null, UiStyle.CaptionSize, 420f, 120f, 0f, -36f, UiStyle.TextLight, align: TextAnchor.UpperLeft, wrap: true);

        // Two slots at x = ±150 leave 40 between the buttons. As in Row, coins and diamonds share
        // the right one, videos and money the left, so only one of each pair should be visible.
        const float bw = 260f, bh = 70f, by = -h * 0.5f + 62f;
        var (coin, coinPrice) = CoinButton(c, "BuyCoins", bw, bh, 150f, by, "");
        n.coinButton = coin;
        n.price = coinPrice;
        var dia = Button(c, "BuyDiamonds", null, UiStyle.Primary, bw, bh, 150f, by, UiStyle.ButtonTextSize - 2);
        n.DiamondPrice = UiKit.ButtonLabel(dia);
        var drt = (RectTransform)n.DiamondPrice!.transform;
        drt.sizeDelta = new Vector2(bw - 70f, bh - 12f);
        drt.anchoredPosition = new Vector2(16f, 3f);
        Gem(dia.transform, 32f, -bw * 0.5f + 32f, 3f);
        n.diamondButton = dia;
        var video = Button(c, "BuyVideos", null, UiStyle.Secondary, bw, bh, -150f, by, UiStyle.CaptionSize + 2);
        var vlabel = UiKit.ButtonLabel(video)!;
        vlabel.supportRichText = true;
        var vrt = (RectTransform)vlabel.transform;
        vrt.sizeDelta = new Vector2(bw - 64f, bh - 12f);
        vrt.anchoredPosition = new Vector2(20f, 3f);
        PlayGlyph(video.transform, -bw * 0.5f + 32f, 3f);
        n.videoAdsCount = vlabel;
        n.videoButton = video;
        var money = Button(c, "BuyMoney", null, UiStyle.Gold, bw, bh, -150f, by, UiStyle.ButtonTextSize - 2);
        var mlabel = UiKit.ButtonLabel(money)!;
        mlabel.color = UiStyle.Ink;
        n.PricePurchase = mlabel;
        n.OldPricePurchase = Text(money.transform, "OldPrice", null, UiStyle.CaptionSize - 6, bw - 20f, 20f, 0f, bh * 0.5f + 12f, UiStyle.TextMuted);
        n.purchaseButton = money;
        // the offer comes unasked: an Enter meant for the screen behind must not spend anything
        keys.first = n.closeButton;
        return root;
    }
}
