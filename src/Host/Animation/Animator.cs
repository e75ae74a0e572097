/*
 * Keeps one object's playback state and parameter values and offers the calls that steer them.
 * Nothing is built up front: EnsureInit compares the controller's Version with the one last read
 * and, when they differ, sizes the values, settles the state and rebuilds the clip bindings, so
 * methods that need a state call it first. Setting another controller, or disabling without
 * keepAnimatorStateOnDisable, clears the runtime fields and leaves the rebuild to the next such
 * call. While enabled, the animator is listed in Host.Animations; Tick, also reachable through
 * Update, moves it on.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: parameter values, the current state
/// and its clip, transitions taken after Update (at most one per frame), clip events delivered to
/// this object's behaviours (such as a hide clip ending in <c>fullyHide()</c>). Disabling it
/// resets it to the default state and default parameters unless <see cref="keepAnimatorStateOnDisable"/>.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;

    /// <summary>
    /// Every type is held as a float at its index in the controller's parameter list; bools and
    /// triggers use 0 and 1. Null means not yet initialised.
    /// </summary>
    [RuntimeState] private float[]? _values;
    [RuntimeState] private int _controllerVersion = -1;
    [RuntimeState] private AnimatorState? _current;
    [RuntimeState] private AnimatorState? _next;
    /// <summary>
    /// Seconds of state time, not wrapped at the clip's length; AddEntry wraps it for sampling.
    /// </summary>
    [RuntimeState] private float _time;
    [RuntimeState] private float _nextTime;
    [RuntimeState] private float _fade;
    [RuntimeState] private float _fadeDuration;
    [RuntimeState] private PoseMixer? _mixer;
    /// <summary>
    /// Indexed by AnimatorState.Index; null for a state that had no clip when the bindings were
    /// built.
    /// </summary>
    [RuntimeState] private ClipBinding?[] _bindings = Array.Empty<ClipBinding?>();
    /// <summary>
    /// Room for the current state and a cross-fade's destination.
    /// </summary>
    [RuntimeState] private MixEntry[] _entries = new MixEntry[2];
    [RuntimeState] private bool _registered;

    /// <summary>The state machine definition (shared asset).</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            ResetRuntime();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => EnsureInit();

    public int parameterCount => _controller?.parameters.Count ?? 0;

    /// <summary>A stable number for a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // FNV-1a over whole UTF-16 units; the multiplication has to wrap, hence unchecked.
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(Index(name), value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(Index(id), value ? 1f : 0f);
    public bool GetBool(string name) => Get(Index(name)) != 0f;
    public bool GetBool(int id) => Get(Index(id)) != 0f;
    /// <summary>
    /// Stays set until a transition that tests it is taken, ResetTrigger is called or the animator
    /// is reset.
    /// </summary>
    public void SetTrigger(string name) => Set(Index(name), 1f);
    public void SetTrigger(int id) => Set(Index(id), 1f);
    public void ResetTrigger(string name) => Set(Index(name), 0f);
    public void ResetTrigger(int id) => Set(Index(id), 0f);
    public void SetFloat(string name, float value) => Set(Index(name), value);
    public void SetFloat(int id, float value) => Set(Index(id), value);
    public float GetFloat(string name) => Get(Index(name));
    public float GetFloat(int id) => Get(Index(id));
    public void SetInteger(string name, int value) => Set(Index(name), value);
    public void SetInteger(int id, int value) => Set(Index(id), value);
    /// <summary>
    /// The cast cuts towards zero, so 2.9 stored with SetFloat reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(Index(name));
    public int GetInteger(int id) => (int)Get(Index(id));

    // ---- states ----

    /// <summary>Jumps to the named state (from <paramref name="normalizedTime"/>, or from its start
    /// when it is not the current one; the current one goes on when no time is given).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureInit()) return;
        var s = _controller!.FindState(stateName);
        if (s is null)
        {
            Host.Logger.Warn($"Animator on '{name}': no state '{stateName}'");
            return;
        }
        Enter(s, normalizedTime);
    }

    /// <summary>
    /// An unknown hash is ignored without the warning that the name overload logs.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!EnsureInit()) return;
        var s = _controller!.FindState(stateNameHash);
        if (s is not null) Enter(s, normalizedTime);
    }

    /// <summary>Cross-fades to the state over <paramref name="normalizedTransitionDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1)
    {
        if (!EnsureInit()) return;
        var s = _controller!.FindState(stateName);
        if (s is null) return;
        // 0.25 of a 2 s state makes a 0.5 s fade; 0 switches at once.
        StartTransition(s, normalizedTransitionDuration * _current!.Length, 0f);
    }

    public bool HasState(int layer, int stateId) => _controller?.FindState(stateId) is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureInit()) return default;
        return new AnimatorStateInfo(_current, _time / _current!.Length, _current.speed * speed);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => _next is null ? default : new AnimatorStateInfo(_next, _nextTime / _next.Length, _next.speed * speed);

    public bool IsInTransition(int layerIndex) => _next is not null;

    /// <summary>Evaluates the machine now by <paramref name="deltaTime"/> seconds (as the frame would).</summary>
    public void Update(float deltaTime) => Tick(deltaTime);

    /// <summary>Re-resolves the clip paths (after the hierarchy was rebuilt).</summary>
    public void Rebind() => _mixer?.MarkDirty();

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        // Guards against a second Add; OnDisable removes only what was added here.
        if (_registered) return;
        _registered = true;
        Host.Animations.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_registered)
        {
            _registered = false;
            Host.Animations.Remove(this);
        }
        // When the state is kept, the next tick after enabling goes on from the same time and
        // values.
        if (!keepAnimatorStateOnDisable) ResetRuntime();
    }

    /// <summary>
    /// _mixer and _bindings are left alone, as version -1 makes the next EnsureInit rebuild them.
    /// </summary>
    private void ResetRuntime()
    {
        _values = null;
        _current = null;
        _next = null;
        _time = _nextTime = _fade = 0f;
        _controllerVersion = -1;
    }

    private bool EnsureInit()
    {
        var c = _controller;
        if (c is null) return false;
        if (_controllerVersion != c.Version || _values is null)
        {
            var old = _values;
            var fresh = new float[c.parameters.Count];
            // Parameters are only ever appended, so old values keep their index: with two old
            // values and three parameters, the third starts at its default. After a reset there
            // are no old values and all start at their defaults.
            for (int i = 0; i < fresh.Length; i++)
                fresh[i] = old is not null && i < old.Length ? old[i] : c.parameters[i].DefaultValue;
            _values = fresh;
            _controllerVersion = c.Version;
            // A version change lets a state that still exists play on; otherwise play starts at
            // the default state.
            if (_current is null || !ContainsState(c, _current)) { _current = c.defaultState; _time = 0f; _next = null; }
            RebuildBindings(c);
        }
        // False for a controller without a default state, though its parameter values exist by
        // now.
        return _current is not null;
    }

    private static bool ContainsState(AnimatorController c, AnimatorState s)
    {
        foreach (var x in c.states) if (ReferenceEquals(x, s)) return true;
        return false;
    }

    private void RebuildBindings(AnimatorController c)
    {
        var go = GameObjectOrNull;
        if (go is null) return;
        _mixer = new PoseMixer(go);
        // Same order as c.states, so a state's Index finds its binding.
        _bindings = new ClipBinding?[c.states.Count];
        for (int i = 0; i < _bindings.Length; i++)
        {
            var m = c.states[i].motion;
            if (m is null) continue;
            _bindings[i] = new ClipBinding(m);
            _mixer.Register(_bindings[i]!);
        }
    }

    private int Index(string name)
    {
        var c = _controller;
        if (c is null) return -1;
        int i = c.ParameterIndex(name);
        // FirstMiss remembers names in the shared controller, so the animators using it log a
        // missing name once between them.
        if (i < 0 && c.FirstMiss(name)) WarnParameter(name);
        return i;
    }

    /// <summary>
    /// A hash cannot be turned back into a name, so a miss goes unlogged.
    /// </summary>
    private int Index(int id)
    {
        var c = _controller;
        if (c is null) return -1;
        return c.ParameterIndex(id);
    }

    private void WarnParameter(string p) => Host.Logger.Warn($"Animator on '{name}': parameter '{p}' does not exist");

    private void Set(int index, float value)
    {
        // The && binds first: a value is accepted even without a current state, as long as the
        // array exists.
        if (index < 0 || !EnsureInit() && _values is null) return;
        _values![index] = value;
    }

    private float Get(int index)
    {
        if (index < 0) return 0f;
        // Makes the defaults readable before the first tick.
        EnsureInit();
        return _values is not null && index < _values.Length ? _values[index] : 0f;
    }
}
