namespace QuillHaven.Modes.Level;

/// <summary>The alert before a scripted run's last wave; it has no look yet, so showing it does nothing.</summary>
public sealed class BossSpawnAlertController : Behaviour
{
    /// <summary>Times it was asked to show (what a look would answer).</summary>
    [RuntimeState] public int shown;

    public void Show() => shown++;
}
