using QuillHaven.Host.Effects;

namespace QuillHaven.Effects;

/// <summary>
/// A breaking bottle's shards: a copy plays its particle effect under the canvas and is gone as soon as the
/// last shard has faded. Copies come from the pool.
/// </summary>
public sealed class BottleBreakAnimation : Behaviour
{
    public ParticleSystem? particle;

    protected override void Start() => particle ??= GetComponentInChildren<ParticleSystem>(true);

    protected override void Update()
    {
        if (particle == null || !particle.IsAlive()) EffectLife.Remove(gameObject);
    }

    /// <summary>A copy under the nearest canvas at this object's place, its effect playing.</summary>
    public BottleBreakAnimation? PlayParticle()
    {
        var canvas = EffectLife.CanvasOf(transform);
        var go = ObjectPool.Current.Take(gameObject, canvas);
        var copy = go.GetComponent<BottleBreakAnimation>();
        if (copy is null) return null;
        copy.particle = go.GetComponentInChildren<ParticleSystem>(true);
        go.SetActive(true);
        go.transform.position = transform.position;
        copy.particle?.Play();
        return copy;
    }
}
