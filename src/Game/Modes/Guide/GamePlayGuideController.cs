/*
 * Walks a new player through the lessons still marked as pending, driven by the coroutine Run.
 * StartLesson activates one lesson object and, when it completes, stores its preference and calls
 * LessonDone, which sets the flag Run polls every tenth of a second. Stored preferences let a
 * later match skip finished lessons. Switching the object off ends the guide and, through
 * OnDisable, clears inGuide.
 */
using System.Collections;
using QuillHaven.App;
using QuillHaven.Economy;
using QuillHaven.Modes.Endless;
using QuillHaven.Modes.Items;

namespace QuillHaven.Modes.Guide;

/// <summary>
/// The in-match guide: on its first frame it runs the pending lessons one after the other — aiming, the
/// bomb, super damage — then shows the congratulation and switches itself off. While it is on, a player
/// who dies is brought back quickly instead of being offered the save-me.
/// </summary>
public sealed class GamePlayGuideController : Behaviour
{
    public AimingGuideController? aimGuide;
    public BoomGuideController? boomGuide;
    public SuperDamageGuideController? superDamageGuide;
    public ItemPanelButton? itemPanelButton;
    public GameObject? congratulationView;

    /// <summary>
    /// Held as a service of the current GameHost, so the flag belongs to that host and not to the
    /// process.
    /// </summary>
    private sealed class Shared { public bool inGuide; }

    /// <summary>True while the guide object is active and its lessons run.</summary>
    public static bool inGuide
    {
        get => GameHost.Current.Service(static _ => new Shared()).inGuide;
        internal set => GameHost.Current.Service(static _ => new Shared()).inGuide = value;
    }

    [RuntimeState] private bool _lessonDone;
    /// <summary>
    /// Whether this run gave a lesson; without one the guide ends with no congratulation.
    /// </summary>
    [RuntimeState] private bool _hasGuided;

    private static readonly WaitForSeconds Hundredth = new(0.01f);
    private static readonly WaitForSeconds Tenth = new(0.1f);
    private static readonly WaitForSeconds AfterAiming = new(0.5f);
    private static readonly WaitForSeconds AfterBombAlive = new(1f);
    private static readonly WaitForSeconds AfterBombDead = new(3f);
    private static readonly WaitForSeconds BeforeCongratulation = new(0.8f);

    public void startAimingGuide(Action onComplete) => StartLesson(aimGuide, GuidePref.isAimingGuided, onComplete);

    public void startBoomGuide(Action onComplete) => StartLesson(boomGuide, GuidePref.isBoomGuided, onComplete);

    public void startSuperDamageGuide(Action onComplete) => StartLesson(superDamageGuide, GuidePref.isItemGuided, onComplete);

    private static void StartLesson(GuideLessonInterface? lesson, Economy.GameBooleanPreference key, Action onComplete)
    {
        if (lesson == null)
        {
            Log.Warn("guide: a lesson is missing from the scene; it counts as done");
            // Stored and reported at once, so Run moves on instead of waiting for a lesson that
            // cannot finish.
            GuidePref.Set(key, true);
            onComplete();
            return;
        }
        // Starting a lesson again must not call the callback of an earlier start.
        lesson.onGuideCompleted.RemoveAllListeners();
        lesson.onGuideCompleted.AddListener(() =>
        {
            // Written only on completion, so a lesson broken off midway is still pending in the
            // next match.
            GuidePref.Set(key, true);
            onComplete();
        });
        var parent = lesson.transform.parent;
        if (parent != null)
        {
            // Leaves one lesson active at a time, but switches off every sibling, lesson or not.
            // The guide's own object must not share this parent, or Run would stop with it.
            for (int i = 0; i < parent.childCount; i++)
            {
                var sibling = parent.GetChild(i).gameObject;
                if (sibling != lesson.gameObject) sibling.SetActive(false);
            }
        }
        lesson.gameObject.SetActive(true);
    }

    protected override void Start() => StartCoroutine(Run());

    protected override void OnEnable() => inGuide = true;

    protected override void OnDisable() => inGuide = false;

    private void LessonDone() => _lessonDone = true;

    private IEnumerator Run()
    {
        // Takes back the true set by OnEnable until the trial-weapon check has passed.
        inGuide = false;
        yield return Hundredth;
        yield return WaitForEndOfFrame.Instance;
        yield return Hundredth;
        yield return WaitForEndOfFrame.Instance;
        if (GameBoot.CurrentOptions.Autoplay && !GuidePref.allLessonsGuided)
        {
            // a soak measures the game, not the first-time walk-through
            GuidePref.setAllGuided();
            Log.Info("guide: --autoplay counts the lessons as done");
        }
        // a weapon on trial is not the moment to learn the bow
        if (WeaponPref.TrialWeapon >= 0)
        {
            // No preference is touched, so the lessons stay pending for a match without a trial
            // weapon.
            gameObject.SetActive(false);
            yield break;
        }
        _hasGuided = false;
        inGuide = true;

        if (!GuidePref.isAimingGuided.value)
        {
            bool bow = WeaponPref.GetNextUseWeapon() == 0;
            bool endless = string.Equals(Host.Scenes.activeScene.name, GameSceneManager.PlayingScene, StringComparison.OrdinalIgnoreCase);
            // The aiming lesson needs weapon 0 and the playing scene. Otherwise the bow is lent,
            // the scene is loaded and this run ends; the guide in the new scene starts over and
            // must then pass this test, or it would load the scene again. AimingGuideController
            // returns the loan when its lesson ends.
            if (!bow || !endless)
            {
                GuidePref.lendBowForGuide();
                GameSceneManager.playingScene();
                yield break;
            }
            _hasGuided = true;
            // Cleared before the start, because a missing lesson calls LessonDone immediately;
            // clearing it afterwards would leave the loop below waiting forever.
            _lessonDone = false;
            startAimingGuide(LessonDone);
            while (!_lessonDone) yield return Tenth;
            yield return AfterAiming;
        }

        if (!GuidePref.isBoomGuided.value)
        {
            _hasGuided = true;
            _lessonDone = false;
            startBoomGuide(LessonDone);
            while (!_lessonDone) yield return Tenth;
            // The bomb may have killed the player: 3 s instead of 1 s leaves time for the revival
            // before the next lesson. A missing match controller counts as dead.
            bool alive = PlayingSceneController.i is { playerAlive: true };
            yield return alive ? AfterBombAlive : AfterBombDead;
        }

        if (!GuidePref.isItemGuided.value)
        {
            _hasGuided = true;
            OpenItemPanel();
            _lessonDone = false;
            startSuperDamageGuide(LessonDone);
            while (!_lessonDone) yield return Tenth;
        }

        if (_hasGuided)
        {
            yield return BeforeCongratulation;
            if (congratulationView != null) congratulationView.SetActive(true);
            Log.Info("Done guide");
        }
        gameObject.SetActive(false);
    }

    // a panel tucked away slides back in; one already out only has its buttons switched on
    private void OpenItemPanel()
    {
        // Without a button the lesson still starts, with the panel left as it is.
        if (itemPanelButton == null) return;
        if (!itemPanelButton.isShown) itemPanelButton.switchPanel();
        else itemPanelButton.panel?.showPanel(true);
    }
}
