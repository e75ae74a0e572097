/*
 * Builds the interface objects of a level match in code and hands back the controllers that drive
 * them. StagePlate makes the plate shown during play, while Win and Loss make the two result
 * panels. Both panels start from Frame, which gives a switched-off root, a card and the keyboard
 * focus, then fill the card from top to bottom with Stat wells and a Buttons row. The controller
 * goes onto the root last, and Wire passes it the texts both panels share. A StackLayout.ApplyAll
 * over the finished tree ends each build, so anything added later would miss that layout pass.
 */
using QuillHaven.Content.Levels;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Level;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The level match's own screen pieces: the plate under the score bar with the stage and the "k/N" kill
/// counter, the win panel (stars, score, best and coins, the match statistics, the experience bar with its
/// level-up) and the loss panel, both closed at first, with Home, Retry, Next and Share.
/// </summary>
public static class LevelPanelsUi
{
    /// <summary>
    /// Card width that other sizes hang on: the title takes 680 of it, and LevelBar subtracts the
    /// padding on both sides. The button row asks for 3 × 160 + 180 + 3 × 14 = 702, so a card much
    /// narrower than this no longer holds it.
    /// </summary>
    public const float PanelWidth = 760f;
    /// <summary>
    /// Four of these with three gaps of 10 make a row of 662, which fits the 760 card.
    /// </summary>
    private static readonly Vector2 StatSize = new(158f, 74f);
    /// <summary>
    /// The win panel sets three of these side by side with gaps of 14, 616 in all; the loss panel
    /// sets two.
    /// </summary>
    private static readonly Vector2 ParamSize = new(196f, 98f);
    /// <summary>
    /// LevelBar places the level name and the badge from half of this width, so they move along
    /// when the bar gets longer.
    /// </summary>
    private static readonly Vector2 BarSize = new(420f, 26f);
    public const float StarSide = 84f;

    /// <summary>"Level 3   2/7" on a plate below the score bar.</summary>
    public static (Text LevelName, LevelPlayingLifetimeViewController Counter) StagePlate(Transform hud)
    {
        // The anchor is the middle of the parent's top edge, so the plate keeps its distance of
        // 108 from the top whatever the parent's height.
        var go = GameObject.CreateUI("StagePlate", hud);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -108f);
        rt.sizeDelta = new Vector2(260f, 46f);
        var plate = UiStyle.Plate(go, UiStyle.HudPlate);
        plate.shape = ImageShape.Capsule;
        // The plate lies over the playing field, so it must not catch pointer hits meant for what
        // is under it.
        plate.raycastTarget = false;
        var row = go.AddComponent<StackLayout>();
        row.vertical = false;
        row.spacing = 14f;
        // The two labels and the gap take 110 + 14 + 96 = 220 of the plate's 260. One is aligned
        // right and the other left, so the texts meet at the gap and stay together when their
        // lengths change.
        var name = UiKit.Label(go.transform, "LevelName", null, UiStyle.HudBodySize, new Vector2(110f, 40f), UiStyle.HudMuted, TextAnchor.MiddleRight, text: "Level 1");
        var count = UiKit.Label(go.transform, "Counter", null, UiStyle.HudTitleSize - 6, new Vector2(96f, 40f), UiStyle.Gold, TextAnchor.MiddleLeft, bold: true, text: "0/0");
        var counter = go.AddComponent<LevelPlayingLifetimeViewController>();
        // The counter writes into this label, so it has to be set before the counter is used;
        // "0/0" just holds the place. The level name has no controller here and is returned for
        // the caller to set.
        counter.text = count;
        StackLayout.ApplyAll(go.transform);
        return (name, counter);
    }

    /// <summary>
    /// Builds the win panel closed and returns its controller; showing it and filling in the
    /// numbers is left to the controller and its caller. The order in which rows are created is
    /// their order on the card.
    /// </summary>
    public static LevelPlayingGameWinController Win(Transform parent)
    {
        var (root, card, keys) = Frame(parent, "LevelWin", "UIStageClear");
        var stars = UiKit.Stack(card.transform, "Stars", vertical: false, spacing: 20f);
        var starObjects = new GameObject[3];
        // The array holds the lit overlays and not the slots, so switching an entry off still
        // leaves the unlit star visible. Index 0 is the first star created.
        for (int k = 0; k < 3; k++) starObjects[k] = Star(stars.transform, k);

        var param = UiKit.Stack(card.transform, "Param", vertical: false, spacing: 14f);
        var score = Stat(param.transform, "Score", "UIScore", UiStyle.TextLight, ParamSize, UiStyle.BigNumberSize - 14);
        var best = Stat(param.transform, "Best", "UIBest", UiStyle.TextLight, ParamSize, UiStyle.BigNumberSize - 14);
        var coins = Stat(param.transform, "Coin", "UICoinsEarned", UiStyle.Gold, ParamSize, UiStyle.BigNumberSize - 14);
        var stats = Stats(card.transform);

        var exp = UiKit.Stack(card.transform, "EXP", vertical: true, spacing: 6f);
        var expText = UiKit.Label(exp.transform, "Gain", null, UiStyle.BodySize, new Vector2(300f, 34f), UiStyle.Focus, bold: true, text: "+0 EXP");
        var levelUp = LevelBar(exp.transform);

        // After a win the focus starts on Next, and the returned row goes to the controller as
        // BottomButtonTransform.
        var buttons = Buttons(card.transform, keys, nextFirst: true);

        // The fields are assigned after the component is added but while the root is still
        // inactive, since Frame switched it off. Keep that order, so that the panel is not opened
        // half wired.
        var c = root.AddComponent<LevelPlayingGameWinController>();
        Wire(c, score, coins, stats);
        c.StarVang = starObjects;
        c.BestScoreText = best;
        c.EXPText = expText;
        // The controller gets whole rows as well as texts: this one holds the gain label and the
        // level bar, so moving or hiding it takes both along.
        c.EXPTransform = (RectTransform)exp.transform;
        c.LevelUp = levelUp;
        c.ParamTransform = (RectTransform)param.transform;
        c.BottomButtonTransform = (RectTransform)buttons.transform;
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    /// <summary>
    /// Same frame and wells as the win panel, but without stars, best score or experience. The
    /// focus starts on Retry, and the button row is not handed to the controller.
    /// </summary>
    public static LevelPlayingGameOverController Loss(Transform parent)
    {
        var (root, card, keys) = Frame(parent, "LevelLoss", "UIStageFailed");
        var param = UiKit.Stack(card.transform, "Param", vertical: false, spacing: 14f);
        var score = Stat(param.transform, "Score", "UIScore", UiStyle.TextLight, ParamSize, UiStyle.BigNumberSize - 14);
        var coins = Stat(param.transform, "Coin", "UICoinsEarned", UiStyle.Gold, ParamSize, UiStyle.BigNumberSize - 14);
        var stats = Stats(card.transform);
        Buttons(card.transform, keys, nextFirst: false);

        var c = root.AddComponent<LevelPlayingGameOverController>();
        Wire(c, score, coins, stats);
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    /// <summary>
    /// Sets the fields that both result controllers inherit from LevelResultPanel; whatever belongs
    /// to the win alone is set in Win.
    /// </summary>
    private static void Wire(LevelResultPanel c, Text score, Text coins, (Text kills, Text headshots, Text streak, Text hitRate) stats)
    {
        c.ScoreText = score;
        c.CoinText = coins;
        // The parent of the value text is the well that Stat made around it, so this is the whole
        // coin box with its caption. Putting another object between label and well in Stat would
        // change what the controller gets here.
        c.CoinTransform = (RectTransform)coins.transform.parent!;
        c.KillText = stats.kills;
        c.HeadshotText = stats.headshots;
        c.KillStreakText = stats.streak;
        c.HitRateText = stats.hitRate;
    }

    /// <summary>
    /// Common start of both panels. The caller must still add its rows and controller to the result
    /// and run the layout.
    /// </summary>
    private static (GameObject Root, StackLayout Card, KeyboardFocus Keys) Frame(Transform parent, string name, string titleKey)
    {
        var root = UiKit.ModalRoot(parent, name);
        // Switched off before any child exists, so the panel never appears while it is being
        // built.
        root.SetActive(false);
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Card", PanelWidth, 14f);
        UiKit.Title(card.transform, titleKey, PanelWidth - 80f);
        return (root, card, keys);
    }

    // an unlit star with the lit one over it: the lit one is what the panel switches
    private static GameObject Star(Transform parent, int index)
    {
        // The slot carries the unlit picture itself and the lit one is its child, stretched to the
        // same 84 × 84, so the lit star covers the other exactly.
        var slot = GameObject.CreateUI("Star" + index, parent);
        ((RectTransform)slot.transform).sizeDelta = new Vector2(StarSide, StarSide);
        var off = slot.AddComponent<Image>();
        off.sprite = SpriteLibrary.Get(LevelPictures.StarOff);
        off.raycastTarget = false;
        var on = GameObject.CreateUI("On", slot.transform);
        UiKit.Stretch((RectTransform)on.transform);
        var img = on.AddComponent<Image>();
        img.sprite = SpriteLibrary.Get(LevelPictures.StarOn);
        img.raycastTarget = false;
        // Starts unlit; the returned object is the switch, and activating it lights the star.
        on.SetActive(false);
        return on;
    }

    /// <summary>
    /// Builds the four match figures and returns their value texts as a named tuple. Wire takes the
    /// same tuple, and since all four are of type Text, a swapped order would compile and show
    /// numbers under the wrong captions.
    /// </summary>
    private static (Text kills, Text headshots, Text streak, Text hitRate) Stats(Transform card)
    {
        var row = UiKit.Stack(card, "Stats", vertical: false, spacing: 10f);
        var kills = Stat(row.transform, "Kills", "UIKills", UiStyle.TextLight, StatSize, UiStyle.BodySize);
        var heads = Stat(row.transform, "Headshots", "UIHeadshots", UiStyle.TextLight, StatSize, UiStyle.BodySize);
        var streak = Stat(row.transform, "KillStreak", "UIKillStreak", UiStyle.TextLight, StatSize, UiStyle.BodySize);
        var rate = Stat(row.transform, "HitRate", "UIHitRate", UiStyle.TextLight, StatSize, UiStyle.BodySize);
        return (kills, heads, streak, rate);
    }

    // a caption over a number, on a dark well
    private static Text Stat(Transform parent, string name, string key, Color valueColor, Vector2 size, int valueSize)
    {
        // Returns the value label only; the caption keeps its text key and needs no further
        // handling. The caption is 26 high and the value gets the height less 34, so a 98 high
        // well gives 26 + 64 and leaves 8 over, and a 74 high one gives 26 + 40 with the same
        // rest.
        var well = UiKit.Rounded(parent, name, UiStyle.Well, 16f);
        ((RectTransform)well.transform).sizeDelta = size;
        var column = well.AddComponent<StackLayout>();
        column.spacing = 0f;
        UiKit.Label(well.transform, "Caption", key, UiStyle.CaptionSize - 2, new Vector2(size.X - 16f, 26f), UiStyle.TextMuted);
        return UiKit.Label(well.transform, "Value", null, valueSize, new Vector2(size.X - 16f, size.Y - 34f), valueColor, bold: true, text: "0");
    }

    // "Level 3" over a bar that fills left to right, a marker at its end, and the level-up badge beside it
    private static GameWinLevelUpController LevelBar(Transform parent)
    {
        // This holder has no StackLayout: its three parts are put at fixed offsets from its centre
        // by Place, so the badge can appear without shifting the bar.
        var go = GameObject.CreateUI("LevelUp", parent);
        ((RectTransform)go.transform).sizeDelta = new Vector2(PanelWidth - 2f * UiStyle.Padding, 44f);
        var name = UiKit.Label(go.transform, "LevelName", null, UiStyle.BodySize, new Vector2(130f, 40f), UiStyle.TextLight, TextAnchor.MiddleRight, bold: true, text: "Level 1");
        // Centre at -210 - 80 = -290. With a width of 130 and a centred pivot the text ends at
        // -225, 15 short of the bar's left edge at -210.
        Place((RectTransform)name.transform, new Vector2(-BarSize.X * 0.5f - 80f, 0f));

        var back = UiKit.Rounded(go.transform, "Bar", UiStyle.Well, BarSize.Y * 0.5f);
        var brt = (RectTransform)back.transform;
        brt.sizeDelta = BarSize;
        Place(brt, Vector2.Zero);
        back.GetComponent<Image>()!.shape = ImageShape.Capsule;
        var fill = GameObject.CreateUI("Fill", back.transform);
        UiKit.Stretch((RectTransform)fill.transform);
        var top = fill.AddComponent<Image>();
        top.shape = ImageShape.Capsule;
        top.color = UiStyle.Secondary;
        // A filled image shows a part of itself according to its fill amount, so progress needs no
        // resizing and the capsule keeps its shape.
        top.type = ImageType.Filled;
        top.fillMethod = FillMethod.Horizontal;
        top.fillOrigin = 0;
        top.raycastTarget = false;
        var marker = GameObject.CreateUI("Seperate", back.transform);
        var mrt = (RectTransform)marker.transform;
        // Anchored to the left end of the bar, so an x of 0 is empty and 420 is full. At 26 + 12 =
        // 38 high it stands out 6 above and below the bar.
        mrt.anchorMin = mrt.anchorMax = new Vector2(0f, 0.5f);
        mrt.sizeDelta = new Vector2(8f, BarSize.Y + 12f);
        var mimg = marker.AddComponent<Image>();
        mimg.shape = ImageShape.Capsule;
        mimg.color = UiStyle.TextLight;
        mimg.raycastTarget = false;

        var badge = UiKit.Rounded(go.transform, "LevelUpAnimation", UiStyle.Gold, 20f);
        var bart = (RectTransform)badge.transform;
        bart.sizeDelta = new Vector2(150f, 40f);
        // Centre at 210 + 92 = 302, which puts the 150 wide badge from 227 to 377, just inside
        // half the card width of 380.
        Place(bart, new Vector2(BarSize.X * 0.5f + 92f, 0f));
        badge.GetComponent<Image>()!.shape = ImageShape.Capsule;
        UiKit.Label(badge.transform, "Text", "UILevelUp", UiStyle.CaptionSize, new Vector2(136f, 34f), UiStyle.Ink, bold: true);
        badge.AddComponent<Pulse>().amount = 0.08f;
        // Hidden until the controller, which gets the object below, has a level-up to show.
        badge.SetActive(false);

        var c = go.AddComponent<GameWinLevelUpController>();
        // The same label serves as LevelName and as LevelUpName, so a write through either field
        // shows in the one text beside the bar.
        c.LevelName = name;
        c.TopImage = top;
        c.Seperate = mrt;
        c.LevelUpAnimation = badge;
        c.LevelUpName = name;
        return c;
    }

    /// <summary>
    /// Anchoring to the parent's centre makes the position an offset from there, whatever anchors
    /// the object had before.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 at)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = at;
    }

    /// <summary>
    /// Adds the four buttons and picks the one that has the focus first. Both panels get the same
    /// set, Next included, so the flag changes the focus and not which buttons exist.
    /// </summary>
    private static StackLayout Buttons(Transform card, KeyboardFocus keys, bool nextFirst)
    {
        var row = UiKit.Stack(card, "Buttons", vertical: false, spacing: 14f);
        const float w = 160f;
        UiKit.Button(row.transform, "HomeButton", "UIHome", UiStyle.Neutral, w);
        var retry = UiKit.Button(row.transform, "RetryButton", "UIRestart", UiStyle.Secondary, w);
        var next = UiKit.Button(row.transform, "NextLevelButton", "UINextStage", UiStyle.Primary, w + 20f);
        UiKit.Button(row.transform, "ShareButton", "UIShare", UiStyle.Neutral, w);
        keys.first = nextFirst ? next : retry;
        return row;
    }
}
