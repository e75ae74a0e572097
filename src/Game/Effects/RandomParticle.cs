using QuillHaven.Host.Audio;
using QuillHaven.Host.Effects;

namespace QuillHaven.Effects;

/// <summary>
/// A fireworks display: at random moments of real time (so it plays on while the game is paused) a copy of one
/// of its particle effects bursts at a random point of the diagonal of its rectangle, with the "FireWork" sound;
/// each copy goes back to the pool 2 s later.
/// </summary>
public sealed class RandomParticle : Behaviour
{
    public const string SoundName = "FireWork";
    /// <summary>Real seconds a burst's copy lives.</summary>
    public const float BurstLife = 2f;

    /// <summary>Shortest and longest real seconds between two bursts.</summary>
    public float periodMin = 1f, periodMax = 1f;
    /// <summary>The effects a burst copies (found among the children when it starts).</summary>
    [RuntimeState] public ParticleSystem[]? particles;
    [RuntimeState] public RectTransform? rect;
    /// <summary>Bursts so far.</summary>
    [RuntimeState] public int bursts;

    [RuntimeState] private AudioSource? _audio;
    [RuntimeState] private AudioClip? _sound;
    [RuntimeState] private float _nextAt = float.PositiveInfinity;
    // the copies still showing and when each goes (real time); a fixed ring, so a long display allocates nothing
    [RuntimeState] private GameObject?[] _live = new GameObject?[8];
    [RuntimeState] private float[] _liveUntil = new float[8];
    [RuntimeState] private int _liveNext;

    protected override void Start()
    {
        _sound = Resources.Load<AudioClip>(SoundName);
        _audio = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.volume = 1f;
        rect = transform as RectTransform;
        particles = GetComponentsInChildren<ParticleSystem>(true);
        _nextAt = Time.unscaledTime + Rng.Range(0f, MathF.Max(0f, periodMax));
    }

    protected override void OnEnable()
    {
        if (particles is null) return;
        // shown again: the last showing's bursts are over, and the first new one comes as at the start
        for (int i = 0; i < _live.Length; i++) Release(i);
        _nextAt = Time.unscaledTime + Rng.Range(0f, MathF.Max(0f, periodMax));
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        for (int i = 0; i < _live.Length; i++)
            if (_live[i] is not null && now >= _liveUntil[i]) Release(i);
        if (now < _nextAt) return;
        Burst(now);
        float lo = MathF.Max(0f, MathF.Min(periodMin, periodMax));
        _nextAt = now + Rng.Range(lo, MathF.Max(lo, periodMax));
    }

    private void Burst(float now)
    {
        if (particles is null || particles.Length == 0) return;
        var template = particles[Rng.Range(0, particles.Length)];
        if (template == null) return;
        var go = ObjectPool.Current.Take(template.gameObject, transform);
        go.transform.position = PointOnDiagonal(Rng.value);
        go.SetActive(true);
        go.GetComponent<ParticleSystem>()?.Play();
        if (_sound is not null) _audio?.PlayOneShot(_sound);
        // the oldest copy makes way when the ring is full
        Release(_liveNext);
        _live[_liveNext] = go;
        _liveUntil[_liveNext] = now + BurstLife;
        _liveNext = (_liveNext + 1) % _live.Length;
        bursts++;
    }

    /// <summary>The world point at <paramref name="t"/> (0 to 1) along the rectangle's diagonal, bottom-left to top-right.</summary>
    public Vector3 PointOnDiagonal(float t)
    {
        if (rect is null) return transform.position;
        var r = rect.rect;
        var a = rect.TransformPoint(new Vector2(r.xMin, r.yMin));
        var b = rect.TransformPoint(new Vector2(r.xMax, r.yMax));
        var p = Vector2.Lerp(a, b, t);
        return new Vector3(p.X, p.Y, transform.position.Z);
    }

    private void Release(int i)
    {
        var go = _live[i];
        _live[i] = null;
        if (go is not null && !go.IsDestroyed) ObjectPool.Current.Return(go);
    }
}
