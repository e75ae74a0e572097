using System.Collections;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Animation;

/// <summary>
/// The clip player: named clips with curves on child paths, each with its own time, speed, weight,
/// layer and wrap mode. Enabled states advance with scaled time after Update and are blended by
/// layer (see <see cref="PoseMixer"/>). Play does not reset a state's weight, so a weight set up
/// front (Idle at 0.1) keeps its meaning when that clip shares a layer with another.
/// </summary>
public sealed partial class Animation : Behaviour, IEnumerable<AnimationState>
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationState> _queue = new();
    private int _nextOrder;

    [RuntimeState] private PoseMixer? _mixer;
    [RuntimeState] private MixEntry[] _entries = new MixEntry[8];
    [RuntimeState] private bool _registered;

    /// <summary>The default clip, played by <see cref="Play()"/> and on start when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    /// <summary>Mode used by states whose own mode is Default and whose clip says Default.</summary>
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    /// <summary>True while any state plays.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i].enabled) return true;
            return false;
        }
    }

    /// <summary>The state of that name, or null when no clip was added under it.</summary>
    public AnimationState? this[string name] => Find(name);

    public int GetClipCount() => _states.Count;

    public AnimationClip? GetClip(string name) => Find(name)?.clip;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.name;
        var old = Find(name);
        if (old is not null) RemoveState(old);
        var s = new AnimationState(this, clip, name) { Order = _nextOrder++ };
        _states.Add(s);
        _mixer?.Register(s.Binding);
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.name);

    public void RemoveClip(string name)
    {
        var s = Find(name);
        if (s is not null) RemoveState(s);
    }

    public void RemoveClip(AnimationClip clip)
    {
        for (int i = _states.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_states[i].clip, clip)) RemoveState(_states[i]);
    }

    private void RemoveState(AnimationState s)
    {
        _states.Remove(s);
        _queue.Remove(s);
        _mixer?.Unregister(s.Binding);
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (clip is null) return false;
        if (Find(clip.name) is null) AddClip(clip, clip.name);
        return Play(clip.name, mode);
    }

    /// <summary>Plays the named clip (a playing one goes on from where it is) and stops the others on its layer.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s is null)
        {
            Host.Logger.Warn($"Animation on '{this.name}': no clip named '{name}'");
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (ReferenceEquals(o, s)) continue;
            if (mode == PlayMode.StopAll || o.layer == s.layer) StopState(o);
        }
        s.enabled = true;
        s.EndPosePending = false;
        return true;
    }

    /// <summary>Blending over time is not modelled: plays at once.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer) => Play(name, mode);

    /// <summary>Sets the weight and plays the clip without stopping others (no fade over time).</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s is null) return;
        s.weight = targetWeight;
        s.enabled = true;
    }

    /// <summary>Plays the clip after the others (CompleteOthers: once no other clip plays).</summary>
    public AnimationState? PlayQueued(string name, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = Find(name);
        if (s is null)
        {
            Host.Logger.Warn($"Animation on '{this.name}': no clip named '{name}' to queue");
            return null;
        }
        if (queue == QueueMode.PlayNow || !AnyOtherPlaying(s))
        {
            StartQueued(s, mode);
            return s;
        }
        _queue.Add(s);
        s.QueueMode = mode;
        return s;
    }

    public bool IsPlaying(string name) => Find(name)?.enabled == true;

    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
        _queue.Clear();
    }

    public void Stop(string name)
    {
        var s = Find(name);
        if (s is null) return;
        StopState(s);
        _queue.Remove(s);
    }

    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].time = 0f;
    }

    public void Rewind(string name)
    {
        var s = Find(name);
        if (s is not null) s.time = 0f;
    }

    /// <summary>Applies every playing state at its current time now (no time passes, no events).</summary>
    public void Sample()
    {
        if (GameObjectOrNull is null || IsDestroyed) return;
        ApplyPose();
    }

    public IEnumerator<AnimationState> GetEnumerator() => _states.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- lifecycle ----

    internal override void ResetForPoolInternal(Component template)
    {
        Stop();
        // the clips' states as the template holds them: stopped, at their start, at their speeds
        var t = (Animation)template;
        for (int i = 0; i < _states.Count; i++)
        {
            if (i < t._states.Count) Objects.ObjectCloner.CopyValues(t._states[i], _states[i]);
            else _states[i].time = 0f;
        }
    }

    protected internal override void OnEnable()
    {
        if (_registered) return;
        _registered = true;
        Host.Animations.Add(this);
    }

    protected internal override void Start()
    {
        if (playAutomatically && clip is not null && !isPlaying) Play();
    }

    protected internal override void OnDisable()
    {
        if (!_registered) return;
        _registered = false;
        Host.Animations.Remove(this);
    }

    private AnimationState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].name == name) return _states[i];
        return null;
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.EndPosePending = false;
    }

    private bool AnyOtherPlaying(AnimationState except)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].enabled && !ReferenceEquals(_states[i], except)) return true;
        return false;
    }

    private void StartQueued(AnimationState s, PlayMode mode)
    {
        if (!s.enabled) s.time = 0f;
        Play(s.name, mode);
    }
}
