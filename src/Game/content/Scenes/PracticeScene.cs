using QuillHaven.Content.Arena;
using QuillHaven.Content.Enemies;
using QuillHaven.Content.Ui;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

using QuillHaven.Modes.Practice;

namespace QuillHaven.Content.Scenes;

/// <summary>
/// Developer scene "Practice", the weapon range: the player's fighter on the left with the picked weapon,
/// aiming with the drag console, and computer archers on the right that shoot back, ground and sky.
/// </summary>
public sealed class PracticeScene : IContentModule
{
    public const string Name = "Practice";

    /// <summary>Canvas units per console unit: a full-force drag (25 console units) is 200 pixels at 1280 × 720.</summary>
    public const float ConsoleScale = 8f;

    /// <summary>
    /// World gravity in canvas units per second squared: a mid-force shot (400) at 45° carries about 890
    /// units, the distance between the two fighters.
    /// </summary>
    public static readonly Vector2 Gravity = new(0f, -180f);

    /// <summary>The fighters are drawn a size larger than the design's body.</summary>
    public const float FighterScale = 1.3f;

    /// <summary>Top of the ground, where the fighters' feet rest.</summary>
    public const float GroundTop = -250f;

    /// <summary>Where the enemies' feet may stand, from the middle of the right half to near its edge.</summary>
    public const float EnemyFrom = 300f, EnemyTo = 540f;

    public void Register(GameHost host) => host.Scenes.Register(Name, Build);

    internal static void Build(Scene scene)
    {
        Physics2D.gravity = Gravity;
        SetUpCollisions();
        Camera.CreateMain();
        if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvas = Canvas.Create("Canvas", 0);
        canvas.gameObject.AddComponent<UpdateDragThreshold>();
        var root = canvas.transform;
        PracticeBackdrop.Build(root, GroundTop);

        var fighters = GameObject.CreateUI("Fighters", root);
        Stretch((RectTransform)fighters.transform);

        var console = BuildConsole(root);
        var practice = new GameObject("Practice").AddComponent<PracticeController>();
        practice.fighterParent = fighters.transform;
        practice.console = console;
        practice.consoleFactory = () => BuildConsole(root);
        practice.playerPosition = new Vector2(-450f, GroundTop);
        practice.fighterScale = FighterScale;
        practice.spawner = EnemyArea.Build(fighters.transform, EnemyFrom, EnemyTo, GroundTop, FighterScale, EnemyOdds.Practice(), PracticeController.enemyLayer);
        practice.tuneEnemy = EnemyTuning.Apply;
        practice.BarrierVertical = ArenaBarriers.Vertical(fighters.transform, GroundTop);
        practice.BarrierRotate = ArenaBarriers.Rotate(fighters.transform, GroundTop);
        ArenaPlatforms.Build(practice.spawner, GroundTop);
        // the range's enemies ride only when a tester asks (M)
        practice.spawner.isMove = false;
        practice.sharpen = EnemyTuning.ApplyForKills;

        var hud = Canvas.Create("HUD", 10);
        PracticeHud.Build(hud.transform, practice);
        CurrencyHud.Build(hud.transform);
        Content.Characters.SkillIndicator.Build(hud.transform);
        // on the range items come only from the drop keys
        practice.itemSpawner = Items.ItemArea.Build(fighters.transform, drops: false);
        var pause = Canvas.Create("Pause", 20);
        practice.pausePanel = Popup.BuildPausePanel(pause.transform);
        Popup.BuildPauseButton(hud.transform, practice.pausePanel);

        ArenaSetup.WarmUp();

        if (GameBoot.CurrentOptions.Autoplay)
        {
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            bot.practice = practice;
        }
    }

    /// <summary>The range's collision rules (the crowd bench builds the same arena).</summary>
    internal static void SetUpCollisions() =>
        ArenaSetup.SetUpCollisions(Layers.NameToLayer("StickmanA"), PracticeController.enemyLayer, PracticeController.corpseLayer);

    /// <summary>The aiming area over the left half of the screen, with its markers, line and drag binding.</summary>
    internal static DragConsoleController BuildConsole(Transform parent)
    {
        var go = GameObject.CreateUI("DragConsole", parent);
        var rt = (RectTransform)go.transform;
        // centred on the left half; the scale applies to the rectangle too, so it is sized in console units
        rt.localScale = new Vector3(ConsoleScale, ConsoleScale, 1f);
        rt.anchorMin = rt.anchorMax = new Vector2(0.25f, 0.5f);
        rt.sizeDelta = new Vector2(640f / ConsoleScale, 720f / ConsoleScale);
        var area = go.AddComponent<Image>();
        area.color = new Color(1f, 1f, 1f, 0f);
        area.raycastTarget = true;

        var console = go.AddComponent<DragConsoleController>();
        console.showTrajectory = true;
        Marker(go.transform, "Pointer-Start", 2.6f);
        Marker(go.transform, "Pointer-End", 2f);
        var line = GameObject.CreateUI("Line", go.transform);
        var lr = (RectTransform)line.transform;
        lr.pivot = new Vector2(1f, 0.5f);
        lr.sizeDelta = new Vector2(0f, 0.45f);
        var li = line.AddComponent<Image>();
        li.color = new Color(1f, 1f, 1f, 0.55f);
        li.raycastTarget = false;
        line.transform.SetSiblingIndex(0);

        var trigger = go.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, console.startDrag);
        trigger.AddListener(EventTriggerType.Drag, console.Dragging);
        trigger.AddListener(EventTriggerType.PointerUp, console.stopDrag);
        return console;
    }

    private static void Marker(Transform parent, string name, float size)
    {
        var m = GameObject.CreateUI(name, parent);
        ((RectTransform)m.transform).sizeDelta = new Vector2(size, size);
        var img = m.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        img.raycastTarget = false;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }
}
