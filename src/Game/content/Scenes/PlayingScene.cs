using QuillHaven.App;
using QuillHaven.Body;
using QuillHaven.Content.Arena;
using QuillHaven.Content.Enemies;
using QuillHaven.Content.Items;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The endless match "PlayingScene": the meadow arena with the player's group on the left, the main
/// enemy spawner on the right and the "TwoAutomaticStickman" group whose placeholders mark the two
/// patches of the two-enemy periods, rain, the score bar, the coin counters, the pause button and the
/// save-me, game-over and pause panels.
/// </summary>
public sealed class PlayingScene : IContentModule
{
    public const string Name = GameSceneManager.PlayingScene;

    /// <summary>The fighters are drawn a size larger than the design's body, as on the range.</summary>
    public const float FighterScale = PracticeScene.FighterScale;
    public const float GroundTop = PracticeScene.GroundTop;
    /// <summary>Feet lines of the main spawner and of the two-enemy patches (centre nearer, side farther).</summary>
    public const float MainFrom = 300f, MainTo = 540f;
    public const float CenterFrom = 120f, CenterTo = 280f;
    public const float SideFrom = 400f, SideTo = 560f;
    public static readonly Vector2 PlayerPosition = new(-450f, GroundTop);

    public void Register(GameHost host) => host.Scenes.Register(Name, Build);

    /// <summary>
    /// What every arena scene starts with: gravity, collisions, camera, input events, the inactive controller
    /// object, the canvas with the meadow backdrop and the fighters' layer (returned).
    /// </summary>
    internal static GameObject Arena(string controllerName, out GameObject controllerObject, out Transform root)
    {
        Physics2D.gravity = PracticeScene.Gravity;
        SetUpCollisions();
        Camera.CreateMain();
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        controllerObject = new GameObject(controllerName);
        controllerObject.SetActive(false);
        var canvas = Canvas.Create("Canvas", UiStyle.BackgroundCanvas);
        canvas.gameObject.AddComponent<UpdateDragThreshold>();
        root = canvas.transform;
        PracticeBackdrop.Build(root, GroundTop);
        var fighters = GameObject.CreateUI("Fighters", root);
        UiKit.Stretch((RectTransform)fighters.transform);
        return fighters;
    }

    private static void Build(Scene scene)
    {
        var fighters = Arena("PlayingScene", out var controllerObject, out var root);

        ArenaWall.Build(fighters.transform);
        var barrierVertical = ArenaBarriers.Vertical(fighters.transform, GroundTop);
        var barrierRotate = ArenaBarriers.Rotate(fighters.transform, GroundTop);
        var playerGroup = PlayerGroup(fighters.transform);
        var main = EnemyArea.Build(fighters.transform, MainFrom, MainTo, GroundTop, FighterScale, EnemyOdds.Default(), PlayingSceneController.enemyLayer);
        main.name = "AutomaticStickmanMain";
        ArenaPlatforms.Build(main, GroundTop);
        TwoEnemyGroup(fighters.transform);
        var itemSpawner = ItemArea.Build(fighters.transform);
        var rain = RainFall.Build(root, 90, seed: 11).gameObject;
        rain.SetActive(false);

        var hud = Canvas.Create("HUD", UiStyle.MenuCanvas);
        var bar = ScoreBar(hud.transform);
        CurrencyHud.Build(hud.transform);
        var items = ItemPanelUi.Build(hud.transform);
        Content.Characters.SkillIndicator.Build(hud.transform);
        var panels = EndlessPanelsUi.Build(Canvas.Create("Panels", UiStyle.PanelCanvas).transform, hud.transform);
        GuideUi.BuildGameplayGuide(Canvas.Create("Guide", UiStyle.MenuCanvas + 5).transform, hud.transform);

        var escape = controllerObject.AddComponent<EscapeDetector>();
        escape.invokeOrder = UiStyle.ScreenEscapeOrder;
        var c = controllerObject.AddComponent<PlayingSceneController>();
        c.playerPrefab = playerGroup;
        c.scoreBar = bar;
        c.BarrierVertical = barrierVertical;
        c.BarrierRotate = barrierRotate;
        c.saveMeMenu = panels.saveMe;
        c.gameOverMenu = panels.gameOver;
        c.PauseMenu = panels.pause;
        c.ItemPanel = items.Panel;
        c.PlayerPower = items.Power;
        c.videoRewardSpawner = itemSpawner;
        c.EfxRain = rain;
        c.mainAutomatic = main;
        // two enemies at once no sooner than 20 s into a match and then every 20 to 80 s: with 0 to 60 s
        // nearly half the hits a player took came in those periods, and matches ended before the barriers
        main.TwoStickmanPeriodRange = new Vector2(20f, 80f);
        c.escape = escape;
        c.tuneEnemy = EnemyTuning.Apply;

        ArenaSetup.WarmUp();
        SceneSwitchTimer.Install();
        if (GameBoot.CurrentOptions.Autoplay) EndlessAutoplay.Ensure();
        controllerObject.SetActive(true);
    }

    // the console over the left half and the fighter's placeholder: copied for every new player
    internal static GameObject PlayerGroup(Transform parent)
    {
        var group = GameObject.CreateUI("PlayerGroup", parent);
        UiKit.Stretch((RectTransform)group.transform);
        group.SetActive(false);
        PracticeScene.BuildConsole(group.transform);
        var go = GameObject.CreateUI("Player", group.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = EnemyArea.FighterBox;
        rt.anchoredPosition = PlayerPosition;
        rt.localScale = new Vector3(FighterScale, FighterScale, 1f);
        var updater = go.AddComponent<StickmanUpdater>();
        updater.stickmanName = "Bowman";
        // the designs' objects sit on the default layer or on the UI layer
        updater.originLayers = new[] { Layers.Default, Layers.UI };
        int a = PlayingSceneController.playerLayer;
        updater.type1Layers = new[] { a, a };
        updater.onDieDestroyTime = 3.5f;
        // the player wears the character in use (or on trial) and shows its skill on the HUD
        updater.useArmor = true;
        updater.useTrialArmor = true;
        go.AddComponent<QuillHaven.Characters.StickmanSkillViewRegister>();
        return group;
    }

    // two placeholders: child 0 places the side spawner, child 1 the centre spawner
    internal static void TwoEnemyGroup(Transform parent)
    {
        var group = GameObject.CreateUI(PlayingSceneController.TwoStickmanGroupName, parent);
        UiKit.Stretch((RectTransform)group.transform);
        Patch(group.transform, "SidePlace", SideFrom, SideTo);
        Patch(group.transform, "CenterPlace", CenterFrom, CenterTo);
    }

    private static void Patch(Transform parent, string name, float from, float to)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(to - from + EnemyArea.FighterBox.X, EnemyArea.FighterBox.Y);
        rt.anchoredPosition = new Vector2((from + to) * 0.5f, GroundTop + EnemyArea.FighterBox.Y * 0.5f);
    }

    // "Score: 1,200" on a plate at the top centre
    internal static ScoreBarController ScoreBar(Transform hud)
    {
        var go = GameObject.CreateUI("ScoreBar", hud);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -44f);
        rt.sizeDelta = new Vector2(340f, 60f);
        var plate = UiStyle.Plate(go, UiStyle.HudPlate);
        plate.shape = ImageShape.Capsule;
        plate.raycastTarget = false;
        var value = UiKit.Label(go.transform, "Value", null, UiStyle.HudTitleSize - 4, new Vector2(310f, 52f), UiStyle.TextLight, bold: true, text: "");
        _ = value;
        return go.AddComponent<ScoreBarController>();
    }

    internal static void SetUpCollisions() =>
        ArenaSetup.SetUpCollisions(PlayingSceneController.playerLayer, PlayingSceneController.enemyLayer, PlayingSceneController.corpseLayer);
}
