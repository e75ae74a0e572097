using System.Collections;
using QuillHaven.App;
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;
using QuillHaven.Modes.Items;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// Runs one endless match: creates the player's fighter, starts the enemy spawners, scores kills
/// (1 point, 2 for a headshot kill), sharpens the computer archers as the kills add up, shows a
/// barrier now and then, switches to two enemies at a time now and then, offers one save-me per match
/// and ends with the game-over panel and the saved best score.
/// </summary>
public sealed partial class PlayingSceneController : Behaviour
{
    /// <summary>Inactive template of the player's group (aiming console and fighter placeholder).</summary>
    public GameObject? playerPrefab;
    public ScoreBarInterface? scoreBar;
    public BarrierVerticalController? BarrierVertical;
    public BarrierRotateController? BarrierRotate;
    public SaveMeMenuController? saveMeMenu;
    public GameOverMenuController? gameOverMenu;
    public PauseMenuController? PauseMenu;
    public ItemPanelController? ItemPanel;
    public PlayerPowerController? PlayerPower;
    /// <summary>Drops a collectable item on reward kills.</summary>
    public ItemSpawnController? videoRewardSpawner;
    public GameObject? EfxRain;
    public AutomaticSpawnController? mainAutomatic;
    public AutomaticSpawnController? AutomaticStickmanCenter;
    public AutomaticSpawnController? AutomaticStickmanSide;
    /// <summary>The screen's own back key: Escape opens the pause panel when nothing above takes it.</summary>
    public EscapeDetector? escape;
    /// <summary>Puts a design's aim settings on each new computer archer.</summary>
    public Action<AutomaticStickmanController, string>? tuneEnemy;

    [RuntimeState] public int score;
    [RuntimeState] public int atomscore;
    [RuntimeState] public int bestscore;
    [RuntimeState] public int collectedCoin;
    [RuntimeState] public int SaveMeCount;
    [RuntimeState] public int TrialWeapon = -1;
    [RuntimeState] public bool firstPlayer = true;
    [RuntimeState] public bool playerAlive;
    [RuntimeState] public bool startSaveMeMenu;
    [RuntimeState] public StickmanArcherCharacter? player;
    [RuntimeState] public GameObject? playingStickman;
    [RuntimeState] public float TwoStickanGeneratePeriod;
    [RuntimeState] public int BarrierShowCount;
    [RuntimeState] public int ScoreShowCount;
    [RuntimeState] public GameplayBarrierInterface? BarrierRotateActioning;
    [RuntimeState] public GameplayBarrierInterface? BarrierVerticalActioning;
    [RuntimeState] public int[]? rewardScorePoints;

    public readonly GameEvent onScoreChange = new();
    public readonly GameEvent onPrePlayerChange = new();
    public readonly GameEvent onPlayerChange = new();

    /// <summary>Seconds after the start until the start signal sounds.</summary>
    public float TingSoundDelay = 0.6f;
    /// <summary>Seconds from a death to the save-me panel, and from a second death to game over.</summary>
    public const float DeathPanelDelay = 1.5f;
    /// <summary>Seconds a dead enemy's placeholder stays (its ragdoll has gone by then).</summary>
    public float enemyRemoveDelay = 5f;

    private sealed class Shared { public PlayingSceneController? instance; }

    /// <summary>The running match, or null outside the endless scene.</summary>
    public static PlayingSceneController? i
    {
        get => GameHost.Current.Service(static _ => new Shared()).instance;
        private set => GameHost.Current.Service(static _ => new Shared()).instance = value;
    }

    /// <summary>True while the match takes kills and the enemies may shoot.</summary>
    public static bool playing
    {
        get => AutomaticStickmanController.endlessPlaying;
        set => AutomaticStickmanController.endlessPlaying = value;
    }

    public static int playerLayer => Layers.NameToLayer("StickmanA");
    public static int enemyLayer => Layers.NameToLayer("Body");
    /// <summary>A dead fighter's bones: arrows still stick, the living walk through them.</summary>
    public static int corpseLayer => Layers.NameToLayer("Corpse");

    [RuntimeState] private float _startedAt;
    [RuntimeState] private int _gen1AtStart, _gen2AtStart;
    [RuntimeState] private StickmanUpdater? _pendingUpdater;
    [RuntimeState] private GameObject? _oldGroup;

    protected override void Awake()
    {
        i = this;
        if (WeaponPref.TrialWeapon >= 0)
        {
            TrialWeapon = WeaponPref.TrialWeapon;
            WeaponPref.TrialWeapon = -1;
        }
        bestscore = GamePref.getScore();
        EndlessDifficulty.ApplyStart();
        BackgroundAudioController.i?.EnableSound(false);
        Log.Info("endless: the character shop's trial armour comes with the shop (UpdateWeaponTrial skipped)");
        if (escape != null) escape.onEscape.AddListener(OnEscape);
    }

    protected override void OnDestroy()
    {
        if (i == this) i = null;
        // the next scene's archers shoot as they always do
        playing = true;
    }

    protected override void Start()
    {
        _startedAt = Time.time;
        _gen1AtStart = GC.CollectionCount(1);
        _gen2AtStart = GC.CollectionCount(2);
        if (EfxRain != null && Rng.Range(0, 2) == 0) EfxRain.SetActive(true);
        GlobalFunction.PushEvent(TrialWeapon >= 0
            ? "Start Try Endless " + WeaponPref.weapons[TrialWeapon].resourceName
            : "Start Endless " + WeaponPref.getCurrentActiveWeapon().resourceName);
        scoreBar ??= FindObjectOfType<ScoreBarController>();
        scoreBar?.initValue(score);
        playing = true;
        StartCoroutine(PlayerAtEndOfFrame());
        InitializeStickman();
        if (mainAutomatic != null)
        {
            TwoStickanGeneratePeriod = DrawPeriod();
            WireSpawner(mainAutomatic);
            mainAutomatic.onAStickmanDie.AddListener(OnMainEnemyDie);
            mainAutomatic.Spawn(true);
        }
        ScoreShowCount = RangeInclusive(3, 29);
        StartCoroutine(TingLater());
    }

    protected override void Update()
    {
        TwoStickanGeneratePeriod -= Time.deltaTime;
    }

    private IEnumerator PlayerAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        generatePlayer();
    }

    private IEnumerator TingLater()
    {
        yield return new WaitForSeconds(TingSoundDelay);
        BackgroundAudioController.i?.PlayTing();
    }

    // nothing above (a panel, a popup) took the key: Escape pauses the match
    private void OnEscape()
    {
        if (EscapeDetector.AnyOtherActive(escape)) return;
        if (PauseMenu != null) PauseMenu.Show();
    }

    /// <summary>Creates the next player; does nothing beyond the flags while a living one exists.</summary>
    public void generatePlayer()
    {
        playerAlive = true;
        playing = true;
        if (player != null && player.archer != null && player.archer.alive) return;
        if (playerPrefab == null) return;
        onPrePlayerChange.Invoke();
        string design = TrialWeapon >= 0 && TrialWeapon < WeaponPref.weapons.Length
            ? WeaponPref.weapons[TrialWeapon].resourceName
            : WeaponPref.getCurrentActiveWeapon().resourceName;
        if (CopyPlayerGroup(playerPrefab, design) is not var (copy, updater)) return;
        _pendingUpdater = updater;
        updater.onInitialized.AddListener(OnPlayerInitialized);
        _oldGroup = playingStickman;
        playingStickman = copy;
        copy.SetActive(true);
        if (_pendingUpdater == updater && updater.stickman != null) OnPlayerInitialized(updater);
    }

    /// <summary>
    /// An inactive copy of the player group template in its place, its fighter placeholder set to build
    /// <paramref name="design"/>; null (logged) when the template has no placeholder.
    /// </summary>
    internal static (GameObject Copy, StickmanUpdater Updater)? CopyPlayerGroup(GameObject template, string design)
    {
        var copy = Instantiate(template, template.transform.parent, false);
        copy.name = template.name;
        copy.transform.SetSiblingIndex(template.transform.GetSiblingIndex());
        var updater = copy.GetComponentInChildren<StickmanUpdater>(true);
        if (updater == null)
        {
            Log.Error("the player template has no fighter placeholder");
            Destroy(copy);
            return null;
        }
        updater.stickmanName = design;
        return (copy, updater);
    }

    private void OnPlayerInitialized(StickmanUpdater updater)
    {
        if (_pendingUpdater != updater) return;
        _pendingUpdater = null;
        // the last player's group goes, even when its body has already removed itself
        if (_oldGroup != null && _oldGroup != playingStickman) Destroy(_oldGroup);
        _oldGroup = null;
        if (player != null && FindGroup(player.transform) is { } oldGroup && oldGroup != playingStickman) Destroy(oldGroup);
        DestroyDeadPlayers();
        player = updater.stickman;
        if (player != null)
        {
            // "archer" in the name lets the console play the bow's creak while aiming
            player.name = "Archer " + updater.stickmanName;
            // items the player shoots go to the item panel, and the "video" pick-up offers its video
            player.forceUseItem = ItemPanel == null;
            player.forceUseVideoReward = false;
            var console = playingStickman != null ? playingStickman.GetComponentInChildren<DragConsoleController>(true) : null;
            if (console != null)
            {
                console.setFighter(player);
                console.onDie.AddListener(onPlayerDie);
            }
            else updater.onDie.AddListener(onPlayerDie);
        }
        if (!firstPlayer && player != null) StartCoroutine(RevivalShield(player));
        firstPlayer = false;
        onPlayerChange.Invoke();
    }

    // the player's group is the copy of the template: the first ancestor under the template's parent
    private GameObject? FindGroup(Transform t)
    {
        var parent = playerPrefab != null ? playerPrefab.transform.parent : null;
        for (var p = t; p != null; p = p.parent)
        {
            if (p.parent == parent) return p.gameObject;
        }
        return null;
    }

    private void DestroyDeadPlayers()
    {
        int layer = playerLayer;
        foreach (var archer in FindObjectsOfType<StickmanArcherController>())
        {
            if (!archer.alive && archer.gameObject.layer == layer && FindGroup(archer.transform) is { } g && g != playingStickman) Destroy(g);
        }
    }

    /// <summary>A revived player's shield: four times, a tenth of a second and a frame apart.</summary>
    internal static IEnumerator RevivalShield(StickmanArcherCharacter fighter)
    {
        for (int n = 0; n < 4; n++)
        {
            if (fighter == null) yield break;
            fighter.addShield(true, true, 5f);
            if (n == 3) yield break;
            yield return new WaitForSeconds(0.1f);
            yield return null;
        }
    }

    public int getCurrentPlayingScore() => score;

    /// <summary>Searches every canvas of the scene for a descendant at <paramref name="name"/>.</summary>
    public static GameObject? find(string name)
    {
        foreach (var c in FindObjectsOfType<Canvas>(true))
        {
            if (c.transform.Find(name) is { } t) return t.gameObject;
        }
        return null;
    }

    public void toStartMenu()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        GameSceneManager.startMenu();
    }

    public void resetGame()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        GameSceneManager.resetCurrentScene();
    }

    public void shareButton() => Log.Info("share: not in this build");

    private float DrawPeriod()
    {
        var s = mainAutomatic!;
        float u = Rng.value;
        float t = s.TwoStickanPeriodCurve is { } curve ? curve.Evaluate(u) : u;
        return s.TwoStickmanPeriodRange.X + (s.TwoStickmanPeriodRange.Y - s.TwoStickmanPeriodRange.X) * t;
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    internal static int RangeInclusive(int min, int max) => Rng.Range(min, max + 1);
}
