using System.Collections;
using QuillHaven.Core;
using QuillHaven.Economy;

namespace QuillHaven.Modes.Level;

public sealed partial class LevelPlayingSceneController
{
    [RuntimeState] private Coroutine? _saveMeLater;

    private void PlayerDied(StickmanArcherCharacter fighter) => onPlayerDie();

    /// <summary>
    /// The player died: the one save-me of the match, or the loss. Once the match is won or lost a death
    /// changes nothing: the last kill and a trade shot may land together, and the win must stand.
    /// </summary>
    public void onPlayerDie()
    {
        Score?.BreakStreak();
        if (decided) return;
        if (Guide.GamePlayGuideController.inGuide)
        {
            StartCoroutine(GuideRevive());
            return;
        }
        if (SaveMeCount != 0)
        {
            gameOver(DeathPanelDelay);
            return;
        }
        playing = false;
        SaveMeCount++;
        if (GamePref.isDiamondRevive.value) StartCoroutine(DiamondRevive());
        else _saveMeLater = StartCoroutine(SaveMeLater());
    }

    // a lesson is no time for the save-me: the player is simply back a moment later
    private IEnumerator GuideRevive()
    {
        yield return new WaitForSeconds(Endless.PlayingSceneController.GuideReviveDelay);
        if (decided) yield break;
        PlayerGenerator?.generatePlayer();
    }

    private IEnumerator DiamondRevive()
    {
        yield return new WaitForSecondsRealtime(DiamondReviveDelay);
        if (decided) yield break;
        playing = true;
        PlayerGenerator?.generatePlayer();
    }

    private IEnumerator SaveMeLater()
    {
        yield return new WaitForSeconds(DeathPanelDelay);
        _saveMeLater = null;
        if (decided) yield break;
        if (saveMeMenu == null)
        {
            gameOver(0f);
            yield break;
        }
        startSaveMeMenu = true;
        saveMeMenu.Offer(SavedMe, SaveMeClosed);
    }

    private void SavedMe()
    {
        startSaveMeMenu = false;
        if (decided) return;
        playing = true;
        PlayerGenerator?.generatePlayer();
    }

    private void SaveMeClosed()
    {
        if (!startSaveMeMenu) return;
        startSaveMeMenu = false;
        playing = true;
        gameOver(0f);
    }

    // the match was decided while the save-me was pending or open: it has nothing left to offer
    private void CloseSaveMe()
    {
        if (_saveMeLater != null)
        {
            StopCoroutine(_saveMeLater);
            _saveMeLater = null;
        }
        if (!startSaveMeMenu || saveMeMenu == null) return;
        startSaveMeMenu = false;
        saveMeMenu.onBuyComplete = new();
        saveMeMenu.onClose = new();
        saveMeMenu.gameObject.SetActive(false);
    }
}
