namespace QuillHaven.Modes.Level;

/// <summary>
/// Raises its waves one after another: wave 0 at <see cref="Init"/>, each later wave when the one before
/// it has died, with the boss alert just before the last.
/// </summary>
public sealed class SequenceLevelBotController : SequenceLevelBotInterface
{
    public BossSpawnAlertController? BossSpawnAlert;
    public BotWaveInterface[] BotWaves = Array.Empty<BotWaveInterface>();

    public override void Init()
    {
        for (int k = 0; k < BotWaves.Length; k++)
        {
            var wave = BotWaves[k];
            if (wave == null) continue;
            wave.Init();
            if (k == 0)
            {
                wave.OnSpawn.Invoke();
                continue;
            }
            var before = BotWaves[k - 1];
            if (before == null) continue;
            before.OnDie.AddListener(k == BotWaves.Length - 1 ? wave.RaiseSpawnAfterAlert(BossSpawnAlert) : wave.OnSpawn.Invoke);
        }
    }

    public override void StartWave() { }
    public override void Pause() { }
    public override void Resume() { }
    public override void Completed() { }
}
