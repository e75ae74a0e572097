using QuillHaven.Host.Animation;

namespace QuillHaven.Host.Tween;

/// <summary>
/// Configures and controls one tween. Settings made in the frame the tween was created apply from
/// its first step. Every call is a no-op once the tween has finished or was stopped.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRecord? _record;
    private readonly int _version;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _version = record.Version;
    }

    private TweenRecord? Live => _record is not null && _record.Active && _record.Version == _version ? _record : null;

    /// <summary>True while the tween runs (or waits out its delay).</summary>
    public bool isActive => Live is not null;

    public TweenHandle SetEase(EaseType ease)
    {
        if (Live is { } r) { r.Ease = ease; r.Curve = null; }
        return this;
    }

    /// <summary>By name ("easeOutExpo"); an unknown name is logged and means linear.</summary>
    public TweenHandle SetEase(string ease) => SetEase(Ease.Parse(ease));

    /// <summary>A curve over [0, 1] used as the ease.</summary>
    public TweenHandle SetEase(AnimationCurve curve)
    {
        if (Live is { } r) r.Curve = curve;
        return this;
    }

    /// <summary>Seconds to wait (in the tween's own time) before it starts; start values are read then.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } r) r.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>With true the tween runs on real time and moves while the game is paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } r) r.IgnoreTimeScale = ignore;
        return this;
    }

    public TweenHandle SetLoop(LoopType loop)
    {
        if (Live is { } r) r.Loop = loop;
        return this;
    }

    /// <summary>Called once when the tween ends by itself (never for looping tweens, nor when stopped).</summary>
    public TweenHandle OnComplete(Action? action)
    {
        if (Live is { } r) r.OnComplete = action;
        return this;
    }

    /// <summary>Called every step with the eased progress (value tweens: with the value).</summary>
    public TweenHandle OnUpdate(Action<float>? action)
    {
        if (Live is { } r) r.OnUpdate = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Stop()
    {
        if (Live is { } r) r.Module?.Release(r);
    }
}
