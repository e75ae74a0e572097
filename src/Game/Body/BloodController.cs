using QuillHaven.Host.Effects;

namespace QuillHaven.Body;

/// <summary>A short blood burst: its creator sets the direction, how long it emits and how thick it sprays.</summary>
public class BloodController : Behaviour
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

    protected override void Awake()
    {
        var p = transform.Find("BloodParticleSystem");
        particle = p is not null ? p.GetComponent<ParticleSystem>() : null;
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
        Destroy(gameObject, duration + lifeTime);
    }
}
