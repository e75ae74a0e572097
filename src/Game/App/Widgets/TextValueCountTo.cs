using System.Collections;
using System.Globalization;
using QuillHaven.Host.Ui;

namespace QuillHaven.App.Widgets;

/// <summary>
/// Rolls a number label up to a new value over real time (so it runs in a paused game); a lower
/// value is shown at once. The label is refreshed every <see cref="countDeltaTime"/> seconds.
/// </summary>
public sealed class TextValueCountTo : Behaviour
{
    public Text? text;
    /// <summary>Seconds between label refreshes while counting.</summary>
    public float countDeltaTime = 0.025f;
    public float currentCountTime;
    public double currentValue;
    /// <summary>Seconds the count takes.</summary>
    public float duration;
    public long valueTo;
    /// <summary>Seconds counted so far.</summary>
    public float time;

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
    }

    /// <summary>After <paramref name="delay"/> real seconds, counts from the shown number to <paramref name="valueTo"/>.</summary>
    public void newValueTo(long valueTo, float duration, float delay)
    {
        if (delay > 0f && isActiveAndEnabled) StartCoroutine(AfterDelay(valueTo, duration, delay));
        else Begin(valueTo, duration);
    }

    private IEnumerator AfterDelay(long to, float d, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        Begin(to, d);
    }

    private void Begin(long to, float d)
    {
        duration = d;
        time = 0f;
        currentCountTime = 0f;
        valueTo = to;
        currentValue = ShownValue();
    }

    protected override void Update()
    {
        if (currentValue == valueTo) return;
        if (currentValue > valueTo || time >= duration)
        {
            // counting down jumps; so does a count whose time is up (a duration of 0)
            currentValue = valueTo;
            Show();
            return;
        }
        float dt = Time.unscaledDeltaTime;
        float remaining = duration - time; // before this frame, so a step never overshoots
        time += dt;
        if (time >= duration)
        {
            currentValue = valueTo;
            Show();
            return;
        }
        currentValue += (valueTo - currentValue) * dt / remaining;
        currentCountTime += dt;
        if (currentCountTime > countDeltaTime)
        {
            currentCountTime -= countDeltaTime;
            Show();
        }
    }

    private void Show()
    {
        if (text != null) text.text = ((long)Math.Truncate(currentValue)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The whole number the label shows now (digits and a minus sign; 0 when there are none).</summary>
    private double ShownValue()
    {
        var s = text?.text;
        if (string.IsNullOrEmpty(s)) return 0;
        Span<char> digits = stackalloc char[Math.Min(s.Length, 32)];
        int n = 0;
        foreach (char c in s)
            if ((char.IsAsciiDigit(c) || (c == '-' && n == 0)) && n < digits.Length) digits[n++] = c;
        return long.TryParse(digits[..n], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
