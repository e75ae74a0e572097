/*
 * Run checks the saved flag, and either switches the object off or starts the play button guide
 * and polls _done every 0.1 s. The guide's completion saves the flag and sets _done, after which
 * the object deactivates.
 */
using System.Collections;

namespace QuillHaven.Modes.Guide;

/// <summary>The start-menu guide: once, it points at the play button until the player presses it.</summary>
public sealed class StartMenuGuideController : Behaviour
{
    public PlayButtonGuideController? playButtonGuide;

    [RuntimeState] private bool _done;

    private static readonly WaitForSeconds Tenth = new(0.1f);

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        if (GameBoot.CurrentOptions.Autoplay) GuidePref.Set(GuidePref.isStartGuided, true);
        if (GuidePref.isStartGuided.value)
        {
            gameObject.SetActive(false);
            yield break;
        }
        // Cleared before the call, because a missing guide completes inside it; clearing
        // afterwards would leave the loop waiting forever.
        _done = false;
        startPlayButtonGuide(() => _done = true);
        while (!_done) yield return Tenth;
        yield return null;
        gameObject.SetActive(false);
    }

    public void startPlayButtonGuide(Action onComplete)
    {
        // With no guide, the caller is released at once and isStartGuided is not saved.
        if (playButtonGuide == null)
        {
            onComplete();
            return;
        }
        // Drops the callback of an earlier call, so one press cannot complete twice.
        playButtonGuide.onGuideCompleted.RemoveAllListeners();
        playButtonGuide.onGuideCompleted.AddListener(() =>
        {
            GuidePref.Set(GuidePref.isStartGuided, true);
            onComplete();
            Log.Info("Completed start guide");
        });
        var parent = playButtonGuide.transform.parent;
        if (parent != null)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                var sibling = parent.GetChild(i).gameObject;
                if (sibling != playButtonGuide.gameObject) sibling.SetActive(false);
            }
        }
        playButtonGuide.gameObject.SetActive(true);
    }
}
