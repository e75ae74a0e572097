using System.Collections;
using QuillHaven.Body;
using QuillHaven.Host.Events;

namespace QuillHaven.Core;

/// <summary>
/// Drives an enemy fighter: at a fixed period it picks a random force and normalised angle, poses the
/// bow (angle first, then a full pull) and shoots through a point on or near its rival. Most shots aim
/// just above or below the rival's body; every few shots one aims inside it (a perfect shot).
/// </summary>
public sealed partial class AutomaticStickmanController : Behaviour
{
    /// <summary>Launch speed at random 0 (world units per second).</summary>
    public float minForce = 200f;
    /// <summary>Speed added at random 1.</summary>
    public float maxForce = 400f;
    public float minNAngle = 0.3f;
    public float maxNAngle = 1f;
    /// <summary>The angle window in degrees, as on the drag console.</summary>
    public float minimumAngle = -50.1f;
    public float maximumAngle = 49.9f;
    public StickmanUpdater? stickmanUpdater;

    [RuntimeState] public StickmanArcherCharacter? archer;
    [RuntimeState] public StickmanArcherCharacter? rival;
    /// <summary>Shots since the last perfect shot, counting the current one.</summary>
    [RuntimeState] public int currentRivalPerfaceShotCount = 1;
    public readonly GameEvent onDie = new();

    /// <summary>A perfect shot comes when the count reaches a draw from [min, max) (max excluded).</summary>
    public static int perfectShotCountMin = 3;
    public static int perfectShotCountMax = 6;
    /// <summary>Seconds between shots for a reload time of 0.2 s.</summary>
    public static float shootDelay = 4.5f;

    /// <summary>
    /// False while the endless match is not running; its controller keeps this up to date. Only read in
    /// a scene whose name contains "PlayingScene".
    /// </summary>
    public static bool endlessPlaying = true;

    /// <summary>Fires a shot decision with a destination, for the tests and tools: (force, angle, destination, randomHit).</summary>
    [field: RuntimeState] public event Action<float, float, Vector3, float>? shotReleased;

    [RuntimeState] private Coroutine? _schedule;

    public static void ResetTuning()
    {
        perfectShotCountMin = 3;
        perfectShotCountMax = 6;
        shootDelay = 4.5f;
        endlessPlaying = true;
    }

    protected override void Start()
    {
        stickmanUpdater ??= GetComponent<StickmanUpdater>() ?? GetComponentInParent<StickmanUpdater>(true);
        archer = stickmanUpdater?.stickman ?? GetComponentInChildren<StickmanArcherCharacter>(true);
        if (archer is null) return;
        archer.onDie.AddListener(OnFighterDie);
        chooseRival();
        orderShootable();
        archer.onFreeze.AddListener(orderFreeze);
        archer.onUnfreeze.AddListener(orderShootable);
    }

    protected override void OnDestroy()
    {
        if (archer is null) return;
        archer.onDie.RemoveListener(OnFighterDie);
        archer.onFreeze.RemoveListener(orderFreeze);
        archer.onUnfreeze.RemoveListener(orderShootable);
    }

    private void OnFighterDie()
    {
        orderFreeze();
        onDie.Invoke();
        Destroy(this);
    }

    /// <summary>The first fighter on another layer than the controlled one (alive or not).</summary>
    public StickmanArcherCharacter? chooseRival()
    {
        rival = null;
        if (archer is null) return null;
        int layer = archer.gameObject.layer;
        var all = _fighters;
        Host.FindObjectsOfType(all);
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].gameObject.layer != layer)
            {
                rival = all[i];
                break;
            }
        }
        all.Clear();
        return rival;
    }

    // asked before every shot: filled in place rather than a new array each time
    [RuntimeState] private readonly List<StickmanArcherCharacter> _fighters = new();

    /// <summary>(Re)starts the firing schedule: a first decision after 0.5 s, then one every period.</summary>
    public void orderShootable()
    {
        StopAllCoroutines();
        _schedule = StartCoroutine(Schedule());
    }

    /// <summary>Stops the schedule and every pending step of a shot.</summary>
    public void orderFreeze()
    {
        StopAllCoroutines();
        _schedule = null;
    }

    /// <summary>Seconds between two decisions: the class-wide delay scaled by the weapon's reload time.</summary>
    public float shotPeriod()
    {
        float loading = archer?.archer?.arrowLoadingTime ?? 0.2f;
        // a weapon without a reload time still gets a pause between shots
        return MathF.Max(0.25f, shootDelay * (loading / 0.2f));
    }

    private IEnumerator Schedule()
    {
        yield return new WaitForSeconds(0.5f);
        while (true)
        {
            orderShot();
            yield return new WaitForSeconds(shotPeriod());
        }
    }

    /// <summary>One shot decision.</summary>
    public void orderShot()
    {
        if (GameHost.Current.Scenes.activeScene.name.Contains("PlayingScene", StringComparison.Ordinal) && !endlessPlaying) return;
        if (chooseRival() is not { } target || archer is null) return;
        var decision = decide(target);
        StartCoroutine(ShotSequence(decision.n, decision.force, 1f, 1f, target, decision.randomHit));
    }

    /// <summary>Force, normalised angle and perfect-shot flag of one decision (steps 3 to 7), advancing the counter.</summary>
    public (float force, float n, float randomHit) decide(StickmanArcherCharacter target)
    {
        float force = minForce + Rng.value * maxForce;
        float n = Rng.Range(minNAngle, maxNAngle);
        var self = archer!;
        var targetArcher = target.archer;
        var selfArcher = self.archer;
        if (targetArcher is not null && selfArcher is not null)
        {
            if (targetArcher.transform.position.Y >= selfArcher.transform.position.Y - 100f || onPlatform(target.transform)) n = 0.5f;
        }
        if (!onPlatform(self.transform) && self.transform.localPosition.Y > 100f) n = Rng.Range(minNAngle, maxNAngle);
        float randomHit = nextRandomHit();
        if (self.gameObject.name.Contains("MagicCard", StringComparison.Ordinal)) n = Rng.Range(0.12f, 0.35f);
        return (force, n, randomHit);
    }

    /// <summary>1 for a perfect shot, −1 for a near miss; advances the count.</summary>
    public float nextRandomHit()
    {
        int k = Rng.Range(perfectShotCountMin, perfectShotCountMax);
        float randomHit;
        if (currentRivalPerfaceShotCount >= k)
        {
            randomHit = 1f;
            currentRivalPerfaceShotCount = 0;
        }
        else randomHit = -1f;
        currentRivalPerfaceShotCount++;
        return randomHit;
    }

    private IEnumerator ShotSequence(float n, float force, float shotDelay, float startDelay, StickmanArcherCharacter destination, float randomHit)
    {
        yield return new WaitForSeconds(startDelay);
        float bowDuration = n * 0.5f, pullDuration = 0.3f;
        float from = archer?.automaticStickmanStartBowing ?? 0f;
        for (float t = 0f; t < bowDuration; t += Time.deltaTime)
        {
            bowingUpdate(Mathf.Lerp(from, n, t / bowDuration));
            yield return null;
        }
        bowingUpdate(n);
        for (float t = 0f; t < pullDuration; t += Time.deltaTime)
        {
            pullingUpdate(t / pullDuration);
            yield return null;
        }
        pullingUpdate(1f);
        yield return new WaitForSeconds(shotDelay);
        var shooter = archer?.archer;
        if (shooter is null || !shooter.alive) yield break;
        float angle = normalizedToAngle(n);
        var dest = new Vector3(float.NaN, float.NaN, 0f);
        if (destination != null && destination.archer is { } ra && ra && ra.transform is RectTransform r)
        {
            var p = destinationFor(r, randomHit, angle);
            dest = new Vector3(p, 0f);
        }
        shotReleased?.Invoke(force, angle, dest, randomHit);
        shooter.shot(force, angle, dest);
    }

    /// <summary>The launch angle in degrees of a normalised angle, mirrored for a fighter facing left.</summary>
    public float normalizedToAngle(float normalizedAngle)
    {
        bool left = archer?.archer is { } a && a.transform.lossyScale.X < 0f;
        return left
            ? Mathf.Lerp(180f - minimumAngle, 180f - maximumAngle, normalizedAngle)
            : Mathf.Lerp(minimumAngle, maximumAngle, normalizedAngle);
    }

    public void bowingUpdate(float value) => archer?.archer?.bowling(-1f, value);

    public void pullingUpdate(float value) => archer?.archer?.bowling(value, -1f);

    /// <summary>The launch velocity along <paramref name="forceVector"/> that reaches <paramref name="dest"/> (the projectile's formula).</summary>
    public static Vector2 getForceByVector(Vector2 forceVector, Vector2 dest, Vector2 accleration)
        => ArrowController.getForceByVector(forceVector, dest, accleration);
}
