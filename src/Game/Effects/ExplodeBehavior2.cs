using QuillHaven.Core;
using QuillHaven.Host.Physics;

namespace QuillHaven.Effects;

/// <summary>
/// The grenade blast: on start it damages every fighter whose body overlaps the circle of its child "Physic",
/// each fighter once, then goes after a second. The blast's look is on the same object.
/// </summary>
public sealed class ExplodeBehavior2 : Behaviour, IPoolReset
{
    public const string AreaName = "Physic";

    /// <summary>Damage to each fighter in reach; the grenade that makes the blast passes its own.</summary>
    public float damage = 67f;

    private static readonly Collider2D[] Overlaps = new Collider2D[64];
    private static readonly List<CharacterDamageReceiver> Struck = new();

    /// <summary>How many fighters the blast reached.</summary>
    [RuntimeState] public int reached;
    // a pooled blast goes back to its pool when a plain copy would be removed
    [RuntimeState] private float _goneAt = float.PositiveInfinity;

    public void OnPoolReset()
    {
        reached = 0;
        _goneAt = float.PositiveInfinity;
    }

    protected override void OnEndOfFrame()
    {
        if (Time.time < _goneAt) return;
        _goneAt = float.PositiveInfinity;
        ObjectPool.Current.Return(gameObject);
    }

    protected override void Start()
    {
        EffectLife.ToCanvas(transform);
        if (gameObject.isPooled) _goneAt = Time.time + 1f;
        else Destroy(gameObject, 1f);
        Blast();
    }

    private void Blast()
    {
        var area = transform.Find(AreaName)?.GetComponent<CircleCollider2D>();
        if (area is null) return;
        var (centre, radius) = EffectLife.Circle(area);
        int n = Physics2D.OverlapCircleNonAlloc(centre, radius, Overlaps);
        Struck.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = Overlaps[i];
            Overlaps[i] = null!;
            if (c is null || ReferenceEquals(c, area)) continue;
            var receiver = c.GetComponentInParent<CharacterDamageReceiver>(true);
            // several bones of one fighter in reach: it is hurt once
            if (receiver is null || Struck.Contains(receiver)) continue;
            Struck.Add(receiver);
        }
        reached = Struck.Count;
        // no contact record: no headshot, no blood, and a shield does not help
        for (int i = 0; i < Struck.Count; i++) Struck[i].beHit(damage, null);
        Struck.Clear();
    }
}
