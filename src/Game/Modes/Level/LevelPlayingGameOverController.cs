/*
 * Fills the loss panel of a stage. LevelPlayingSceneController stops the clock, activates the
 * panel and calls Init, which takes the result from LevelResult.Lose and shows it; the buttons
 * then go to the start menu or load the level again.
 */
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Host.Audio;
using QuillHaven.Services;

namespace QuillHaven.Modes.Level;

/// <summary>The loss panel: the statistics and the coins for the score; the stage's result and locks are left as they were.</summary>
public sealed class LevelPlayingGameOverController : LevelResultPanel
{
    [RuntimeState] public AudioSource? soundPlayer;

    protected override void Start()
    {
        soundPlayer = gameObject.AddComponent<AudioSource>();
        soundPlayer.volume = 1f;
        GlobalFunction.TimelyShowInterstitialAdsForce();
    }

    public void Init(LevelResultParam param)
    {
        var match = LevelPlayingSceneController.i;
        var level = LevelPlayingSceneController.Level;
        // Leaving here keeps result null, so a later call with a running match can still fill the
        // panel.
        if (match == null || match.Score == null || level == null)
        {
            Log.Warn("level: the loss panel opened without a running match");
            return;
        }
        // The stored result marks the panel as filled: a second call never reaches
        // LevelResult.Lose again, and LevelAutoplay waits for it before pressing Enter.
        if (result != null) return;
        var r = result = LevelResult.Lose(level, match.Score.Score);
        ShowStats(match.Score, headshotRate: false);
        ShowCoins(r.Coins);
        if (r.Coins > 0) CoinViewController.UpdateUIAll(0f, Spending.CounterDuration);
        UpdateNextButton();
        StackLayout.ApplyAll(transform);
        VXBridge.instance.ShowInterstitial();
    }

    public override void HomeButton()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        GameSceneManager.startMenu();
    }

    public override void RetryButton()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        GameSceneManager.LevelPlaying();
    }
}
