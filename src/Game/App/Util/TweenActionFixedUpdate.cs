/*
 * Feeds a callback a value that moves in a straight line over physics steps; the factory attaches
 * and configures the component, and FixedUpdate does the rest until it destroys itself.
 */
namespace QuillHaven.App.Util;

/// <summary>The physics-step form of <see cref="TweenAction"/>: linear, no curve or callbacks.</summary>
public sealed class TweenActionFixedUpdate : Behaviour
{
    public float duration;
    /// <summary>X: from, Y: to.</summary>
    public Vector2 range;
    public float currentTime;
    public Action<float>? action;

    [RuntimeState] private bool _started;
    [RuntimeState] private bool _finished;

    public static TweenActionFixedUpdate addTweenAction(GameObject target, Action<float> action, Vector2 range, float duration)
    {
        var t = target.AddComponent<TweenActionFixedUpdate>();
        t.action = action;
        t.range = range;
        t.duration = duration;
        return t;
    }

    protected override void FixedUpdate()
    {
        if (_finished) return;
        // The first step reports range.X without adding time. With duration 1 and steps of 0.25,
        // range 0 to 8 gives 0, 2, 4, 6, 8.
        if (!_started)
        {
            _started = true;
            action?.Invoke(range.X);
            return;
        }
        currentTime += Time.fixedDeltaTime;
        // Also catches a duration of zero before the division below.
        if (currentTime >= duration)
        {
            _finished = true;
            action?.Invoke(range.Y);
            Destroy(this);
            return;
        }
        action?.Invoke(Mathf.Lerp(range.X, range.Y, currentTime / duration));
    }
}
