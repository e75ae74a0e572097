using QuillHaven.Core;
using QuillHaven.Host.Physics;

namespace QuillHaven.Effects;

/// <summary>
/// A thrown grenade: on its first contact while flying (or when its fuse runs out) it leaves a blast where it is
/// and is gone. The blast carries the grenade's damage, so a power grenade hits harder.
/// </summary>
public sealed class ExplodeOnImpact : Behaviour, IPoolReset
{
    /// <summary>The blast template (an <see cref="ExplodeBehavior2"/>).</summary>
    public ExplodeBehavior2? blast;
    /// <summary>Seconds of flight after which it goes off in the air.</summary>
    public float fuse = 4f;

    [RuntimeState] private ArrowController? _arrow;
    [RuntimeState] private bool _exploded;
    [RuntimeState] private float _flying;

    protected override void Awake() => _arrow = GetComponent<ArrowController>();

    public void OnPoolReset()
    {
        _exploded = false;
        _flying = 0f;
    }

    // gone where a removal would take it, after the frame: the contact being delivered still sees the grenade
    protected override void OnEndOfFrame()
    {
        if (!_exploded || !gameObject.activeInHierarchy) return;
        if (_arrow is not null) _arrow.Release();
        else Destroy(gameObject);
    }

    protected override void Update()
    {
        if (_exploded || _arrow is null || _arrow.status != ArrowStatus.simulating) return;
        _flying += Time.deltaTime;
        if (_flying >= fuse) Explode();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_arrow is null || _arrow.status == ArrowStatus.idle) return;
        Explode();
    }

    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        if (blast is not null)
        {
            var copy = ObjectPool.Current.Take(blast, transform.parent);
            copy.damage = _arrow is not null ? _arrow.damage : copy.damage;
            copy.transform.position = transform.position;
            copy.transform.rotation = Quaternion.Identity;
            copy.transform.localScale = Vector3.One;
            copy.gameObject.SetActive(true);
        }
        if (_arrow is null || !gameObject.isPooled) Destroy(gameObject);
    }
}
