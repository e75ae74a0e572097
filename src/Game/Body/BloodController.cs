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
    // a pooled burst goes back to its pool when a plain copy would be removed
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

    public void OnPoolReset() => _goneAt = float.PositiveInfinity;

    // where a timed removal would happen: after the frame's drawing
    protected override void OnEndOfFrame()
    {
        if (Time.time < _goneAt) return;
        _goneAt = float.PositiveInfinity;
        ObjectPool.Current.Return(gameObject);
    }

    protected override void Start()
    {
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
}
