using QuillHaven.Host.Loop;

namespace QuillHaven.Host.Objects;

/// <summary>Implemented by a behaviour that keeps state of its own beyond its template's fields, to clear it when its object goes back to a pool.</summary>
public interface IPoolReset
{
    /// <summary>The object is inactive and its fields hold the template's values again: drop what the last use left.</summary>
    void OnPoolReset();
}

/// <summary>
/// Copies of templates kept for reuse. <see cref="Take"/> gives a copy that looks as if just made by Instantiate
/// (the template's pose, switches, layers and field values on every object of the tree; effects stopped and
/// cleared; collision ignores and physics motion gone); <see cref="Return"/> switches it off and parks it.
/// A copy whose tree no longer matches its template (objects or components removed or added) is removed
/// instead of kept, so what the game tore apart is never handed out again. Awake runs once per copy; Start runs
/// again before each use's first frame, as it does for a fresh copy.
/// </summary>
[Shared]
public sealed class ObjectPool
{
    private readonly GameHost _host;
    private readonly Dictionary<GameObject, Stack<GameObject>> _free = new(ReferenceEqualityComparer.Instance);
    private GameObject? _holder;

    private bool _anyTaken;
    // the scene being unloaded: its objects all go, pooled ones with them
    private Scenes.Scene? _unloading;

    internal ObjectPool(GameHost host) => _host = host;

    internal void OnSceneUnloading(Scenes.Scene old)
    {
        _unloading = old;
        _free.Clear();
        _holder = null;
    }

    /// <summary>
    /// Pooled copies under an object about to be removed go back to their pools instead (an arrow stuck in a
    /// corpse outlives the corpse's removal only as a parked copy).
    /// </summary>
    internal void RescueFrom(GameObject dying)
    {
        if (!_anyTaken || ReferenceEquals(dying, _holder)) return;
        var scene = dying.scene;
        if (scene is not null && ReferenceEquals(scene, _unloading) && scene.isLoaded) return;
        RescueBelow(dying.transform);
    }

    private void RescueBelow(Transform t)
    {
        var children = t.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            var child = children[i];
            if (child.IsDestroyed) continue;
            if (child.gameObject.PoolTemplate is not null && !child.gameObject.DestroyPending) Return(child.gameObject);
            else RescueBelow(child);
        }
    }

    /// <summary>The pool of the host running on this thread.</summary>
    public static ObjectPool Current => GameHost.Current.Pool;

    /// <summary>Copies waiting for <paramref name="template"/>.</summary>
    public int FreeCount(GameObject template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at the template's local pose, switched on as the template is.</summary>
    public GameObject Take(GameObject template, Transform? parent)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("Take of a missing template");
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed) continue;
                ResetTree(template, go);
                go.transform.SetParent(parent, false);
                if (template.activeSelf) go.SetActive(true);
                return go;
            }
        }
        var copy = _host.Instantiate(template, parent, null, null, false);
        copy.PoolTemplate = template;
        _anyTaken = true;
        RecordShape(copy);
        return copy;
    }

    /// <summary>A copy placed at a world pose under <paramref name="parent"/>, as Instantiate with a position and rotation places it.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("Take of a missing template");
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed) continue;
                ResetTree(template, go);
                var t = go.transform;
                t.SetParent(parent, false);
                t.position = position;
                t.rotation = rotation;
                if (template.activeSelf) go.SetActive(true);
                return go;
            }
        }
        var copy = _host.Instantiate(template, parent, position, rotation, true);
        copy.PoolTemplate = template;
        _anyTaken = true;
        RecordShape(copy);
        return copy;
    }

    /// <summary>As <see cref="Take(GameObject, Transform?)"/>, for the template's component <typeparamref name="T"/>.</summary>
    public T Take<T>(T template, Transform? parent) where T : Component
    {
        var go = Take(template.gameObject, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"a pooled copy of '{template.name}' lost its {typeof(T).Name}");
    }

    /// <summary>Parks a copy made by <see cref="Take"/>; anything else, or a copy that no longer matches its template, is removed. True when kept.</summary>
    public bool Return(GameObject? go)
    {
        if (go is null || go.IsDestroyed) return false;
        var template = go.PoolTemplate;
        if (template is null || template.IsDestroyed || !SameShape(template, go))
        {
            _host.Destroy(go);
            return false;
        }
        go.SetActive(false);
        if (go.IsDestroyed) return false;
        go.transform.SetParent(Holder(), false);
        if (!_free.TryGetValue(template, out var stack)) _free[template] = stack = new Stack<GameObject>();
        stack.Push(go);
        return true;
    }

    private Transform Holder()
    {
        if (_holder is null || _holder.IsDestroyed)
        {
            _holder = new GameObject(_host, "Pool", false);
            _holder.SetActive(false);
        }
        return _holder.transform;
    }

    // what a copy added to itself while waking (a sound player, say) is part of its shape
    private static void RecordShape(GameObject go)
    {
        go.PoolComponentCount = LiveCount(go.ComponentList);
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) RecordShape(children[i].gameObject);
    }

    private static int LiveCount(List<Component> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (!list[i].IsDestroyed) n++;
        return n;
    }

    /// <summary>Same objects, in the same order, with the template's kinds of components in its order and no more than the copy had when made.</summary>
    private static bool SameShape(GameObject template, GameObject go)
    {
        if (LiveCount(go.ComponentList) != go.PoolComponentCount) return false;
        int a = 0, b = 0;
        var tc = template.ComponentList;
        var gc = go.ComponentList;
        while (true)
        {
            while (a < tc.Count && tc[a].IsDestroyed) a++;
            while (b < gc.Count && gc[b].IsDestroyed) b++;
            if (a == tc.Count || b == gc.Count) break;
            if (tc[a].GetType() != gc[b].GetType()) return false;
            a++;
            b++;
        }
        while (a < tc.Count && tc[a].IsDestroyed) a++;
        if (a != tc.Count) return false;
        var tk = template.transform.ChildList;
        var gk = go.transform.ChildList;
        if (tk.Count != gk.Count) return false;
        for (int i = 0; i < tk.Count; i++)
            if (tk[i].IsDestroyed || gk[i].IsDestroyed || !SameShape(tk[i].gameObject, gk[i].gameObject)) return false;
        return true;
    }

    /// <summary>The template's state onto a parked copy of the same shape (the copy is inactive: nothing wakes).</summary>
    private static void ResetTree(GameObject template, GameObject go)
    {
        go.name = template.name;
        go.tag = template.tag;
        go.layer = template.layer;
        var tt = template.transform;
        var gt = go.transform;
        gt.SetLocalPoseRaw(tt.localPosition, tt.localRotation, tt.localScale);
        if (tt is RectTransform tr && gt is RectTransform gr) gr.CopyLayoutFrom(tr);
        var tc = template.ComponentList;
        var gc = go.ComponentList;
        int b = 0;
        for (int a = 0; a < tc.Count; a++)
        {
            if (tc[a].IsDestroyed) continue;
            while (gc[b].IsDestroyed) b++;
            var src = tc[a];
            var dst = gc[b++];
            if (dst is Transform) continue;
            ObjectCloner.CopyValues(src, dst);
            dst.ResetForPoolInternal(src);
            if (dst is Behaviour bh) bh.StartCalled = false;
        }
        // the ones the copy added itself keep their values; their live state goes
        for (; b < gc.Count; b++)
        {
            if (gc[b].IsDestroyed) continue;
            gc[b].ResetForPoolInternal(gc[b]);
            if (gc[b] is Behaviour bh) bh.StartCalled = false;
        }
        // after every component holds its values again, so a behaviour may look at its neighbours
        for (int i = 0; i < gc.Count; i++)
            if (!gc[i].IsDestroyed && gc[i] is IPoolReset r) r.OnPoolReset();
        var tk = tt.ChildList;
        var gk = gt.ChildList;
        for (int i = 0; i < tk.Count; i++)
        {
            var child = gk[i].gameObject;
            // the root is off, so switching children changes nothing live
            if (child.activeSelf != tk[i].gameObject.activeSelf) child.SetActive(tk[i].gameObject.activeSelf);
            ResetTree(tk[i].gameObject, child);
        }
    }
}
