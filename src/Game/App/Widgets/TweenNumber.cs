namespace QuillHaven.App.Widgets;

/// <summary>A number that glides toward a target, covering a share of the remaining distance each frame.</summary>
public sealed class TweenNumber : Behaviour
{
    public float param;
    public float valueTo;
    /// <summary>Seconds left of the current glide.</summary>
    public float duration;
    public Action<float>? onParamChanged;

    public static TweenNumber tweenNumber(GameObject target, float param)
    {
        var t = target.AddComponent<TweenNumber>();
        t.param = param;
        t.valueTo = param;
        return t;
    }

    /// <summary>Starts a glide to <paramref name="to"/>; a duration of 0 or less jumps there silently.</summary>
    public void setValueTo(float to, float d)
    {
        valueTo = to;
        if (d <= 0f)
        {
            param = to;
            duration = 0f;
            return;
        }
        duration = d;
    }

    protected override void Update()
    {
        if (duration <= 0f) return;
        float dt = Time.deltaTime;
        float share = MathF.Min(dt / duration, 1f);
        param += (valueTo - param) * share;
        onParamChanged?.Invoke(param);
        duration -= dt;
    }
}
