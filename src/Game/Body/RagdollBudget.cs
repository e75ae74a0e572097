namespace QuillHaven.Body;

/// <summary>
/// The falling corpses of one host, oldest first. Ragdolls in a heap cost the solver far more than their
/// number (every bone touches several others), so only <see cref="maxFalling"/> of them may move at once:
/// when another dies, the oldest fresh corpse is frozen where it is.
/// </summary>
public sealed class RagdollBudget
{
    /// <summary>Corpses that may fall at the same time (0 or less: no cap).</summary>
    public static int maxFalling = 5;

    private readonly List<StickmanStartGenerator> _falling = new();

    public static RagdollBudget Of(GameHost host) => host.Service(static _ => new RagdollBudget());

    /// <summary>Corpses falling now.</summary>
    public int Count => _falling.Count;

    internal void Add(StickmanStartGenerator corpse)
    {
        if (_falling.Contains(corpse)) return;
        _falling.Add(corpse);
        int cap = maxFalling;
        while (cap > 0 && _falling.Count > cap)
        {
            var oldest = _falling[0];
            _falling.RemoveAt(0);
            oldest.freezeNow();
        }
    }

    /// <summary>
    /// True when a corpse released now would only push out one that was released in this same step: in a mass death
    /// the newcomer then stays frozen rather than turning dynamic and back in one step (which costs the solver a
    /// search for every pair its bones could touch).
    /// </summary>
    internal bool FullThisStep(long step)
    {
        int cap = maxFalling;
        return cap > 0 && _falling.Count >= cap && _falling[0].releasedAtStep == step;
    }

    internal void Remove(StickmanStartGenerator corpse) => _falling.Remove(corpse);
}
