using QuillHaven.Host.Events;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// A timer label counting down from <see cref="duration"/>; raises <see cref="onCountFinish"/> at 0
/// and removes itself. The first <see cref="jumpFrame"/> frames are skipped so a long first frame
/// (a scene load) does not eat into the time.
/// </summary>
public sealed class CountdownController : Behaviour
{
    private const float RefreshSeconds = 0.2f;

    /// <summary>Seconds to count.</summary>
    public float duration;
    public bool useTimeScale = true;
    public GameEvent onCountFinish = new();
    /// <summary>Seconds left; NaN until the timer is first shown.</summary>
    public float currentTime = float.NaN;
    public int jumpFrame = 2;
    public Text? text;
    public bool stop;

    [RuntimeState] private int _framesSeen;
    [RuntimeState] private float _sinceRefresh;
    [RuntimeState] private int _shownSecond = -1;

    protected override void OnEnable()
    {
        if (float.IsNaN(currentTime)) currentTime = duration;
        _sinceRefresh = 0f;
        Show();
    }

    /// <summary>Restarts the count, <paramref name="latency"/> seconds already gone.</summary>
    public void resetTime(float latency) => currentTime = duration - latency;

    protected override void Update()
    {
        if (!stop)
        {
            _sinceRefresh += Time.unscaledDeltaTime;
            if (_sinceRefresh >= RefreshSeconds)
            {
                _sinceRefresh -= RefreshSeconds;
                Show();
            }
        }
        if (_framesSeen < jumpFrame)
        {
            _framesSeen++;
            return;
        }
        if (stop) return;
        currentTime -= useTimeScale ? Time.deltaTime : Time.unscaledDeltaTime;
        if (currentTime <= 0f)
        {
            Show();
            onCountFinish.Invoke();
            Destroy(this);
        }
    }

    private void Show()
    {
        if (text == null) return;
        int second = (int)MathF.Floor(MathF.Max(0f, currentTime));
        if (second == _shownSecond) return; // nothing new to write (and no string to build)
        _shownSecond = second;
        text.text = FuncStr.secondToString(MathF.Max(0f, currentTime));
    }
}
