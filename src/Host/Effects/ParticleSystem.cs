/*
 * Emits, moves and retires particles in a packed array whose first _count entries are alive. Each
 * frame Tick runs Advance, which walks the emission cycle and calls Spawn through EmitOver, and
 * then Simulate, which ages and moves what lives. Playing and emitting are separate states: a
 * one-shot system that has finished emitting still counts as playing until its last particle dies.
 * Enabling registers it for drawing and ticking, and disabling undoes both and clears it. Play,
 * Stop, Pause and Clear also reach every descendant unless told otherwise.
 */
using QuillHaven.Host.Assets;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Effects;

/// <summary>
/// A small particle emitter. While playing it emits <see cref="EmissionModule.rateOverTime"/> particles
/// a second plus its bursts over each <see cref="MainModule.duration"/>, looping or once; particles fly
/// with their start speed under gravity, live their lifetime and fade with the colour-over-lifetime
/// module. Buffers are sized once to <see cref="MainModule.maxParticles"/>: no allocation per frame.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IDrawSource, IEffectRenderer
{
    public const float Gravity = 981f;

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation;
        public Color Color;
    }

    [RuntimeState] private Particle[] _particles = Array.Empty<Particle>();
    [RuntimeState] private int _count;
    [RuntimeState] private bool _playing;
    /// <summary>
    /// Goes false at the end of a cycle that does not loop, while _playing stays true until the
    /// particles are gone.
    /// </summary>
    [RuntimeState] private bool _emitting;
    [RuntimeState] private bool _paused;
    [RuntimeState] private float _time;
    [RuntimeState] private float _delayLeft;
    /// <summary>
    /// The fraction of a particle still owed, always carried to the next step so that low rates
    /// emit at all.
    /// </summary>
    [RuntimeState] private float _emitCarry;
    /// <summary>
    /// Index of the first burst not yet handled in this cycle.
    /// </summary>
    [RuntimeState] private int _nextBurst;
    [RuntimeState] private uint _rng;

    public MainModule main { get; set; } = new();
    public EmissionModule emission { get; set; } = new();
    public ShapeModule shape { get; set; } = new();
    public ColorOverLifetimeModule colorOverLifetime { get; set; } = new();
    public SizeOverLifetimeModule sizeOverLifetime { get; set; } = new();

    /// <summary>The particle picture (a soft disc when unset).</summary>
    public Sprite? sprite { get; set; }
    public int sortingOrder { get; set; }

    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    public bool isPlaying => _playing && !_paused;
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isPaused => _paused;
    /// <summary>
    /// Stricter than not playing: after a plain Stop the remaining particles still fly, and this
    /// stays false until they have died.
    /// </summary>
    public bool isStopped => !_playing && _count == 0;

    /// <summary>True while playing or while any particle (of it or, by default, its children) lives.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        return withChildren && AnyChild(transform, static p => p._playing || p._count > 0);
    }

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(transform, static p => p.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
        {
            // The behaviour is spelled out in each lambda so that both stay static; capturing the
            // parameter would allocate a closure on each call.
            if (stopBehavior == ParticleSystemStopBehavior.StopEmitting) ForChildren(transform, static p => p.StopSelf(ParticleSystemStopBehavior.StopEmitting));
            else ForChildren(transform, static p => p.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear));
        }
    }

    public void Pause(bool withChildren = true)
    {
        // Set even when nothing plays, so particles left over after a Stop freeze too, because
        // Tick returns early.
        _paused = true;
        if (withChildren) ForChildren(transform, static p => p._paused = true);
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(transform, static p => p._count = 0);
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        // Ignores the emission module's enabled flag but still obeys maxParticles, as Spawn drops
        // what does not fit.
        for (int i = 0; i < count; i++) Spawn();
    }

    private void PlaySelf()
    {
        // Resuming a paused system keeps its cycle time and burst position. One paused while not
        // playing falls through and starts afresh.
        if (_paused) { _paused = false; if (_playing) return; }
        // Play on a system already emitting does not restart it. One that has finished emitting
        // begins a new cycle, and its live particles stay.
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        _delayLeft = main.startDelay;
    }

    private void StopSelf(ParticleSystemStopBehavior b)
    {
        _playing = false;
        _emitting = false;
        // Unpausing lets the particles that remain after a plain stop fly on and die.
        _paused = false;
        if (b == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>
    /// Visits the whole subtree below t, depth first, but not t's own components; callers handle
    /// their own system themselves.
    /// </summary>
    private static void ForChildren(Transform t, Action<ParticleSystem> f)
    {
        var list = t.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var comps = list[i].gameObject.ComponentList;
            for (int j = 0; j < comps.Count; j++) if (comps[j] is ParticleSystem p && !p.IsDestroyed) f(p);
            ForChildren(list[i], f);
        }
    }

    private static bool AnyChild(Transform t, Func<ParticleSystem, bool> f)
    {
        var list = t.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var comps = list[i].gameObject.ComponentList;
            for (int j = 0; j < comps.Count; j++) if (comps[j] is ParticleSystem p && !p.IsDestroyed && f(p)) return true;
            if (AnyChild(list[i], f)) return true;
        }
        return false;
    }

    internal override void ResetForPoolInternal(Component template)
    {
        // Only the count is reset; the particle buffer is kept for reuse.
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
        _time = 0f;
        _delayLeft = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        // a fresh copy draws its seed when it wakes: a reused one draws at the same moment, so the run's random stream is the same
        _rng = (uint)Host.Random.Range(1, int.MaxValue);
        // a user may scale a module's values (a thicker spray): the template's come back
        var t = (ParticleSystem)template;
        Objects.ObjectCloner.CopyValues(t.main, main);
        Objects.ObjectCloner.CopyValues(t.emission, emission);
        Objects.ObjectCloner.CopyValues(t.shape, shape);
        Objects.ObjectCloner.CopyValues(t.colorOverLifetime, colorOverLifetime);
        Objects.ObjectCloner.CopyValues(t.sizeOverLifetime, sizeOverLifetime);
    }

    protected internal override void Awake()
    {
        // The lower bound of 1 avoids a zero seed, from which xorshift would never move.
        _rng = (uint)Host.Random.Range(1, int.MaxValue);
    }

    protected internal override void OnEnable()
    {
        Host.Ui.RegisterEffect(this);
        Host.Effects.Add(this);
        if (main.playOnAwake) PlaySelf();
    }

    protected internal override void OnDisable()
    {
        Host.Ui.UnregisterEffect(this);
        Host.Effects.Remove(this);
        StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    /// <summary>One frame of emission and flight, from the host's effects step (after animation).</summary>
    internal void Tick(float scaled, float unscaled)
    {
        float dt = (main.useUnscaledTime ? unscaled : scaled) * main.simulationSpeed;
        // A time scale of 0 freezes emission and flight alike, unless unscaled time is used.
        if (_paused || dt <= 0f) return;
        // Emission comes before flight, so a new particle is already aged and moved by the full
        // frame in which it appears.
        if (_playing && _emitting) Advance(dt);
        Simulate(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // The part of the frame past the delay is still emitted: 0.1 s left and a 0.25 s frame
            // leave 0.15 s.
            dt = -_delayLeft;
        }
        var m = main;
        // The floor keeps a zero or negative duration from giving cycles that make no progress.
        float duration = MathF.Max(0.0001f, m.duration);
        float remaining = dt;
        // emission can cross the end of a cycle; split the step there
        while (remaining > 0f && _emitting)
        {
            // With a duration of 5, a time of 4.9 and 0.25 s to spend, the first step is 0.1 and
            // the next cycle gets 0.15.
            float step = MathF.Min(remaining, duration - _time);
            EmitOver(_time, step);
            _time += step;
            remaining -= step;
            // The tolerance catches sums that rounding leaves just short of the end.
            if (_time >= duration - 1e-6f)
            {
                if (m.loop) { _time = 0f; _nextBurst = 0; }
                else { _time = duration; _emitting = false; }
            }
            if (step <= 0f) break;
        }
    }

    private void EmitOver(float from, float step)
    {
        var e = emission;
        if (!e.enabled) return;
        // Drawn once per step, so a rate range varies from step to step rather than per particle.
        float rate = e.rateOverTime.Evaluate(Random01());
        _emitCarry += rate * step;
        // At 10 a second and 0.016 s steps the carry grows by 0.16; the seventh step reaches 1.12,
        // spawns one and keeps 0.12.
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n; i++) Spawn();
        var bursts = e.bursts;
        float to = from + step;
        // The walk stops at the first burst still to come, so bursts must be listed in ascending
        // time. Moving the index on makes each fire at most once per cycle, even when its time
        // falls on a step boundary.
        while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= to)
        {
            // A burst whose time has already passed is skipped, not fired late.
            if (bursts[_nextBurst].time >= from || from == 0f)
                for (int i = 0; i < bursts[_nextBurst].count; i++) Spawn();
            _nextBurst++;
        }
    }

    private float Random01()
    {
        // xorshift32: each emitter has its own stream, so effects never shift the game's random sequence
        uint x = _rng == 0 ? 2463534242u : _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        // The top 24 bits fit a float exactly, so the result runs from 0 up to, but not including,
        // 1.
        return (x >> 8) * (1f / 16777216f);
    }

    private void Spawn()
    {
        var m = main;
        int max = Math.Max(0, m.maxParticles);
        // At the cap the particle is dropped before any random number is drawn.
        if (_count >= max) return;
        if (_particles.Length < max) Array.Resize(ref _particles, max);
        float dirDeg = shape.rotation;
        Vector2 offset = Vector2.Zero;
        if (shape.enabled)
        {
            if (shape.shapeType == ParticleSystemShapeType.Circle)
            {
                dirDeg += Random01() * 360f;
                // The square root spreads particles evenly over the disc: a draw of 0.25 gives
                // half the radius, which encloses a quarter of the area.
                float rr = shape.radius * MathF.Sqrt(Random01());
                float a = Random01() * MathF.Tau;
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
            }
            else
            {
                // Maps the draw to -1..1, so rotation 90 with angle 25 gives directions from 65 to
                // 115 degrees.
                dirDeg += (Random01() * 2f - 1f) * shape.angle;
                if (shape.radius > 0f)
                {
                    float side = (Random01() * 2f - 1f) * shape.radius;
                    float ra = shape.rotation * Mathf.Deg2Rad;
                    // The offset runs along a line at right angles to the emitting direction; at
                    // rotation 0 that is the y axis.
                    offset = new Vector2(-MathF.Sin(ra), MathF.Cos(ra)) * side;
                }
            }
        }
        float rad = dirDeg * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float speed = m.startSpeed.Evaluate(Random01());
        // Taken after the resize, which may replace the array. The slot can hold a dead particle's
        // data, so every field has to be assigned below.
        ref var p = ref _particles[_count++];
        if (m.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            // World particles are placed once and do not follow the emitter afterwards; local ones
            // are stored relative to it.
            p.Position = transform.TransformPoint(offset);
            p.Velocity = transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        // Kept above zero because drawing divides age by lifetime.
        p.Lifetime = MathF.Max(0.0001f, m.startLifetime.Evaluate(Random01()));
        p.Size = m.startSize.Evaluate(Random01());
        p.Rotation = m.startRotation.Evaluate(Random01());
        p.Color = m.startColor2 is { } c2 ? Color.Lerp(m.startColor, c2, Random01()) : m.startColor;
    }

    private void Simulate(float dt)
    {
        if (_count == 0) return;
        var g = new Vector2(0, -Gravity * main.gravityModifier);
        // Gravity points down in the world, so for local particles it is turned into the emitter's
        // frame and still pulls down when the emitter is rotated.
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && g != Vector2.Zero)
            g = transform.InverseTransformDirection(g);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, so removal is cheap but order is not kept.
                // Stepping i back makes the moved one get its own update this frame.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
    }
}
