namespace QuillHaven.Host.Animation;

/// <summary>
/// The play state of one named clip on an <see cref="Animation"/>: time, speed, weight, layer and
/// wrap mode. An enabled state is applied every frame, even at speed 0 (so a pose set through
/// <see cref="normalizedTime"/> holds).
/// </summary>
public sealed class AnimationState
{
    private WrapMode _wrapMode = WrapMode.Default;
    private int _layer;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        this.clip = clip;
        this.name = name;
        Binding = new ClipBinding(clip);
    }

    internal readonly Animation Owner;
    internal readonly ClipBinding Binding;
    /// <summary>Order of addition; keeps blending stable among equal layers.</summary>
    internal int Order;
    /// <summary>Set when a Once clip ran out this frame: its end pose is still applied once.</summary>
    internal bool EndPosePending;
    internal float EndPoseTime;
    internal PlayMode QueueMode;
    /// <summary>Events passed this frame, fired after the pose is applied.</summary>
    internal bool EventsDue;
    internal float EventFrom, EventTo;
    internal WrapMode EventMode;

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>True while the state plays (or holds a pose); false when stopped.</summary>
    public bool enabled { get; set; }

    /// <summary>Seconds into the clip (may run past the length for looping and clamped clips).</summary>
    public float time { get; set; }

    public float speed { get; set; } = 1f;

    public float weight { get; set; } = 1f;

    /// <summary>Higher layers are blended over lower ones.</summary>
    public int layer
    {
        get => _layer;
        set => _layer = value;
    }

    /// <summary>Default takes the clip's wrap mode.</summary>
    public WrapMode wrapMode
    {
        get => _wrapMode == WrapMode.Default ? clip.wrapMode : _wrapMode;
        set => _wrapMode = value;
    }

    public float length => clip.length;

    /// <summary>Time as a fraction of the length (1 is the end).</summary>
    public float normalizedTime
    {
        get
        {
            float l = length;
            return l > 0f ? time / l : 0f;
        }
        set
        {
            if (!float.IsFinite(value)) return;
            time = value * length;
        }
    }

    public float normalizedSpeed
    {
        get
        {
            float l = length;
            return l > 0f ? speed / l : 0f;
        }
        set => speed = value * length;
    }

    /// <summary>The time inside the clip that the current time shows, after wrapping.</summary>
    internal float SampleTime()
    {
        float l = length;
        if (l <= 0f) return 0f;
        float t = time;
        return wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(t, l),
            WrapMode.PingPong => Mathf.PingPong(t, l),
            _ => Mathf.Clamp(t, 0f, l),
        };
    }

    public override string ToString() => $"{name} (t {time:0.###}, w {weight}, layer {layer}{(enabled ? ", playing" : "")})";
}
