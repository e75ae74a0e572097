namespace QuillHaven.Host.Objects;

/// <summary>
/// Deep copy of an object tree for Instantiate, in four passes:
/// 1. objects, transforms (pose and layout) and component instances (their constructors run, so
///    field initialisers and [RuntimeState] defaults exist), all inactive and nothing attached yet;
/// 2. component fields, by the copy rules below;
/// 3. components attached in their original order (engine components see their copied fields);
/// 4. the root activated last, so every Awake sees a complete tree; inactive children stay inactive.
///
/// Copy rules, per field, by the value it holds (ObjectCloner.Plans.cs decides them once per type):
///   copied    numbers, enums, strings, plain structs;
///             arrays, List, Dictionary, HashSet, Queue, Stack, SortedDictionary, SortedSet, LinkedList,
///             and every class or struct of our own code (the default: plain game data, such as records,
///             tables and settings, becomes the copy's own), their contents by these same rules;
///   mapped    an object or component of the copied tree: the field points at its copy;
///   kept      an object or component outside the tree: the same reference;
///   shared    assets, [Shared] types (engine services, scenes, waits), stores, anything disposable
///             (it owns a handle), iterators, and other types of libraries that do not build on the host
///             (their insides are not ours to copy);
///   re-bound  a delegate (also each listener of an event list) whose target is an object or component
///             of the tree calls the copy's; any other delegate is kept as it is. A lambda's captured
///             state is never copied: a template wires component methods, never lambdas over its own tree;
///   skipped   [RuntimeState] and [NonSerialized] fields (the copy keeps its constructed value), a running
///             Coroutine (it belongs to the original), and a component's identity, owner and engine state.
/// Field plans are built once per type with compiled accessors.
/// </summary>
internal static partial class ObjectCloner
{
    public static GameObject Clone(GameHost host, GameObject source, Transform? parent, Vector3? position, Quaternion? rotation,
        bool worldPositionStays, Component? wanted, out Component? wantedCopy)
    {
        var ctx = CloneContext.Rent();
        GameObject root;
        try
        {
            // a copy made under the original itself joins the tree only after the walk
            bool inside = parent is not null && parent.IsChildOf(source.transform);
            ctx.Host = host;
            root = CopyTree(source, inside ? null : parent, isRoot: true, ctx);
            if (inside) root.transform.SetParent(parent, false);
            PlaceRoot(source, root, parent, position, rotation, worldPositionStays);
            // pass 2: fields, now that every object of the tree has its copy
            var comps = ctx.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var (src, dst, _) = comps[i];
                CopyFields(src, dst, ctx);
            }
            for (int i = 0; i < ctx.Rects.Count; i++)
            {
                var (src, dst) = ctx.Rects[i];
                if (src.SizeChangedListeners is { } l) dst.SizeChangedListeners = (Action<RectTransform>?)Rebind(l, ctx);
            }
            // pass 3: attach; the tree is inactive, so nothing wakes yet
            for (int i = 0; i < comps.Count; i++)
            {
                var (_, dst, owner) = comps[i];
                host.Lifecycle.AddComponent(owner, dst);
            }
            wantedCopy = wanted is not null && ctx.Map.TryGetValue(wanted, out var w) ? (Component)w : null;
        }
        finally { CloneContext.Return(ctx); }
        // pass 4: wake up in tree order
        if (source.activeSelf) root.SetActive(true);
        return root;
    }

    /// <summary>The fields copied as they stand (no mapping, no deep copy) from one component to another of its type.</summary>
    internal static void CopyValues(object src, object dst)
    {
        if (src.GetType() != dst.GetType()) return;
        PlanOf(src.GetType()).CopyDirect?.Invoke(src, dst);
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, bool isRoot, CloneContext ctx)
    {
        var st = src.transform;
        bool rect = st is RectTransform;
        // the root starts switched off and is switched on last; children keep their own switch
        var dst = new GameObject(ctx.Host!, src.name, rect, parent, isRoot ? false : src.activeSelf)
        {
            tag = src.tag,
            layer = src.layer,
        };
        var dt = dst.transform;
        ctx.Map[src] = dst;
        ctx.Map[st] = dt;
        dt.SetLocalPoseRaw(st.localPosition, st.localRotation, st.localScale);
        if (st is RectTransform rs && dt is RectTransform rd)
        {
            rd.CopyLayoutFrom(rs);
            ctx.Rects.Add((rs, rd));
        }
        var list = src.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)PlanOf(c.GetType()).Create();
            ctx.Map[c] = copy;
            ctx.Components.Add((c, copy, dst));
        }
        var children = st.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            CopyTree(child.gameObject, dt, isRoot: false, ctx);
        }
        return dst;
    }

    private static void PlaceRoot(GameObject source, GameObject root, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        var rt = root.transform;
        var st = source.transform;
        if (parent is not null && worldPositionStays && !position.HasValue && !rotation.HasValue)
        {
            // the copy appears exactly where the original is in the world
            var ps = parent.lossyScale;
            var ws = st.lossyScale;
            rt.localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rt.rotation = st.rotation;
            rt.position = st.position;
            return;
        }
        if (position.HasValue) rt.position = position.Value;
        if (rotation.HasValue) rt.rotation = rotation.Value;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private static void CopyFields(object src, object dst, CloneContext ctx)
    {
        var plan = PlanOf(src.GetType());
        plan.CopyDirect?.Invoke(src, dst);
        var refs = plan.Refs;
        for (int i = 0; i < refs.Length; i++)
        {
            ref readonly var f = ref refs[i];
            f.Set(dst, CopyValue(f.Get(src), ctx));
        }
    }

    /// <summary>The pooled working state of one Instantiate (nested Instantiates rent their own).</summary>
    private sealed class CloneContext
    {
        [ThreadStatic] private static Stack<CloneContext>? _pool;

        public readonly Dictionary<object, object> Map = new(64, ReferenceEqualityComparer.Instance);
        public readonly List<(Component Src, Component Dst, GameObject Owner)> Components = new(64);
        public readonly List<(RectTransform Src, RectTransform Dst)> Rects = new();
        // the host of the Instantiate call: every copy belongs to it
        public GameHost? Host;

        public static CloneContext Rent()
        {
            var pool = _pool ??= new Stack<CloneContext>();
            return pool.Count > 0 ? pool.Pop() : new CloneContext();
        }

        public static void Return(CloneContext c)
        {
            c.Map.Clear();
            c.Components.Clear();
            c.Rects.Clear();
            c.Host = null;
            (_pool ??= new Stack<CloneContext>()).Push(c);
        }
    }
}
