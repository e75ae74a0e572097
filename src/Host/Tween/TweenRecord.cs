/*
 * Holds the state of one tween between steps, together with the path arithmetic. Rent calls Reset,
 * the caller then fills in the goal or calls SetPath, and TweenModule advances the timing fields
 * and asks PointAt for places on a path. One object serves many tweens in turn, so a new field
 * needs a line in Reset unless it must outlive a single use, as Version does.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Tween;

/// <summary>One running tween; records are pooled and reused, so handles carry a version.</summary>
internal sealed class TweenRecord
{
    public int Version;
    public bool Active;
    public TweenKind Kind;
    public GameObject? Target;
    /// <summary>The module (of one host) the record came from and goes back to.</summary>
    public TweenModule? Module;
    /// <summary>
    /// Tells a tween that lost its object from one that never had any, since Target is null in both
    /// cases.
    /// </summary>
    public bool HasTarget;
    public bool IsLocal;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public bool Started;
    public bool Reverse;
    public EaseType Ease;
    public AnimationCurve? Curve;
    public LoopType Loop;
    public bool IgnoreTimeScale;
    public Action? OnComplete;
    public Action<float>? OnUpdate;
    /// <summary>
    /// To is an end point for MoveTo and ScaleTo but an amount for MoveBy and ShakePosition;
    /// Applied is what MoveBy has added so far.
    /// </summary>
    public Vector3 From, To, Applied;
    public float FromValue, ToValue;
    public Vector3[] Path = new Vector3[4];
    public float[] Cumulative = new float[4];
    public int PathCount;
    public float PathLength;
    /// <summary>Set instead of a duration for paths: units per second.</summary>
    public float Speed;

    public void Reset()
    {
        Active = false;
        Target = null;
        HasTarget = false;
        IsLocal = false;
        Duration = Delay = Elapsed = 0f;
        Started = Reverse = false;
        Ease = EaseType.linear;
        Curve = null;
        Loop = LoopType.none;
        IgnoreTimeScale = false;
        OnComplete = null;
        OnUpdate = null;
        From = To = Applied = default;
        FromValue = ToValue = 0f;
        PathCount = 0;
        PathLength = 0f;
        Speed = 0f;
    }

    public void SetPath(ReadOnlySpan<Vector3> points)
    {
        // The buffers only grow and are kept by Reset, so they can be longer than PathCount, with
        // old entries past it.
        if (Path.Length < points.Length)
        {
            Path = new Vector3[points.Length];
            Cumulative = new float[points.Length];
        }
        points.CopyTo(Path);
        PathCount = points.Length;
        float sum = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0) sum += Vector3.Distance(points[i - 1], points[i]);
            Cumulative[i] = sum;
        }
        PathLength = sum;
    }

    /// <summary>The point at fraction <paramref name="f"/> of the path's length.</summary>
    public Vector3 PointAt(float f)
    {
        int n = PathCount;
        if (n == 0) return default;
        if (n == 1 || PathLength <= 0f) return Path[0];
        // The clamp holds overshooting eases at the path's ends. With running lengths 0, 3, 7 and
        // f = 0.5, d is 3.5, i stops at 2 and u is 0.5 / 4 = 0.125.
        float d = Mathf.Clamp01(f) * PathLength;
        int i = 1;
        while (i < n - 1 && Cumulative[i] < d) i++;
        float seg = Cumulative[i] - Cumulative[i - 1];
        float u = seg > 0f ? (d - Cumulative[i - 1]) / seg : 1f;
        return Vector3.Lerp(Path[i - 1], Path[i], u);
    }
}
