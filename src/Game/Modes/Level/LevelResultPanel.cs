/*
 * Holds the text, coin and button handling common to the result panels. Awake connects the buttons
 * by their child paths, and subclasses supply HomeButton and RetryButton and call the protected
 * helpers to fill the card. Whether Next works depends on the saved result of the following stage,
 * so UpdateNextButton has to run after a win has been stored.
 */
using System.Globalization;
using QuillHaven.App;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Level;

/// <summary>What the win and the loss panels share: the match statistics, the coin line and the four buttons.</summary>
public abstract class LevelResultPanel : Behaviour
{
    public const string HomePath = "Card/Buttons/HomeButton";
    public const string RetryPath = "Card/Buttons/RetryButton";
    public const string NextPath = "Card/Buttons/NextLevelButton";
    public const string SharePath = "Card/Buttons/ShareButton";

    public Text? ScoreText;
    public Text? HeadshotText;
    public Text? KillText;
    public Text? KillStreakText;
    public Text? HitRateText;
    public Text? CoinText;
    public RectTransform? CoinTransform;
    public ButtonLurchController? NextButton;

    /// <summary>What the panel saved and shows; null until filled.</summary>
    [RuntimeState] public LevelResult? result;

    /// <summary>
    /// A subclass that overrides this must call the base, or the buttons stay unconnected. The
    /// abstract handlers bound here resolve to the subclass's own versions.
    /// </summary>
    protected override void Awake()
    {
        Bind(HomePath, HomeButton);
        Bind(RetryPath, RetryButton);
        Bind(NextPath, NextLevelButton);
        Bind(SharePath, ShareButton);
        // Looked up by path only when no button was assigned beforehand.
        NextButton ??= transform.Find(NextPath)?.GetComponent<ButtonLurchController>();
        if (GetComponent<EscapeDetector>() is { } back) back.onEscape.AddListener(HomeButton);
    }

    private void Bind(string path, Action action)
    {
        // A panel without this child, or without the controller on it, simply goes without that
        // button.
        if (transform.Find(path)?.GetComponent<ButtonLurchController>() is { } b) b.onClicked.AddListener(action);
    }

    /// <summary>Kills, streak and hit rate from the running match's tally.</summary>
    protected void ShowStats(LevelPlayingScoreManager s, bool headshotRate)
    {
        Set(KillText, Number(s.KilledStickman));
        Set(KillStreakText, Number(s.MaxKillStreak));
        // With the rate, 1 headshot in 8 kills reads "1 (12%)", since 12.5 rounds to the even
        // number.
        Set(HeadshotText, headshotRate ? Number(s.HeadShot) + " (" + Number(s.HeadshotRate()) + "%)" : Number(s.HeadShot));
        Set(HitRateText, Number(s.HitRate()) + "%");
        // Shown at a hundred times the tally, so 12 points read "1,200"; 100L makes the product a
        // long, which an int score cannot overflow.
        Set(ScoreText, Number(s.Score * 100L));
    }

    /// <summary>The coin line, or none when nothing was paid.</summary>
    protected void ShowCoins(long coins)
    {
        if (CoinTransform != null) CoinTransform.gameObject.SetActive(coins > 0);
        if (coins > 0) Set(CoinText, Number(coins));
    }

    /// <summary>Next is for an open stage only: a locked one cannot be played from here.</summary>
    protected void UpdateNextButton()
    {
        if (NextButton == null) return;
        bool open = NextStageOpen();
        // The group is added on demand, since it carries both the click lock and the dimming; a
        // closed Next stays visible but faint.
        var group = NextButton.GetComponent<CanvasGroup>() ?? NextButton.gameObject.AddComponent<CanvasGroup>();
        group.interactable = open;
        group.alpha = open ? 1f : 0.45f;
    }

    /// <summary>
    /// False when no level is set. On the last stage GetLevel(1) is clamped to that same stage, so
    /// its own lock is what gets tested.
    /// </summary>
    protected static bool NextStageOpen() => LevelPlayingSceneController.Level is { } l && l.GetLevel(1).IsUnlocked();

    protected static void Set(Text? t, string s)
    {
        if (t != null) t.text = s;
    }

    /// <summary>
    /// The invariant culture groups digits with commas whatever the device's language: 1234567
    /// gives "1,234,567".
    /// </summary>
    protected static string Number(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public abstract void HomeButton();
    public abstract void RetryButton();

    public void NextLevelButton()
    {
        var level = LevelPlayingSceneController.Level;
        if (level == null) return;
        // Checked again here, so the rule holds even if UpdateNextButton was not called.
        if (!NextStageOpen())
        {
            Log.Info($"level: stage {level.GetLevel(1).Number} is locked; Next does nothing");
            return;
        }
        // Level is static and is set before the LevelPlaying call, so the new choice is in place
        // when that call runs.
        LevelPlayingSceneController.Level = level.GetLevel(1);
        GameSceneManager.LevelPlaying();
    }

    public void ShareButton() => Log.Info("share: not in this build");
}
