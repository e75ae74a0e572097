namespace QuillHaven.Body;

/// <summary>
/// The falling corpses of one host, oldest first. Ragdolls in a heap cost the solver far more than their
/// number (every bone touches several others), so only <see cref="maxFalling"/> of them may move at once:
/// when another dies, the oldest fresh corpse is frozen where it is.
/// </summary>
public sealed class RagdollBudget
{
    /// <summary>Corpses that may fall at the same time (0 or less: no cap).</summary>
    public static int maxFalling = 12;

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

    internal void Remove(StickmanStartGenerator corpse) => _falling.Remove(corpse);
}
