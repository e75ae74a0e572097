namespace QuillHaven.Host.Objects;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The host this component's object belongs to.</summary>
    public GameHost Host => gameObject.Host;

    internal override GameHost? OwnHost => _gameObject?.Host;
    internal GameObject? GameObjectOrNull => _gameObject;
    internal void Attach(GameObject go) => _gameObject = go;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject is not null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Called by the host when the component is attached (before Awake). Engine components hook in here.</summary>
    internal virtual void OnAttachedInternal() { }

    /// <summary>Called once when the component is removed, after OnDestroy. Engine components release resources here.</summary>
    internal virtual void OnRemovedInternal() { }

    /// <summary>Called when the owner's active-in-hierarchy state changes (for engine components without Behaviour callbacks).</summary>
    internal virtual void OnActiveChangedInternal(bool active) { }

    /// <summary>A parked pool copy takes its template's fields back; engine components drop their live state here.</summary>
    internal virtual void ResetForPoolInternal(Component template) { }
}
