namespace QuillHaven.Modes.Endless;

/// <summary>
/// Holds a barrier's place in the arena until the real obstacles exist: it has no body, only its
/// schedule. <see cref="End"/> withdraws it; it removes itself a moment later, as a barrier does after
/// its exit animation.
/// </summary>
public sealed class BarrierStandIn : Behaviour
{
    /// <summary>Seconds from <see cref="End"/> until the copy is gone.</summary>
    public float withdrawSeconds = 1f;

    [RuntimeState] private bool _ending;

    public bool isEnding => _ending;

    protected override void OnEnable() => Log.Info($"barrier '{name}' shown (stand-in: no obstacle yet)");

    public void End()
    {
        if (_ending) return;
        _ending = true;
        Destroy(gameObject, withdrawSeconds);
    }
}
