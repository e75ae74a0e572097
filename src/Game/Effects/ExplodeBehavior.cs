namespace QuillHaven.Effects;

/// <summary>
/// A blast that is only seen: it moves under its canvas when it starts and is gone 0.3 s later. The copies
/// <see cref="PlayParticle"/> makes come from the pool, as a thrower makes one every throw.
/// </summary>
public sealed class ExplodeBehavior : Behaviour, IPoolReset
{
    public const float Lifetime = 0.3f;

    [RuntimeState] private float _goneAt = float.PositiveInfinity;

    public void OnPoolReset() => _goneAt = float.PositiveInfinity;

    protected override void Start()
    {
        EffectLife.ToCanvas(transform);
        _goneAt = Time.time + Lifetime;
    }

    protected override void Update()
    {
        if (Time.time < _goneAt) return;
        _goneAt = float.PositiveInfinity;
        EffectLife.Remove(gameObject);
    }

    /// <summary>A copy of this object, under the nearest canvas at this object's place, switched on.</summary>
    public ExplodeBehavior? PlayParticle()
    {
        var canvas = EffectLife.CanvasOf(transform);
        var copy = ObjectPool.Current.Take(gameObject, transform.position, Quaternion.Identity, canvas);
        copy.SetActive(true);
        return copy.GetComponent<ExplodeBehavior>();
    }
}
