using QuillHaven.App;
using QuillHaven.Host.Ui;

namespace QuillHaven.Services;

/// <summary>
/// The desktop's stand-in for a rewarded video: a modal card counting down a few real seconds
/// (the setting "RewardBreakSeconds", 3 by default) with a Skip button. Game time stops while it is
/// shown. The count running out is a success; Skip or Escape is a failure. A break that is removed
/// without either (its scene unloaded) reports nothing, so no reward lands on a screen that is gone.
/// </summary>
public sealed class RewardBreak : Behaviour
{
    public const string ResourceName = "RewardBreak";
    public const string SecondsKey = "RewardBreakSeconds";
    public const float DefaultSeconds = 3f;
    public const float MinSeconds = 0.5f;
    public const float MaxSeconds = 30f;

    public Text? countText;
    /// <summary>A bar that shrinks from full width to nothing as the count runs.</summary>
    public RectTransform? progressBar;
    public float progressWidth;
    public ButtonLurchController? skipButton;
    public EscapeDetector? escape;

    // the count's texts, made once so the per-frame update builds no strings
    private static readonly string[] Numbers = Enumerable.Range(0, (int)MaxSeconds + 1).Select(static n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    [RuntimeState] private Action? _success;
    [RuntimeState] private Action? _failure;
    [RuntimeState] private float _total;
    [RuntimeState] private float _left;
    [RuntimeState] private int _shownSecond = -1;
    [RuntimeState] private bool _done = true;

    private sealed class Holder { public RewardBreak? current; }

    private static Holder Shared => GameHost.Current.Service(static _ => new Holder());

    /// <summary>The break on screen now, if any.</summary>
    public static RewardBreak? current => Shared.current != null ? Shared.current : null;

    public static bool isShowing => current != null;

    /// <summary>The length of a break; a missing, damaged or absurd setting reads as the default.</summary>
    public static float seconds
    {
        get
        {
            float s = Settings.GetFloat(SecondsKey, DefaultSeconds);
            return float.IsFinite(s) && s >= MinSeconds && s <= MaxSeconds ? s : DefaultSeconds;
        }
    }

    /// <summary>Seconds of the count still to run.</summary>
    public float secondsLeft => _left;

    /// <summary>
    /// Opens a break. Only one runs at a time: a second request while one shows fails at once, as
    /// does a request when the card cannot be made. Returns whether a break opened.
    /// </summary>
    public static bool Show(Action? onSuccess, Action? onFailure)
    {
        if (isShowing)
        {
            Log.Warn("reward break: one is already showing; this request fails");
            onFailure?.Invoke();
            return false;
        }
        var template = Resources.Load(ResourceName);
        if (template is null)
        {
            Log.Error($"reward break: the resource '{ResourceName}' is missing; the request fails");
            onFailure?.Invoke();
            return false;
        }
        var canvas = Canvas.Create("Reward Break Canvas", 1000);
        var go = Instantiate(template, canvas.transform, false);
        var b = go.GetComponent<RewardBreak>()!;
        b._success = onSuccess;
        b._failure = onFailure;
        b._total = b._left = seconds;
        b._done = false;
        Shared.current = b;
        go.SetActive(true);
        b.ShowCount();
        return true;
    }

    protected override void Awake()
    {
        if (skipButton != null) skipButton.onClicked.AddListener(Skip);
        if (escape != null) escape.onEscape.AddListener(Skip);
    }

    protected override void Update()
    {
        if (_done) return;
        _left -= Time.unscaledDeltaTime;
        ShowCount();
        if (_left <= 0f) Finish(true);
    }

    /// <summary>Ends the break without the reward.</summary>
    public void Skip()
    {
        if (!_done) Finish(false);
    }

    private void Finish(bool success)
    {
        _done = true;
        var callback = success ? _success : _failure;
        _success = _failure = null;
        if (Shared.current == this) Shared.current = null;
        // closed first, so game time runs again before the caller sees the result
        var root = transform.root.gameObject;
        root.SetActive(false);
        Destroy(root);
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (Shared.current == this) Shared.current = null;
        if (_done) return;
        _done = true;
        _success = _failure = null;
        Log.Info("reward break: removed before it ended; no result");
    }

    private void ShowCount()
    {
        int second = (int)MathF.Ceiling(MathF.Max(0f, _left));
        if (countText != null && second != _shownSecond)
        {
            _shownSecond = second;
            countText.text = second < Numbers.Length ? Numbers[second] : second.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (progressBar != null && _total > 0f)
        {
            var s = progressBar.sizeDelta;
            s.X = progressWidth * Math.Clamp(_left / _total, 0f, 1f);
            progressBar.sizeDelta = s;
        }
    }
}
