/*
 * Carries the match from the player's death to a revival or the game-over panel. onPlayerDie picks
 * the path: a lesson revival, an automatic one, the save-me offer, or the end. The shared playing
 * flag ties the steps together: it goes off while a revival outside a lesson is pending, and
 * gameOver does nothing unless it is on. Ending the match saves the score, counts the match and
 * fills the panel, after the trial-weapon question when a trial weapon was used.
 */
using System.Collections;
using QuillHaven.Economy;
using QuillHaven.Services;

namespace QuillHaven.Modes.Endless;

public sealed partial class PlayingSceneController
{
    [RuntimeState] private bool _gameOverShown;

    /// <summary>Seconds until a player who died in a lesson is back.</summary>
    public const float GuideReviveDelay = 2.5f;

    /// <summary>The player died: the one save-me of the match, or game over.</summary>
    public void onPlayerDie()
    {
        playerAlive = false;
        Host.Counters.Increment(EndlessCounters.Deaths);
        if (!playing) return;
        if (Guide.GamePlayGuideController.inGuide)
        {
            StartCoroutine(GuideRevive());
            return;
        }
        // Both kinds of revival below raise SaveMeCount, so a second death outside a lesson ends
        // the match. playing is still on here, as gameOver requires.
        if (SaveMeCount != 0)
        {
            gameOver(DeathPanelDelay);
            return;
        }
        // addScore ignores kills while this is off, so nothing scores until the player is back.
        playing = false;
        SaveMeCount++;
        if (GamePref.isDiamondRevive.value) StartCoroutine(DiamondRevive());
        else StartCoroutine(SaveMeLater());
    }

    // a lesson is no time for the save-me: the player is simply back a moment later
    private IEnumerator GuideRevive()
    {
        yield return new WaitForSeconds(GuideReviveDelay);
        generatePlayer();
    }

    private IEnumerator DiamondRevive()
    {
        // Real seconds, unlike the other waits here, so a stopped game clock does not hold this
        // one up.
        yield return new WaitForSecondsRealtime(2f);
        playing = true;
        generatePlayer();
    }

    private IEnumerator SaveMeLater()
    {
        yield return new WaitForSeconds(DeathPanelDelay);
        if (saveMeMenu == null)
        {
            // onPlayerDie switched this off, and gameOver would return at once without it.
            playing = true;
            gameOver(0f);
            yield break;
        }
        startSaveMeMenu = true;
        holdItems();
        Host.Counters.Increment(EndlessCounters.SaveMesOffered);
        saveMeMenu.Offer(SavedMe, SaveMeClosed);
    }

    private void SavedMe()
    {
        startSaveMeMenu = false;
        holdItems();
        Host.Counters.Increment(EndlessCounters.SaveMesUsed);
        playing = true;
        generatePlayer();
    }

    private void SaveMeClosed()
    {
        // SavedMe clears this flag, so a close reported after a revival cannot end the match.
        if (!startSaveMeMenu) return;
        startSaveMeMenu = false;
        holdItems();
        playing = true;
        gameOver(0f);
    }

    /// <summary>Items hang still while the save-me or the pause panel shows, and go on falling once neither does.</summary>
    public void holdItems()
    {
        if (videoRewardSpawner == null) return;
        // Both panels are checked, so closing one keeps the items held while the other still
        // shows.
        bool hold = startSaveMeMenu || (PauseMenu != null && PauseMenu.gameObject.activeInHierarchy);
        if (hold) videoRewardSpawner.stopAll();
        else videoRewardSpawner.enableAll();
    }

    /// <summary>Ends the match (once): saves the best score and shows the game-over panel after <paramref name="delay"/> seconds.</summary>
    public void gameOver(float delay)
    {
        if (!playing) return;
        playing = false;
        GamePref.updateScore(score);
        if (delay <= 0f) ShowGameOver();
        else StartCoroutine(GameOverLater(delay));
    }

    private IEnumerator GameOverLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        ShowGameOver();
    }

    private void ShowGameOver()
    {
        // playing alone cannot guard the panel, since generatePlayer switches it on again.
        if (_gameOverShown) return;
        _gameOverShown = true;
        CountMatch();
        if (TrialWeapon >= 0)
        {
            YesNoPopup.ShowPopup(GameLanguage.getText("UITrialLoveThisWeapon"), GameLanguage.getText("UITrialBuyToPlayMore"),
                GameLanguage.getText("UITrialBuyButton"), GameLanguage.getText("UITrialLaterButton"), answer =>
                {
                    // The panel is filled whatever the answer, and before the shop opens.
                    ShowStep();
                    if (answer == 0)
                    {
                        Log.Info("endless: the weapon shop comes with the shops");
                        PauseMenu?.ShopWeapon();
                    }
                    GlobalFunction.PushEvent("Finish Try Endless " + score);
                });
            return;
        }
        ShowStep();
        GlobalFunction.PushEvent("Finish Endless " + score);
    }

    private void ShowStep()
    {
        GlobalFunction.TimelyShowInterstitialAdsForce();
        if (gameOverMenu == null) return;
        // setValue credits the coins itself, so the balance is compared around it: a score of 12
        // gives 24, plus any first-game reward. Coins from the doubling video come later and are
        // not counted here.
        long before = GamePref.getCoin();
        // bestscore was read in Awake, before gameOver saved this score, so a new record still
        // compares as higher than the old best.
        gameOverMenu.setValue(score, bestscore);
        gameOverMenu.gameObject.SetActive(true);
        Host.Counters.Increment(EndlessCounters.CoinsEarned, GamePref.getCoin() - before);
    }

    private void CountMatch()
    {
        var c = Host.Counters;
        c.Increment(EndlessCounters.Matches);
        // Read after the increment, so the first match is number 1.
        long n = c.Get(EndlessCounters.Matches);
        c.Increment(EndlessCounters.ScoreTotal, score * 100L);
        // The counter is raised by the difference to reach the new maximum: with 900 stored and a
        // score of 12, it adds 300 to make 1200.
        if (score * 100L > c.Get(EndlessCounters.ScoreBest)) c.Increment(EndlessCounters.ScoreBest, score * 100L - c.Get(EndlessCounters.ScoreBest));
        if (n <= EndlessCounters.PerMatchLimit) c.Increment(EndlessCounters.MatchScore((int)n), score * 100L);
        // Collection counts run for the whole process, so the value taken at the start is
        // subtracted.
        c.Increment(EndlessCounters.Gen1DuringPlay, GC.CollectionCount(1) - _gen1AtStart);
        c.Increment(EndlessCounters.Gen2DuringPlay, GC.CollectionCount(2) - _gen2AtStart);
        c.Increment(EndlessCounters.MatchSecondsTotal, (long)MathF.Round(Time.time - _startedAt));
        if (atomscore > c.Get(EndlessCounters.DifficultyMax)) c.Increment(EndlessCounters.DifficultyMax, atomscore - c.Get(EndlessCounters.DifficultyMax));
    }

    /// <summary>Seconds of game time since the match started.</summary>
    public float matchSeconds => Time.time - _startedAt;
}
