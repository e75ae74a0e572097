/*
 * Runs one trial match from the first enemy to the sales panel. Awake settles what is on trial and
 * resets the archers' shared shooting values; Start sets the barrier timers and the first spawner
 * going and makes the player at the end of the frame. Enemy deaths come back through addScore,
 * which counts them and applies what StepFor lists for that kill, up to replacing the spawner by
 * two. The player's death goes through onPlayerDie and gameOver to the panel that fits the trial.
 * The ids, the playing flag and the instance live in a Shared object held by the current host.
 */
using System.Collections;
using QuillHaven.App;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Animation;
using QuillHaven.Modes.Arena;
using QuillHaven.Modes.Endless;
using QuillHaven.Services;

namespace QuillHaven.Modes.Trial;

/// <summary>
/// The trial match: a weapon or character the player does not own, against one computer archer at a
/// time on its own difficulty ladder, two at a time from kill 20. One life; its death opens the sales panel.
/// </summary>
public sealed class TrialSceneController : Behaviour
{
    public GameObject? playerPrefab;
    public GameObject? barrierPanel;
    public TrialGameCompleteController? gameOverMenu;
    public TrialCharacterGameCompleteController? characterGameOverMenu;
    public ScoreBarInterface? scoreBar;
    public AutomaticSpawnController? mainAutomatic;
    /// <summary>Puts a design's aim settings on each new computer archer.</summary>
    public Action<AutomaticStickmanController, string>? tuneEnemy;
    /// <summary>Seconds a dead enemy's placeholder stays.</summary>
    public float enemyRemoveDelay = 5f;

    /// <summary>
    /// Points, where a headshot counts double; atomscore counts kills and alone drives the ladder.
    /// Three kills with one headshot give score 4 and atomscore 3.
    /// </summary>
    [RuntimeState] public int score;
    [RuntimeState] public int atomscore;
    [RuntimeState] public int bestscore;
    [RuntimeState] public StickmanArcherCharacter? player;
    [RuntimeState] public GameObject? playingStickman;
    [RuntimeState] public bool firstPlayer = true;
    [RuntimeState] public bool playerAlive;
    [RuntimeState] public bool usedTwoStickman;
    /// <summary>The two spawners of the two-enemy part, once made.</summary>
    [RuntimeState] public AutomaticSpawnController? AutomaticStickmanCenter, AutomaticStickmanSide;

    /// <summary>
    /// Turning starts at 60 s and unturning at 120 s, both repeating every 120 s, so the barrier is
    /// turned from 60 to 120, from 180 to 240 and so on.
    /// </summary>
    public const float BarrierFirst = 60f, BarrierPeriod = 120f, UnrotateFirst = 120f;
    public const float MoveSpeed = 120f;
    public const int DefaultWeapon = 1;
    public const string KillCounter = "trial.kills", TwoEnemyCounter = "trial.twoEnemies", PanelCounter = "trial.salesPanels";

    private sealed class Shared
    {
        public int weaponID, armorID;
        public bool playing;
        public TrialSceneController? instance;
    }

    private static Shared S => GameHost.Current.Service(static _ => new Shared());

    public static int weaponID { get => S.weaponID; set => S.weaponID = value; }
    public static int armorID { get => S.armorID; set => S.armorID = value; }
    public static bool playing { get => S.playing; set => S.playing = value; }
    public static TrialSceneController? instance { get => S.instance; private set => S.instance = value; }

    /// <summary>
    /// The fighter still waiting to be set up; the first OnPlayerInitialized clears it, which makes
    /// a repeated call for the same fighter do nothing.
    /// </summary>
    [RuntimeState] private StickmanUpdater? _pendingUpdater;
    [RuntimeState] private GameObject? _oldGroup;

    protected override void Awake()
    {
        instance = this;
        // a scene opened straight (not from a shop) tries the spear
        bool pending = GameSceneManager.trialWeaponID >= 0;
        // A weapon id of 0 or less marks a character trial for the rest of the class, while
        // armorID 0 means no character to dress, so a negative pending one is raised to 0.
        weaponID = pending ? GameSceneManager.trialWeaponID : DefaultWeapon;
        armorID = pending ? Math.Max(0, GameSceneManager.trialArmorID) : 0;
        bestscore = GamePref.getScore();
        // These are static and addScore tightens them as kills mount, so each trial has to begin
        // by setting them back.
        AutomaticStickmanController.perfectShotCountMin = 3;
        AutomaticStickmanController.perfectShotCountMax = 6;
        AutomaticStickmanController.shootDelay = 4.5f;
    }

    protected override void OnDestroy()
    {
        // Another controller may have registered itself in the meantime; its entry must stay.
        if (instance == this) instance = null;
        playing = false;
        // the endless match sets its own ladder; leave the next scene the usual start
        EndlessDifficulty.ApplyStart();
    }

    protected override void Start()
    {
        scoreBar ??= FindObjectOfType<ScoreBarController>();
        scoreBar?.initValue(score);
        playing = true;
        string what = weaponID > 0 ? WeaponPref.get(weaponID)?.resourceName ?? "?" : "Character " + armorID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GlobalFunction.PushEvent("Start Trial " + what);
        StartCoroutine(Barrier(BarrierFirst, true));
        StartCoroutine(Barrier(UnrotateFirst, false));
        StartCoroutine(PlayerAtEndOfFrame());
        if (mainAutomatic != null)
        {
            // Listeners go on before the first spawn, so that enemy too is tuned and its death
            // scored.
            Wire(mainAutomatic);
            mainAutomatic.Spawn(true);
        }
    }

    private IEnumerator Barrier(float first, bool rotate)
    {
        yield return new WaitForSeconds(first);
        while (true)
        {
            if (rotate) rotateBarrier();
            else unRotateBarrier();
            yield return new WaitForSeconds(BarrierPeriod);
        }
    }

    private IEnumerator PlayerAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        generatePlayer();
    }

    public void rotateBarrier() => SetRotate(true);

    public void unRotateBarrier() => SetRotate(false);

    private void SetRotate(bool on)
    {
        if (barrierPanel != null && barrierPanel.GetComponent<Animator>() is { } anim) anim.SetBool("Rotate", on);
    }

    private void Wire(AutomaticSpawnController s) => PlayingSceneController.WireSpawner(s, addScore, EnemyFell, TuneEnemy);

    private void TuneEnemy(StickmanUpdater updater) => PlayingSceneController.TuneEnemy(updater, tuneEnemy);

    private void EnemyFell(StickmanArcherCharacter dead) => PlayingSceneController.LayCorpse(dead, enemyRemoveDelay);

    /// <summary>The design the trial fighter is built from: the weapon on trial, or the bow for a character trial.</summary>
    public static string DesignFor(int weapon) =>
        weapon > 0 && WeaponPref.get(weapon) is { } w ? w.resourceName : WeaponPref.weapons[0].resourceName;

    public void generatePlayer()
    {
        playerAlive = true;
        playing = true;
        if (player != null && player.archer != null && player.archer.alive) return;
        if (playerPrefab == null) return;
        if (PlayingSceneController.CopyPlayerGroup(playerPrefab, DesignFor(weaponID)) is not var (copy, updater)) return;
        // the trial dresses the fighter itself, in the character on trial
        updater.useArmor = false;
        updater.useTrialArmor = false;
        _pendingUpdater = updater;
        // Listening has to start before SetActive, since activation may build the fighter at once.
        // The check after it covers a fighter that is there but was not reported; _pendingUpdater
        // keeps the setup to one run.
        updater.onInitialized.AddListener(OnPlayerInitialized);
        _oldGroup = playingStickman;
        playingStickman = copy;
        copy.SetActive(true);
        if (_pendingUpdater == updater && updater.stickman != null) OnPlayerInitialized(updater);
    }

    private void OnPlayerInitialized(StickmanUpdater updater)
    {
        if (_pendingUpdater != updater) return;
        _pendingUpdater = null;
        if (_oldGroup != null && _oldGroup != playingStickman) Destroy(_oldGroup);
        _oldGroup = null;
        player = updater.stickman;
        firstPlayer = false;
        if (player == null) return;
        player.name = "Archer " + updater.stickmanName;
        if (armorID > 0) Characters.CharacterTable.Fit(player, armorID);
        var console = playingStickman != null ? playingStickman.GetComponentInChildren<DragConsoleController>(true) : null;
        // Death is heard from the console or, without one, from the updater, but not from both, so
        // that one death is not reported twice.
        if (console != null)
        {
            console.setFighter(player);
            console.onDie.AddListener(onPlayerDie);
        }
        else updater.onDie.AddListener(onPlayerDie);
    }

    public int getCurrentPlayingScore() => score;

    /// <summary>Scores one enemy death (every spawner's death event leads here).</summary>
    public void addScore(StickmanArcherCharacter archer)
    {
        // Once the player has died, further kills change neither the score nor the ladder.
        if (!playing) return;
        atomscore++;
        int add = archer != null && archer.lastHitHeadshot ? 2 : 1;
        score += add;
        scoreBar?.addScore(add, Vector2.Zero);
        Host.Counters.Increment(KillCounter);
        // Kills rise by one per call, so no rung is skipped; looking up score instead could jump
        // over one at a headshot, for example from 3 to 5 past the step at 4.
        var step = StepFor(atomscore);
        if (step.Barrier && barrierPanel != null) barrierPanel.SetActive(true);
        if (step.Move) MovePlayer();
        if (step.PerfectMin > 0)
        {
            AutomaticStickmanController.perfectShotCountMin = step.PerfectMin;
            AutomaticStickmanController.perfectShotCountMax = step.PerfectMax;
        }
        if (step.ShootDelay > 0f) AutomaticStickmanController.shootDelay = step.ShootDelay;
        if (step.SuperHealth) SuperHealth();
        if (step.TwoEnemies) twoStickman();
    }

    /// <summary>What kill number <c>kills</c> changes; zeros where it changes nothing.</summary>
    public readonly record struct Step(bool Barrier, bool Move, int PerfectMin, int PerfectMax, float ShootDelay, bool SuperHealth, bool TwoEnemies);

    /// <summary>
    /// A zero leaves the present value alone: kill 10 sets the perfect-shot range to 1 to 3 and the
    /// delay to 3.5, kill 15 narrows the range to 1 to 2, and the delay stays 3.5 until kill 30
    /// makes it 3.0.
    /// </summary>
    public static Step StepFor(int kills) => kills switch
    {
        4 => new Step(false, false, 2, 4, 0f, false, false),
        7 => new Step(true, false, 0, 0, 0f, false, false),
        10 => new Step(false, false, 1, 3, 3.5f, false, false),
        12 => new Step(false, true, 0, 0, 0f, false, false),
        15 => new Step(false, false, 1, 2, 0f, false, false),
        20 => new Step(false, false, 1, 1, 0f, false, true),
        30 => new Step(false, false, 0, 0, 3.0f, false, false),
        50 or 60 => new Step(false, false, 0, 0, 0f, true, false),
        _ => default,
    };

    private static void SuperHealth()
    {
        // The first spawner that answers true ends the search, so one step strengthens at most
        // one.
        foreach (var s in FindObjectsOfType<AutomaticSpawnController>())
        {
            if (s.superHealth()) return;
        }
    }

    // the player and the template ride up and down, so a later player would too
    private void MovePlayer()
    {
        Ride(player != null ? player.GetComponentInParent<StickmanUpdater>()?.gameObject : null);
        Ride(playerPrefab != null ? playerPrefab.GetComponentInChildren<StickmanUpdater>(true)?.gameObject : null);
    }

    private static void Ride(GameObject? body)
    {
        if (body == null || body.transform.parent?.Find("StickmanMovePoint") is not { } point) return;
        var p = point.position;
        // Only X is aligned with the body; the point keeps its own height and depth, so the ride
        // does not drift sideways.
        point.position = new Vector3(body.transform.position.X, p.Y, p.Z);
        MovableObject.ride(body, point, MoveSpeed);
    }

    /// <summary>
    /// From here two enemies at a time: both copies start with their deaths scored, and the old spawner
    /// stops and goes once its enemy (a child of it) is dead and has fallen.
    /// </summary>
    public void twoStickman()
    {
        // Happens once per match: the flag is set before the spawners are built, so a failed build
        // is not tried again.
        if (usedTwoStickman) return;
        usedTwoStickman = true;
        Host.Counters.Increment(TwoEnemyCounter);
        var main = mainAutomatic;
        if (PlayingSceneController.BuildTwoSpawners(main) is not var (center, side)) return;
        AutomaticStickmanCenter = center;
        AutomaticStickmanSide = side;
        Wire(center);
        Wire(side);
        // The new spawners take over at the current kill count, 20 when the ladder calls this,
        // rather than from zero.
        center.Difficulity = side.Difficulity = atomscore;
        center.Spawn(true);
        side.Spawn(true);
        main!.Spawn(false);
        // A living last enemy delays the retirement until its death; destroying the spawner at
        // once would take the enemy, its child, with it.
        if (main.currentStickman?.GetComponent<StickmanUpdater>()?.stickman is { archer.alive: true })
            main.onAStickmanDie.AddListener(_ => Retire(main));
        else Retire(main);
    }

    private void Retire(AutomaticSpawnController old)
    {
        old.Spawn(false);
        old.dieEvent.RemoveAllListeners();
        // the corpse is a child: let it lie as long as any fallen enemy does
        Destroy(old.gameObject, enemyRemoveDelay);
        if (mainAutomatic == old) mainAutomatic = null;
    }

    public void onPlayerDie()
    {
        playerAlive = false;
        // gameOver clears playing, so a second death report does not open the panel again.
        if (playing) gameOver(1.5f);
    }

    public void gameOver(float delay)
    {
        // Cleared before the wait: kills during the 1.5 s after a death no longer score, so the
        // value stored next is the final one.
        playing = false;
        GamePref.updateScore(score);
        if (delay <= 0f) ShowPanel();
        else StartCoroutine(PanelLater(delay));
    }

    private IEnumerator PanelLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        ShowPanel();
    }

    private void ShowPanel()
    {
        Host.Counters.Increment(PanelCounter);
        // Decided by the weapon alone: a weapon id above 0 gets the weapon panel even if armorID
        // is set too.
        if (weaponID <= 0) characterGameOverMenu?.show();
        else gameOverMenu?.show();
    }

    public void toStartMenu() => GameSceneManager.startMenu();

    public void resetGame() => GameSceneManager.resetCurrentScene();

    public void shareButton() => GlobalFunction.onePlayerShareScore();

    public void backButton()
    {
        // A scene opened straight has weapon 1 and character 0, so it returns to the weapon shop.
        if (weaponID > 0) StartSceneController.showShopWeapon = true;
        if (armorID > 0) StartSceneController.showShopArmor = true;
        GameSceneManager.startMenu();
    }
}
