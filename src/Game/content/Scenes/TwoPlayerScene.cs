/*
 * Builds and registers the scene for a match between two fighters on one screen. Build takes the
 * arena and the controller object from PlayingScene, then makes the barrier, the two side
 * templates, the HUD and the panels, and only afterwards hands them to TwoPlayerController and
 * connects buttons and deaths to it. The controller object is activated last, when its references
 * are in place. The side templates are found again by child index, so the order in which they are
 * created matters. Side and Barrier return their work inactive, leaving the moment of appearing to
 * the match.
 */
using QuillHaven.App;
using QuillHaven.Body;
using QuillHaven.Content.Arena;
using QuillHaven.Content.Enemies;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.TwoPlayer;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// The two-player match "TwoPlayer": the meadow with a fighter on each side, each with its own drag
/// console (the left one takes the mouse, the right one the keyboard or a controller), the respawner
/// with the two side templates, the barrier of the 60 s mark, the score plates, the clock, the start
/// card, the pause panel with Finish and the result panel.
/// </summary>
public sealed class TwoPlayerScene : IContentModule
{
    public const string Name = GameSceneManager.TwoPlayerScene;

    /// <summary>Where each side's feet may stand (the left side mirrors the right).</summary>
    public const float SideFrom = 330f, SideTo = 560f;
    /// <summary>How high the fighters ride once they move.</summary>
    public const float RideHeight = 170f;

    public void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var fighters = PlayingScene.Arena("TwoPlayer", out var controllerObject, out var root);
        var barrier = Barrier(fighters.transform, PlayingScene.GroundTop);

        var respawnObject = GameObject.CreateUI("TwoPlayerRespawn", fighters.transform);
        UiKit.Stretch((RectTransform)respawnObject.transform);
        // SideA must stay the first child and SideB the second: ConsoleOf below reads child 0 as
        // the left side and child 1 as the right. Anything inserted before them would credit
        // deaths to the wrong side.
        Side(respawnObject.transform, "SideA", left: true);
        Side(respawnObject.transform, "SideB", left: false);
        var respawn = respawnObject.AddComponent<TwoPlayerAutomaticRespawn>();
        var rain = RainFall.Build(root, 90, seed: 13).gameObject;
        rain.SetActive(false);

        var hudCanvas = Canvas.Create("HUD", UiStyle.MenuCanvas);
        var hud = TwoPlayerUi.BuildHud(hudCanvas.transform);
        var panels = Canvas.Create("Panels", UiStyle.PanelCanvas).transform;
        var (pause, finish, again) = TwoPlayerUi.Pause(panels);
        EndlessPanelsUi.PauseButton(hudCanvas.transform, pause);
        var card = TwoPlayerUi.StartCard(panels);
        // This canvas sits one order above Panels, so the result covers the pause panel and the
        // start card. Its name comes from the controller's constant; keep the two tied together.
        var (_, resultAgain, resultHome) = TwoPlayerUi.Result(Canvas.Create(TwoPlayerController.GameOverCanvas, UiStyle.PanelCanvas + 1).transform);

        var escape = controllerObject.AddComponent<EscapeDetector>();
        escape.invokeOrder = UiStyle.ScreenEscapeOrder;
        var keys = controllerObject.AddComponent<KeyboardAimController>();
        // Handed over as a method, not as a console, so the right side's console is looked up at
        // the time of asking rather than fixed while the scene is being built.
        keys.consoleOf = respawn.ConsoleOfRight;
        var c = controllerObject.AddComponent<TwoPlayerController>();
        c.barrierPanel = barrier;
        c.EfxRain = rain;
        c.scoreBarA = hud.ScoreA;
        c.scoreBarB = hud.ScoreB;
        c.respawn = respawn;
        c.startCard = card.gameObject;
        c.pauseMenu = pause;
        c.escape = escape;
        c.clockText = hud.Clock;
        c.goalText = hud.Goal;
        c.keysHint = hud.KeysHint;
        c.keys = keys;
        finish.onClicked.AddListener(c.finishButton);
        again.onClicked.AddListener(c.resetGame);
        resultAgain.onClicked.AddListener(c.resetGame);
        resultHome.onClicked.AddListener(c.toStartMenu);

        // each side's death scores for the other
        ConsoleOf(respawnObject.transform, 0).dieEvent.AddListener(c.addScoreB);
        ConsoleOf(respawnObject.transform, 1).dieEvent.AddListener(c.addScoreA);

        ArenaSetup.WarmUp();
        SceneSwitchTimer.Install();
        if (GameBoot.CurrentOptions.Autoplay) controllerObject.AddComponent<TwoPlayerAutoplay>().match = c;
        // Comes after every field and listener above is set, so nothing on this object starts its
        // play with a half-filled controller.
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// The search includes inactive objects because Side switches its group off; without the true
    /// argument it would find nothing, and adding the death listener would fail on null.
    /// </summary>
    private static DragConsoleController ConsoleOf(Transform respawn, int side) =>
        respawn.GetChild(side).GetComponentInChildren<DragConsoleController>(true)!;

    // one side's template: its console over its half, the fighter's placeholder, where it may appear and where it rides to
    private static void Side(Transform parent, string name, bool left)
    {
        var group = GameObject.CreateUI(name, parent);
        UiKit.Stretch((RectTransform)group.transform);
        // Switched off before any component is added, so the template's own console and fighter do
        // not start playing.
        group.SetActive(false);
        var console = PracticeScene.BuildConsole(group.transform);
        var crt = (RectTransform)console.transform;
        // BuildConsole centres its area on the left half; only the anchor changes for the right
        // side. The size stays 640 canvas units, half of a 1280-wide canvas.
        crt.anchorMin = crt.anchorMax = new Vector2(left ? 0.25f : 0.75f, 0.5f);
        float sign = left ? -1f : 1f;
        // Midpoint of the standing range, mirrored by the sign: (330 + 560) / 2 gives 445 on the
        // right and -445 on the left.
        float mid = (SideFrom + SideTo) * 0.5f * sign;
        float scale = PlayingScene.FighterScale;
        var box = EnemyArea.FighterBox * scale;

        var area = GameObject.CreateUI(TwoPlayerAutomaticRespawn.GenerateAreaName, group.transform);
        var art = (RectTransform)area.transform;
        art.anchorMin = art.anchorMax = new Vector2(0.5f, 0.5f);
        // The range is for the feet, 560 - 330 = 230 units, so one body width is added to let a
        // fighter stand at either end with its whole box inside. Raising the centre by half the
        // height puts the lower edge on the ground.
        art.sizeDelta = new Vector2(SideTo - SideFrom + box.X, box.Y);
        art.anchoredPosition = new Vector2(mid, PlayingScene.GroundTop + box.Y * 0.5f);

        var go = GameObject.CreateUI("Player", group.transform);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        // The pivot is at the feet, so the position below is the standing point and the scale
        // grows the body upwards instead of into the ground.
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = EnemyArea.FighterBox;
        rt.anchoredPosition = new Vector2(mid, PlayingScene.GroundTop);
        rt.localScale = new Vector3(scale, scale, 1f);
        var lift = UiKit.Rounded(go.transform, TwoPlayerAutomaticRespawn.LiftName, ArenaBarriers.WoodRim, 5f);
        var lrt = (RectTransform)lift.transform;
        lrt.anchorMin = lrt.anchorMax = new Vector2(0.5f, 0f);
        lrt.sizeDelta = new Vector2(96f, 12f);
        lrt.anchoredPosition = new Vector2(0f, -6f);
        lift.GetComponent<Image>()!.raycastTarget = false;
        lift.SetActive(false);
        var updater = go.AddComponent<StickmanUpdater>();
        // The placeholder takes the first entry of the weapon table, which therefore must not be
        // empty.
        updater.stickmanName = WeaponPref.weapons[0].resourceName;
        updater.watchRight = left;
        updater.originLayers = new[] { Layers.Default, Layers.UI };
        // The sides use the player and enemy layers, so collision rules between those two layers
        // govern this match too.
        int layer = left ? PlayingSceneController.playerLayer : PlayingSceneController.enemyLayer;
        updater.type1Layers = new[] { layer, layer };
        updater.onDieDestroyTime = TwoPlayerAutomaticRespawn.DeadCopyLife;
        updater.forceUseVideoReward = false;

        // the ride: from where the body stands up to the point's height, and back
        var point = GameObject.CreateUI(TwoPlayerAutomaticRespawn.MovePointName, group.transform);
        var prt = (RectTransform)point.transform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        prt.anchoredPosition = new Vector2(mid, PlayingScene.GroundTop + RideHeight);
        GameObject.CreateUI("From", point.transform);
        GameObject.CreateUI("To", point.transform);
    }

    /// <summary>
    /// With the hub at 250 and a plank 300 long, the upright face reaches from 100 to 400 above the
    /// ground. A full turn in 6 seconds is 60 degrees a second.
    /// </summary>
    public const float PlankHub = 250f, PlankTurnSeconds = 6f;
    public static readonly Vector2 PlankSize = new(26f, 300f);

    /// <summary>
    /// The barrier between the sides: an upright plank on a post that pops up, stands, and turns about its
    /// hub for as long as the state machine's "Rotate" is set. Built inactive.
    /// </summary>
    internal static GameObject Barrier(Transform parent, float ground)
    {
        var go = GameObject.CreateUI("Barrier", parent);
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        // A root without size, placed on the ground line, lets the pieces below be positioned by
        // their height above the ground.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = new Vector2(0f, ground);
        var body = GameObject.CreateUI("Body", go.transform);
        ((RectTransform)body.transform).sizeDelta = Vector2.Zero;
        Piece(body.transform, "Post", new Vector2(0f, PlankHub * 0.5f), new Vector2(22f, PlankHub), ArenaBarriers.WoodRim);
        Piece(body.transform, "Foot", new Vector2(0f, 8f), new Vector2(80f, 16f), ArenaBarriers.WoodRim);
        var hub = GameObject.CreateUI("Hub", body.transform);
        ((RectTransform)hub.transform).anchoredPosition = new Vector2(0f, PlankHub);
        // The rim is 8 units larger than the face both ways, showing 4 on each side. It also
        // carries the body and collider, so shots meet the rim's full 34 by 308.
        var plank = Piece(hub.transform, "Plank", Vector2.Zero, PlankSize + new Vector2(8f, 8f), ArenaBarriers.WoodRim);
        Piece(plank.transform, "Face", Vector2.Zero, PlankSize, ArenaBarriers.Wood);
        var rb = plank.AddComponent<Rigidbody2D>();
        // Kinematic, so hits and gravity do not push the plank; it moves only with the animated
        // hub.
        rb.bodyType = RigidbodyType2D.Kinematic;
        plank.AddComponent<BoxCollider2D>().size = PlankSize + new Vector2(8f, 8f);
        var bolt = Piece(hub.transform, "Bolt", Vector2.Zero, new Vector2(30f, 30f), ArenaBarriers.Iron);
        bolt.GetComponent<Image>()!.shape = ImageShape.Circle;

        var enter = new AnimationClip("TwoPlayerBarrierEnter");
        // Curve paths are object names below the Animator's object, so renaming Body or Hub means
        // changing them here. Body's origin is on the ground, which makes the barrier rise from
        // there, overshooting to 1.08 of its height at 70% of the time.
        enter.SetCurve("Body", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(0f, 0.2f, ArenaBarriers.EnterSeconds, 1f));
        enter.SetCurve("Body", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(0f, 0f, ArenaBarriers.EnterSeconds * 0.7f, 1.08f, ArenaBarriers.EnterSeconds, 1f));
        var stand = new AnimationClip("TwoPlayerBarrierStand", WrapMode.Loop);
        stand.SetCurve("Body/Hub", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, 1f, 0f));
        var turn = new AnimationClip("TwoPlayerBarrierRotate", WrapMode.Loop);
        // Half a turn is reached at 3 seconds, and -360 degrees looks the same as 0, so the loop
        // restarts without a jump.
        turn.SetCurve("Body/Hub", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, PlankTurnSeconds, -360f));
        var machine = new AnimatorController("TwoPlayerBarrier");
        machine.AddParameter(TwoPlayerController.RotateFlag, AnimatorControllerParameterType.Bool);
        var sEnter = machine.AddState("Enter", enter);
        var sStand = machine.AddState("Stand", stand);
        var sTurn = machine.AddState("Rotate", turn);
        sEnter.AddTransition(sStand, atEnd: true);
        // The turn is entered only from Stand, so a flag set while the barrier is still popping up
        // takes effect once Enter has finished.
        sStand.AddTransition(sTurn).AddCondition(AnimatorConditionMode.If, 0f, TwoPlayerController.RotateFlag);
        go.AddComponent<Animator>().runtimeAnimatorController = machine;
        return go;
    }

    private static GameObject Piece(Transform parent, string name, Vector2 at, Vector2 size, Color color)
    {
        // The corner radius is 30% of the shorter side, for example 6.6 for the 22-wide post.
        // Raycasts are turned off below so that the piece does not catch drags meant for a
        // console.
        var go = UiKit.Rounded(parent, name, color, MathF.Min(size.X, size.Y) * 0.3f);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        go.GetComponent<Image>()!.raycastTarget = false;
        return go;
    }
}
