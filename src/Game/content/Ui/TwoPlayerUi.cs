/*
 * Builds the object trees of the two-player screens in code and returns the components a caller
 * still has to fill, wire or show. Each public method hangs a fresh tree under the given parent
 * through UiKit and UiStyle and keeps no state, so a second call makes a second tree. The HUD is
 * placed by fixed anchors and offsets, while the three panels nest stacks and run
 * StackLayout.ApplyAll once their children exist. The panels and the key hint come back inactive.
 */
using QuillHaven.App.Widgets;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.TwoPlayer;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The two-player match's screens: the two score plates, the clock and the right player's keys on the
/// HUD; the start card; the pause panel with Finish; and the result panel at "Canvas2/Content/GameOverMenu".
/// </summary>
public static class TwoPlayerUi
{
    /// <summary>
    /// Both side colours repeat the bytes of UiStyle.Secondary and UiStyle.Danger as separate
    /// values, so restyling those shared colours leaves the score plates, side buttons and result
    /// rows as they are.
    /// </summary>
    public static readonly Color LeftColor = Color.FromBytes(0x3D, 0x8B, 0xFD);
    public static readonly Color RightColor = Color.FromBytes(0xE0, 0x56, 0x4B);

    /// <summary>
    /// Clock and Goal are bare labels that show only what is written to them, and KeysHint is the
    /// whole hint plate, to be switched on and off as one object.
    /// </summary>
    public sealed record Hud(ScoreBarController ScoreA, ScoreBarController ScoreB, Text Clock, Text Goal, GameObject KeysHint);

    public static Hud BuildHud(Transform hud)
    {
        // The plates mirror each other around the clock: centres 330 apart less half widths of 150
        // and 85 leave 95 units between plate and clock, or 91 once the rim is counted.
        var a = ScorePlate(hud, "ScoreA", -330f, LeftColor, "TPLeftPlayer");
        var b = ScorePlate(hud, "ScoreB", 330f, RightColor, "TPRightPlayer");

        var clock = GameObject.CreateUI("Clock", hud);
        var crt = (RectTransform)clock.transform;
        // Both anchors sit on one point, so sizeDelta is the real size and the clock keeps its
        // distance from the top edge at any canvas width.
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 1f);
        crt.anchoredPosition = new Vector2(0f, -50f);
        crt.sizeDelta = new Vector2(170f, 72f);
        var plate = UiStyle.Plate(clock, UiStyle.HudPlate);
        // Plate sets a rounded rectangle itself, so the capsule has to be assigned after that
        // call.
        plate.shape = ImageShape.Capsule;
        plate.raycastTarget = false;
        // With a null key the text is shown as given, so "3:00" stays until the caller writes the
        // time. The font is 34 + 4 = 38 and TextFit may shrink it to 20.
        var time = UiKit.Label(clock.transform, "Value", null, UiStyle.HudTitleSize + 4, new Vector2(150f, 46f), UiStyle.TextLight, bold: true, text: "3:00");
        ((RectTransform)time.transform).anchoredPosition = new Vector2(0f, 8f);
        // Starts empty. At size 15 the usual 0.55 scale would give 8, so the floor of 10 in
        // UiKit.Label applies.
        var goal = UiKit.Label(clock.transform, "Goal", null, UiStyle.HudTinySize, new Vector2(150f, 20f), UiStyle.HudMuted);
        ((RectTransform)goal.transform).anchoredPosition = new Vector2(0f, -22f);

        // the right player's keys, bottom right, for the first seconds of a match
        var hint = GameObject.CreateUI("KeysHint", hud);
        var hrt = (RectTransform)hint.transform;
        hrt.anchorMin = hrt.anchorMax = new Vector2(1f, 0f);
        // The pivot shares the anchor's corner, so the offset of (-16, 16) is the exact margin to
        // the screen edges and a wider plate grows to the left.
        hrt.pivot = new Vector2(1f, 0f);
        hrt.anchoredPosition = new Vector2(-UiStyle.HudMargin, UiStyle.HudMargin);
        hrt.sizeDelta = new Vector2(560f, 40f);
        UiStyle.Plate(hint, UiStyle.HudPlate).raycastTarget = false;
        UiKit.Label(hint.transform, "Text", "TPKeysHint", UiStyle.HudSmallSize, new Vector2(540f, 34f), UiStyle.TextLight);
        hint.SetActive(false);
        return new Hud(a, b, time, goal, hint);
    }

    // "Score: 300" on a plate edged in the side's colour, the side's name under it
    private static ScoreBarController ScorePlate(Transform hud, string name, float x, Color side, string sideKey)
    {
        var go = GameObject.CreateUI(name, hud);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(x, -44f);
        rt.sizeDelta = new Vector2(300f, 58f);
        // Siblings draw in order of creation: the rim must come before the face, which covers all
        // but its outer edge.
        var rim = UiKit.Rounded(go.transform, "Rim", side, 29f);
        // Stretch zeroes the offsets, so it has to run before they are set. The -4 and 4 that
        // follow push the rim out on each side, making it 308 by 66 around a 300 by 58 plate.
        UiKit.Stretch((RectTransform)rim.transform);
        ((RectTransform)rim.transform).offsetMin = new Vector2(-4f, -4f);
        ((RectTransform)rim.transform).offsetMax = new Vector2(4f, 4f);
        rim.GetComponent<Image>()!.raycastTarget = false;
        var face = UiKit.Rounded(go.transform, "Face", new Color(0.08f, 0.11f, 0.16f, 0.92f), 27f);
        UiKit.Stretch((RectTransform)face.transform);
        face.GetComponent<Image>()!.raycastTarget = false;
        UiKit.Label(go.transform, "Value", null, UiStyle.HudTitleSize - 6, new Vector2(270f, 50f), UiStyle.TextLight, bold: true, text: "");
        // The plate reaches 29 below its centre and this label's top edge lies at -46 + 12 = -34,
        // which clears the 4-unit rim by 1.
        var tag = UiKit.Label(go.transform, "Side", sideKey, UiStyle.HudSmallSize, new Vector2(260f, 24f), side, bold: true);
        ((RectTransform)tag.transform).anchoredPosition = new Vector2(0f, -46f);
        return go.AddComponent<ScoreBarController>();
    }

    /// <summary>The card before the match; its controller is on the returned root.</summary>
    public static TwoPlayerStartCard StartCard(Transform parent)
    {
        var root = UiKit.ModalRoot(parent, "StartCard");
        // Switched off before the components are added, so the card is not active while half
        // built; the caller activates it.
        root.SetActive(false);
        root.AddComponent<StopTimeRegister>();
        // Focus and back key share priority 10, which beats a screen's 0 and yields to a popup's
        // 100.
        var (keys, back) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        // Padding of 36 per side leaves 908 units for content. The sides row takes 420 + 28 + 420
        // = 868 and the rules row 3 × 276 + 2 × 22 = 872, so the card stays at 980; wider choices
        // would make it grow.
        var card = UiKit.Card(root.transform, "Card", 980f, 16f);
        UiKit.Title(card.transform, "UITwoPlayers", 880f);

        var sides = UiKit.Stack(card.transform, "Sides", vertical: false, spacing: 28f);
        var (left, _) = Choice(sides.transform, "Left", "TPLeftPlayer", 420f, LeftColor);
        var (right, _) = Choice(sides.transform, "Right", "TPRightPlayer", 420f, RightColor);
        var hints = UiKit.Stack(card.transform, "Hints", vertical: false, spacing: 28f);
        Hint(hints.transform, "LeftHint", "TPMouseHint");
        // Only the right hint's text is kept and handed to the controller; the left one keeps the
        // text set here.
        var rightHint = Hint(hints.transform, "RightHint", "TPKeysHint");

        var rules = UiKit.Stack(card.transform, "Rules", vertical: false, spacing: 22f);
        var (skill, _) = Choice(rules.transform, "Skill", "TPComputerSkill", 276f, UiStyle.Neutral);
        // Of the three rule buttons only this one gets a CanvasGroup, which spans the button with
        // its lip and label but not the caption above.
        skill.gameObject.AddComponent<CanvasGroup>();
        var (target, _) = Choice(rules.transform, "Target", "TPFirstTo", 276f, UiStyle.Neutral);
        var (time, _) = Choice(rules.transform, "Time", "TPTimeLimit", 276f, UiStyle.Neutral);

        UiKit.Spacer(card.transform, "Gap", new Vector2(10f, 4f));
        var buttons = UiKit.Stack(card.transform, "Buttons", vertical: false, spacing: UiStyle.Gap);
        var home = UiKit.Button(buttons.transform, "Home", "UIHome", UiStyle.Neutral, UiStyle.SmallButtonWidth);
        var start = UiKit.Button(buttons.transform, "Start", "TPStart", UiStyle.Primary, UiStyle.ButtonWidth);
        // Focus starts on Start, although Home comes before it in the row.
        keys.first = start;

        var c = root.AddComponent<TwoPlayerStartCard>();
        c.leftButton = left;
        c.rightButton = right;
        c.skillButton = skill;
        c.targetButton = target;
        c.timeButton = time;
        c.startButton = start;
        c.homeButton = home;
        c.rightHint = rightHint;
        // The back key runs the controller's own home method, so it can be wired only once the
        // controller exists.
        back.onEscape.AddListener(c.home);
        // Stacks take their size from their children, so this comes after the last child is added.
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    // a caption over a button that steps through the choices
    private static (ButtonLurchController Button, Text Caption) Choice(Transform parent, string name, string key, float width, Color color)
    {
        // The button gets neither key nor text, so its label is blank until someone sets it.
        // Column height is 30 + 6 + 64 = 100.
        var column = UiKit.Stack(parent, name, vertical: true, spacing: 6f);
        var caption = UiKit.Label(column.transform, "Caption", key, UiStyle.CaptionSize, new Vector2(width, 30f), UiStyle.TextMuted, bold: true);
        var b = UiKit.Button(column.transform, "Button", null, color, width, 64f, UiStyle.ButtonTextSize - 4);
        return (b, caption);
    }

    private static Text Hint(Transform parent, string name, string key)
    {
        // The well is as wide as a side's button, 420, so each hint lines up under its choice. The
        // wrapped text inside keeps 12 units free at either side.
        var well = UiKit.Rounded(parent, name, UiStyle.Well, 14f);
        ((RectTransform)well.transform).sizeDelta = new Vector2(420f, 62f);
        well.GetComponent<Image>()!.raycastTarget = false;
        return UiKit.Label(well.transform, "Text", key, UiStyle.CaptionSize - 2, new Vector2(396f, 56f), UiStyle.TextLight, wrap: true);
    }

    /// <summary>The pause panel: Resume, Finish (ends the match now), Restart and Home.</summary>
    public static (PauseMenuController Pause, ButtonLurchController Finish, ButtonLurchController Again) Pause(Transform parent)
    {
        var root = UiKit.ModalRoot(parent, "Pause");
        root.SetActive(false);
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Card", 480f);
        UiKit.Title(card.transform, "UIPause", 400f);
        var buttons = UiKit.Stack(card.transform, "Buttons", vertical: true, spacing: 14f);
        // Resume and Home are not returned; only Finish and Again are handed to the caller for
        // wiring.
        keys.first = UiKit.Button(buttons.transform, "Resume", "UIResume", UiStyle.Primary);
        var finish = UiKit.Button(buttons.transform, "Finish", "TPFinish", UiStyle.Gold);
        // Button labels are light by default, which reads poorly on gold. The lookup relies on
        // UiKit.Button naming its text child "Label".
        UiKit.ButtonLabel(finish)!.color = UiStyle.Ink;
        var again = UiKit.Button(buttons.transform, "Again", "UIRestart", UiStyle.Secondary);
        UiKit.Button(buttons.transform, "Home", "UIHome", UiStyle.Neutral);
        var c = root.AddComponent<PauseMenuController>();
        StackLayout.ApplyAll(root.transform);
        return (c, finish, again);
    }

    /// <summary>
    /// The result panel on the canvas "Canvas2": "Content" dims the screen, "GameOverMenu" is the card with
    /// the title, how the match ended, and the two players' points (the winner's first), then Play again and Home.
    /// </summary>
    public static (GameObject Content, ButtonLurchController Again, ButtonLurchController Home) Result(Transform canvas2)
    {
        var content = UiKit.ModalRoot(canvas2, "Content");
        content.SetActive(false);
        var (keys, back) = UiKit.Keys(content, UiStyle.PanelEscapeOrder);
        // Card also creates "GameOverMenuShadow" and "GameOverMenuRim" ahead of the card under
        // Content, so find the card by name and not by child index. The 540 title exceeds the 600
        // - 72 = 528 minimum content width, so the fitted card is 612 wide.
        var card = UiKit.Card(content.transform, "GameOverMenu", 600f, 14f);
        // The title holds this key's text, and the reason below stays empty, until the outcome is
        // written in.
        UiKit.Title(card.transform, "TPGameOverDrawMatchTitle", 540f);
        UiKit.Label(card.transform, "Reason", null, UiStyle.BodySize - 2, new Vector2(520f, 34f), UiStyle.TextMuted);
        var param = UiKit.Stack(card.transform, "Param", vertical: true, spacing: 10f);
        // listed right first: the left player moves up when it wins
        Entry(param.transform, "RightPlayer", "TPRightPlayer", RightColor);
        Entry(param.transform, "LeftPlayer", "TPLeftPlayer", LeftColor);
        UiKit.Spacer(card.transform, "Gap", new Vector2(10f, 4f));
        var buttons = UiKit.Stack(card.transform, "Buttons", vertical: true, spacing: 14f);
        var again = UiKit.Button(buttons.transform, "AgainButton", "UIPlayAgain", UiStyle.Primary, UiStyle.WideButtonWidth);
        var home = UiKit.Button(buttons.transform, "HomeButton", "UIHome", UiStyle.Neutral, UiStyle.WideButtonWidth);
        keys.first = again;
        _ = back;
        StackLayout.ApplyAll(content.transform);
        return (content, again, home);
    }

    // the player's name on the left, "WINNER" beside it when it won, the points on the right
    private static void Entry(Transform parent, string name, string key, Color side)
    {
        // The row is 520 wide and no stack arranges its inside, so its parts are placed by hand.
        // From the centre, the name spans -220 to 10, the crown 20 to 140 and the points 135 to
        // 245; widening one means moving its neighbours.
        var well = UiKit.Rounded(parent, name, UiStyle.Well, 18f);
        ((RectTransform)well.transform).sizeDelta = new Vector2(520f, 78f);
        well.GetComponent<Image>()!.raycastTarget = false;
        var bar = UiKit.Rounded(well.transform, "Side", side, 6f);
        var brt = (RectTransform)bar.transform;
        // Anchored to the left edge, unlike the row's other parts, so the 22 below counts from
        // that edge.
        brt.anchorMin = brt.anchorMax = new Vector2(0f, 0.5f);
        brt.sizeDelta = new Vector2(12f, 54f);
        brt.anchoredPosition = new Vector2(22f, 0f);
        var label = UiKit.Label(well.transform, "Name", key, UiStyle.BodySize, new Vector2(230f, 40f), UiStyle.TextLight, TextAnchor.MiddleLeft, bold: true);
        ((RectTransform)label.transform).anchoredPosition = new Vector2(-105f, 0f);
        var crown = UiKit.Rounded(well.transform, "Crown", UiStyle.Gold, 14f);
        crown.GetComponent<Image>()!.shape = ImageShape.Capsule;
        crown.GetComponent<Image>()!.raycastTarget = false;
        var crt = (RectTransform)crown.transform;
        crt.sizeDelta = new Vector2(120f, 32f);
        crt.anchoredPosition = new Vector2(80f, 0f);
        UiKit.Label(crown.transform, "Text", "TPWinner", UiStyle.CaptionSize - 4, new Vector2(110f, 28f), UiStyle.Ink, bold: true);
        // Hidden for both players at first, so a draw needs no change here; a win has to switch on
        // the winner's crown.
        crown.SetActive(false);
        // The name is lower case here, unlike "Value" on the HUD plates, so a lookup by name must
        // use this spelling. Right alignment keeps short numbers away from the crown.
        var value = UiKit.Label(well.transform, "value", null, UiStyle.BigNumberSize - 12, new Vector2(110f, 60f), UiStyle.TextLight, TextAnchor.MiddleRight, bold: true, text: "0");
        ((RectTransform)value.transform).anchoredPosition = new Vector2(190f, 0f);
    }
}
