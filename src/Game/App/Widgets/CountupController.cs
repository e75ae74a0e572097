using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>A timer label counting up as minutes and seconds ("mm:ss"; hours are not shown).</summary>
public sealed class CountupController : Behaviour
{
    private const float RefreshSeconds = 0.2f;

    public bool useTimeScale = true;
    /// <summary>Seconds counted; NaN until the timer is created.</summary>
    public float currentTime = float.NaN;
    public Text? text;
    public bool stop;

    [RuntimeState] private float _sinceRefresh;

    protected override void Awake()
    {
        if (float.IsNaN(currentTime)) currentTime = 0f;
    }

    protected override void Start() => Show();

    /// <summary>Counts on from <paramref name="latency"/> seconds.</summary>
    public void resetTime(float latency)
    {
        currentTime = latency;
        stop = false;
    }

    public void stopCount() => stop = true;

    protected override void Update()
    {
        if (stop) return;
        currentTime += useTimeScale ? Time.deltaTime : Time.unscaledDeltaTime;
        _sinceRefresh += Time.deltaTime;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh -= RefreshSeconds;
            Show();
        }
    }

    private void Show()
    {
        if (text != null) text.text = FuncStr.minuteSecondToString(currentTime);
    }
}
