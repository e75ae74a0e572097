/*
 * Checks what EngineObject.Instantiate carries over to the copy of an object tree and what it
 * leaves behind. Build makes a small tree whose Wiring component holds references of many shapes,
 * some aimed inside the tree and some outside; the first three tests copy it and compare the copy
 * with the original. The later tests make their own objects and cover placement under a parent,
 * rectangles, copying by component and destroyed arguments. Each test opens a HeadlessHarness
 * before it creates any object, and Build depends on that because it reads GameHost.Current.
 */
using QuillHaven.Host.Assets;
using QuillHaven.Host.Events;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Objects;

public class ObjectClonerTests
{
    private sealed class Sprite : Asset { }

    /// <summary>
    /// The attribute makes a copy keep the reference to this same Table, while the unmarked Record
    /// below is duplicated.
    /// </summary>
    [Shared]
    private sealed class Table { public int Value; }

    private sealed class Record
    {
        public string Name = "";
        public GameObject? Target;
        /// <summary>
        /// Build points this at its own record. A copier that followed references without
        /// remembering what it had already duplicated would never finish on it.
        /// </summary>
        public Record? Self;
    }

    /// <summary>
    /// A value type with a reference inside: copying the array elements as they are would leave
    /// Where aimed at the original tree, so the copier has to look into each struct.
    /// </summary>
    private struct Slot
    {
        public Transform? Where;
        public int Count;
    }

    private sealed class Wiring : Behaviour
    {
        public GameObject? inner;
        public Transform? innerTransform;
        public Wiring? innerComponent;
        public GameObject? outer;
        public Sprite? sprite;
        public Table? table;
        public GameObject[] array = [];
        public List<Component> list = new();
        public Dictionary<GameObject, int> byObject = new();
        public SortedDictionary<int, GameObject> ranked = new();
        public SortedSet<string> names = new();
        public LinkedList<Transform> chain = new();
        public Record? record;
        public Slot[] slots = [];
        public int[] numbers = [];
        public float speed;
        public Action? callback;
        public GameEvent<int> onHit = new();
        public Coroutine? running;
        public GameHost? host;
        public readonly List<GameObject> fixedList = new();
        /// <summary>
        /// Constructed as 1 and set to 5 by reflection in Build, so a 5 in the copy can only come
        /// from copying and not from the initialiser.
        /// </summary>
        private readonly int _fixedNumber = 1;
        public int FixedNumber => _fixedNumber;
        /// <summary>
        /// A copy gets only what the initialiser makes. Build extends this list to 99, 1 and sets
        /// scratch to 8, yet the copy must show 99 alone and 7.
        /// </summary>
        [RuntimeState] public List<int> cache = new() { 99 };
        [NonSerialized] public int scratch = 7;

        public int Hits;
        public bool AwakeSawFields;
        public bool AwakeWasActive;

        public void Hit(int n) => Hits += n;
        public void Ping() => Hits++;

        /// <summary>
        /// Records the state at the moment of the callback. Reading the fields after Instantiate
        /// has returned could not tell whether they were set before Awake or after it.
        /// </summary>
        protected internal override void Awake()
        {
            AwakeSawFields = speed != 0 && inner is not null;
            AwakeWasActive = gameObject.activeInHierarchy;
        }
    }

    private sealed class Marker : Behaviour { }

    /// <summary>
    /// Has no end, so the handle kept in running belongs to a sequence that is still going when the
    /// copy is made.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    /// <summary>root (Wiring) ─ child (Marker) ─ grandchild; plus an object outside the tree.</summary>
    private static void SetFixedNumber(Wiring w, int n)
        => typeof(Wiring).GetField("_fixedNumber", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(w, n);

    /// <summary>
    /// Returns a tree that has not woken yet, with its fields filled so that a copied value differs
    /// from a constructed one. The outside object is a root of its own and active.
    /// </summary>
    private static (GameObject Root, GameObject Child, GameObject Outside, Wiring W) Build()
    {
        var holder = new GameObject("holder");
        // Everything below an inactive holder is inactive, so Wiring and Marker do not run Awake
        // on the original. Root keeps its own active flag, which is why a copy made without this
        // parent wakes up.
        holder.SetActive(false);
        var root = new GameObject("root");
        root.transform.SetParent(holder.transform);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        child.layer = 11;
        child.tag = "Arrow";
        var grand = new GameObject("grand");
        grand.transform.SetParent(child.transform);
        // Switched off by its own flag, unlike root and child, which are inactive only through the
        // holder. The copy has to preserve that difference.
        grand.SetActive(false);
        var marker = child.AddComponent<Marker>();
        var outside = new GameObject("outside");
        var w = root.AddComponent<Wiring>();
        w.inner = child;
        w.innerTransform = grand.transform;
        w.innerComponent = w;
        w.outer = outside;
        w.sprite = new Sprite();
        w.table = new Table { Value = 3 };
        w.array = [child, outside];
        w.list = [marker, outside.transform];
        w.byObject = new() { [child] = 1, [outside] = 2 };
        // Filled in the order 2, 1 but enumerated by key, so Values gives the child first and the
        // outside object second.
        w.ranked = new() { [2] = outside, [1] = child };
        w.names = new(StringComparer.OrdinalIgnoreCase) { "b", "A" };
        w.chain = new([grand.transform, outside.transform]);
        w.record = new Record { Name = "r", Target = child };
        w.record.Self = w.record;
        w.slots = [new Slot { Where = child.transform, Count = 4 }];
        w.numbers = [1, 2, 3];
        w.speed = 5f;
        w.callback = w.Ping;
        w.onHit.AddListener(w.Hit);
        w.host = GameHost.Current;
        w.fixedList.Add(child);
        SetFixedNumber(w, 5);
        // The sequence runs on a Marker of the active outside object, since the behaviours in the
        // tree are asleep.
        w.running = outside.AddComponent<Marker>().StartCoroutine(Forever());
        w.cache.Add(1);
        w.scratch = 8;
        return (root, child, outside, w);
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_outside_ones_stay()
    {
        using var h = new HeadlessHarness();
        var (_, child, outside, w) = Build();
        // Given a component, Instantiate copies its whole object with all children and returns the
        // matching component, so c is the Wiring on the new root.
        var c = EngineObject.Instantiate(w);
        var cChild = c.transform.GetChild(0).gameObject;

        Assert.NotSame(w, c);
        Assert.Same(cChild, c.inner);
        Assert.Same(cChild.transform.GetChild(0), c.innerTransform);
        Assert.Same(c, c.innerComponent);
        Assert.Same(outside, c.outer);
        Assert.Same(w.sprite, c.sprite);
        Assert.Same(w.table, c.table);
        Assert.Same(h.Host, c.host);
        Assert.Equal(new[] { cChild, outside }, c.array);
        Assert.NotSame(w.array, c.array);
        Assert.Equal(new Component[] { cChild.GetComponent<Marker>()!, outside.transform }, c.list);
        Assert.Equal(1, c.byObject[cChild]); // a dictionary keyed by objects still finds its keys
        Assert.Equal(2, c.byObject[outside]);
        Assert.Equal(new[] { cChild, outside }, c.ranked.Values);
        Assert.NotSame(w.ranked, c.ranked);
        Assert.Contains("a", c.names); // the comparer comes along
        Assert.NotSame(w.names, c.names);
        Assert.Equal(new[] { cChild.transform.GetChild(0), outside.transform }, c.chain);
        Assert.NotSame(w.chain, c.chain);
        Assert.NotSame(w.record, c.record);
        Assert.Same(cChild, c.record!.Target);
        Assert.Same(c.record, c.record.Self);
        Assert.Same(cChild.transform, c.slots[0].Where);
        Assert.Equal(4, c.slots[0].Count);
        Assert.Equal(new[] { 1, 2, 3 }, c.numbers);
        Assert.NotSame(w.numbers, c.numbers);
        Assert.Equal(new[] { cChild }, c.fixedList); // readonly fields are copied too
        Assert.NotSame(w.fixedList, c.fixedList);
        Assert.Equal(5, c.FixedNumber);
        Assert.Null(c.running); // a running sequence belongs to the original
        Assert.NotNull(w.running);
        // run-time state keeps the copy's constructed value
        Assert.Equal(new[] { 99 }, c.cache);
        Assert.Equal(7, c.scratch);
        // the original is untouched
        Assert.Same(child, w.inner);
    }

    [Fact]
    public void Component_methods_wired_inside_the_tree_are_rebound_to_the_copy_and_lambdas_are_kept()
    {
        using var h = new HeadlessHarness();
        var (_, _, outside, w) = Build();
        // A boxed counter lets the test read the count that the listener raises, without the
        // lambda capturing a local of this method.
        var outsideCalls = new System.Runtime.CompilerServices.StrongBox<int>();
        ListenFromOutside(w.onHit, outsideCalls);              // a lambda about nothing in the tree
        w.onHit.AddListener(n => w.innerComponent!.Hit(n * 10)); // a lambda about the original: its state is not copied
        var c = EngineObject.Instantiate(w);

        c.callback!();
        c.onHit.Invoke(2);
        // The callback adds 1 through Ping and Invoke(2) adds 2 through Hit, both on the copy. Had
        // the delegates kept their old target, these 3 would have gone to the original.
        Assert.Equal(1 + 2, c.Hits);
        Assert.Equal(20, w.Hits); // the kept lambda still calls the original, which is why templates never hold one
        Assert.Equal(1, outsideCalls.Value);
        Assert.NotSame(w.onHit, c.onHit);

        c.onHit.RemoveAllListeners();
        w.onHit.Invoke(1);
        // Clearing the copy's event must leave the original's three listeners in place: 20 from
        // before, 1 from Hit(1) and 10 from the lambda.
        Assert.Equal(20 + 1 + 10, w.Hits);
        Assert.Equal(2, outsideCalls.Value);
    }

    /// <summary>
    /// Kept apart from the test method because lambdas of one scope share one closure object.
    /// Written inline, this lambda would hold a closure that also contains w, and would no longer
    /// be about nothing in the tree.
    /// </summary>
    private static void ListenFromOutside(GameEvent<int> e, System.Runtime.CompilerServices.StrongBox<int> calls)
        => e.AddListener(_ => calls.Value++);

    [Fact]
    public void The_copy_wakes_at_once_with_its_fields_set_and_keeps_inactive_children_inactive()
    {
        using var h = new HeadlessHarness();
        var (_, _, _, w) = Build();
        var parent = new GameObject("parent").transform;
        // The parent is active, so Awake runs inside this call and both flags are set by the time
        // it returns.
        var c = EngineObject.Instantiate(w, parent);
        Assert.True(c.AwakeSawFields);
        Assert.True(c.AwakeWasActive);
        Assert.Same(parent, c.transform.parent);
        var cChild = c.transform.GetChild(0);
        Assert.Equal(new Vector3(1, 2, 0), cChild.localPosition);
        Assert.Equal(11, cChild.gameObject.layer);
        Assert.Equal("Arrow", cChild.gameObject.tag);
        Assert.True(cChild.gameObject.activeInHierarchy);
        // Grand was off by its own flag in the template, so it stays off although the objects
        // above it are active.
        Assert.False(cChild.GetChild(0).gameObject.activeSelf);
        Assert.False(w.AwakeSawFields); // the template never woke
    }

    [Fact]
    public void Instantiate_places_the_copy_by_position_and_rotation_or_keeps_the_world_pose()
    {
        using var h = new HeadlessHarness();
        var src = new GameObject("src").transform;
        src.position = new Vector3(10, 0, 0);
        src.localEulerZ = 30f;
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(0, 5, 0);
        parent.localScale = new Vector3(2, 2, 1);

        // Position and rotation are meant in world space, so the parent's offset of 5 and scale of
        // 2 must not show in the result.
        var placed = EngineObject.Instantiate(src, new Vector3(1, 1, 0), Rotation.FromZ(-10f), parent);
        Assert.Equal(new Vector3(1, 1, 0), placed.position);
        Assert.Equal(-10f, Rotation.SignedZDegrees(placed.rotation), 3);

        // The world pose includes the scale: under a parent scaled by 2 the copy's local x scale
        // has to become 0.5 to give 1 again.
        var kept = EngineObject.Instantiate(src, parent, worldPositionStays: true);
        Assert.True(Vector3.Distance(src.position, kept.position) < 1e-4f);
        Assert.Equal(30f, kept.eulerZ, 3);
        Assert.Equal(1f, kept.lossyScale.X, 4);

        // Without the flag the local pose is kept instead. The local position stays (10, 0, 0),
        // which under this parent lies at (20, 5, 0) in the world.
        var local = EngineObject.Instantiate(src, parent);
        Assert.Equal(src.localPosition, local.localPosition);
    }

    [Fact]
    public void A_rectangle_tree_copies_its_layout_and_size_listeners()
    {
        using var h = new HeadlessHarness();
        var canvas = (RectTransform)GameObject.CreateUI("canvas").transform;
        canvas.sizeDelta = new Vector2(200, 100);
        var panel = (RectTransform)GameObject.CreateUI("panel", canvas).transform;
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = new Vector2(1, 0.5f);
        panel.pivot = new Vector2(0, 0);
        panel.anchoredPosition = new Vector2(5, 6);
        // With these anchors the panel is 200 - 10 = 190 wide and 100 * 0.5 + 20 = 70 high, so the
        // size depends on the parent as well as on this value.
        panel.sizeDelta = new Vector2(-10, 20);
        var w = panel.gameObject.AddComponent<Marker>();
        int originalCalls = 0;
        var seen = new List<RectTransform>();
        panel.SizeChanged += _ => originalCalls++;
        panel.SizeChanged += seen.Add; // aimed outside the tree: kept

        var copy = (RectTransform)EngineObject.Instantiate(panel, canvas).transform;
        Assert.Equal(panel.anchorMin, copy.anchorMin);
        Assert.Equal(panel.anchorMax, copy.anchorMax);
        Assert.Equal(panel.pivot, copy.pivot);
        Assert.Equal(panel.anchoredPosition, copy.anchoredPosition);
        Assert.Equal(panel.sizeDelta, copy.sizeDelta);
        Assert.Equal(panel.rect, copy.rect);
        Assert.Equal(panel.localPosition, copy.localPosition);

        // The panel and its copy both stretch with the canvas. The copy can turn up in seen only
        // if it took over the handler, and its width becomes 300 - 10 = 290.
        canvas.sizeDelta = new Vector2(300, 100);
        Assert.Contains(copy, seen);
        Assert.Equal(290f, copy.rect.width);
    }

    [Fact]
    public void A_root_rectangle_outside_any_canvas_keeps_its_position()
    {
        // regression: a rectangle without a rectangle parent lost its position in the copy
        using var h = new HeadlessHarness();
        // Without a parent rectangle there is nothing to anchor to, so the place of the copy has
        // to come from the local position itself.
        var r = GameObject.CreateUI("r").transform;
        r.localPosition = new Vector3(40, -20, 3);
        var copy = EngineObject.Instantiate(r.gameObject);
        Assert.Equal(new Vector3(40, -20, 3), copy.transform.localPosition);
    }

    [Fact]
    public void Instantiate_of_a_component_returns_the_same_component_of_the_copy()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        go.AddComponent<Marker>();
        // A second component of the same type shows that the match goes by place in the component
        // list: a lookup by type alone would return the first Marker.
        var second = go.AddComponent<Marker>();
        var copy = EngineObject.Instantiate(second);
        Assert.NotSame(second, copy);
        Assert.Same(copy.gameObject.GetComponents<Marker>()[1], copy);
        var t = EngineObject.Instantiate(go.transform);
        Assert.Same(t.gameObject.transform, t);
    }

    [Fact]
    public void Instantiate_of_a_destroyed_object_is_refused_and_a_destroyed_parent_is_replaced_by_none()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
        var template = new GameObject("t");
        // The transform of a destroyed object can still be read and passed on. Instantiate drops
        // it, logs one warning and makes a root object; the refused call above logs none, or the
        // count would be 2.
        var copy = EngineObject.Instantiate(template, go.transform);
        Assert.Null(copy.transform.parent);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(1, h.Host.Logger.Warnings);
    }
}
