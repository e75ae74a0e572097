using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// The game-over panel: score (points × 100), best score and the coins earned. The earned coins
/// (<see cref="rewardedCoin"/> = 2 × score) are credited once, when the panel is filled; the
/// doubling video credits the same amount again. The first game of the day adds its 200 coins
/// (<see cref="FirstPlayCoin"/>) and shows them in the total.
/// </summary>
public sealed class GameOverMenuController : Behaviour
{
    public const string WinSound = "win";
    public const string X2ButtonPath = "Content/Buttons/X2Button";
    public const string HomeButtonPath = "Content/Buttons/HomeButton";
    public const string AgainButtonPath = "Content/Buttons/AgainButton";

    public AudioSource? soundPlayer;
    public RectTransform? TitleTransform;
    public RectTransform? ParamTranform;
    public RectTransform? X2Tranform;
    public RectTransform? ButtonsTransform;
    public int rewardedCoin;
    public int FirstPlayCoin;
    public Text? scoreText;
    public Text? bestText;
    public Text? coinText;
    public GameObject? firework;

    [RuntimeState] private bool _filled;
    [RuntimeState] private bool _doubling;

    /// <summary>Whether <see cref="setValue"/> has run (it credits coins only the first time).</summary>
    public bool isFilled => _filled;

    protected override void Awake()
    {
        soundPlayer ??= gameObject.AddComponent<AudioSource>();
        soundPlayer.playOnAwake = false;
        soundPlayer.volume = 1f;
        Bind(X2ButtonPath, DuplicateCoin);
        Bind(HomeButtonPath, Home);
        Bind(AgainButtonPath, Again);
        if (GetComponent<EscapeDetector>() is { } back) back.onEscape.AddListener(Home);
    }

    private void Bind(string path, Action action)
    {
        if (transform.Find(path)?.GetComponent<ButtonLurchController>() is { } b) b.onClicked.AddListener(action);
    }

    protected override void Start()
    {
        // the timely sale popup belongs to the shops, which come later
        GlobalFunction.TimelyShowInterstitialAds();
    }

    /// <summary>Fills and shows the panel for a match that scored <paramref name="score"/> points against the best <paramref name="best"/>.</summary>
    public void setValue(int score, int best)
    {
        if (_filled)
        {
            Log.Warn("game over: the panel was already filled; coins are not credited again");
            return;
        }
        _filled = true;
        score = Math.Max(0, score);
        FirstPlayCoin = 0;
        if (!FirstPlayPref.isTodayRewarded())
        {
            FirstPlayButtonController.Reward();
            FirstPlayCoin = FirstPlayButtonController.rewardCoin;
        }
        rewardedCoin = 2 * score;
        if (rewardedCoin > 0)
        {
            GamePref.addCoin(rewardedCoin);
            CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        }
        gameObject.SetActive(true);
        if (scoreText != null) scoreText.text = Number(score * 100L);
        // the best is shown in the same units as the score beside it (points × 100), or 700 would stand next to a best of 7
        if (bestText != null) bestText.text = Number(Math.Max(score, best) * 100L);
        if (coinText != null) coinText.text = Number(rewardedCoin + FirstPlayCoin);
        if (score >= best && soundPlayer != null && Resources.Load<AudioClip>(WinSound) is { } win) soundPlayer.PlayOneShot(win);
        if (firework != null) firework.SetActive(score > best);
        StackLayout.ApplyAll(transform);
        VXBridge.instance.ShowInterstitial();
        UpdateDuplicateCoinUI();
        centreFireworks();
    }

    // the display hangs under the ribbon, which the layout moves: it is put back over the middle of the screen
    private void centreFireworks()
    {
        if (firework != null && firework.GetComponentInChildren<Effects.RandomParticle>(true) is { } display)
            display.transform.position = transform.position;
    }

    /// <summary>The double-coins button: a rewarded video that credits <see cref="rewardedCoin"/> once more.</summary>
    public void DuplicateCoin()
    {
        if (!_filled || rewardedCoin <= 0 || _doubling) return;
        _doubling = true;
        VXBridge.instance.ShowRewarded(Doubled, () => _doubling = false);
    }

    private void Doubled()
    {
        _doubling = false;
        if (this == null || !gameObject.activeInHierarchy) return;
        if (rewardedCoin > 0)
        {
            GamePref.addCoin(rewardedCoin);
            CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
            if (coinText != null) coinText.text = Number(FirstPlayCoin + 2L * rewardedCoin);
            rewardedCoin = 0;
        }
        UpdateDuplicateCoinUI();
    }

    /// <summary>Without coins left to double, the doubling button goes and the rest moves up.</summary>
    public void UpdateDuplicateCoinUI()
    {
        if (rewardedCoin > 0) return;
        if (X2Tranform != null) X2Tranform.gameObject.SetActive(false);
        StackLayout.ApplyAll(transform);
        centreFireworks();
    }

    /// <summary>Sharing a screenshot comes with the platform services.</summary>
    public void ShareButton() => GlobalFunction.onePlayerShareScore();

    public void Home() => VXBridge.instance.ShowInterstitial(GameSceneManager.startMenu);

    public void Again() => VXBridge.instance.ShowInterstitial(GameSceneManager.resetCurrentScene);

    private static string Number(long n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
