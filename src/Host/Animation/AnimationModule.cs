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

    private AnimationModule(GameHost host)
    {
        _host = host;
        host.AddHook(HostPhase.AfterUpdate, Run, 0);
    }

    public static AnimationModule Of(GameHost host) => host.Service(static h => new AnimationModule(h));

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

    private void Run()
    {
        var time = _host.Time;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        int n = _animations.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animations[i];
            if (a is null || a.IsDestroyed) continue;
            try { a.Tick(scaled); }
            catch (Exception e) { _host.Logger.Exception(e, $"Animation on '{a.name}'"); }
        }
        n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            try { a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { _host.Logger.Exception(e, $"Animator on '{a.name}'"); }
        }
        if (_holes)
        {
            _holes = false;
            _animations.RemoveAll(static a => a is null);
            _animators.RemoveAll(static a => a is null);
        }
    }
}
