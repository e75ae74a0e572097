using System.Collections;
using QuillHaven.App;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Endless;

/// <summary>
/// What both save-me panels share: a 10 s count-down of game time, a paid revival, a revival for a
/// rewarded video, and the two outcomes <see cref="onBuyComplete"/> (revive the player) and
/// <see cref="onClose"/> (no revival: game over). The match controller replaces both events each time
/// it opens the panel. While a video shows, the count-down stands still; a video that finishes after
/// the panel closed (or after it was opened again) changes nothing.
/// </summary>
public abstract class SaveMeMenuBase : Behaviour
{
    public const string ShowFlag = "show";
    public const string TimeLabelPath = "Panel/Time/Value";
    public const string VideoButtonPath = "Panel/VideoButton";
    public const string MessagePath = "Panel/Message";
    /// <summary>Seconds the player has to decide, in game time.</summary>
    public const float CountdownSeconds = 10f;

    public GameEvent onBuyComplete = new();
    public GameEvent onClose = new();
    public Animator? anim;
    public CountdownController? counter;
    public bool requestingAdvert;
    public bool buyCompleted;

    // which opening of the panel a video request belongs to
    [RuntimeState] private int _opening;
    [RuntimeState] private bool _open;

    /// <summary>Between <see cref="startUI"/> and the purchase or the close.</summary>
    public bool isOpen => _open;

    /// <summary>Seconds the panel stays after a purchase while its hide animation plays.</summary>
    protected abstract float HideDelay { get; }

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        Bind("Panel/CloseButton", closeMenu);
        Bind(VideoButtonPath, buyByAds);
        if (GetComponent<EscapeDetector>() is { } back) back.onEscape.AddListener(closeMenu);
    }

    protected void Bind(string path, Action action)
    {
        if (transform.Find(path)?.GetComponent<ButtonLurchController>() is { } b) b.onClicked.AddListener(action);
    }

    /// <summary>Opens the panel for one death: <paramref name="bought"/> and <paramref name="closed"/> replace every earlier listener.</summary>
    public void Offer(Action bought, Action closed)
    {
        gameObject.SetActive(true);
        startUI();
        onBuyComplete = new();
        onClose = new();
        onBuyComplete.AddListener(bought);
        onClose.AddListener(closed);
    }

    /// <summary>Opens the panel with a fresh count-down.</summary>
    public virtual void startUI()
    {
        gameObject.SetActive(true);
        StopAllCoroutines();
        _opening++;
        _open = true;
        requestingAdvert = false;
        var label = transform.Find(TimeLabelPath);
        if (label != null)
        {
            foreach (var old in label.GetComponents<CountdownController>()) DestroyImmediate(old);
            counter = label.gameObject.AddComponent<CountdownController>();
            counter.text = label.GetComponent<Text>();
            counter.duration = CountdownSeconds;
            counter.onCountFinish.AddListener(closeMenu);
            counter.resetTime(0f);
        }
        if (anim != null) anim.SetBool(ShowFlag, true);
        buyCompleted = false;
        SetMessage("");
        raycastTarget(true);
    }

    /// <summary>Paid or watched: hide (after the hide animation) and revive. Once closed, nothing revives.</summary>
    public void buyComplete()
    {
        if (buyCompleted || !_open) return;
        buyCompleted = true;
        _open = false;
        if (anim != null) anim.SetBool(ShowFlag, false);
        DropCounter();
        if (gameObject.activeInHierarchy) StartCoroutine(HideAfter(HideDelay));
        else gameObject.SetActive(false);
        onBuyComplete.Invoke();
        raycastTarget(false);
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        gameObject.SetActive(false);
    }

    /// <summary>The count-down ran out or the player declined: no revival.</summary>
    public void closeMenu()
    {
        if (buyCompleted || !_open) return;
        _open = false;
        gameObject.SetActive(false);
        DropCounter();
        onClose.Invoke();
        raycastTarget(false);
    }

    /// <summary>Asks for the rewarded video; the count-down stands still until it ends.</summary>
    public void buyByAds()
    {
        if (!_open || buyCompleted || requestingAdvert) return;
        requestingAdvert = true;
        PauseCounter();
        int opening = _opening;
        RequestVideo(() => VideoDone(opening), () => VideoFailed(opening));
    }

    /// <summary>Starts the video request with the two outcomes.</summary>
    protected abstract void RequestVideo(Action done, Action failed);

    /// <summary>Holds the count-down while the video shows.</summary>
    protected virtual void PauseCounter()
    {
        if (counter != null) counter.stop = true;
    }

    private void VideoDone(int opening)
    {
        if (opening != _opening || !_open || buyCompleted)
        {
            Log.Info("save-me: a video finished after the panel closed; ignored");
            return;
        }
        buyByAdsComplete();
    }

    private void VideoFailed(int opening)
    {
        if (opening != _opening || !_open) return;
        buyByAdsFailed();
    }

    public void buyByAdsComplete()
    {
        requestingAdvert = false;
        buyComplete();
    }

    public virtual void buyByAdsFailed()
    {
        requestingAdvert = false;
        if (counter != null) counter.stop = false;
    }

    /// <summary>Makes every text and image of the panel a touch target or not (those marked <see cref="ChangeExclude"/> aside).</summary>
    public void raycastTarget(bool isEnable)
    {
        foreach (var g in GetComponentsInChildren<Graphic>(true))
        {
            if (g.GetComponent<ChangeExclude>() != null) continue;
            g.raycastTarget = isEnable;
        }
    }

    protected void DropCounter()
    {
        if (counter == null) return;
        counter.onCountFinish.RemoveAllListeners();
        counter.stop = true;
        Destroy(counter);
        counter = null;
    }

    protected void SetVideoButton(bool enable)
    {
        var video = transform.Find(VideoButtonPath);
        if (video == null) return;
        var group = video.GetComponent<CanvasGroup>() ?? video.gameObject.AddComponent<CanvasGroup>();
        group.interactable = enable;
        group.blocksRaycasts = enable;
        group.alpha = enable ? 1f : 0.45f;
    }

    /// <summary>A short line under the buttons ("not enough coins").</summary>
    protected void SetMessage(string text)
    {
        if (transform.Find(MessagePath)?.GetComponent<Text>() is { } label) label.text = text;
    }
}
