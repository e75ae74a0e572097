using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Events;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>
/// Creates the two sides' fighters from its inactive children (one template per side, the side being the
/// child's index) and creates them again 2 s after each death, with a short shield and the next owned
/// weapon of the cycle. Each template holds the fighter's placeholder, its aiming console, the area
/// "GenerateArea" where it may appear and the point "StickmanMovePoint" it rides to once fighters move.
/// </summary>
public sealed class TwoPlayerAutomaticRespawn : Behaviour
{
    /// <summary>The owned weapons are cycled in this catalogue order.</summary>
    public static readonly int[] CycleOrder = { 0, 4, 2, 1, 5, 3, 6, 7 };
    public const float RespawnDelay = 2f;
    public const float DeadCopyLife = 3f;
    /// <summary>Seconds a new fighter's objects spend on the layer that collides with nothing.</summary>
    public const float GhostSeconds = 0.5f;
    public const string GenerateAreaName = "GenerateArea";
    public const string MovePointName = "StickmanMovePoint";

    [RuntimeState] public GameObject[] childs = Array.Empty<GameObject>();
    public float respawnShieldTime = 3f;
    [RuntimeState] public string[] stickmanResourcesName = Array.Empty<string>();
    [RuntimeState] public int[] stickmanTypes = Array.Empty<int>();

    /// <summary>Raised when a side's new fighter is ready: (childID, its copy of the template).</summary>
    public readonly GameEvent<int, GameObject> onRespawn = new();

    [RuntimeState] private GameObject?[] _current = Array.Empty<GameObject?>();
    // found once per fighter: the bots and the keys ask for them every frame
    [RuntimeState] private StickmanUpdater?[] _bodies = Array.Empty<StickmanUpdater?>();
    [RuntimeState] private DragConsoleController?[] _consoles = Array.Empty<DragConsoleController?>();
    [RuntimeState] private bool _captured;

    protected override void Start() => Capture();

    /// <summary>Takes the templates and the weapon cycle, and makes each side's first fighter (done once).</summary>
    public void Capture()
    {
        if (_captured) return;
        _captured = true;
        childs = new GameObject[transform.childCount];
        for (int i = 0; i < childs.Length; i++) childs[i] = transform.GetChild(i).gameObject;
        stickmanTypes = new int[childs.Length];
        _current = new GameObject?[childs.Length];
        _bodies = new StickmanUpdater?[childs.Length];
        _consoles = new DragConsoleController?[childs.Length];
        stickmanResourcesName = OwnedCycle(out int start);
        for (int i = 0; i < childs.Length; i++)
        {
            stickmanTypes[i] = start;
            respawn(i, 0f, false);
        }
    }

    /// <summary>The owned weapons' designs in cycle order, and the position of the one in use (0 when none is).</summary>
    public static string[] OwnedCycle(out int start)
    {
        var names = new List<string>();
        start = 0;
        foreach (int id in CycleOrder)
        {
            var w = WeaponPref.weapons[id];
            if (!w.isTakeOwn()) continue;
            if (w.isActive()) start = names.Count;
            names.Add(w.resourceName);
        }
        // the bow is always owned, so the cycle is never empty
        if (names.Count == 0) names.Add(WeaponPref.weapons[0].resourceName);
        return names.ToArray();
    }

    /// <summary>The side's copy now in play (its fighter may be dead), or null.</summary>
    public GameObject? current(int childID) => (uint)childID < (uint)_current.Length ? _current[childID] : null;

    /// <summary>The aiming console of the side's fighter now in play, or null while there is none.</summary>
    public DragConsoleController? consoleOf(int childID) => (uint)childID < (uint)_consoles.Length ? _consoles[childID] : null;

    /// <summary>The right side's console (the keyboard's and the controller's).</summary>
    public DragConsoleController? ConsoleOfRight() => consoleOf(1);

    /// <summary>The side's fighter now in play, or null.</summary>
    public StickmanArcherCharacter? fighterOf(int childID)
    {
        var b = (uint)childID < (uint)_bodies.Length ? _bodies[childID] : null;
        return b != null ? b.stickman : null;
    }

    /// <summary>Makes the side's next fighter after <paramref name="delay"/> seconds (scaled), shielded when asked.</summary>
    public void respawn(int childID, float delay, bool addShield)
    {
        if ((uint)childID >= (uint)childs.Length) return;
        if (delay > 0f) StartCoroutine(RespawnLater(childID, delay, addShield));
        else Spawn(childID, addShield);
    }

    private IEnumerator RespawnLater(int childID, float delay, bool addShield)
    {
        yield return new WaitForSeconds(delay);
        Spawn(childID, addShield);
    }

    private void Spawn(int childID, bool addShield)
    {
        var template = childs[childID];
        if (template == null) return;
        var copy = Instantiate(template, transform, false);
        copy.name = template.name;
        var body = copy.GetComponentInChildren<StickmanUpdater>(true);
        if (body == null)
        {
            Log.Error($"two-player template '{template.name}' has no fighter placeholder");
            Destroy(copy);
            return;
        }
        int count = stickmanResourcesName.Length;
        body.stickmanName = count > 0 ? stickmanResourcesName[stickmanTypes[childID] % count] : WeaponPref.weapons[0].resourceName;
        stickmanTypes[childID]++;
        Place(copy.transform, body);
        if (body.GetComponent<MovableObject>() != null) AlignMovePoint(body);
        if (addShield) body.onInitialized.AddListener(GiveShield);
        var console = copy.GetComponentInChildren<DragConsoleController>(true);
        if (console != null)
        {
            console.onDie.AddListener(() => OnSideDied(childID, copy));
            console.dieEvent.AddListener(HideDots);
        }
        _current[childID] = copy;
        _bodies[childID] = body;
        _consoles[childID] = console;
        copy.SetActive(true);
        var fighter = body.stickman;
        if (fighter != null)
        {
            // "archer" in the name lets the console play the bow's creak while aiming
            fighter.name = "Archer " + body.stickmanName;
            if (console != null) console.setFighter(fighter);
        }
        StartCoroutine(Ghost(copy));
        onRespawn.Invoke(childID, copy);
    }

    private void OnSideDied(int childID, GameObject copy)
    {
        respawn(childID, RespawnDelay, true);
        Destroy(copy, DeadCopyLife);
    }

    // a fighter killed while aiming would keep its trajectory dots on the falling body
    private static void HideDots(StickmanArcherCharacter fighter) => fighter.archer?.hideGuide();

    private void GiveShield(StickmanUpdater body)
    {
        if (body.stickman != null) body.stickman.addShield(true, false, respawnShieldTime);
    }

    /// <summary>A random spot of the copy's "GenerateArea": feet on its bottom, the whole body inside it.</summary>
    private static void Place(Transform copy, StickmanUpdater body)
    {
        if (copy.FindDeep(GenerateAreaName) is not RectTransform area || body.transform is not RectTransform rt) return;
        var (min, max) = WorldCorners(area);
        var (bmin, bmax) = WorldCorners(rt);
        var h = (bmax - bmin) * 0.5f;
        float x = RangeOrMiddle(min.X + h.X, max.X - h.X);
        float y = RangeOrMiddle(min.Y, max.Y - 2f * h.Y);
        // the body's pivot sits at its feet, in the middle
        var p = body.transform.position;
        var pivotOffset = new Vector2(p.X, p.Y) - new Vector2((bmin.X + bmax.X) * 0.5f, bmin.Y);
        body.transform.position = new Vector3(x + pivotOffset.X, y + pivotOffset.Y, p.Z);
    }

    // an area narrower than the body keeps it in the area's middle instead of drawing from a reversed range
    private static float RangeOrMiddle(float a, float b) => b > a ? Rng.Range(a, b) : (a + b) * 0.5f;

    private static (Vector2 Min, Vector2 Max) WorldCorners(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        var b = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // the new fighter collides with nothing for a moment, then every object gets its own layer back
    private IEnumerator Ghost(GameObject copy)
    {
        var objects = new List<Transform>();
        copy.GetComponentsInChildren(true, objects);
        var layers = new int[objects.Count];
        for (int i = 0; i < objects.Count; i++)
        {
            layers[i] = objects[i].gameObject.layer;
            objects[i].gameObject.layer = Layers.StuckProjectile;
        }
        yield return new WaitForSeconds(GhostSeconds);
        for (int i = 0; i < objects.Count; i++)
        {
            var t = objects[i];
            // a body part that died and became a corpse keeps its new layer
            if (t != null && t.gameObject.layer == Layers.StuckProjectile) t.gameObject.layer = layers[i];
        }
    }

    /// <summary>
    /// From now on the fighters ride up and down: every body here, the templates included, gets a mover
    /// (speed 120, or 100 to 139 for a body already in play) between its place and its move point.
    /// </summary>
    public void setStickmanMove()
    {
        foreach (var body in GetComponentsInChildren<StickmanUpdater>(true))
        {
            if (body.GetComponent<MovableObject>() != null) continue;
            if (body.stickman != null && body.stickman.archer is { alive: false }) continue;
            var points = AlignMovePoint(body);
            if (points == null) continue;
            float speed = body.gameObject.activeInHierarchy ? Rng.Range(100, 140) : 120f;
            MovableObject.ride(body.gameObject, points, speed);
            if (body.transform.Find(LiftName) is { } lift) lift.gameObject.SetActive(true);
        }
    }

    public const string LiftName = "Lift";

    /// <summary>
    /// Puts the body's move point above or below the body (keeping its own height) and its path from the
    /// body's place to there; the path holder, or null when the body has none.
    /// </summary>
    private static Transform? AlignMovePoint(StickmanUpdater body)
    {
        var holder = body.transform.parent?.Find(MovePointName);
        if (holder == null || holder.childCount < 2) return null;
        var b = body.transform.position;
        var h = holder.position;
        holder.position = new Vector3(b.X, h.Y, h.Z);
        holder.GetChild(0).position = b;
        holder.GetChild(1).localPosition = Vector3.Zero;
        return holder;
    }
}
