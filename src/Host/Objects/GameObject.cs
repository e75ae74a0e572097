using QuillHaven.Host.Scenes;

namespace QuillHaven.Host.Objects;

/// <summary>
/// A node of the scene tree: name, tag, layer, active flag, a transform and its components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private bool _activeSelf = true;
    private int _layer;
    internal readonly List<Component> ComponentList = new(4);
    internal bool ActiveInHierarchyCache;
    /// <summary>Set once Destroy was asked for; the object stays usable until the end of the frame.</summary>
    internal bool DestroyPending;
    internal Scene? OwnerScene;
    /// <summary>True while the object is only a template (never awakened, never in a scene listing).</summary>
    internal bool IsTemplateObject;
    /// <summary>The template a pooled copy was made from (null for anything else).</summary>
    internal GameObject? PoolTemplate;
    /// <summary>A pooled copy's live components when it was made.</summary>
    internal int PoolComponentCount;

    public GameObject(string name = "GameObject") : this(name, false) { }

    public GameObject(string name, params Type[] components) : this(name, false)
    {
        foreach (var t in components) AddComponent(t);
    }

    // game code makes objects on the host running on this thread; the engine names the host
    internal GameObject(string name, bool rect) : this(GameHost.Current, name, rect) { }

    internal GameObject(GameHost host, string name, bool rect)
    {
        Host = host;
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        ComponentList.Add(transform);
        if (host.BuildingTemplate > 0) host.RegisterTemplateRoot(this);
        else
        {
            ActiveInHierarchyCache = true;
            host.RegisterNewRoot(this);
        }
    }

    /// <summary>
    /// For Instantiate: an object of <paramref name="host"/> that starts inactive in the hierarchy, linked
    /// straight under <paramref name="parent"/> (no activation pass, no scene listing) or else made a root.
    /// </summary>
    internal GameObject(GameHost host, string name, bool rect, Transform? parent, bool activeSelf)
    {
        Host = host;
        this.name = name;
        _activeSelf = activeSelf;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        ComponentList.Add(transform);
        if (parent is not null)
        {
            transform.LinkUnder(parent);
            return;
        }
        if (host.BuildingTemplate > 0) host.RegisterTemplateRoot(this);
        else host.RegisterNewRoot(this);
    }

    /// <summary>The host this object belongs to, from its creation on.</summary>
    public GameHost Host { get; }

    internal override GameHost? OwnHost => Host;

    /// <summary>Makes an object whose transform is a <see cref="RectTransform"/> (for UI).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = parent is not null ? new GameObject(parent.Host, name, true) : new GameObject(name, true);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    public Transform transform { get; internal set; }

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => tag == t;

    public int layer
    {
        get => _layer;
        set
        {
            if (value is >= 0 and < 32) _layer = value;
            else Host.Logger.Warn($"'{name}': layer {value} is outside 0..31, kept {_layer}");
        }
    }

    public bool activeSelf => _activeSelf;

    /// <summary>True for a copy taken from an <see cref="ObjectPool"/>: give it back there rather than removing it.</summary>
    public bool isPooled => PoolTemplate is not null;

    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public Scene? scene => transform.root.gameObject.OwnerScene;

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        Host.CheckCaller(this, "SetActive");
        Host.Lifecycle.RefreshActive(this);
    }

    // ---- components ----

    /// <summary>
    /// Adds a component. An object has exactly one transform: asking for a Transform returns it, and
    /// asking for a RectTransform on a plain object turns its transform into one (pose and children kept).
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T))) return (T)AddComponent(typeof(T));
        Host.CheckCaller(this, "AddComponent");
        return (T)Host.Lifecycle.AddComponent(this, new T());
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && transform is not RectTransform) return transform.ReplaceWithRect();
            return transform;
        }
        var c = (Component)Activator.CreateInstance(type, true)!;
        Host.CheckCaller(this, "AddComponent");
        return Host.Lifecycle.AddComponent(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = ScratchList<T>.Rent();
        GetComponents(r);
        return ScratchList<T>.ToArrayAndReturn(r);
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public IReadOnlyList<Component> AllComponents => ComponentList;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = ScratchList<T>.Rent();
        CollectInChildren(r, includeInactive);
        return ScratchList<T>.ToArrayAndReturn(r);
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> r, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) r.Add(t);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(r, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var r = ScratchList<T>.Rent();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.ComponentList)
                if (c is T x && !c.IsDestroyed) r.Add(x);
        }
        return ScratchList<T>.ToArrayAndReturn(r);
    }

    // ---- finding ----

    /// <summary>The first active object with that name in the loaded scenes, or a path "A/B/C" from a root.</summary>
    public static GameObject? Find(string nameOrPath) => GameHost.Current.FindGameObject(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current.FindGameObjectsWithTag(tag);

    public override string ToString() => name;
}
