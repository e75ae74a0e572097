using QuillHaven.Host.Events;

namespace QuillHaven.Modes.Level;

/// <summary>One wave of a scripted run: it announces when it has come and when it is over.</summary>
public abstract class BotWaveInterface : Behaviour
{
    public readonly GameEvent OnSpawn = new();
    public readonly GameEvent OnDie = new();

    public abstract void Init();

    /// <summary>The boss alert, then this wave: what the run does before its last wave.</summary>
    internal Action RaiseSpawnAfterAlert(BossSpawnAlertController? alert) => () =>
    {
        alert?.Show();
        OnSpawn.Invoke();
    };
}
