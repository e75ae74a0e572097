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

    private static void Build(Scene scene)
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
        // on the range items come only from the drop keys
        practice.itemSpawner = Items.ItemArea.Build(fighters.transform, drops: false);
        var pause = Canvas.Create("Pause", 20);
        practice.pausePanel = Popup.BuildPausePanel(pause.transform);
        Popup.BuildPauseButton(hud.transform, practice.pausePanel);

        WarmUp();

        if (GameBoot.CurrentOptions.Autoplay)
        {
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            bot.practice = practice;
        }
    }

    /// <summary>
    /// Builds the templates a shot, a hit and a death will copy, and copies each once, so the first
    /// headshot doesn't stall a frame building them.
    /// </summary>
    private static void WarmUp()
    {
        foreach (var name in WarmTemplates)
        {
            var t = Resources.Load(name);
            if (t is null) continue;
            // what is pooled waits in its pool for the first use
            if (Array.IndexOf(PooledTemplates, name) >= 0) ObjectPool.Current.Return(ObjectPool.Current.Take(t, null));
            else EngineObject.DestroyImmediate(EngineObject.Instantiate(t));
        }
        CompileHitPaths();
        // a kill stores the coin balance enciphered: the cipher library sets up its tables at first use
        _ = Economy.EncryptString.SimpleDecrypt(Economy.EncryptString.SimpleEncrypt("warm"));
    }

    private static bool _compiled;

    /// <summary>
    /// Compiles the code of a hit, a death, blood and the ragdoll once per run, so the first of each doesn't
    /// wait for the JIT in the middle of play (a precompiled build finds it done already).
    /// </summary>
    private static void CompileHitPaths()
    {
        if (_compiled) return;
        _compiled = true;
        var game = typeof(ArrowController).Assembly;
        var host = typeof(Physics2D).Assembly;
        foreach (var t in game.GetTypes())
        {
            if (t.Namespace is "QuillHaven.Core" or "QuillHaven.Body" or "QuillHaven.Modes.Practice") Compile(t);
        }
        foreach (var t in host.GetTypes())
        {
            if (t.Namespace is "QuillHaven.Host.Physics" or "QuillHaven.Host.Effects" or "QuillHaven.Host.Tween" or "QuillHaven.Host.Events") Compile(t);
        }
        foreach (var t in typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly.GetTypes()) Compile(t);
        // the solver's generic helpers are compiled only by using them
        PhysicsWorld.WarmUpSolver();
    }

    private static void Compile(Type t)
    {
        if (t.IsGenericTypeDefinition || t.IsInterface) return;
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & System.Reflection.MethodImplAttributes.InternalCall) != 0) continue;
            try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
        foreach (var c in t.GetConstructors(all))
        {
            try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(c.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException) { }
        }
    }

    private static readonly string[] WarmTemplates = { "Arrow", "Blood", "Blood2", "HeadshotTip", "JointedStickman", Body.StickmanUpdater.CoinTemplate };
    private static readonly string[] PooledTemplates = { "Arrow", "Blood", "Blood2" };

    // the two sides' projectiles pass through their own side, each other and everything already stuck
    internal static void SetUpCollisions()
    {
        int a = Layers.NameToLayer("StickmanA"), b = PracticeController.enemyLayer;
        int arrowA = Layers.NameToLayer("ArrowA"), arrowB = Layers.NameToLayer("ArrowB");
        Physics2D.IgnoreLayerCollision(arrowA, a, true);
        Physics2D.IgnoreLayerCollision(arrowB, b, true);
        Physics2D.IgnoreLayerCollision(arrowA, arrowA, true);
        Physics2D.IgnoreLayerCollision(arrowA, arrowB, true);
        Physics2D.IgnoreLayerCollision(arrowB, arrowB, true);
        for (int i = 0; i < 32; i++) Physics2D.IgnoreLayerCollision(Layers.StuckProjectile, i, true);
        // the two fighters never shove each other, nor a corpse
        Physics2D.IgnoreLayerCollision(a, b, true);
        int corpse = PracticeController.corpseLayer;
        Physics2D.IgnoreLayerCollision(corpse, a, true);
        Physics2D.IgnoreLayerCollision(corpse, b, true);
        Items.ItemTemplates.SetUpCollisions();
    }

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
