namespace QuillHaven.Host.Animation;

/// <summary>
/// A function of time drawn through keyframes with Hermite segments (each key's tangents give the
/// slopes). Used for clip curves and as easing curves by game code. Evaluation allocates nothing.
/// </summary>
[Objects.Shared]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A copy of the keys, sorted by time.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])value.Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Behaviour before the first key (Default/Clamp hold the first value).</summary>
    public WrapMode preWrapMode { get; set; }
    /// <summary>Behaviour after the last key (Default/Clamp hold the last value).</summary>
    public WrapMode postWrapMode { get; set; }

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].time;
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].time;

    public float Evaluate(float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1) return k[0].value;
        float t0 = k[0].time, t1 = k[n - 1].time;
        float span = t1 - t0;
        if (time < t0) time = Wrap(time, t0, span, preWrapMode);
        else if (time > t1) time = Wrap(time, t0, span, postWrapMode);
        if (time <= t0) return k[0].value;
        if (time >= t1) return k[n - 1].value;
        // binary search for the segment [lo, lo + 1] holding time
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        return Segment(in k[lo], in k[lo + 1], time);
    }

    private static float Wrap(float time, float t0, float span, WrapMode mode)
    {
        if (span <= 0f) return t0;
        return mode switch
        {
            WrapMode.Loop => t0 + Mathf.Repeat(time - t0, span),
            WrapMode.PingPong => t0 + Mathf.PingPong(time - t0, span),
            _ => time,
        };
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>Adds a key with smooth tangents (and re-smooths its neighbours); returns its index.</summary>
    public int AddKey(float time, float value)
    {
        var list = new List<Keyframe>(_keys);
        int i = 0;
        while (i < list.Count && list[i].time < time) i++;
        if (i < list.Count && list[i].time == time) list[i] = new Keyframe(time, value);
        else list.Insert(i, new Keyframe(time, value));
        _keys = list.ToArray();
        for (int j = Math.Max(0, i - 1); j <= Math.Min(_keys.Length - 1, i + 1); j++) SmoothTangents(j);
        return i;
    }

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        _keys = list.ToArray();
        return Array.IndexOf(_keys, key);
    }

    /// <summary>Gives key <paramref name="index"/> the slope of the line through its neighbours (flat at the ends).</summary>
    public void SmoothTangents(int index)
    {
        var k = _keys;
        if (index < 0 || index >= k.Length) return;
        float slope = 0f;
        if (index > 0 && index < k.Length - 1)
        {
            float dt = k[index + 1].time - k[index - 1].time;
            slope = dt > 0f ? (k[index + 1].value - k[index - 1].value) / dt : 0f;
        }
        k[index].inTangent = slope;
        k[index].outTangent = slope;
    }

    // ---- factories ----

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float dt = timeEnd - timeStart;
        float slope = dt != 0f ? (valueEnd - valueStart) / dt : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-curve from (timeStart, valueStart) to (timeEnd, valueEnd) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight segments through (time, value) pairs: Lines(0, 0, 0.5f, 30, 1, 0).</summary>
    public static AnimationCurve Lines(params float[] timeValuePairs)
    {
        var k = Pairs(timeValuePairs);
        for (int i = 0; i < k.Length; i++)
        {
            float before = i > 0 ? SlopeOf(k[i - 1], k[i]) : (k.Length > 1 ? SlopeOf(k[0], k[1]) : 0f);
            float after = i < k.Length - 1 ? SlopeOf(k[i], k[i + 1]) : before;
            k[i].inTangent = before;
            k[i].outTangent = after;
        }
        return new AnimationCurve(k);
    }

    /// <summary>A smooth curve through (time, value) pairs (neighbour-slope tangents, flat ends).</summary>
    public static AnimationCurve Smooth(params float[] timeValuePairs)
    {
        var c = new AnimationCurve(Pairs(timeValuePairs));
        for (int i = 0; i < c._keys.Length; i++) c.SmoothTangents(i);
        return c;
    }

    /// <summary>Values that hold until the next key (for on/off flags).</summary>
    public static AnimationCurve Steps(params float[] timeValuePairs)
    {
        var k = Pairs(timeValuePairs);
        for (int i = 0; i < k.Length; i++)
        {
            k[i].inTangent = float.PositiveInfinity;
            k[i].outTangent = float.PositiveInfinity;
        }
        return new AnimationCurve(k);
    }

    private static float SlopeOf(in Keyframe a, in Keyframe b)
    {
        float dt = b.time - a.time;
        return dt != 0f ? (b.value - a.value) / dt : 0f;
    }

    private static Keyframe[] Pairs(float[] tv)
    {
        if (tv.Length % 2 != 0) throw new ArgumentException("time/value pairs expected", nameof(tv));
        var k = new Keyframe[tv.Length / 2];
        for (int i = 0; i < k.Length; i++) k[i] = new Keyframe(tv[2 * i], tv[2 * i + 1]);
        return k;
    }
}
