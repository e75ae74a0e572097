using System.Collections;
using QuillHaven.App;
using QuillHaven.Core;
using QuillHaven.Economy;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Practice;
using QuillHaven.Services;

namespace QuillHaven.Modes.TwoPlayer;

/// <summary>
/// Runs a two-player match: each side scores when the other side's fighter dies (2 points for a
/// headshot kill), the arena changes at 60, 90 and 120 s, and the match ends when a side reaches the
/// target score, when the time limit runs out, or on Finish in the pause panel; the result panel names
/// the winner or a draw. The start card picks who plays each side (a person or the computer) and the limits.
/// </summary>
public sealed class TwoPlayerController : Behaviour
{
    public const float BarrierAt = 60f, MoveAt = 90f, RotateAt = 120f;
    public const string RotateFlag = "Rotate";
    public const string GameOverPath = "Content/GameOverMenu";
    public const string GameOverCanvas = "Canvas2";
    public const string MatchesCounter = "twoplayer.matches";
    public const string ByScoreCounter = "twoplayer.endedByScore";
    public const string ByTimeCounter = "twoplayer.endedByTime";
    public const string ByFinishCounter = "twoplayer.endedByFinish";

    /// <summary>The arena barrier, inactive at start; its state machine turns it while "Rotate" is set.</summary>
    public GameObject? barrierPanel;
    public GameObject? EfxRain;
    [RuntimeState] public int scoreA, scoreB;
    public ScoreBarInterface? scoreBarA, scoreBarB;
    /// <summary>The result panel once the match is over; null while it runs.</summary>
    [RuntimeState] public GameObject? gameOverMenu;

    public TwoPlayerAutomaticRespawn? respawn;
    /// <summary>The start card; the match waits behind it.</summary>
    public GameObject? startCard;
    public PauseMenuController? pauseMenu;
    public EscapeDetector? escape;
    /// <summary>The clock of the time left, and the line with the target score.</summary>
    public Text? clockText, goalText;
    /// <summary>How the right player aims, shown while the right side is a person.</summary>
    public GameObject? keysHint;
    /// <summary>The right player's keyboard and controller.</summary>
    public KeyboardAimController? keys;
    public float TingSoundDelay = 0.6f;

    /// <summary>Seconds the keys hint shows once the match runs.</summary>
    public float keysHintSeconds = 12f;

    /// <summary>True once the start card has been closed, until the match is over.</summary>
    [RuntimeState] public bool running;
    /// <summary>Seconds of play since the start card closed.</summary>
    [RuntimeState] public float elapsed;
    /// <summary>Why the match ended: "score", "time" or "finish"; empty while it runs.</summary>
    [RuntimeState] public string endReason = "";
    [RuntimeState] public AutoplayBot?[] bots = new AutoplayBot?[2];

    public readonly GameEvent onMatchStart = new();
    public readonly GameEvent onGameOver = new();

    [RuntimeState] private int _clockShown = -1;

    private sealed class Shared { public TwoPlayerController? instance; }

    /// <summary>The running two-player match, or null.</summary>
    public static TwoPlayerController? instance
    {
        get => GameHost.Current.Service(static _ => new Shared()).instance;
        private set => GameHost.Current.Service(static _ => new Shared()).instance = value;
    }

    public static TwoPlayerRules rules => TwoPlayerRules.Current;

    protected override void Awake()
    {
        instance = this;
        _ = GamePref.getScore();
        PlayingSceneController.playing = true;
        BackgroundAudioController.i?.EnableSound(false);
        if (escape != null) escape.onEscape.AddListener(OnEscape);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        PlayingSceneController.playing = true;
    }

    protected override void Start()
    {
        if (EfxRain != null && Rng.Range(0, 2) == 0) EfxRain.SetActive(true);
        GlobalFunction.PushEvent("Start TwoPlayer");
        scoreBarA ??= FindScoreBar("ScoreA");
        scoreBarB ??= FindScoreBar("ScoreB");
        scoreBarA?.initValue(0);
        scoreBarB?.initValue(0);
        // scaled time: nothing of the timetable passes while the start card or the pause panel shows
        StartCoroutine(After(BarrierAt, 0));
        StartCoroutine(After(RotateAt, 1));
        StartCoroutine(After(MoveAt, 2));
        StartCoroutine(ReadyLater());
        ShowClock();
        if (rules.rematch || startCard == null)
        {
            rules.rematch = false;
            if (startCard != null) startCard.SetActive(false);
            beginMatch();
        }
        else startCard.SetActive(true);
    }

    private static ScoreBarInterface? FindScoreBar(string name) => GameObject.Find(name)?.GetComponent<ScoreBarInterface>();

    private IEnumerator After(float seconds, int step)
    {
        yield return new WaitForSeconds(seconds);
        if (step == 0) activeBarrier();
        else if (step == 1) rotateBarrier();
        else playerMove();
    }

    private IEnumerator ReadyLater()
    {
        yield return new WaitForSeconds(TingSoundDelay);
        BackgroundAudioController.i?.PlayReady();
    }

    /// <summary>The start card closed: the sides take their players and the clock runs.</summary>
    public void beginMatch()
    {
        if (running || gameOverMenu != null) return;
        running = true;
        elapsed = 0f;
        if (startCard != null) startCard.SetActive(false);
        Host.Counters.Increment(MatchesCounter);
        var r = rules;
        SetUpSide(0, r.computerA);
        SetUpSide(1, r.computerB);
        if (keys != null) keys.enabled = !r.computerB;
        if (keysHint != null)
        {
            keysHint.SetActive(!r.computerB);
            if (!r.computerB) StartCoroutine(HideHintLater());
        }
        ShowClock();
        onMatchStart.Invoke();
    }

    private IEnumerator HideHintLater()
    {
        yield return new WaitForSeconds(keysHintSeconds);
        if (keysHint != null) keysHint.SetActive(false);
    }

    // a computer side gets the bot; the mouse may only aim a person's left side
    private void SetUpSide(int side, bool computer)
    {
        var rsp = respawn;
        if (rsp == null) return;
        rsp.Capture();
        SetMouseAim(side, !computer && side == 0);
        if (!computer) return;
        var bot = gameObject.AddComponent<AutoplayBot>();
        bot.direct = true;
        bot.skill = rules.computerSkill;
        bot.restAfterKill = 0f;
        bot.weapon = -1;
        int other = 1 - side;
        bot.playerOf = () => rsp.fighterOf(side);
        bot.targetOf = () => rsp.fighterOf(other);
        bot.consoleOf = () => LastConsole(side);
        bot.barrierUp = () => barrierPanel != null && barrierPanel.activeInHierarchy;
        bots[side] = bot;
    }

    [RuntimeState] private DragConsoleController?[] _consoles = new DragConsoleController?[2];

    // kept once found: a shot under way still reads the console after its fighter's death removed it
    private DragConsoleController? LastConsole(int side)
    {
        var c = respawn != null ? respawn.consoleOf(side) : null;
        if (c != null) _consoles[side] = c;
        return _consoles[side];
    }

    // the console area takes the mouse only when it is the person's: on the template and on the copy in play
    private void SetMouseAim(int side, bool on)
    {
        var rsp = respawn!;
        if ((uint)side < (uint)rsp.childs.Length) SetAreaRaycast(rsp.childs[side], on);
        SetAreaRaycast(rsp.current(side), on);
    }

    private static void SetAreaRaycast(GameObject? group, bool on)
    {
        if (group == null) return;
        var console = group.GetComponentInChildren<DragConsoleController>(true);
        if (console != null && console.GetComponent<Image>() is { } area) area.raycastTarget = on;
    }

    protected override void Update()
    {
        if (!running || gameOverMenu != null) return;
        elapsed += Time.deltaTime;
        ShowClock();
        if (elapsed >= rules.timeLimit) End("time");
    }

    private void ShowClock()
    {
        int left = Math.Max(0, (int)MathF.Ceiling(rules.timeLimit - elapsed));
        if (left == _clockShown) return;
        _clockShown = left;
        if (clockText != null) clockText.text = ClockText(left);
        if (goalText != null && goalText.text.Length == 0) goalText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLanguage.getText("TPGoal"), rules.targetScore);
    }

    private static string[]? _clockTexts;

    /// <summary>"m:ss" of a number of seconds; made once per second value, never per frame.</summary>
    public static string ClockText(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, 3599);
        _clockTexts ??= new string[3600];
        return _clockTexts[seconds] ??= (seconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnEscape()
    {
        if (EscapeDetector.AnyOtherActive(escape)) return;
        if (gameOverMenu != null || !running) return;
        if (pauseMenu != null) pauseMenu.Show();
    }

    /// <summary>A point for the left side for the death of <paramref name="archer"/> (2 for a headshot kill).</summary>
    public void addScoreA(StickmanArcherCharacter archer) => AddScore(0, archer);

    /// <summary>A point for the right side for the death of <paramref name="archer"/> (2 for a headshot kill).</summary>
    public void addScoreB(StickmanArcherCharacter archer) => AddScore(1, archer);

    private void AddScore(int side, StickmanArcherCharacter archer)
    {
        if (gameOverMenu != null) return;
        int add = archer != null && archer.lastHitHeadshot ? 2 : 1;
        if (side == 0) scoreA += add;
        else scoreB += add;
        (side == 0 ? scoreBarA : scoreBarB)?.addScore(add, Vector2.Zero);
        if (running && (side == 0 ? scoreA : scoreB) >= rules.targetScore) End("score");
    }

    private void End(string reason)
    {
        if (gameOverMenu != null) return;
        endReason = reason;
        Host.Counters.Increment(reason switch { "score" => ByScoreCounter, "time" => ByTimeCounter, _ => ByFinishCounter });
        gameOver();
    }

    /// <summary>Finish in the pause panel: the match ends now with the points as they stand.</summary>
    public void finishButton()
    {
        if (pauseMenu != null) pauseMenu.Continue();
        End("finish");
    }

    /// <summary>Ends the match and shows the result; later kills are not scored. Does nothing the second time.</summary>
    public void gameOver()
    {
        if (gameOverMenu != null) return;
        if (endReason.Length == 0) endReason = "finish";
        GlobalFunction.PushEvent("Finish Twoplayer " + scoreA + "_" + scoreB);
        Log.Info($"two-player match over after {elapsed:0.0} s of play ({endReason}): {scoreA} to {scoreB}");
        PlayingSceneController.playing = false;
        running = false;
        StopPlayers();
        var panel = FindResultPanel();
        if (panel == null)
        {
            Log.Error("two-player match: no result panel at " + GameOverCanvas + "/" + GameOverPath);
            gameOverMenu = gameObject;
            onGameOver.Invoke();
            return;
        }
        gameOverMenu = panel;
        SetValue(panel.transform, "Param/LeftPlayer/value", scoreA);
        SetValue(panel.transform, "Param/RightPlayer/value", scoreB);
        // the winner's entry comes first
        if (scoreA > scoreB) panel.transform.Find("Param/RightPlayer")?.SetAsLastSibling();
        else panel.transform.Find("Param/LeftPlayer")?.SetAsLastSibling();
        MarkWinner(panel.transform.Find("Param/LeftPlayer"), scoreA > scoreB);
        MarkWinner(panel.transform.Find("Param/RightPlayer"), scoreB > scoreA);
        string key = scoreA == scoreB ? "TPGameOverDrawMatchTitle" : scoreA > scoreB ? "TPGameOverLeftWinTitle" : "TPGameOverRightWinTitle";
        if (panel.transform.Find("Title")?.GetComponent<Text>() is { } title) title.text = GameLanguage.getText(key);
        if (panel.transform.Find("Reason")?.GetComponent<Text>() is { } why) why.text = ReasonText();
        for (var t = panel.transform; t != null; t = t.parent) t.gameObject.SetActive(true);
        StackLayout.ApplyAll(panel.transform.parent ?? panel.transform);
        VXBridge.instance.ShowInterstitial();
        onGameOver.Invoke();
    }

    private string ReasonText() => endReason switch
    {
        "score" => string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLanguage.getText("TPEndScore"), rules.targetScore),
        "time" => GameLanguage.getText("TPEndTime"),
        _ => GameLanguage.getText("TPEndFinish"),
    };

    private static void MarkWinner(Transform? entry, bool winner)
    {
        if (entry == null) return;
        if (entry.GetComponent<Image>() is { } plate) plate.color = winner ? WinnerWellColor : WellColor;
        if (entry.Find("Crown") is { } crown) crown.gameObject.SetActive(winner);
    }

    // the result rows' two looks (the shared well, and a warmer one for the winner)
    private static readonly Color WellColor = Color.FromBytes(0x1B, 0x24, 0x35);
    private static readonly Color WinnerWellColor = Color.FromBytes(0x4A, 0x3B, 0x12);

    private static void SetValue(Transform panel, string path, int value)
    {
        if (panel.Find(path)?.GetComponent<Text>() is { } t) t.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static GameObject? FindResultPanel()
    {
        foreach (var c in FindObjectsOfType<Canvas>(true))
        {
            if (c.name == GameOverCanvas && c.transform.Find(GameOverPath) is { } t) return t.gameObject;
        }
        return null;
    }

    // nobody fights on unseen behind the result
    private void StopPlayers()
    {
        for (int i = 0; i < bots.Length; i++)
        {
            if (bots[i] != null) Destroy(bots[i]!);
            bots[i] = null;
        }
        if (keys != null)
        {
            keys.Cancel();
            keys.enabled = false;
        }
        if (keysHint != null) keysHint.SetActive(false);
    }

    /// <summary>Shows the barrier (60 s).</summary>
    public void activeBarrier()
    {
        if (barrierPanel != null) barrierPanel.SetActive(true);
    }

    /// <summary>Sets the barrier turning (120 s).</summary>
    public void rotateBarrier()
    {
        if (barrierPanel != null && barrierPanel.GetComponent<Animator>() is { } anim) anim.SetBool(RotateFlag, true);
    }

    /// <summary>The fighters start to ride (90 s).</summary>
    public void playerMove()
    {
        var r = respawn != null ? respawn : FindObjectOfType<TwoPlayerAutomaticRespawn>();
        r?.setStickmanMove();
    }

    public void toStartMenu()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        GameSceneManager.startMenu();
    }

    /// <summary>Play again: the same sides and limits, straight into the match.</summary>
    public void resetGame()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        rules.rematch = true;
        GameSceneManager.twoPlayer();
    }

    public void shareButton() => ShareFunction.ShareImage();
}
