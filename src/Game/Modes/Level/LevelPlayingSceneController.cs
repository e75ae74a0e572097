using System.Collections;
using QuillHaven.App;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Services;

namespace QuillHaven.Modes.Level;

/// <summary>
/// Runs one stage of the level mode in the "LevelPlaying" scene: the stage is won by killing its enemies
/// (1 point a kill, 2 for a headshot kill), the player has one save-me per match, and the match ends
/// with the win or the loss panel at a stopped clock.
/// </summary>
public sealed partial class LevelPlayingSceneController : Behaviour
{
    public LevelPlayingScoreManager? Score;
    public Text? LevelName;
    public LevelPlayingLifetimeViewController? LifeTimeUI;
    public LevelPlayingScenePlayerGenerator? PlayerGenerator;
    public LevelPlayingSceneBotGenerator? BotGenerator;
    public SaveMeMenuController? saveMeMenu;
    public LevelPlayingGameOverController? GameOverUI;
    public LevelPlayingGameWinController? GameWinUI;
    public PauseMenuController? PauseMenu;
    public GameObject? EfxRain;
    /// <summary>The screen's own back key: Escape opens the pause panel when nothing above takes it.</summary>
    public EscapeDetector? escape;
    [RuntimeState] public ScoreBarInterface? scoreBar;
    public readonly GameEvent onScoreChange = new();
    [RuntimeState] public int SaveMeCount;
    [RuntimeState] public bool playing;
    [RuntimeState] public bool startSaveMeMenu;

    /// <summary>Seconds from the last kill to the win panel (real time).</summary>
    public const float WinPanelDelay = 1.5f;
    /// <summary>Seconds from a death to the save-me panel (game time), and from a second death to the loss panel (real time).</summary>
    public const float DeathPanelDelay = 1.5f;
    public const float DiamondReviveDelay = 2f;
    public float TingSoundDelay = 0.6f;

    /// <summary>Won or lost: final for this scene.</summary>
    public enum Outcome { Playing, Won, Lost }

    [RuntimeState] private Outcome _outcome;

    /// <summary>Whether the match has been won or lost (the panels may still be on their way).</summary>
    public Outcome outcome => _outcome;
    public bool decided => _outcome != Outcome.Playing;

    private sealed class Shared
    {
        public LevelPlayingSceneController? instance;
        public StageList.Level? level;
    }

    private static Shared State => GameHost.Current.Service(static _ => new Shared());

    /// <summary>The stage to play; set before loading the scene, kept across scene loads.</summary>
    public static StageList.Level? Level
    {
        get => State.level;
        set => State.level = value;
    }

    /// <summary>The running level match, or null outside the level scene.</summary>
    public static LevelPlayingSceneController? i
    {
        get => State.instance;
        private set => State.instance = value;
    }

    protected override void Awake()
    {
        i = this;
        Level ??= StageList.levels[0];
        Time.timeScale = 1f;
        BackgroundAudioController.i?.EnableSound(false);
        if (LevelName != null) LevelName.text = "Level " + Level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (PlayerGenerator != null)
        {
            PlayerGenerator.onPlayerDie.AddListener(PlayerDied);
            PlayerGenerator.onPlayerChange.AddListener(PlayerChanged);
        }
        if (BotGenerator != null)
        {
            BotGenerator.MaximumStickman = Level.NumberOfBot;
            BotGenerator.OnAStickmanDie.AddListener(EnemyDied);
            if (Level.StickmanScoreRange != null) BotGenerator.OnInitializedStickman = SetUpStage;
        }
        if (escape != null) escape.onEscape.AddListener(OnEscape);
    }

    protected override void OnDestroy()
    {
        if (i == this) i = null;
    }

    protected override void Start()
    {
        if (EfxRain != null && Rng.Range(0, 2) == 0) EfxRain.SetActive(true);
        GlobalFunction.PushEvent("Start Level " + Level!.Number);
        GlobalFunction.PushEvent("Start Level " + WeaponPref.getCurrentActiveWeapon().resourceName);
        scoreBar ??= FindObjectOfType<ScoreBarController>();
        scoreBar?.initValue(Score != null ? Score.Score : 0);
        playing = true;
        StartCoroutine(TingLater());
    }

    private IEnumerator TingLater()
    {
        yield return new WaitForSeconds(TingSoundDelay);
        BackgroundAudioController.i?.PlayTing();
    }

    // the first two stages bring their own enemy mix and keep one enemy at a time, standing still
    private void SetUpStage()
    {
        var level = Level!;
        var g = BotGenerator!;
        g.isTwoStickman = level.isTwoStickman;
        foreach (var s in new[] { g.mainAutomatic, g.AutomaticStickmanCenter, g.AutomaticStickmanSide })
        {
            if (s == null) continue;
            s.isMove = level.isMove;
            s.StickmanScoreRange = level.StickmanScoreRange!;
        }
    }

    private void OnEscape()
    {
        if (EscapeDetector.AnyOtherActive(escape) || decided) return;
        if (PauseMenu != null) PauseMenu.Show();
    }

    private void EnemyDied(Body.StickmanUpdater updater)
    {
        if (updater.stickman is { } dead) addScore(dead);
    }

    /// <summary>
    /// One enemy death. Kills count until the match is won or lost, also while the player lies dead and
    /// the save-me is pending: the generator makes only as many enemies as the stage needs, so a kill
    /// dropped then would leave the stage unwinnable.
    /// </summary>
    public void addScore(StickmanArcherCharacter archer)
    {
        if (decided || Score == null) return;
        bool headshot = archer != null && archer.lastHitHeadshot;
        Score.AddKill(headshot);
        scoreBar?.addScore(headshot ? 2 : 1, Vector2.Zero);
        onScoreChange.Invoke();
        if (BotGenerator != null)
        {
            SetDifficulty(BotGenerator.mainAutomatic);
            SetDifficulty(BotGenerator.AutomaticStickmanCenter);
            SetDifficulty(BotGenerator.AutomaticStickmanSide);
        }
        LifeTimeUI?.UpdateView();
        if (Score.KilledStickman >= Level!.NumberOfBot) gameWin(WinPanelDelay);
    }

    private void SetDifficulty(AutomaticSpawnController? s)
    {
        if (s != null) s.Difficulity = Score!.KilledStickman;
    }

    // every shot of the player counts, and every one of its projectiles that strikes a fighter
    private void PlayerChanged(StickmanArcherCharacter player)
    {
        if (player.archer is not { } archer) return;
        archer.OnArrowShoot.AddListener(CountShot);
        archer.onArrowHit.AddListener(CountHit);
    }

    private void CountShot()
    {
        if (!decided) Score?.AddShot();
    }

    private void CountHit(float damage, ArrowController arrow, Host.Physics.Collision2D coll)
    {
        if (decided || coll.collider == null) return;
        if (coll.collider.GetComponentInParent<CharacterDamageReceiver>(true) is not null) Score?.AddHit();
    }

    /// <summary>Wins the match once: the win panel opens <paramref name="Delay"/> seconds of real time later.</summary>
    public void gameWin(float Delay)
    {
        if (decided) return;
        _outcome = Outcome.Won;
        playing = false;
        CloseSaveMe();
        StartCoroutine(ShowPanelLater(Delay, won: true));
    }

    /// <summary>Loses the match once: the loss panel opens <paramref name="delay"/> seconds of real time later.</summary>
    public void gameOver(float delay)
    {
        if (decided) return;
        _outcome = Outcome.Lost;
        playing = false;
        CloseSaveMe();
        StartCoroutine(ShowPanelLater(delay, won: false));
    }

    private IEnumerator ShowPanelLater(float delay, bool won)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        if (!won) GlobalFunction.TimelyShowInterstitialAdsForce();
        Time.timeScale = 0f;
        Log.Info($"level: stage {Level!.Number} {(won ? "won" : "lost")} with {Score?.Score ?? 0} points at {Time.unscaledTime:0.0} s");
        if (won && GameWinUI != null)
        {
            GameWinUI.gameObject.SetActive(true);
            GameWinUI.Init(new LevelResultParam());
        }
        else if (!won && GameOverUI != null)
        {
            GameOverUI.gameObject.SetActive(true);
            GameOverUI.Init(new LevelResultParam());
        }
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
}

/// <summary>What the result panels are opened with (nothing yet).</summary>
public sealed record LevelResultParam;
