using QuillHaven.Host.Assets;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Scenes;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host;

/// <summary>
/// One running engine: objects, time, loop, resources, scenes, store, random source, log and the
/// engine modules (built at start by <see cref="HostBuilder"/>, run in the order of <see cref="FramePipeline"/>).
/// Every object and component knows its host (<see cref="GameObject.Host"/>); host code goes through that.
/// Only the static facades game code reads (Time, Input, Resources, SceneManager, Settings, Rng, Log...)
/// reach <see cref="Current"/>, the host running on this thread, so tests can run hosts side by side.
/// </summary>
[Objects.Shared]
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _current;
    // the host that was current when this one was made: current again once this one is disposed
    // (weak, so hosts that are never disposed do not keep each other alive in a chain)
    private readonly WeakReference<GameHost>? _before;

    private readonly IClock _clock;
    private double _lastClock;
    private bool _firstFrame = true;
    private bool _disposed;
    private List<EngineObject> _pendingDestroy = new();
    private List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroy = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly Scene _templateScene = new("Templates", -2);
    private readonly List<Action<GameObject, Transform?>> _removedListeners = new();

    public GameHost(IClock? clock = null, ISettingsStore? store = null, int? seed = null, Logger? logger = null)
    {
        _clock = clock ?? new StopwatchClock();
        Store = store ?? new MemorySettingsStore();
        Random = new RandomSource(seed);
        Logger = logger ?? new Logger();
        Time = new GameTime();
        Lifecycle = new Lifecycle(this);
        Pool = new ObjectPool(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        Scenes.SceneUnloading += Pool.OnSceneUnloading;
        Resources = new ResourceRegistry(this);
        _before = _current is { } was ? new WeakReference<GameHost>(was) : null;
        MakeCurrent();
        var modules = HostBuilder.Build(this);
        Platform = modules.Platform;
        Counters = modules.Counters;
        Input = modules.Input;
        Ui = modules.Ui;
        Tweens = modules.Tweens;
        Animations = modules.Animations;
        Effects = modules.Effects;
        Physics = modules.Physics;
        Audio = modules.Audio;
        Pipeline = new FramePipeline(this);
    }

    /// <summary>
    /// The host running on this thread: the last one made or stepped here. Only the static facades
    /// game code reads use it; host code uses the host of the object at hand.
    /// </summary>
    public static GameHost Current => _current ?? throw new InvalidOperationException("no GameHost is running on this thread");
    public static GameHost? CurrentOrNull => _current;

    /// <summary>Makes this the host the static facades reach on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Checks a use of <paramref name="o"/> (one of this host's objects) against the host running a frame
    /// on this thread: a use from inside another host's frame is logged there as an error and then
    /// served by this, the object's own host, so nothing is registered twice.
    /// </summary>
    internal void CheckCaller(EngineObject o, string what)
    {
        var running = _current;
        if (running is null || ReferenceEquals(running, this) || !running.InFrame) return;
        running.Logger.Error($"{what} on '{o.name}', an object of another host, from inside this host's frame; done on its own host");
    }

    /// <summary>Runs <paramref name="build"/> with this host current (builders use the static facades and create objects).</summary>
    internal T RunAsCurrent<T>(Func<T> build)
    {
        var was = _current;
        _current = this;
        try { return build(); }
        finally { _current = was; }
    }

    public GameTime Time { get; }
    public Lifecycle Lifecycle { get; }

    /// <summary>Copies of templates kept for reuse.</summary>
    public ObjectPool Pool { get; }
    public CoroutineScheduler Coroutines { get; }
    public SceneManager Scenes { get; }
    public ResourceRegistry Resources { get; }
    public ISettingsStore Store { get; set; }
    public RandomSource Random { get; }
    public Logger Logger { get; }
    public IClock Clock => _clock;

    // ---- engine modules (made at start by HostBuilder) ----

    public Platform.PlatformServices Platform { get; }
    public Diagnostics.RunCounters Counters { get; }
    public Input.InputModule Input { get; }
    public Ui.UiModule Ui { get; }
    internal Tween.TweenModule Tweens { get; }
    internal Animation.AnimationModule Animations { get; }
    internal Effects.EffectsModule Effects { get; }
    public Physics.PhysicsWorld Physics { get; }
    public Audio.AudioEngine Audio { get; }

    /// <summary>The engine steps of each phase, in the order of <see cref="FramePipeline.Order"/>.</summary>
    public FramePipeline Pipeline { get; }

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount => Time.frameCount;

    /// <summary>Raised when an object tree is removed (the removed root and its former parent).</summary>
    public void OnRemoved(Action<GameObject, Transform?> listener) => _removedListeners.Add(listener);

    // ---- services (per-host singletons the game keeps on the host) ----

    /// <summary>A per-host singleton of the game's own (engine modules are properties, made at start).</summary>
    public T Service<T>(Func<GameHost, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    // ---- extra hooks ----

    /// <summary>Adds a callback to a phase, after the engine's own steps there (tools and tests; engine modules belong in <see cref="FramePipeline.Order"/>).</summary>
    public void AddHook(HostPhase phase, Action run) => Pipeline.AddExtra(phase, run);

    public void RemoveHook(HostPhase phase, Action run) => Pipeline.RemoveExtra(phase, run);

    // ---- the frame ----

    /// <summary>
    /// Runs one frame. The order, which every module and test relies on (LifecycleOrderTests holds
    /// it as a table); the engine steps of each phase run in the order of <see cref="FramePipeline.Order"/>:
    /// 1. FrameStart steps (input, canvas fit, pointer events).
    /// 2. Clocks advance: unscaled by the real delta; scaled by min(real, maximumDeltaTime) × timeScale.
    /// 3. Start of every behaviour enabled since the last frame (each once, before its first update).
    /// 4. Fixed steps owed by scaled time (none at time scale 0; at most maximumDeltaTime's worth),
    ///    each: Starts, FixedUpdate, the PhysicsStep step (pose sync, step, contact and trigger callbacks),
    ///    then WaitForFixedUpdate sequences.
    /// 5. Starts again, Update, then step sequences (frame, time and condition waits).
    /// 6. AfterUpdate steps: tweens, animation, then particles (so emitters follow animated bones).
    /// 7. LateUpdate, then AfterLateUpdate steps.
    /// 8. Render: the draw list is built and handed to the renderer.
    /// 9. WaitForEndOfFrame sequences, OnEndOfFrame, EndOfFrame steps (audio output).
    /// 10. Delayed and deferred removals (OnDisable, then OnDestroy), then a pending scene load.
    /// Outside the walk: an object that becomes active gets Awake then OnEnable per component, its
    /// own components before its children's; deactivation calls OnDisable in the same order; a
    /// removal disables the subtree, then calls OnDestroy children first. Behaviours that join
    /// during a phase get Awake/OnEnable at once and their first update in the next walk; those
    /// that leave are skipped from then on; the tree may change freely inside any callback.
    /// </summary>
    public void Step()
    {
        MakeCurrent();
        InFrame = true;
        long probeStart = Diagnostics.AllocProbe.Watching ? Diagnostics.AllocProbe.FrameBegin() : 0;
        try
        {
            Pipeline.Run(HostPhase.FrameStart);
            AdvanceClocks();

            Lifecycle.RunPendingStarts();
            RunFixedSteps();

            Lifecycle.RunPendingStarts();
            Walk(Lifecycle.UpdateList, FrameCallback.Update);
            Coroutines.Resume(CoroutineScheduler.Phase.AfterUpdate);
            Pipeline.Run(HostPhase.AfterUpdate);

            Walk(Lifecycle.LateUpdateList, FrameCallback.LateUpdate);
            Pipeline.Run(HostPhase.AfterLateUpdate);

            Pipeline.Run(HostPhase.Render);

            Coroutines.Resume(CoroutineScheduler.Phase.EndOfFrame);
            Walk(Lifecycle.EndOfFrameList, FrameCallback.EndOfFrame);
            Pipeline.Run(HostPhase.EndOfFrame);

            ProcessDestroys();
            Scenes.ProcessPending();
        }
        finally
        {
            InFrame = false;
            if (probeStart != 0) Diagnostics.AllocProbe.FrameEnd(probeStart, Time.frameCount);
        }
    }

    private void AdvanceClocks()
    {
        double now = _clock.Now;
        double real = _firstFrame ? 0.0 : Math.Max(0.0, now - _lastClock);
        if (_clock is FixedClock fc && _firstFrame) real = fc.FrameSeconds;
        _firstFrame = false;
        _lastClock = now;
        var t = Time;
        t.frameCount++;
        t.RealSeconds = now;
        t.unscaledDeltaTime = (float)real;
        t.UnscaledTimeSeconds += real;
        double scaled = Math.Min(real, t.maximumDeltaTime) * t.timeScale;
        t.DeltaSeconds = (float)scaled;
        t.TimeSeconds += scaled;
        t.FixedAccumulator += scaled;
    }

    private void RunFixedSteps()
    {
        var t = Time;
        double step = t.fixedDeltaTime;
        if (step <= 0) return;
        // 0.1 / 0.02 in floats is a hair above 5: do not let rounding buy a sixth step
        int max = Math.Max(1, (int)Math.Ceiling(t.maximumDeltaTime / step - 1e-4));
        int n = 0;
        while (t.FixedAccumulator + 1e-9 >= step && n < max)
        {
            t.FixedAccumulator -= step;
            t.FixedTimeSeconds += step;
            t.fixedStepCount++;
            n++;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Walk(Lifecycle.FixedUpdateList, FrameCallback.FixedUpdate);
                Pipeline.Run(HostPhase.PhysicsStep);
                Coroutines.Resume(CoroutineScheduler.Phase.AfterFixed);
            }
            finally { t.InFixedStep = false; }
        }
        if (n == max && t.FixedAccumulator >= step) t.FixedAccumulator = 0; // drop what a stall owes
    }

    private void Walk(BehaviourList list, FrameCallback which)
    {
        int n = list.RawCount;
        list.Walking++;
        try { WalkSlots(list, which, n); }
        finally { list.Walking--; }
        list.Compact();
    }

    private void WalkSlots(BehaviourList list, FrameCallback which, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.EnabledCallbacked || !b.StartCalled) continue;
            Diagnostics.AllocProbe.Begin();
            try
            {
                switch (which)
                {
                    case FrameCallback.FixedUpdate: b.FixedUpdate(); break;
                    case FrameCallback.Update: b.Update(); break;
                    case FrameCallback.LateUpdate: b.LateUpdate(); break;
                    default: b.OnEndOfFrame(); break;
                }
            }
            catch (Exception e)
            {
                // a callback that throws every frame is logged once, not 60 times a second
                var bit = which.Bit();
                if ((b.ThrewIn & bit) != 0) continue;
                b.ThrewIn |= bit;
                Logger.Exception(e, $"{b.GetType().Name}.{which.MethodName()} on '{b.name}' (repeats are not logged)");
            }
            finally { Diagnostics.AllocProbe.End(b.GetType(), which.MethodName()); }
        }
    }

    // ---- removal ----

    public void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.IsDestroyed) return;
        if (Foreign(o, "Destroy") is { } own) { own.Destroy(o, delay); return; }
        if (delay > 0f && float.IsFinite(delay))
        {
            _delayedDestroy.Add((o, Time.TimeSeconds + delay));
            return;
        }
        if (o is GameObject go) go.DestroyPending = true;
        _pendingDestroy.Add(o);
    }

    public void DestroyImmediate(EngineObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        if (Foreign(o, "DestroyImmediate") is { } own) { own.DestroyImmediate(o); return; }
        switch (o)
        {
            case GameObject go: Lifecycle.DestroyObjectNow(go); break;
            case Component c: Lifecycle.DestroyComponentNow(c); break;
            default: o.IsDestroyed = true; break;
        }
    }

    /// <summary>The object's own host when that is not this one (logged as an error: the caller mixed hosts up).</summary>
    private GameHost? Foreign(EngineObject o, string what)
    {
        var own = o.OwnHost;
        if (own is null || ReferenceEquals(own, this)) return null;
        Logger.Error($"{what} of '{o.name}', an object of another host; done on its own host");
        return own;
    }

    private void ProcessDestroys()
    {
        Diagnostics.AllocProbe.Begin();
        try { ProcessDestroysNow(); }
        finally { Diagnostics.AllocProbe.End("host", "removals"); }
    }

    private void ProcessDestroysNow()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.TimeSeconds;
            for (int i = 0; i < _delayedDestroy.Count; i++)
            {
                if (_delayedDestroy[i].At <= now)
                {
                    _pendingDestroy.Add(_delayedDestroy[i].Obj);
                    _delayedDestroy.RemoveAt(i);
                    i--;
                }
            }
        }
        // removals may queue more removals; drain in rounds
        int guard = 0;
        while (_pendingDestroy.Count > 0 && guard++ < 8)
        {
            // swap the two lists so removals queued by OnDestroy land in the next round, without a copy
            (_destroyBatch, _pendingDestroy) = (_pendingDestroy, _destroyBatch);
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyImmediate(_destroyBatch[i]);
            _destroyBatch.Clear();
        }
    }

    internal void ClearPendingDestroysOf(Scene scene)
    {
        _pendingDestroy.RemoveAll(o => o.IsDestroyed);
        _delayedDestroy.RemoveAll(d => d.Obj.IsDestroyed);
    }

    // ---- scene membership ----

    internal void RegisterNewRoot(GameObject go)
    {
        go.OwnerScene = Scenes.activeScene;
        Scenes.activeScene.Roots.Add(go);
    }

    internal void RegisterTemplateRoot(GameObject go)
    {
        go.OwnerScene = _templateScene;
        _templateScene.Roots.Add(go);
    }

    internal bool IsTemplateScene(Scene? s) => ReferenceEquals(s, _templateScene);

    internal void OnParentChanged(Transform t, Transform? oldParent, Transform? newParent, Scene? oldScene)
    {
        oldParent?.TouchHierarchy();
        newParent?.TouchHierarchy();
        var go = t.gameObject;
        if (oldParent is null)
        {
            go.OwnerScene?.RemoveRoot(go);
            go.OwnerScene = null;
        }
        if (newParent is null)
        {
            // a detached object stays in the scene it was in (a survivor stays a survivor)
            Scene scene;
            if (BuildingTemplate > 0) scene = _templateScene;
            else if (oldScene is not null && oldScene.isLoaded && !IsTemplateScene(oldScene)) scene = oldScene;
            else scene = Scenes.activeScene;
            go.OwnerScene = scene;
            scene.Roots.Add(go);
        }
        Lifecycle.RefreshActive(go);
    }

    internal void OnObjectRemoved(GameObject go, Transform? oldParent)
    {
        oldParent?.TouchHierarchy();
        if (oldParent is null)
        {
            go.OwnerScene?.RemoveRoot(go);
            go.OwnerScene = null;
        }
        for (int i = 0; i < _removedListeners.Count; i++)
        {
            try { _removedListeners[i](go, oldParent); }
            catch (Exception e) { Logger.Exception(e, "removal listener"); }
        }
    }

    internal int RootSiblingIndex(Transform t)
    {
        var go = t.gameObject;
        return go.OwnerScene?.Roots.IndexOf(go) ?? 0;
    }

    internal void SetRootSiblingIndex(Transform t, int index)
    {
        var go = t.gameObject;
        var roots = go.OwnerScene?.Roots;
        if (roots is null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal GameObject CreateTemplateHolder()
    {
        var go = new GameObject(this, "[Templates]", false);
        go.OwnerScene?.RemoveRoot(go);
        go.OwnerScene = _templateScene;
        _templateScene.Roots.Add(go);
        go.IsTemplateObject = true;
        go.SetActive(false);
        return go;
    }

    internal GameObject? BuildTemplate(Func<GameObject> build)
    {
        var holder = Resources.TemplateRoot;
        // build straight under the inactive holder so nothing wakes up
        BuildingTemplate++;
        GameObject go;
        // the builder's new objects and static facades belong to this host, whichever host is current
        try { go = RunAsCurrent(build); }
        finally { BuildingTemplate--; }
        if (go is null) return null;
        go.transform.SetParent(holder, false);
        return go;
    }

    /// <summary>Greater than 0 while a template builder runs: new roots start inactive-in-hierarchy.</summary>
    internal int BuildingTemplate;

    // ---- finding ----

    /// <summary>Depth-first over the loaded scenes (active, then survivors), in sibling order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in Scenes.Loaded())
        {
            var roots = scene.Roots.ToArray();
            foreach (var r in roots)
                foreach (var go in Walk(r, includeInactive))
                    yield return go;
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.IsDestroyed) yield break;
        if (!includeInactive && !go.activeInHierarchy) yield break;
        yield return go;
        var children = go.transform.ChildList.ToArray();
        foreach (var c in children)
            foreach (var x in Walk(c.gameObject, includeInactive))
                yield return x;
    }

    // the finders walk the tree in place (no callback runs during a search, so nothing moves under them):
    // a search allocates nothing but its result
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var active = Scenes.activeScene;
        return FindIn<T>(active, includeInactive) ?? (ReferenceEquals(Scenes.Persistent, active) ? null : FindIn<T>(Scenes.Persistent, includeInactive));
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (FindBelow<T>(roots[i], includeInactive) is { } t) return t;
        return null;
    }

    private static T? FindBelow<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (FindBelow<T>(children[i].gameObject, includeInactive) is { } t) return t;
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var r = Objects.ScratchList<T>.Rent();
        FindObjectsOfType(r, includeInactive);
        return Objects.ScratchList<T>.ToArrayAndReturn(r);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="FindObjectsOfType{T}(bool)"/> returns, allocating nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var active = Scenes.activeScene;
        CollectIn(active, includeInactive, results);
        if (!ReferenceEquals(Scenes.Persistent, active)) CollectIn(Scenes.Persistent, includeInactive, results);
    }

    private static void CollectIn<T>(Scene scene, bool includeInactive, List<T> into) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectBelow(roots[i], includeInactive, into);
    }

    private static void CollectBelow<T>(GameObject go, bool includeInactive, List<T> into) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.enabled)) into.Add(t);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) CollectBelow(children[i].gameObject, includeInactive, into);
    }

    public GameObject? FindGameObject(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string first = nameOrPath[..slash];
            foreach (var scene in Scenes.Loaded())
                foreach (var r in scene.Roots)
                    if (r.name == first && r.activeInHierarchy)
                    {
                        var t = r.transform.Find(nameOrPath[(slash + 1)..]);
                        if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                    }
            return null;
        }
        foreach (var go in AllObjects(false))
            if (go.name == nameOrPath) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(false))
            if (go.tag == tag) return go;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var go in AllObjects(false))
            if (go.tag == tag) r.Add(go);
        return r.ToArray();
    }

    /// <summary>Live objects in the loaded scenes (inactive included).</summary>
    public int LiveObjectCount()
    {
        int n = 0;
        foreach (var _ in AllObjects(true)) n++;
        return n;
    }

    // ---- creation ----

    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        if (original is null || original.IsDestroyed) throw new ArgumentException("Instantiate of a missing object");
        if (parent is not null && parent.IsDestroyed)
        {
            Logger.Warn($"Instantiate of '{original.name}' under a destroyed parent: made a root instead");
            parent = null;
        }
        if (original.OwnHost is { } from && !ReferenceEquals(from, this))
            Logger.Error($"Instantiate of '{original.name}', an object of another host: the copy belongs to this one");
        if (parent is not null && !ReferenceEquals(parent.Host, this))
        {
            Logger.Error($"Instantiate of '{original.name}' under '{parent.name}', an object of another host: made a root instead");
            parent = null;
        }
        GameObject source = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate {original.GetType().Name}"),
        };
        var copy = ObjectCloner.Clone(this, source, parent, position, rotation, worldPositionStays, original as Component, out var componentCopy);
        if (original is GameObject) return (T)(EngineObject)copy;
        return (T)(EngineObject)componentCopy!;
    }

    // the store can be swapped (a test, a recovery), so the step reads it each frame
    internal void CommitSettings() => Store.CommitFrame();

    public void Dispose()
    {
        foreach (var scene in Scenes.Loaded().ToArray())
            foreach (var go in scene.Roots.ToArray()) DestroyImmediate(go);
        foreach (var go in _templateScene.Roots.ToArray()) DestroyImmediate(go);
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        _services.Clear();
        Physics.Dispose();
        Audio.Dispose();
        Lifecycle.Clear();
        Store.Dispose();
        _disposed = true;
        if (ReferenceEquals(_current, this))
            _current = _before is not null && _before.TryGetTarget(out var b) && !b._disposed ? b : null;
    }
}
