/*
 * Checks how enemy waves follow one another and when the boss alert appears.
 * SequenceLevelBotController starts the first wave at Init and each later one when its predecessor
 * dies, showing the alert before the last of several. Most tests raise spawns and deaths by hand
 * and read the order from a log or counters. The last one boots the game and lets a single wave
 * bring in a real enemy.
 */
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Level;

namespace QuillHaven.Game.Tests.Level;

public class WaveSequenceTests
{
    private sealed class Log
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// Builds a run of n waves but leaves Init to the test, so the listeners are in place before
    /// the first wave spawns.
    /// </summary>
    private static (SequenceLevelBotController run, BossSpawnAlertController alert, BotWaveSingleStickmanController[] waves, Log log) Run(int n)
    {
        var go = new GameObject("Run");
        var run = go.AddComponent<SequenceLevelBotController>();
        var alert = go.AddComponent<BossSpawnAlertController>();
        run.BossSpawnAlert = alert;
        var log = new Log();
        var waves = new BotWaveSingleStickmanController[n];
        for (int k = 0; k < n; k++)
        {
            // A for loop shares one variable among its closures, so without this copy each
            // listener would log the final value n instead of its own wave number.
            int wave = k;
            waves[k] = new GameObject("Wave" + k).AddComponent<BotWaveSingleStickmanController>();
            // The listener reads alert.shown at the moment of spawning, which lets the log prove
            // that the alert came first.
            waves[k].OnSpawn.AddListener(() => log.Lines.Add("spawn " + wave + (alert.shown > 0 ? " after alert" : "")));
        }
        run.BotWaves = waves;
        return (run, alert, waves, log);
    }

    [Fact]
    public void One_wave_comes_at_Init_without_the_boss_alert()
    {
        using var h = new HeadlessHarness();
        var (run, alert, waves, log) = Run(1);
        run.Init();
        Assert.Equal(new[] { "spawn 0" }, log.Lines);
        // The death of the only wave must not raise the alert either, since no wave follows.
        waves[0].Die();
        Assert.Equal(0, alert.shown);
    }

    [Fact]
    public void Each_wave_follows_the_death_of_the_one_before_and_the_alert_comes_before_the_last()
    {
        using var h = new HeadlessHarness();
        var (run, alert, waves, log) = Run(3);
        run.Init();
        waves[0].Die();
        Assert.Equal(0, alert.shown);
        // Wave 2 is the last of three, so the death of wave 1 shows the alert and then spawns it.
        waves[1].Die();
        Assert.Equal(1, alert.shown);
        Assert.Equal(new[] { "spawn 0", "spawn 1", "spawn 2 after alert" }, log.Lines);
    }

    [Fact]
    public void A_wave_of_several_has_come_with_the_first_and_is_over_when_all_have_died()
    {
        using var h = new HeadlessHarness();
        var multi = new GameObject("Multi").AddComponent<BotWaveMultipleStickmanController>();
        var singles = new[]
        {
            new GameObject("A").AddComponent<BotWaveSingleStickmanController>(),
            new GameObject("B").AddComponent<BotWaveSingleStickmanController>(),
        };
        multi.Stickmans = singles;
        int spawned = 0, died = 0;
        multi.OnSpawn.AddListener(() => spawned++);
        multi.OnDie.AddListener(() => died++);
        // Init comes after the singles are assigned and before their events are raised, so the
        // group is listening to them by then.
        multi.Init();
        singles[0].OnSpawn.Invoke();
        singles[1].OnSpawn.Invoke();
        // B dies before A on purpose: the group waits for both, whatever the order. Two spawns
        // have counted as one.
        singles[1].Die();
        Assert.Equal((1, 0), (spawned, died));
        singles[0].Die();
        Assert.Equal((1, 1), (spawned, died));
    }

    [Fact]
    public void A_single_wave_brings_its_enemy_after_its_delay_with_its_health_and_damage()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var wave = new GameObject("Wave").AddComponent<BotWaveSingleStickmanController>();
        var body = new GameObject("Body");
        // The body starts inactive, so the check at 0.9 seconds can show that the 1 second delay
        // still holds it back.
        body.SetActive(false);
        var updater = body.AddComponent<QuillHaven.Body.StickmanUpdater>();
        wave.StickmanUpdater = updater;
        wave.ResourcesName = "Spearman";
        wave.ApplyDelay = 1f;
        wave.Health = 250f;
        wave.DamageScale = 1.5f;
        int spawned = 0, died = 0;
        wave.OnSpawn.AddListener(() => spawned++);
        wave.OnDie.AddListener(() => died++);
        wave.Spawn();
        h.RunSeconds(0.9);
        Assert.False(body.activeSelf);
        // Waits for the spawn event, at most 3 seconds, rather than for an exact frame after the
        // delay.
        h.RunUntil(() => spawned > 0, 3);
        var enemy = updater.stickman!;
        Assert.Equal("Spearman", updater.stickmanName);
        Assert.Equal(250f, enemy.health!.maximumHealth);
        Assert.Equal(1.5f, enemy.ScaleDamage);
        // The loss far exceeds the 250 health, and the two frames give the death time to reach the
        // wave. The count must then be exactly 1.
        enemy.health.addHealth(-100000f);
        h.StepFrames(2);
        Assert.Equal(1, died);
    }
}
