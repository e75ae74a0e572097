using System.Collections;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Host.Events;
using QuillHaven.Modes.Arena;
using QuillHaven.Modes.Endless;

namespace QuillHaven.Modes.Level;

/// <summary>
/// The level match's enemies: drives the scene's main spawner and two copies of it for periods of two
/// enemies at a time, counts the enemies it made and stops every spawner once the stage has them all,
/// sharpens the computer archers as they die and shows a barrier now and then.
/// </summary>
public sealed class LevelPlayingSceneBotGenerator : Behaviour
{
    public const string TwoStickmanGroupName = PlayingSceneController.TwoStickmanGroupName;

    public AutomaticSpawnController? mainAutomatic;
    [RuntimeState] public AutomaticSpawnController? AutomaticStickmanCenter;
    [RuntimeState] public AutomaticSpawnController? AutomaticStickmanSide;
    public BarrierVerticalController? BarrierVertical;
    public BarrierRotateController? BarrierRotate;
    /// <summary>Puts a design's aim settings on each new computer archer.</summary>
    public Action<AutomaticStickmanController, string>? tuneEnemy;
    /// <summary>Seconds a dead enemy's placeholder stays (its ragdoll has gone by then).</summary>
    public float enemyRemoveDelay = 5f;

    public readonly GameEvent<StickmanUpdater> OnNewStickman = new();
    public readonly GameEvent<StickmanUpdater> OnAStickmanDie = new();
    public Action OnInitializedStickman = static () => { };

    public int MaximumStickman = int.MaxValue;
    [RuntimeState] public int NewStickmanCount;
    public bool isTwoStickman = true;
    [RuntimeState] public float TwoStickanGeneratePeriod;
    [RuntimeState] public bool Generating = true;
    [RuntimeState] public int Difficulity;
    [RuntimeState] public int BarrierShowCount;
    [RuntimeState] public int ScoreShowCount;
    [RuntimeState] public GameplayBarrierInterface? BarrierRotateActioning;
    [RuntimeState] public GameplayBarrierInterface? BarrierVerticalActioning;

    [RuntimeState] private bool _destroyable;
    [RuntimeState] private AutomaticSpawnController? _periodMain;
    [RuntimeState] private AutomaticSpawnController? _periodSub;

    protected override void Awake() => EndlessDifficulty.ApplyStart();

    protected override void Start()
    {
        BuildExtraSpawners();
        OnInitializedStickman();
        Wire(mainAutomatic);
        Wire(AutomaticStickmanCenter);
        Wire(AutomaticStickmanSide);
        OnNewStickman.AddListener(CountNew);
        if (mainAutomatic == null) return;
        TwoStickanGeneratePeriod = DrawPeriod();
        mainAutomatic.onAStickmanDie.AddListener(MainEnemyDied);
        mainAutomatic.onNewStickman.AddListener(RaiseNew);
        mainAutomatic.Spawn(true);
        ScoreShowCount = PlayingSceneController.RangeInclusive(3, 29);
    }

    protected override void Update() => TwoStickanGeneratePeriod -= Time.deltaTime;

    // the centre and side spawners are copies of the main one, placed by the group's two placeholders
    private void BuildExtraSpawners()
    {
        if (PlayingSceneController.BuildTwoSpawners(mainAutomatic) is not var (center, side)) return;
        AutomaticStickmanCenter = center;
        AutomaticStickmanSide = side;
    }

    // fresh creation and death events; every death sharpens the archers and leaves a corpse
    private void Wire(AutomaticSpawnController? s)
    {
        if (s == null) return;
        PlayingSceneController.WireSpawner(s, AddDifficulity, EnemyFell, TuneEnemy);
        s.Spawn(false);
    }

    private void TuneEnemy(StickmanUpdater updater) => PlayingSceneController.TuneEnemy(updater, tuneEnemy);

    private void EnemyFell(StickmanArcherCharacter dead) => PlayingSceneController.LayCorpse(dead, enemyRemoveDelay);

    private void RaiseNew(StickmanUpdater updater) => OnNewStickman.Invoke(updater);

    private void CountNew(StickmanUpdater updater)
    {
        NewStickmanCount++;
        if (NewStickmanCount >= MaximumStickman) StopGenerate();
    }

    /// <summary>Ends all spawning; the enemies in the arena stay and can still be killed.</summary>
    public void StopGenerate()
    {
        Generating = false;
        mainAutomatic?.Spawn(false);
        AutomaticStickmanCenter?.Spawn(false);
        AutomaticStickmanSide?.Spawn(false);
        StopAllCoroutines();
    }

    // a main-spawner enemy died: once the count-down has run out, two enemies at a time for a while
    private void MainEnemyDied(StickmanUpdater updater)
    {
        if (isTwoStickman && TwoStickanGeneratePeriod <= 0f && Generating && mainAutomatic != null
            && AutomaticStickmanCenter != null && AutomaticStickmanSide != null)
            StartPeriod();
        OnAStickmanDie.Invoke(updater);
    }

    private void StartPeriod()
    {
        TwoStickanGeneratePeriod = DrawPeriod();
        mainAutomatic!.Spawn(false);
        bool centerLeads = Rng.Range(0, 2) == 1;
        _periodMain = centerLeads ? AutomaticStickmanCenter : AutomaticStickmanSide;
        _periodSub = centerLeads ? AutomaticStickmanSide : AutomaticStickmanCenter;
        _destroyable = false;
        _periodMain!.onNewStickman.RemoveAllListeners();
        _periodMain.onNewStickman.AddListener(TuneEnemy);
        _periodMain.onNewStickman.AddListener(PeriodMainArrived);
        _periodSub!.onNewStickman.RemoveAllListeners();
        _periodSub.onNewStickman.AddListener(TuneEnemy);
        _periodSub.onNewStickman.AddListener(RaiseNew);
        _periodSub.onAStickmanDie.RemoveAllListeners();
        _periodSub.onAStickmanDie.AddListener(PeriodEnemyDied);
        _periodMain.onAStickmanDie.RemoveAllListeners();
        _periodMain.onAStickmanDie.AddListener(PeriodEnemyDied);
        _periodSub.Spawn(true);
        StartCoroutine(SpawnLater(_periodMain, Rng.Range(0f, 10f)));
    }

    private void PeriodMainArrived(StickmanUpdater updater)
    {
        OnNewStickman.Invoke(updater);
        _destroyable = true;
    }

    // once the period's main has come, each of the two stops after its enemy; the main spawner takes over 2 s after both
    private void PeriodEnemyDied(StickmanUpdater updater)
    {
        var from = updater.GetComponentInParent<AutomaticSpawnController>();
        if (_destroyable && from != null)
        {
            from.Spawn(false);
            from.onNewStickman.RemoveAllListeners();
            from.onNewStickman.AddListener(TuneEnemy);
        }
        if (_periodMain != null && _periodSub != null && !_periodMain.Spawning && !_periodSub.Spawning && mainAutomatic != null)
            StartCoroutine(SpawnLater(mainAutomatic, 2f));
        OnAStickmanDie.Invoke(updater);
    }

    private IEnumerator SpawnLater(AutomaticSpawnController s, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (s != null && Generating) s.Spawn(true);
    }

    private float DrawPeriod()
    {
        var s = mainAutomatic!;
        float u = Rng.value;
        float t = s.TwoStickanPeriodCurve is { } curve ? curve.Evaluate(u) : u;
        return s.TwoStickmanPeriodRange.X + (s.TwoStickmanPeriodRange.Y - s.TwoStickmanPeriodRange.X) * t;
    }

    /// <summary>One step of the archers' difficulty ladder, once per enemy death.</summary>
    public void AddDifficulity(StickmanArcherCharacter archer)
    {
        Difficulity++;
        if (EndlessDifficulty.ApplyForKill(Difficulity))
        {
            foreach (var s in FindObjectsOfType<AutomaticSpawnController>())
            {
                if (s.superHealth()) break;
            }
        }
        UpdateBarrier();
    }

    /// <summary>After every death: withdraw the shown barrier after its deaths, or count down to the next one.</summary>
    public void UpdateBarrier()
    {
        if (Difficulity < 3) return;
        if (BarrierShowCount > 0)
        {
            if (--BarrierShowCount == 0) HideBarrier();
            return;
        }
        if (BarrierRotateActioning != null || BarrierVerticalActioning != null) return;
        if (--ScoreShowCount > 0) return;
        ScoreShowCount = PlayingSceneController.RangeInclusive(3, 29);
        BarrierShowCount = PlayingSceneController.RangeInclusive(6, 7);
        ShowBarrier();
    }

    public void ShowBarrier()
    {
        var (copy, vertical) = PlayingSceneController.CopyBarrier(BarrierVertical, BarrierRotate);
        if (copy == null) return;
        if (vertical) BarrierVerticalActioning = copy;
        else BarrierRotateActioning = copy;
    }

    public void HideBarrier() => PlayingSceneController.EndBarriers(BarrierRotateActioning, BarrierVerticalActioning);

    public void shareButton() => Log.Info("share: not in this build");
}
