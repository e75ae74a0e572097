/*
 * Brings in one enemy and reports its arrival and death through the wave's events. Spawn waits out
 * the delay, then hands the weapon design to the body's updater and activates it. The updater's
 * onInitialized callback sets health and damage, links the enemy's death to OnDie and raises
 * OnSpawn.
 */
using System.Collections;
using QuillHaven.Body;

namespace QuillHaven.Modes.Level;

/// <summary>A wave of one configured enemy, waiting inactive in the scene until <see cref="Spawn"/>.</summary>
public sealed class BotWaveSingleStickmanController : BotWaveInterface
{
    public float ApplyDelay;
    /// <summary>The enemy's weapon design ("Bowman", "Spearman", ...).</summary>
    public string ResourcesName = "Bowman";
    public GameObject? StickmanParent;
    public Vector2 NormalizedPosition;
    public float Health = 100f;
    public float DamageScale = 1f;
    public bool isMove;
    public StickmanUpdater? StickmanUpdater;

    public override void Init() { }

    public void SetMove(StickmanUpdater updater) { }

    /// <summary>Brings the enemy in after <see cref="ApplyDelay"/> seconds of game time.</summary>
    public void Spawn()
    {
        // Activation comes first because a coroutine cannot start on an inactive object.
        gameObject.SetActive(true);
        StartCoroutine(SpawnLater());
    }

    private IEnumerator SpawnLater()
    {
        if (ApplyDelay > 0f) yield return new WaitForSeconds(ApplyDelay);
        var updater = StickmanUpdater;
        if (updater == null)
        {
            Log.Warn($"wave {name}: no enemy body to bring in");
            yield break;
        }
        updater.stickmanName = ResourcesName;
        // Subscribed before activation, so an initialization that runs inside SetActive is still
        // heard.
        updater.onInitialized.AddListener(Initialized);
        updater.gameObject.SetActive(true);
    }

    private void Initialized(StickmanUpdater updater)
    {
        // Makes this one-shot: initializing the body again will not raise OnSpawn twice.
        updater.onInitialized.RemoveListener(Initialized);
        var enemy = updater.stickman;
        if (enemy != null)
        {
            enemy.InitHealth(Health);
            enemy.ScaleDamage = DamageScale;
            enemy.onDie.AddListener(Die);
        }
        OnSpawn.Invoke();
    }

    public void Die() => OnDie.Invoke();
}
