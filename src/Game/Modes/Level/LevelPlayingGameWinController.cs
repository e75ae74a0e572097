using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Ui;
using QuillHaven.Services;

namespace QuillHaven.Modes.Level;

/// <summary>
/// The win panel: saves the result (best score, experience for a better medal, coins with the first-win
/// bonus, player-level rewards, the next stage's unlock) in one go, then shows the stars, the statistics
/// and the experience bar climbing, with a level-up when it crosses one.
/// </summary>
public sealed class LevelPlayingGameWinController : LevelResultPanel
{
    public const string WinSound = "win";

    public Text? BestScoreText;
    public Text? EXPText;
    public RectTransform? ParamTransform;
    public RectTransform? BottomButtonTransform;
    public RectTransform? EXPTransform;
    public GameWinLevelUpController? LevelUp;
    public GameObject[] StarVang = Array.Empty<GameObject>();
    [RuntimeState] public AudioSource? soundPlayer;

    protected override void Start()
    {
        soundPlayer = gameObject.AddComponent<AudioSource>();
        soundPlayer.volume = 1f;
        if (Resources.Load<AudioClip>(WinSound) is { } win) soundPlayer.PlayOneShot(win);
    }

    public void Init(LevelResultParam param)
    {
        var match = LevelPlayingSceneController.i;
        var level = LevelPlayingSceneController.Level;
        if (match == null || match.Score == null || level == null)
        {
            Log.Warn("level: the win panel opened without a running match");
            return;
        }
        if (result != null) return;
        foreach (var star in StarVang) star?.SetActive(false);
        var s = match.Score;
        var r = result = LevelResult.Win(level, s.Score);
        for (int k = 0; k < r.Stars && k < StarVang.Length; k++) StarVang[k]?.SetActive(true);
        ShowStats(s, headshotRate: true);
        // the best in the same units as the score above it
        Set(BestScoreText, Number(Math.Max(0, r.BestScore) * 100L));

        bool gained = r.GainedEXP > 0;
        if (EXPTransform != null) EXPTransform.gameObject.SetActive(gained);
        if (LevelUp != null) LevelUp.gameObject.SetActive(gained);
        if (gained)
        {
            Set(EXPText, "+" + Number(r.GainedEXP) + " EXP");
            LevelUp?.Animate(r.FromLevel.Fraction(r.FromEXP), r.ToLevel.Fraction(r.ToEXP), r.FromLevel.Number, r.ToLevel.Number);
        }
        ShowCoins(r.Coins + r.LevelRewardCoins);
        if (r.Coins + r.LevelRewardCoins > 0) CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        UpdateNextButton();
        StackLayout.ApplyAll(transform);
        GlobalFunction.PushEvent("Win Level " + level.Number + "_" + r.Score + "_" + r.Medal);
        VXBridge.instance.ShowInterstitial();
    }

    public override void HomeButton()
    {
        GlobalFunction.TimelyShowInterstitialAds();
        GameSceneManager.startMenu();
    }

    public override void RetryButton()
    {
        GlobalFunction.TimelyShowInterstitialAds();
        GameSceneManager.LevelPlaying();
    }
}
