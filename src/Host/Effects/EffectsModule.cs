using QuillHaven.Host.Loop;

namespace QuillHaven.Host.Effects;

/// <summary>
/// Per-host driver of particle systems: after Update, the tweens and the clip players it advances
/// every enabled <see cref="ParticleSystem"/>, so emitters on animated bones emit from this frame's
/// pose. Systems added or removed while it runs take effect at once without disturbing the walk.
/// </summary>
internal sealed class EffectsModule
{
    private readonly GameHost _host;
    private readonly List<ParticleSystem?> _systems = new();
    private bool _holes;

    internal EffectsModule(GameHost host) => _host = host;

    public int Count => _systems.Count;

    public void Add(ParticleSystem p)
    {
        if (!_systems.Contains(p)) _systems.Add(p);
    }

    public void Remove(ParticleSystem p)
    {
        int i = _systems.IndexOf(p);
        if (i >= 0) { _systems[i] = null; _holes = true; }
    }

    internal void Run()
    {
        var time = _host.Time;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        int n = _systems.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _systems[i];
            if (p is null || p.IsDestroyed) continue;
            try { p.Tick(scaled, unscaled); }
            catch (Exception e)
            {
                // a system that throws every frame is logged once, like a throwing Update
                if ((p.ThrewIn & LoggedFaults.EngineTick) != 0) continue;
                p.ThrewIn |= LoggedFaults.EngineTick;
                _host.Logger.Exception(e, $"ParticleSystem on '{p.name}' (repeats are not logged)");
            }
        }
        if (_holes)
        {
            _holes = false;
            _systems.RemoveAll(static p => p is null);
        }
    }
}
