using QuillHaven.Host.Assets;

namespace QuillHaven.Host.Animation;

/// <summary>
/// A state machine definition built in code and shared by every <see cref="Animator"/> that uses
/// it: parameters, states with clips, transitions between them and from any state. The first
/// state added is the default one.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public AnimatorController() { }

    public AnimatorController(string name) => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    public AnimatorState? defaultState { get; set; }

    /// <summary>Bumped on every structural change so animators re-read it.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (_parameterByName.TryGetValue(name, out int existing)) return _parameters[existing];
        var p = new AnimatorControllerParameter { name = name, type = type };
        _parameterByName[name] = _parameters.Count;
        _parameterByHash[Animator.StringToHash(name)] = _parameters.Count;
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        var s = new AnimatorState(name, clip, _states.Count) { speed = speed };
        _states.Add(s);
        defaultState ??= s;
        Version++;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        Version++;
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.name == name) return s;
        // "Base Layer.Name" is the full path of a state of the only layer
        if (name.StartsWith("Base Layer.", StringComparison.Ordinal)) return FindState(name["Base Layer.".Length..]);
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
            if (s.nameHash == hash || Animator.StringToHash("Base Layer." + s.name) == hash) return s;
        return null;
    }

    internal int ParameterIndex(string name) => _parameterByName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>True the first time a missing parameter name is asked for (so it is logged once).</summary>
    internal bool FirstMiss(string name) => _warned.Add(name);

    internal int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out int i) ? i : -1;
}
