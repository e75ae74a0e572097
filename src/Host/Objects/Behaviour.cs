using QuillHaven.Host.Loop;

namespace QuillHaven.Host.Objects;

/// <summary>
/// A component with an enabled switch and lifecycle callbacks. Override only what you need: the
/// loop calls a callback only on types that override it (found once per type).
/// Order within a frame is documented on <see cref="QuillHaven.Host.GameHost.Step"/>.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;

    [RuntimeState] internal bool AwakeCalled;
    [RuntimeState] internal bool StartCalled;
    /// <summary>True between OnEnable and OnDisable.</summary>
    [RuntimeState] internal bool EnabledCallbacked;
    [RuntimeState] internal BehaviourCallbacks Callbacks;
    [RuntimeState] internal List<Coroutine>? Coroutines;
    /// <summary>Callbacks that have thrown once already; later throws there are not logged again.</summary>
    [RuntimeState] internal LoggedFaults ThrewIn;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObjectOrNull is not { } go) return;
            go.Host.CheckCaller(this, "enabled");
            go.Host.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && GameObjectOrNull is { activeInHierarchy: true } && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>After rendering, at the end of every frame.</summary>
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>The rectangle of this object's RectTransform changed size.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    // ---- step sequences ----

    /// <summary>Starts a step sequence owned by this behaviour. Null when the behaviour is inactive.</summary>
    public Coroutine? StartCoroutine(System.Collections.IEnumerator routine)
        => Host.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Host.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);

    /// <summary>Calls the named method (no parameters) after <paramref name="delay"/> scaled seconds, once.</summary>
    public void Invoke(string methodName, float delay) => StartInvoke(methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> scaled seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => StartInvoke(methodName, delay, repeatRate > 0f ? repeatRate : -1f);

    /// <summary>Cancels every pending Invoke of this behaviour.</summary>
    public void CancelInvoke() => Host.Coroutines.StopInvokes(this, null);

    public void CancelInvoke(string methodName) => Host.Coroutines.StopInvokes(this, methodName);

    public bool IsInvoking() => Host.Coroutines.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Host.Coroutines.IsInvoking(this, methodName);

    private void StartInvoke(string methodName, float delay, float repeat)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null)
        {
            Host.Logger.Warn($"Invoke: {GetType().Name} has no method '{methodName}'");
            return;
        }
        var co = StartCoroutine(InvokeAfter(m, delay, repeat));
        if (co is not null) co.InvokeName = methodName;
    }

    private System.Collections.IEnumerator InvokeAfter(System.Reflection.MethodInfo m, float delay, float repeat)
    {
        yield return new WaitForSeconds(delay);
        while (true)
        {
            try { m.Invoke(this, null); }
            catch (System.Reflection.TargetInvocationException e) { Host.Logger.Exception(e.InnerException ?? e, $"{GetType().Name}.{m.Name} (Invoke)"); }
            if (repeat <= 0f) yield break;
            yield return new WaitForSeconds(repeat);
        }
    }
}
