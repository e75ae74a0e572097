namespace QuillHaven.Host.Animation;

/// <summary>
/// Per-host driver of clip players and state animators: after Update (and the step sequences) it
/// advances every enabled <see cref="Animation"/> by scaled time and every <see cref="Animator"/>
/// by its update mode's time, then applies their poses. Players added or removed while it runs
/// take effect at once without disturbing the walk.
/// </summary>
internal sealed class AnimationModule
{
    private readonly GameHost _host;
    private readonly List<Animation?> _animations = new();
    private readonly List<Animator?> _animators = new();
    private bool _holes;

    internal AnimationModule(GameHost host) => _host = host;

    public static AnimationModule Of(GameHost host) => host.Animations;

    public int Count => _animations.Count + _animators.Count;

    public void Add(Animation a) => _animations.Add(a);
    public void Add(Animator a) => _animators.Add(a);

    public void Remove(Animation a)
    {
        int i = _animations.IndexOf(a);
        if (i >= 0) { _animations[i] = null; _holes = true; }
    }

    public void Remove(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i >= 0) { _animators[i] = null; _holes = true; }
    }

    internal void Run()
    {
        var time = _host.Time;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        int n = _animations.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animations[i];
            if (a is null || a.IsDestroyed) continue;
            try { a.Tick(scaled); }
            catch (Exception e) { LogOnce(a, e, "Animation"); }
        }
        n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { LogOnce(a, e, "Animator"); }
        }
        if (_holes)
        {
            _holes = false;
            _animations.RemoveAll(static a => a is null);
            _animators.RemoveAll(static a => a is null);
        }
    }

    // a clip that throws every frame is logged once, like a throwing Update
    private void LogOnce(Objects.Behaviour b, Exception e, string what)
    {
        if ((b.ThrewIn & Loop.LoggedFaults.EngineTick) != 0) return;
        b.ThrewIn |= Loop.LoggedFaults.EngineTick;
        _host.Logger.Exception(e, $"{what} on '{b.name}' (repeats are not logged)");
    }
}
