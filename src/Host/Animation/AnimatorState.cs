namespace QuillHaven.Host.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, with its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? motion, int index)
    {
        this.name = name;
        this.motion = motion;
        Index = index;
        nameHash = Animator.StringToHash(name);
    }

    internal readonly int Index;

    public string name { get; }
    public int nameHash { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public string tag { get; set; } = "";

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    /// <summary>A transition to <paramref name="destination"/>; with <paramref name="atEnd"/> it waits for the end of this state's clip.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, bool atEnd = false)
    {
        var t = new AnimatorStateTransition(destination) { hasExitTime = atEnd };
        _transitions.Add(t);
        return t;
    }

    /// <summary>Seconds of one pass: the clip's length, or 1 for a state without a clip.</summary>
    internal float Length
    {
        get
        {
            float l = motion?.length ?? 0f;
            return l > 0f ? l : 1f;
        }
    }

    internal bool Loops => motion is { wrapMode: WrapMode.Loop or WrapMode.PingPong };
}
