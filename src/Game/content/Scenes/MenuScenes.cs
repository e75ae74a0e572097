/*
 * Registers and builds the two menu screens in code. Both builders create an inactive controller
 * object, call Common for the camera, input, backdrop, rain and menu canvas, and add the title
 * through TitleBlock. They then lay out their own controls, connect the buttons to the screen's
 * controller and switch the controller object on last, so it wakes with its fields and listeners
 * in place. The opening screen is one invisible button over everything, while the start screen is
 * a column of buttons with a settings panel on a canvas of its own.
 */
using QuillHaven.App;
using QuillHaven.Content.Ui;
using QuillHaven.Economy;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The opening screen "HelloScreen" and the start screen "StartScene": the meadow under a sky, the
/// game's title, and on the start screen the best score, Play, the first-game-of-the-day badge,
/// Settings and Quit, driven by mouse or keyboard.
/// </summary>
public sealed class MenuScenes : IContentModule
{
    public void Register(GameHost host)
    {
        host.Scenes.Register(GameSceneManager.HelloScreen, BuildHello);
        host.Scenes.Register(GameSceneManager.StartScene, BuildStart);
    }

    /// <summary>
    /// Gives both screens the same base and hands back what the callers still need: the menu canvas
    /// to fill, and the rain, switched off, to pass to their controller.
    /// </summary>
    private static void Common(out Transform menu, out GameObject rain)
    {
        Camera.CreateMain();
        // Created only when none is current, so an event system that is already there isn't
        // doubled.
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var background = Canvas.Create("Background", UiStyle.BackgroundCanvas);
        MenuBackdrop.Build(background.transform);
        rain = RainFall.Build(background.transform, 90, seed: 7).gameObject;
        rain.SetActive(false);
        menu = Canvas.Create("Menu", UiStyle.MenuCanvas).transform;
        Modes.Endless.SceneSwitchTimer.Install();
        if (GameBoot.CurrentOptions.Autoplay) Modes.Endless.EndlessAutoplay.Ensure();
    }

    private static void BuildHello(Scene scene)
    {
        var controllerObject = new GameObject("HelloScreen");
        // Inactive before any component is added, so the controller doesn't wake while the screen
        // is half built.
        controllerObject.SetActive(false);
        Common(out var menu, out var rain);
        var title = TitleBlock(menu, 0f, 70f);
        _ = title;
        var prompt = UiKit.Label(menu, "Prompt", "UIClickToStart", UiStyle.BodySize + 4, new Vector2(900f, 50f), UiStyle.Ink, bold: true);
        ((RectTransform)prompt.transform).anchoredPosition = new Vector2(0f, -120f);
        prompt.gameObject.AddComponent<Pulse>();

        // the whole screen is the start button; the keyboard presses it with Enter or Space
        var start = GameObject.CreateUI("StartButton", menu);
        UiKit.Stretch((RectTransform)start.transform);
        // Alpha 0 lets the title and prompt show through, while the image still gives the pointer
        // a surface to hit across the whole screen.
        start.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0f);
        var lurch = start.AddComponent<ButtonLurchController>();
        lurch.Lurch = false;
        var keys = menu.gameObject.AddComponent<KeyboardFocus>();
        // The focus rests on the full-screen button, where a visible ring would frame the whole
        // screen, so the ring is transparent too.
        keys.ringColor = new Color(0f, 0f, 0f, 0f);
        keys.first = lurch;

        var c = controllerObject.AddComponent<HelloScreenController>();
        c.EfxRain = rain;
        lurch.onClicked.AddListener(c.StartGame);
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// Also called by the "Settings" and "Quit" previews in PanelPreviewScenes, which then look up
    /// the settings controller among the objects built here.
    /// </summary>
    internal static void BuildStart(Scene scene)
    {
        var controllerObject = new GameObject("StartScene");
        controllerObject.SetActive(false);
        Common(out var menu, out var rain);
        var title = TitleBlock(menu, 0f, 0f);
        var trt = (RectTransform)title.transform;
        // TitleBlock sets a position but no anchors. Anchored to the top centre, the offset below
        // counts from the top edge, so the title keeps its distance of 130 from it at any canvas
        // height.
        trt.anchorMin = trt.anchorMax = new Vector2(0.5f, 1f);
        trt.anchoredPosition = new Vector2(0f, -130f);
        CurrencyHud.Build(menu);

        var column = UiKit.Stack(menu, "Main", vertical: true, spacing: UiStyle.Gap);
        ((RectTransform)column.transform).anchoredPosition = new Vector2(0f, -72f);
        var single = UiKit.Stack(column.transform, "SinglePlayer", vertical: true, spacing: 10f);
        // Has no text key because the score is not a fixed phrase; the controller receives the
        // label as bestScoreLabel.
        var best = UiKit.Label(single.transform, "Score", null, UiStyle.BodySize, new Vector2(420f, 40f), UiStyle.Ink, bold: true);
        var play = UiKit.Button(single.transform, "PlayButton", "UIPlay", UiStyle.Primary, UiStyle.WideButtonWidth, 96f, 44);
        var badge = FirstPlayBadge(single.transform);
        // Levels and 2 Players share a row, so the column keeps its height
        var modes = UiKit.Stack(single.transform, "Modes", vertical: false, spacing: UiStyle.Gap);
        // Two such buttons and the gap between them add up to one wide button: if the width were
        // 400 and the gap 20, each would get 190, and 190 + 20 + 190 = 400. The Settings and Quit
        // row uses the same sum, so the column's edges line up.
        var levels = UiKit.Button(modes.transform, "LevelsButton", "UILevels", UiStyle.Secondary, (UiStyle.WideButtonWidth - UiStyle.Gap) / 2f);
        var twoPlayers = UiKit.Button(modes.transform, "TwoPlayerButton", "UITwoPlayers", UiStyle.Secondary, (UiStyle.WideButtonWidth - UiStyle.Gap) / 2f);
        var row = UiKit.Stack(column.transform, "Row", vertical: false, spacing: UiStyle.Gap);
        var settings = UiKit.Button(row.transform, "SettingsButton", "UISettings", UiStyle.Secondary, (UiStyle.WideButtonWidth - UiStyle.Gap) / 2f);
        var quit = UiKit.Button(row.transform, "QuitButton", "UIQuit", UiStyle.Danger, (UiStyle.WideButtonWidth - UiStyle.Gap) / 2f);
        var hint = UiKit.Label(menu, "KeyboardHint", "UIKeyboardHint", UiStyle.CaptionSize, new Vector2(900f, 30f), new Color(1f, 1f, 1f, 0.85f));
        var hrt = (RectTransform)hint.transform;
        hrt.anchorMin = hrt.anchorMax = new Vector2(0.5f, 0f);
        hrt.anchoredPosition = new Vector2(0f, 34f);
        // Runs once the stacks have their children. The shop and guide buttons come later and
        // belong to no stack, and the start guide is handed a Play button that already has its
        // place.
        StackLayout.ApplyAll(menu);

        var (keys, back) = UiKit.Keys(menu.gameObject, UiStyle.ScreenEscapeOrder);
        keys.first = play;

        var panels = Canvas.Create("Panels", UiStyle.PanelCanvas).transform;
        var settingsPanel = SettingsPanelUi.Build(panels);

        var shop = UiKit.Button(menu, "ShopButton", "UIShop", UiStyle.Gold, 200f, 70f);
        UiKit.ButtonLabel(shop)!.color = UiStyle.Ink;
        var srt = (RectTransform)shop.transform;
        srt.anchorMin = srt.anchorMax = new Vector2(0f, 1f);
        srt.anchoredPosition = new Vector2(130f, -50f);

        GuideUi.GuideButton(menu);
        GuideUi.BuildStartGuide(menu, play);

        var c = controllerObject.AddComponent<StartSceneController>();
        shop.onClicked.AddListener(c.shopCoinButton);
        c.EfxRain = rain;
        c.bestScoreLabel = best;
        c.escape = back;
        c.settings = settingsPanel;
        play.onClicked.AddListener(c.playButton);
        // The badge shares Play's handler, so both start a game the same way.
        badge.onClicked.AddListener(c.playButton);
        levels.onClicked.AddListener(c.levelsButton);
        twoPlayers.onClicked.AddListener(c.twoPlayerButton);
        settings.onClicked.AddListener(c.settingsButton);
        quit.onClicked.AddListener(c.quitButton);
        controllerObject.AddComponent<QuillHaven.Shop.StartScreenNotificationChecker>();
        controllerObject.SetActive(true);
    }

    // the title in two parts: the name with a soft shadow, and "Legendary" on a gold ribbon
    private static GameObject TitleBlock(Transform parent, float x, float y)
    {
        string full = GameLanguage.getText("UIGameTitle");
        // Splits at the first " - " and skips its three characters. "Abc - Def" gives dash 3, name
        // "Abc" and tag "Def" from index 6. A title without the separator becomes the name whole,
        // and the empty tag leaves out the ribbon.
        int dash = full.IndexOf(" - ", StringComparison.Ordinal);
        string name = dash < 0 ? full : full[..dash];
        string tag = dash < 0 ? "" : full[(dash + 3)..];
        var block = UiKit.Stack(parent, "Title", vertical: true, spacing: 6f);
        ((RectTransform)block.transform).anchoredPosition = new Vector2(x, y);
        // The holder takes one slot in the vertical stack, so shadow and text can lie on top of
        // each other inside it instead of being stacked. The shadow is added first to stay behind
        // the text.
        var nameHolder = GameObject.CreateUI("Name", block.transform);
        ((RectTransform)nameHolder.transform).sizeDelta = new Vector2(1000f, 96f);
        var shadow = UiKit.Label(nameHolder.transform, "Shadow", null, UiStyle.TitleSize, new Vector2(1000f, 96f), new Color(1f, 1f, 1f, 0.7f), bold: true, text: name);
        ((RectTransform)shadow.transform).anchoredPosition = new Vector2(3f, -4f);
        UiKit.Label(nameHolder.transform, "Text", null, UiStyle.TitleSize, new Vector2(1000f, 96f), UiStyle.Ink, bold: true, text: name);
        if (tag.Length > 0)
        {
            var ribbon = UiKit.Rounded(block.transform, "Ribbon", UiStyle.Gold, 24f);
            ((RectTransform)ribbon.transform).sizeDelta = new Vector2(300f, 48f);
            ribbon.GetComponent<Image>()!.shape = ImageShape.Capsule;
            ribbon.GetComponent<Image>()!.raycastTarget = false;
            // Invariant upper case keeps the ribbon the same whatever the system's culture, for
            // instance under Turkish rules for the letter i.
            UiKit.Label(ribbon.transform, "Text", null, UiStyle.BodySize + 2, new Vector2(270f, 44f), UiStyle.Ink, bold: true, text: tag.ToUpperInvariant());
        }
        // Laid out here because BuildHello makes no layout pass of its own after the title.
        StackLayout.ApplyAll(block.transform);
        return block.gameObject;
    }

    // "First game of the day  (coin) +200": a light badge that also starts a game
    private static ButtonLurchController FirstPlayBadge(Transform parent)
    {
        // Starts as an ordinary button and is turned into a row of label, coin and amount. The row
        // gets its positions from the StackLayout.ApplyAll call in BuildStart.
        var b = UiKit.Button(parent, "FirstPlay", "UIFirstPlayToday", UiStyle.RewardBadge, UiStyle.WideButtonWidth, 58f, UiStyle.CaptionSize + 2);
        var label = UiKit.ButtonLabel(b)!;
        label.color = UiStyle.Ink;
        ((RectTransform)label.transform).sizeDelta = new Vector2(250f, 48f);
        // Right-aligned here and left-aligned in the amount, so both texts sit close to the coin
        // between them.
        label.alignment = TextAnchor.MiddleRight;
        UiKit.Coin(b.transform, "Coin", 30f);
        // Reads the amount from the reward constant, so the badge follows when that changes.
        var coinText = UiKit.Label(b.transform, "CoinText", null, UiStyle.BodySize, new Vector2(80f, 48f), UiStyle.Ink, TextAnchor.MiddleLeft, bold: true, text: "+" + FirstPlayButtonController.rewardCoin);
        // The button's "Lip" child is part of its look; without LayoutIgnore the row would give it
        // a place beside the label. The lookup relies on that exact name.
        b.transform.Find("Lip")!.gameObject.AddComponent<LayoutIgnore>();
        var row = b.gameObject.AddComponent<StackLayout>();
        row.vertical = false;
        row.spacing = 10f;
        b.gameObject.AddComponent<FirstPlayButtonController>().CoinText = coinText;
        return b;
    }
}
