using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Endless;

public sealed partial class PlayingSceneController
{
    public const string TwoStickmanGroupName = "TwoAutomaticStickman";

    [RuntimeState] private bool _destroyable;
    [RuntimeState] private AutomaticSpawnController? _periodMain;
    [RuntimeState] private AutomaticSpawnController? _periodSub;

    /// <summary>Builds the center and side spawners from the main one, placed by the group's two placeholders.</summary>
    public void InitializeStickman()
    {
        if (BuildTwoSpawners(mainAutomatic) is not var (center, side)) return;
        AutomaticStickmanCenter = center;
        AutomaticStickmanSide = side;
        WireSpawner(center);
        WireSpawner(side);
    }

    /// <summary>
    /// Copies <paramref name="main"/> twice into the "TwoAutomaticStickman" group, the centre copy where the
    /// group's child 1 stands and the side copy where child 0 stands, then removes the placeholders; null
    /// when the scene has no such group.
    /// </summary>
    internal static (AutomaticSpawnController Center, AutomaticSpawnController Side)? BuildTwoSpawners(AutomaticSpawnController? main)
    {
        var group = GameObject.Find(TwoStickmanGroupName);
        if (group == null || main == null || group.transform.childCount < 2) return null;
        var g = group.transform;
        var sidePlace = g.GetChild(0);
        var centerPlace = g.GetChild(1);
        var center = Instantiate(main.gameObject, g, false).GetComponent<AutomaticSpawnController>()!;
        var side = Instantiate(center.gameObject, g, false).GetComponent<AutomaticSpawnController>()!;
        center.name = "AutomaticStickmanCenter";
        side.name = "AutomaticStickmanSide";
        Place(center.transform, centerPlace);
        Place(side.transform, sidePlace);
        group.name += "[Updated]";
        Destroy(sidePlace.gameObject);
        Destroy(centerPlace.gameObject);
        return (center, side);
    }

    private static void Place(Transform spawner, Transform place)
    {
        if (spawner is RectTransform to && place is RectTransform from)
        {
            to.anchorMin = from.anchorMin;
            to.anchorMax = from.anchorMax;
            to.pivot = from.pivot;
            to.offsetMin = from.offsetMin;
            to.offsetMax = from.offsetMax;
        }
        spawner.position = place.position;
        spawner.localRotation = place.localRotation;
        spawner.localScale = place.localScale;
    }

    // every spawner's enemies score, fall as corpses and are tuned to their design; the copies' events start empty
    private void WireSpawner(AutomaticSpawnController s) => WireSpawner(s, addScore, EnemyFell, TuneEnemy);

    /// <summary>Gives a spawner's events exactly these listeners (a copy's events start empty; the level and trial matches wire theirs the same way).</summary>
    internal static void WireSpawner(AutomaticSpawnController s, Action<StickmanArcherCharacter> scored, Action<StickmanArcherCharacter> fell, Action<StickmanUpdater> tune)
    {
        s.dieEvent.RemoveAllListeners();
        s.dieEvent.AddListener(scored);
        s.dieEvent.AddListener(fell);
        s.onNewStickman.RemoveAllListeners();
        s.onNewStickman.AddListener(tune);
        s.onAStickmanDie.RemoveAllListeners();
    }

    private void TuneEnemy(StickmanUpdater updater) => TuneEnemy(updater, tuneEnemy);

    /// <summary>Names a new enemy after its design and lets the scene tune its aim.</summary>
    internal static void TuneEnemy(StickmanUpdater updater, Action<AutomaticStickmanController, string>? tune)
    {
        if (updater.stickman is { } fighter) fighter.name = "Enemy " + updater.stickmanName;
        if (tune != null && updater.GetComponent<AutomaticStickmanController>() is { } ai) tune(ai, updater.stickmanName);
    }

    private void EnemyFell(StickmanArcherCharacter dead) => LayCorpse(dead, enemyRemoveDelay);

    /// <summary>A dead enemy becomes a corpse that nothing living bumps into, and its placeholder goes after <paramref name="removeDelay"/> s.</summary>
    internal static void LayCorpse(StickmanArcherCharacter dead, float removeDelay)
    {
        // the next enemy may stand where this one fell: keep the corpse from shoving it
        ToCorpseLayer(dead.transform);
        if (dead.archer is { } body) ToCorpseLayer(body.transform);
        var updater = dead.GetComponentInParent<StickmanUpdater>();
        if (updater != null) Destroy(updater.gameObject, removeDelay);
    }

    private static void ToCorpseLayer(Transform t)
    {
        if (t.gameObject.layer == enemyLayer) t.gameObject.layer = corpseLayer;
        for (int n = 0; n < t.childCount; n++) ToCorpseLayer(t.GetChild(n));
    }

    // a main-spawner enemy died: when the count-down has run out, two enemies at a time for a while
    private void OnMainEnemyDie(StickmanUpdater updater)
    {
        if (TwoStickanGeneratePeriod > 0f) return;
        if (AutomaticStickmanCenter == null || AutomaticStickmanSide == null || mainAutomatic == null) return;
        TwoStickanGeneratePeriod = DrawPeriod();
        mainAutomatic.Spawn(false);
        bool centerLeads = Rng.Range(0, 2) == 1;
        _periodMain = centerLeads ? AutomaticStickmanCenter : AutomaticStickmanSide;
        _periodSub = centerLeads ? AutomaticStickmanSide : AutomaticStickmanCenter;
        _destroyable = false;
        WireSpawner(_periodMain);
        WireSpawner(_periodSub);
        _periodMain.onNewStickman.AddListener(PeriodMainArrived);
        _periodMain.onAStickmanDie.AddListener(PeriodEnemyDied);
        _periodSub.onAStickmanDie.AddListener(PeriodEnemyDied);
        _periodSub.Spawn(true);
        StartCoroutine(StartLater(_periodMain, Rng.Range(0f, 10f)));
    }

    private void PeriodMainArrived(StickmanUpdater updater) => _destroyable = true;

    private void PeriodEnemyDied(StickmanUpdater updater)
    {
        if (_periodMain == null || _periodSub == null) return;
        var from = updater.GetComponentInParent<AutomaticSpawnController>();
        if (_destroyable && from != null) from.Spawn(false);
        if (!_periodMain.Spawning && !_periodSub.Spawning && mainAutomatic != null) StartCoroutine(StartLater(mainAutomatic, 2f));
    }

    private IEnumerator StartLater(AutomaticSpawnController s, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (s != null) s.Spawn(true);
    }
}
