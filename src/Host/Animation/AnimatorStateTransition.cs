namespace QuillHaven.Host.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="destinationState"/>: taken when every
/// condition holds and, with <see cref="hasExitTime"/>, once the source state's normalised time
/// has reached <see cref="exitTime"/>. A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; set; }

    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the exit-time test passes (1 = the end of the clip).</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float duration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For any-state transitions: whether it may re-enter the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition { mode = mode, threshold = threshold, parameter = parameter });
        return this;
    }

    /// <summary>Parameter indexes of the conditions, resolved against the controller once.</summary>
    internal int[]? ParameterIndex;
}
