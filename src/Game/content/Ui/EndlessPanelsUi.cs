/*
 * Builds the endless match's panels in code and returns the EndlessPanels component that holds
 * their controllers. Each panel follows the same path: a modal root is switched off, keyboard
 * handling and a card are added, the card is filled from top to bottom, the controller goes on the
 * root, and the stack layouts are applied last. The two save-me panels share their frame and tail
 * and differ in the pay button and controller. The pause button is the exception: it sits on the
 * HUD canvas and is tied to the finished pause panel.
 */
using QuillHaven.Content.Effects;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Services;

namespace QuillHaven.Content.Ui;

/// <summary>
/// The endless match's save-me (coins and diamonds), game-over and pause panels and the pause
/// button, all closed at first. The match controller finds them through the returned holder.
/// </summary>
public static class EndlessPanelsUi
{
    private static readonly Color Gem = Color.FromBytes(0x59, 0xD8, 0xFF);
    /// <summary>
    /// Corners in a unit square with y pointing up. The side corners sit at 0.62, above the middle,
    /// so the stone is wider near its top: in a 34 pixel icon they are about 21 pixels from the
    /// bottom.
    /// </summary>
    private static readonly Vector2[] GemShape = { new(0.5f, 1f), new(1f, 0.62f), new(0.5f, 0f), new(0f, 0.62f) };

    /// <summary>Builds the panels on <paramref name="panelCanvas"/> and the pause button on <paramref name="hudCanvas"/>.</summary>
    public static EndlessPanels Build(Transform panelCanvas, Transform hudCanvas)
    {
        var holder = GameObject.CreateUI("Endless Panels", panelCanvas);
        UiKit.Stretch((RectTransform)holder.transform);
        var panels = holder.AddComponent<EndlessPanels>();
        panels.saveMe = SaveMe(holder.transform);
        panels.saveMe2 = SaveMe2(holder.transform);
        panels.gameOver = GameOver(holder.transform);
        panels.pause = Pause(holder.transform);
        // Must come after the pause panel is built, because the button binds to the Show method of
        // that very controller.
        panels.pauseButton = PauseButton(hudCanvas, panels.pause);
        return panels;
    }

    public static SaveMeMenuController SaveMe(Transform parent)
    {
        var (root, card) = SaveMeFrame(parent, "SaveMe");
        // The icon is passed as a function so that PriceButton can create it between the label and
        // the price; child order decides the order in the row.
        var coin = PriceButton(card.transform, "CoinButton", UiStyle.Primary, icon => UiKit.Coin(icon, "Coin", 36f));
        SaveMeTail(card.transform, coin);
        var c = root.AddComponent<SaveMeMenuController>();
        // Applied once all children exist, since the stacks place what they contain; a child added
        // after this would not be placed by this pass.
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    public static SaveMeMenuController2 SaveMe2(Transform parent)
    {
        var (root, card) = SaveMeFrame(parent, "SaveMe2");
        // Only the picture differs from the coin version. The image ignores raycasts, so a click
        // on the gem reaches the button under it.
        var gem = PriceButton(card.transform, "DiamondButton", UiStyle.Primary, icon =>
        {
            var go = GameObject.CreateUI("Diamond", icon);
            ((RectTransform)go.transform).sizeDelta = new Vector2(34f, 34f);
            var img = go.AddComponent<Image>();
            img.shape = ImageShape.Polygon;
            img.polygon = GemShape;
            img.color = Gem;
            img.raycastTarget = false;
            return go;
        });
        SaveMeTail(card.transform, gem);
        var c = root.AddComponent<SaveMeMenuController2>();
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    /// <summary>
    /// Makes the part above the pay button. Callers add their pay button next and then call
    /// SaveMeTail, which gives the order title, subtitle, time, pay, video, close, message.
    /// </summary>
    private static (GameObject Root, StackLayout Card) SaveMeFrame(Transform parent, string name)
    {
        var root = UiKit.ModalRoot(parent, name);
        // Switched off before anything is added, so the panel is not active while half built.
        root.SetActive(false);
        UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Panel", 560f, 14f);
        UiKit.Title(card.transform, "UISaveMe", 480f);
        UiKit.Label(card.transform, "Subtitle", "UISaveMeMessage", UiStyle.BodySize, new Vector2(480f, 40f), UiStyle.TextMuted);
        var time = UiKit.Rounded(card.transform, "Time", UiStyle.Well, 60f);
        ((RectTransform)time.transform).sizeDelta = new Vector2(200f, 96f);
        UiKit.Label(time.transform, "Value", null, UiStyle.BigNumberSize, new Vector2(180f, 80f), UiStyle.TextLight, bold: true, text: "00:10");
        return (root, card);
    }

    private static void SaveMeTail(Transform card, ButtonLurchController pay)
    {
        // The text is formatted here, once per build, so no language key is passed. The seconds
        // are rounded to a whole number, and MathF.Round takes a half to the even neighbour: 4.5
        // would show as 4.
        var video = UiKit.Button(card, "VideoButton", null, UiStyle.Secondary, UiStyle.WideButtonWidth,
            text: string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLanguage.getText("UIFreeWait"), (int)MathF.Round(RewardBreak.DefaultSeconds)));
        video.gameObject.AddComponent<CanvasGroup>();
        UiKit.Button(card, "CloseButton", "UINoThanks", UiStyle.Neutral, UiStyle.SmallButtonWidth);
        UiKit.Label(card, "Message", null, UiStyle.CaptionSize, new Vector2(480f, 28f), UiStyle.Gold);
        // The focus component is looked up on the card's parent, so the card must stay a direct
        // child of the root on which UiKit.Keys ran. An extra holder between them would make this
        // lookup return null.
        var keys = card.parent!.GetComponent<KeyboardFocus>()!;
        keys.first = pay;
    }

    // "Revive  (icon) 500": the three laid out side by side inside the button
    private static ButtonLurchController PriceButton(Transform card, string name, Color color, Func<Transform, GameObject> icon)
    {
        var b = UiKit.Button(card, name, "UIRevive", color, UiStyle.WideButtonWidth);
        // The label is narrowed and right-aligned, and the price is left-aligned, so both texts
        // sit close to the icon. With the 34 pixel gem the row is 200 + 12 + 34 + 12 + 110 = 368
        // pixels wide.
        var label = UiKit.ButtonLabel(b)!;
        ((RectTransform)label.transform).sizeDelta = new Vector2(200f, 60f);
        label.alignment = TextAnchor.MiddleRight;
        icon(b.transform);
        var price = UiKit.Label(b.transform, "Price", null, UiStyle.ButtonTextSize, new Vector2(110f, 60f), UiStyle.TextLight, TextAnchor.MiddleLeft, bold: true);
        // The lip is a child of the button too; without this the row would lay it out as one more
        // item beside the label, icon and price.
        b.transform.Find("Lip")!.gameObject.AddComponent<LayoutIgnore>();
        var row = b.gameObject.AddComponent<StackLayout>();
        row.vertical = false;
        row.spacing = 12f;
        _ = price;
        return b;
    }

    public static GameOverMenuController GameOver(Transform parent)
    {
        var root = UiKit.ModalRoot(parent, "GameOver");
        root.SetActive(false);
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Content", 640f);
        var title = UiKit.Title(card.transform, "UIGameOver", 560f);
        var param = UiKit.Stack(card.transform, "Param", vertical: false, spacing: 14f);
        var score = Stat(param.transform, "Score", "UIScore", UiStyle.TextLight);
        var best = Stat(param.transform, "Best", "UIBest", UiStyle.TextLight);
        var coins = Stat(param.transform, "Coin", "UICoinsEarned", UiStyle.Gold);

        var buttons = UiKit.Stack(card.transform, "Buttons", vertical: true, spacing: 14f);
        var x2 = UiKit.Button(buttons.transform, "X2Button", "UIDoubleCoins", UiStyle.Secondary, UiStyle.WideButtonWidth);
        var again = UiKit.Button(buttons.transform, "AgainButton", "UIPlayAgain", UiStyle.Primary, UiStyle.WideButtonWidth);
        UiKit.Button(buttons.transform, "HomeButton", "UIHome", UiStyle.Neutral, UiStyle.WideButtonWidth);
        // Keyboard focus starts on play again, although the double-coins button stands above it.
        keys.first = again;

        // the new best's ribbon sits across the card's top edge, drawn after everything on the card, and its
        // fireworks burst over the whole screen, in front of the panel (the panel centres them)
        var firework = UiKit.Rounded(card.transform, "Firework", UiStyle.Gold, 22f);
        // Keeps the ribbon out of the card's column, so the anchors and position set below hold
        // and the other items do not move.
        firework.AddComponent<LayoutIgnore>();
        var frt = (RectTransform)firework.transform;
        frt.anchorMin = frt.anchorMax = new Vector2(0.5f, 1f);
        frt.sizeDelta = new Vector2(260f, 44f);
        frt.anchoredPosition = new Vector2(0f, 8f);
        firework.GetComponent<Image>()!.shape = ImageShape.Capsule;
        UiKit.Label(firework.transform, "Text", "UINewBest", UiStyle.BodySize, new Vector2(240f, 40f), UiStyle.Ink, bold: true);
        // Index 0 puts the fireworks before the ribbon's text among its children, so the text is
        // drawn over them.
        FireworksDisplay.Build(firework.transform, FireworksDisplay.ScreenSize).transform.SetSiblingIndex(0);
        // The ribbon has its own switch: opening the panel does not show it until this object is
        // activated as well.
        firework.SetActive(false);

        var c = root.AddComponent<GameOverMenuController>();
        // These are references, not copied positions, so they stay valid when the layout moves the
        // objects below.
        c.TitleTransform = (RectTransform)title.transform;
        c.ParamTranform = (RectTransform)param.transform;
        c.X2Tranform = (RectTransform)x2.transform;
        c.ButtonsTransform = (RectTransform)buttons.transform;
        c.scoreText = score;
        c.bestText = best;
        c.coinText = coins;
        c.firework = firework;
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    // a caption over a big number, on a dark well
    private static Text Stat(Transform parent, string name, string key, Color valueColor)
    {
        // Three wells of 180 with two gaps of 14 take 568 of the card's 640 pixels. Inside,
        // caption, gap and value take 30 + 2 + 60 = 92 of the 120 in height. The returned text is
        // the value, which GameOver hands to its controller.
        var well = UiKit.Rounded(parent, name, UiStyle.Well, 18f);
        ((RectTransform)well.transform).sizeDelta = new Vector2(180f, 120f);
        var column = well.AddComponent<StackLayout>();
        column.spacing = 2f;
        UiKit.Label(well.transform, "Caption", key, UiStyle.CaptionSize, new Vector2(164f, 30f), UiStyle.TextMuted);
        return UiKit.Label(well.transform, "Value", null, UiStyle.BigNumberSize - 8, new Vector2(164f, 60f), valueColor, bold: true, text: "0");
    }

    public static PauseMenuController Pause(Transform parent)
    {
        var root = UiKit.ModalRoot(parent, "Pause");
        root.SetActive(false);
        var (keys, _) = UiKit.Keys(root, UiStyle.PanelEscapeOrder);
        var card = UiKit.Card(root.transform, "Card", 480f);
        UiKit.Title(card.transform, "UIPause", 400f);
        var buttons = UiKit.Stack(card.transform, "Buttons", vertical: true, spacing: 14f);
        keys.first = UiKit.Button(buttons.transform, "Resume", "UIResume", UiStyle.Primary);
        UiKit.Button(buttons.transform, "Restart", "UIRestart", UiStyle.Secondary);
        // The gold button gets dark text in place of its default colour. The lookup relies on
        // UiKit.Button naming its text child "Label".
        UiKit.Button(buttons.transform, "Shop", "UIShop", UiStyle.Gold).transform.Find("Label")!.GetComponent<Text>()!.color = UiStyle.Ink;
        UiKit.Button(buttons.transform, "Home", "UIHome", UiStyle.Neutral);
        // Unlike in GameOver, no fields are filled here, so check the controller before renaming
        // any of the buttons.
        var c = root.AddComponent<PauseMenuController>();
        StackLayout.ApplyAll(root.transform);
        return c;
    }

    /// <summary>A round "II" button in the top-left corner that opens the pause panel.</summary>
    public static ButtonLurchController PauseButton(Transform canvas, PauseMenuController pause)
    {
        var b = UiKit.Button(canvas, "Pause Button", null, UiStyle.Neutral, 76f, 76f, 32, "II");
        var rt = (RectTransform)b.transform;
        // Anchored to the canvas's top-left corner, so the offset runs right and down. With a
        // centred pivot, 56 less half of 76 leaves an 18 pixel margin on both sides.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(56f, -56f);
        // Half of the 76 pixel side, which turns the square into a circle; change it together with
        // the size.
        b.GetComponent<Image>()!.cornerRadius = 38f;
        b.transform.Find("Lip")!.gameObject.SetActive(false); // a lip reads as a bar under a round button
        b.onClicked.AddListener(pause.Show);
        return b;
    }
}
