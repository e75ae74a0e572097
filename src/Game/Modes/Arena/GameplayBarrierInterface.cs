namespace QuillHaven.Modes.Arena;

/// <summary>
/// An obstacle a match puts between the fighters for some kills: shown by activating a copy, it moves by
/// its own animation; <see cref="End"/> plays the exit, whose last frame calls <see cref="Destroy()"/>.
/// </summary>
public abstract class GameplayBarrierInterface : Behaviour
{
    [RuntimeState] private bool _ending;

    /// <summary>True once <see cref="End"/> was called: the barrier is on its way out.</summary>
    public bool isEnding => _ending;

    /// <summary>Starts the exit animation.</summary>
    public virtual void End() => _ending = true;

    /// <summary>Removes the barrier object; the exit clip calls it on its last frame.</summary>
    public void Destroy() => EngineObject.Destroy(gameObject);
}
