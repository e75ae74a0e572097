/*
 * Takes components from attachment through Awake, OnEnable, Start, OnDisable and OnDestroy, and
 * keeps the lists of behaviours due in each frame phase. A change of an object's active state goes
 * through Propagate, which marks the subtree and then raises callbacks; a change of one
 * behaviour's switch goes through RefreshEnabled. Both end in CallAwake, CallEnable or
 * CallDisable, which set their flag on the behaviour before running its callback, so a nested
 * change made there sees the new state and does not repeat the call.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Loop;

/// <summary>
/// Activation, enabling and removal of components, and the per-phase lists the loop walks.
/// A callback that throws is logged and the rest of the frame goes on.
/// </summary>
[Shared]
public sealed class Lifecycle
{
    private readonly GameHost _host;
    /// <summary>
    /// A behaviour enters a phase list in Register, only if its Callbacks mask has that phase's
    /// bit, and leaves it in Unregister.
    /// </summary>
    internal readonly BehaviourList FixedUpdateList = new();
    internal readonly BehaviourList UpdateList = new();
    internal readonly BehaviourList LateUpdateList = new();
    internal readonly BehaviourList EndOfFrameList = new();
    /// <summary>
    /// Holds enabled behaviours whose Start has not run. One disabled before its Start leaves the
    /// list and is queued again when re-enabled, as StartCalled is still false.
    /// </summary>
    internal readonly BehaviourList StartPending = new();

    internal Lifecycle(GameHost host) => _host = host;

    /// <summary>Behaviours currently registered for updates (enabled and active).</summary>
    public int ActiveBehaviourCount { get; private set; }

    /// <summary>
    /// Attaches before OnAttachedInternal so that the hook can reach its object. A throw there is
    /// logged and the component stays attached.
    /// </summary>
    internal Component AddComponent(GameObject go, Component c)
    {
        if (go.IsDestroyed) throw new InvalidOperationException("AddComponent on a destroyed object");
        c.Attach(go);
        go.ComponentList.Add(c);
        try { c.OnAttachedInternal(); }
        catch (Exception e) { _host.Logger.Exception(e, $"attaching {c.GetType().Name}"); }
        if (c is Behaviour b)
        {
            // Must be set before CallEnable: Register reads this mask to choose the phase lists.
            b.Callbacks = BehaviourCallbackCache.For(b.GetType());
            // On an inactive object Awake waits until Propagate first switches the object on.
            if (go.activeInHierarchy)
            {
                CallAwake(b);
                // Awake may have switched the object off or removed the behaviour
                if (b.enabled && !b.IsDestroyed && go.activeInHierarchy) CallEnable(b);
            }
        }
        else if (go.activeInHierarchy)
        {
            c.OnActiveChangedInternal(true);
        }
        return c;
    }

    /// <summary>Re-reads the active state of <paramref name="go"/>'s subtree and raises the callbacks of what changed.</summary>
    internal void RefreshActive(GameObject go)
    {
        var p = go.transform.parent;
        // A root object has no parent to ask, so it counts as having an active one unless its
        // scene is a template scene; there it stays inactive whatever its activeSelf says.
        bool parentActive = p is null ? !_host.IsTemplateScene(go.OwnerScene) : p.gameObject.ActiveInHierarchyCache;
        Propagate(go, parentActive);
    }

    internal void Propagate(GameObject go, bool parentActive)
    {
        // the whole subtree takes its new state first, then the callbacks run in tree order: an Awake or
        // OnEnable of a parent sees its children as they will be, not still inactive
        var changed = RentChangeList();
        try
        {
            Mark(go, parentActive, changed);
            for (int n = 0; n < changed.Count; n++)
            {
                var (g, now) = changed[n];
                // a callback removed the object or flipped it again: that nested change has done the rest
                if (g.IsDestroyed || g.ActiveInHierarchyCache != now) continue;
                RaiseActiveChanged(g, now);
            }
        }
        finally { ReturnChangeList(changed); }
    }

    /// <summary>
    /// Lists changed objects parent before child. If a parent goes on while its child has
    /// activeSelf false, only the parent is listed: the child was off and stays off, so the walk
    /// stops above the grandchildren. An unchanged active object is still walked through, because a
    /// child below it may be out of step.
    /// </summary>
    private static void Mark(GameObject go, bool parentActive, List<(GameObject, bool)> changed)
    {
        bool now = parentActive && go.activeSelf && !go.IsDestroyed;
        if (now != go.ActiveInHierarchyCache)
        {
            go.ActiveInHierarchyCache = now;
            changed.Add((go, now));
        }
        // inactive stays inactive: children cannot become active
        else if (!now) return;
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed) continue;
            Mark(child.gameObject, now, changed);
        }
    }

    private void RaiseActiveChanged(GameObject go, bool now)
    {
        // callbacks may add, remove or move components: walk a snapshot, skip what left
        var comps = Snapshot.Of(go.ComponentList);
        try
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !ReferenceEquals(c.GameObjectOrNull, go)) continue;
                if (c is Behaviour b)
                {
                    if (now)
                    {
                        // Awake runs on first activation even if the behaviour is switched off;
                        // only OnEnable depends on the switch.
                        CallAwake(b);
                        if (b.enabled && !b.IsDestroyed && go.ActiveInHierarchyCache) CallEnable(b);
                    }
                    else
                    {
                        // The flag decides, not the switch, so OnDisable runs only for a behaviour
                        // that was taken through CallEnable.
                        if (b.EnabledCallbacked) CallDisable(b);
                        // Step sequences end when the object goes inactive; switching off just the
                        // behaviour, through RefreshEnabled, does not stop them.
                        _host.Coroutines.StopAll(b);
                    }
                }
                else
                {
                    try { c.OnActiveChangedInternal(now); }
                    catch (Exception e) { _host.Logger.Exception(e, $"{c.GetType().Name} activation"); }
                }
                // A callback flipped the object back, and the nested Propagate has already told
                // the remaining components; going on would give them a stale state.
                if (go.ActiveInHierarchyCache != now) return;
            }
        }
        finally { comps.Dispose(); }
    }

    // a callback may switch other objects on or off: each Propagate has its own list
    private readonly Stack<List<(GameObject, bool)>> _changeLists = new();

    /// <summary>
    /// A new list is made only when the pooled ones are all in use, so the pool grows no larger
    /// than the deepest nesting of Propagate.
    /// </summary>
    private List<(GameObject, bool)> RentChangeList() => _changeLists.Count > 0 ? _changeLists.Pop() : new List<(GameObject, bool)>(16);

    private void ReturnChangeList(List<(GameObject, bool)> list)
    {
        list.Clear();
        _changeLists.Push(list);
    }

    /// <summary>
    /// Compares the wanted state with EnabledCallbacked, so a repeated call does nothing. Switching
    /// on a behaviour of an inactive object also does nothing here; Propagate enables it later.
    /// </summary>
    internal void RefreshEnabled(Behaviour b)
    {
        var go = b.GameObjectOrNull;
        if (go is null || b.IsDestroyed) return;
        bool shouldBeOn = b.enabled && go.activeInHierarchy;
        if (shouldBeOn && !b.EnabledCallbacked)
        {
            CallAwake(b);
            if (b.enabled && go.activeInHierarchy) CallEnable(b);
        }
        else if (!shouldBeOn && b.EnabledCallbacked) CallDisable(b);
    }

    private void CallAwake(Behaviour b)
    {
        if (b.AwakeCalled) return;
        // Set before the call, so Awake runs at most once even if it throws or re-enters.
        // RemoveComponent also reads it to decide on OnDestroy.
        b.AwakeCalled = true;
        try { Diagnostics.AllocProbe.Begin(); b.Awake(); }
        catch (Exception e) { _host.Logger.Exception(e, $"{b.GetType().Name}.Awake on '{b.name}'"); }
        finally { Diagnostics.AllocProbe.End(b.GetType(), "Awake"); }
    }

    private void CallEnable(Behaviour b)
    {
        if (b.EnabledCallbacked || b.IsDestroyed) return;
        b.EnabledCallbacked = true;
        // Registering comes before OnEnable so that a behaviour switching itself off inside
        // OnEnable is taken out again by the nested CallDisable. In the reverse order it would end
        // up disabled but still listed.
        Register(b);
        try { Diagnostics.AllocProbe.Begin(); b.OnEnable(); }
        catch (Exception e) { _host.Logger.Exception(e, $"{b.GetType().Name}.OnEnable on '{b.name}'"); }
        finally { Diagnostics.AllocProbe.End(b.GetType(), "OnEnable"); }
    }

    private void CallDisable(Behaviour b)
    {
        if (!b.EnabledCallbacked) return;
        b.EnabledCallbacked = false;
        // Unregistered before the callback, so a throwing OnDisable cannot leave the behaviour in
        // the lists.
        Unregister(b);
        try { Diagnostics.AllocProbe.Begin(); b.OnDisable(); }
        catch (Exception e) { _host.Logger.Exception(e, $"{b.GetType().Name}.OnDisable on '{b.name}'"); }
        finally { Diagnostics.AllocProbe.End(b.GetType(), "OnDisable"); }
    }

    private void Register(Behaviour b)
    {
        ActiveBehaviourCount++;
        if (!b.StartCalled) StartPending.Add(b);
        var f = b.Callbacks;
        if ((f & BehaviourCallbacks.FixedUpdate) != 0) FixedUpdateList.Add(b);
        if ((f & BehaviourCallbacks.Update) != 0) UpdateList.Add(b);
        if ((f & BehaviourCallbacks.LateUpdate) != 0) LateUpdateList.Add(b);
        if ((f & BehaviourCallbacks.EndOfFrame) != 0) EndOfFrameList.Add(b);
    }

    /// <summary>
    /// Does not look at the mask, so Remove has to accept a behaviour that is absent, such as a
    /// started one in StartPending.
    /// </summary>
    private void Unregister(Behaviour b)
    {
        ActiveBehaviourCount--;
        StartPending.Remove(b);
        FixedUpdateList.Remove(b);
        UpdateList.Remove(b);
        LateUpdateList.Remove(b);
        EndOfFrameList.Remove(b);
    }

    /// <summary>Calls Start on every behaviour enabled since the last call (each once, before its first update).</summary>
    internal void RunPendingStarts()
    {
        // Start may enable more behaviours; loop until none is left
        int guard = 0;
        // Each pass covers the entries present when it began; later ones wait for the next pass.
        // After 16 passes the remainder stays queued for the next call, so Starts that keep
        // enabling others cannot hang the frame.
        while (StartPending.Count > 0 && guard++ < 16)
        {
            int n = StartPending.RawCount;
            // Raised while indexes are in use; slots may read null meanwhile, and Compact runs
            // only after it is lowered.
            StartPending.Walking++;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var b = StartPending[i];
                    if (b is null) continue;
                    // Taken off before Start runs, so a throw cannot queue it again.
                    StartPending.Remove(b);
                    if (b.StartCalled || !b.EnabledCallbacked) continue;
                    b.StartCalled = true;
                    try { Diagnostics.AllocProbe.Begin(); b.Start(); }
                    catch (Exception e) { _host.Logger.Exception(e, $"{b.GetType().Name}.Start on '{b.name}'"); }
                    finally { Diagnostics.AllocProbe.End(b.GetType(), "Start"); }
                }
            }
            finally { StartPending.Walking--; }
            StartPending.Compact();
        }
    }

    internal bool HasStarted(Behaviour b) => b.StartCalled;

    // ---- removal ----

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Comes before any flag or callback, while the subtree is still whole.
        _host.Pool.RescueFrom(go);
        go.DestroyPending = true;
        // disable the subtree first (OnDisable), then OnDestroy children first
        if (go.ActiveInHierarchyCache)
        {
            Propagate(go, false);
        }
        DestroyTree(go);
        var t = go.transform;
        // Read and unlinked only after the OnDestroy calls, so those still find the parent. It is
        // kept in a local because the link is cleared before OnObjectRemoved needs it.
        var oldParent = t.parent;
        if (oldParent is not null)
        {
            oldParent.ChildList.Remove(t);
            t.ClearParentInternal();
        }
        _host.OnObjectRemoved(go, oldParent);
    }

    /// <summary>OnDestroy children first, then the object's own components (last added first).</summary>
    private void DestroyTree(GameObject go)
    {
        go.DestroyPending = true;
        // a callback may add children or components to the dying object: sweep again until none is left
        for (int round = 0; round < 8; round++)
        {
            bool any = false;
            var children = Snapshot.Of(go.transform.ChildList);
            try
            {
                for (int i = children.Count - 1; i >= 0; i--)
                {
                    var child = children[i];
                    // A child that an earlier callback moved to another parent is spared.
                    if (child.IsDestroyed || !ReferenceEquals(child.parent, go.transform)) continue;
                    any = true;
                    DestroyTree(child.gameObject);
                }
            }
            finally { children.Dispose(); }
            var comps = Snapshot.Of(go.ComponentList);
            try
            {
                for (int i = comps.Count - 1; i >= 0; i--)
                {
                    var c = comps[i];
                    if (c is Transform || c.IsDestroyed || !ReferenceEquals(c.GameObjectOrNull, go)) continue;
                    any = true;
                    RemoveComponent(c, callDisable: true);
                }
            }
            finally { comps.Dispose(); }
            if (!any) break;
        }
        // The Transform and the object are marked last, so during the callbacks above they still
        // compare as not null.
        go.transform.IsDestroyed = true;
        go.IsDestroyed = true;
        go.ComponentList.Clear();
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform t)
        {
            // Destroying a Transform destroys its whole object.
            DestroyObjectNow(t.gameObject);
            return;
        }
        RemoveComponent(c, callDisable: true);
        c.GameObjectOrNull?.ComponentList.Remove(c);
    }

    private void RemoveComponent(Component c, bool callDisable)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (callDisable && b.EnabledCallbacked) CallDisable(b);
            _host.Coroutines.StopAll(b);
            // A behaviour whose object was never active got no Awake, so it gets no OnDestroy
            // either.
            if (b.AwakeCalled)
            {
                try { Diagnostics.AllocProbe.Begin(); b.OnDestroy(); }
                catch (Exception e) { _host.Logger.Exception(e, $"{b.GetType().Name}.OnDestroy on '{b.name}'"); }
                finally { Diagnostics.AllocProbe.End(b.GetType(), "OnDestroy"); }
            }
        }
        else if (c.GameObjectOrNull?.ActiveInHierarchyCache == true)
        {
            // In DestroyObjectNow, Propagate has already cleared the active state, so this is not
            // raised a second time.
            try { c.OnActiveChangedInternal(false); }
            catch (Exception e) { _host.Logger.Exception(e, $"{c.GetType().Name} removal"); }
        }
        // Set between the two hooks: OnDestroy sees a live component, OnRemovedInternal a
        // destroyed one.
        c.IsDestroyed = true;
        try { c.OnRemovedInternal(); }
        catch (Exception e) { _host.Logger.Exception(e, $"{c.GetType().Name} removal"); }
    }

    /// <summary>
    /// Raises no callbacks and leaves EnabledCallbacked as it is, so CallEnable would turn away a
    /// behaviour that was enabled before.
    /// </summary>
    internal void Clear()
    {
        FixedUpdateList.Clear();
        UpdateList.Clear();
        LateUpdateList.Clear();
        EndOfFrameList.Clear();
        StartPending.Clear();
        ActiveBehaviourCount = 0;
    }
}
