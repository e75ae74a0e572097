using QuillHaven.Host.Animation;

namespace QuillHaven.App.Util;

/// <summary>
/// Drives a float from range.X to range.Y over <see cref="duration"/> seconds, once per frame, then removes itself.
/// </summary>
public sealed class TweenAction : Behaviour
{
    /// <summary>Seconds from the first value to the last.</summary>
    public float duration;
    /// <summary>X: from, Y: to.</summary>
    public Vector2 range;
    /// <summary>Optional easing: maps 0..1 to the interpolation factor (not clamped, so overshoot is allowed).</summary>
    public AnimationCurve? curve;
    public bool _ignoreTimeScale;
    public float currentTime;
    public Action<float>? action;
    public Action? onStart;
    public Action? onFinish;
    public Action? onDestroy;
    /// <summary>Upper bound of one frame's time; −1 (or any value ≤ 0) for no bound.</summary>
    public float clampDeltaTime = -1f;

    [RuntimeState] private bool _started;
    [RuntimeState] private bool _finished;

    public static TweenAction addTweenAction(GameObject target, Action<float> action, Vector2 range, float duration, AnimationCurve? curve = null)
    {
        var t = target.AddComponent<TweenAction>();
        t.action = action;
        t.range = range;
        t.duration = duration;
        t.curve = curve;
        return t;
    }

    public TweenAction ignoreTimeScale(bool flag)
    {
        _ignoreTimeScale = flag;
        return this;
    }

    protected override void Update()
    {
        if (_finished) return;
        if (!_started)
        {
            _started = true;
            onStart?.Invoke();
            action?.Invoke(range.X);
            return;
        }
        float dt = _ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (clampDeltaTime > 0f) dt = Mathf.Clamp(dt, 0f, clampDeltaTime);
        if (dt == 0f) return;
        currentTime += dt;
        if (currentTime >= duration)
        {
            _finished = true;
            action?.Invoke(range.Y);
            onFinish?.Invoke();
            Destroy(this);
            return;
        }
        float t = currentTime / duration;
        float value = curve is null ? Mathf.Lerp(range.X, range.Y, t) : Mathf.LerpUnclamped(range.X, range.Y, curve.Evaluate(t));
        action?.Invoke(value);
    }

    protected override void OnDestroy() => onDestroy?.Invoke();
}
