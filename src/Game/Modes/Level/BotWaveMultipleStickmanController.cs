namespace QuillHaven.Modes.Level;

/// <summary>A wave of several single-enemy waves: it has come with the first of them and is over when all have died.</summary>
public sealed class BotWaveMultipleStickmanController : BotWaveInterface
{
    public BotWaveSingleStickmanController[] Stickmans = Array.Empty<BotWaveSingleStickmanController>();

    [RuntimeState] private bool _spawned;
    [RuntimeState] private int _dead;

    public override void Init()
    {
        foreach (var single in Stickmans)
        {
            if (single == null) continue;
            single.Init();
            single.OnSpawn.AddListener(OneSpawned);
            single.OnDie.AddListener(OneDied);
        }
    }

    private void OneSpawned()
    {
        if (_spawned) return;
        _spawned = true;
        OnSpawn.Invoke();
    }

    private void OneDied()
    {
        if (++_dead == Stickmans.Length) OnDie.Invoke();
    }
}
