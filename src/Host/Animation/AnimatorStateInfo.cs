namespace QuillHaven.Host.Animation;

/// <summary>A snapshot of the state an <see cref="Animator"/> is in.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    /// <summary>Passes of the clip so far: 0.5 is half way, 1 the end; beyond 1 for a looping or held clip.</summary>
    public float normalizedTime { get; }
    public float speed { get; }
    public float length => _state?.Length ?? 0f;
    public bool loop => _state?.Loops ?? false;
    public int shortNameHash => _state?.nameHash ?? 0;
    public int fullPathHash => _state is null ? 0 : Animator.StringToHash("Base Layer." + _state.name);
    public string name => _state?.name ?? "";

    /// <summary>True for the state's name or its full path ("Base Layer.Show").</summary>
    public bool IsName(string name)
    {
        if (_state is null) return false;
        if (name == _state.name) return true;
        return name.Length == 11 + _state.name.Length && name.StartsWith("Base Layer.", StringComparison.Ordinal) && name.EndsWith(_state.name, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => _state is not null && _state.tag == tag;
}
