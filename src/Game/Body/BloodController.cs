using QuillHaven.Host.Effects;

namespace QuillHaven.Body;

/// <summary>A short blood burst: its creator sets the direction, how long it emits and how thick it sprays.</summary>
public class BloodController : Behaviour, IPoolReset
{
    /// <summary>Spray direction in degrees from the object's +x axis.</summary>
    public float angle;
    /// <summary>Seconds of emission.</summary>
    public float duration = 1f;
    /// <summary>Seconds each drop lives.</summary>
    public float lifeTime = 5f;
    /// <summary>Multiplier of the template's emission rate.</summary>
    public float rateOverTimeScale = 1f;
    [RuntimeState] public ParticleSystem? particle;
    // a reused burst has had its Start: it begins at its first frame instead
    [RuntimeState] private bool _beginPending;
    [RuntimeState] private float _goneAt = float.PositiveInfinity;

    /// <summary>A burst at <paramref name="position"/> under <paramref name="parent"/>, from the pool when the template allows.</summary>
    public static BloodController? Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = ObjectPool.Current.Take(template, position, rotation, parent);
        var bc = copy.GetComponent<BloodController>();
        if (bc is null) Destroy(copy, 0f);
        return bc;
    }

    protected override void Awake()
    {
        var p = transform.Find("BloodParticleSystem");
        particle = p is not null ? p.GetComponent<ParticleSystem>() : null;
    }

    protected override void Start() => Begin();

    public void OnPoolReset()
    {
        _beginPending = true;
        _goneAt = float.PositiveInfinity;
    }

    protected override void Update()
    {
        if (_beginPending) Begin();
        else if (Time.time >= _goneAt) Release();
    }

    private void Begin()
    {
        _beginPending = false;
        if (particle is not null)
        {
            particle.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            particle.emission.rateOverTimeMultiplier *= rateOverTimeScale;
            particle.main.duration = duration;
            particle.main.loop = false;
            particle.main.startLifetime = lifeTime;
            particle.shape.rotation = angle;
            particle.Play();
        }
        if (gameObject.isPooled) _goneAt = Time.time + duration + lifeTime;
        else Destroy(gameObject, duration + lifeTime);
    }

    private void Release()
    {
        _goneAt = float.PositiveInfinity;
        ObjectPool.Current.Return(gameObject);
    }
}
