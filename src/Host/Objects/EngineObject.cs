namespace QuillHaven.Host.Objects;

/// <summary>
/// Base of everything the host owns (objects, components, assets). A destroyed instance compares
/// equal to null through == and tests false as a bool; note that ?. and ?? do not see that.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public int InstanceId { get; }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>The host an object or component belongs to; null for assets, which any host may use.</summary>
    internal virtual GameHost? OwnHost => null;

    /// <summary>True once destruction has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- static API in the familiar engine shape (doors for game code) ----

    /// <summary>The object's own host, checked against the host running a frame on this thread; the current host for assets.</summary>
    private static GameHost HostOf(EngineObject o, string what)
    {
        if (o.OwnHost is not { } own) return GameHost.Current;
        own.CheckCaller(o, what);
        return own;
    }

    /// <summary>Removes an object or component at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.IsDestroyed) return;
        HostOf(o, "Destroy").Destroy(o, delay);
    }

    /// <summary>Removes an object or component at once.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o is null || o.IsDestroyed) return;
        HostOf(o, "DestroyImmediate").DestroyImmediate(o);
    }

    public static void DontDestroyOnLoad(GameObject go) => HostOf(go, "DontDestroyOnLoad").Scenes.DontDestroyOnLoad(go);

    public static T Instantiate<T>(T original) where T : EngineObject
        => GameHost.Current.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => GameHost.Current.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => GameHost.Current.Instantiate(original, parent, position, rotation, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameHost.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameHost.Current.FindObjectsOfType<T>(includeInactive);
}
