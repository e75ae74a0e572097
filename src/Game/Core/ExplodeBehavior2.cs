using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

/// <summary>
/// The grenade blast: on start it damages every fighter whose body overlaps the circle of its child "Physic",
/// each fighter once, then goes after a second.
/// </summary>
public sealed class ExplodeBehavior2 : Behaviour, IPoolReset
{
    public const string AreaName = "Physic";

    /// <summary>Damage to each fighter in reach; the grenade that makes the blast passes its own.</summary>
    public float damage = 67f;

    private static readonly Collider2D[] Overlaps = new Collider2D[64];
    private static readonly List<StickmanArcherCharacter> Struck = new();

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
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is not null && transform.parent != canvas.transform) transform.SetParent(canvas.transform, true);
        if (gameObject.isPooled) _goneAt = Time.time + 1f;
        else Destroy(gameObject, 1f);
        Blast();
    }

    private void Blast()
    {
        var area = transform.Find(AreaName)?.GetComponent<CircleCollider2D>();
        if (area is null) return;
        var c0 = area.transform.TransformPoint(area.offset);
        var centre = new Vector2(c0.X, c0.Y);
        float radius = area.radius * MathF.Abs(area.transform.lossyScale.X);
        int n = Physics2D.OverlapCircleNonAlloc(centre, radius, Overlaps);
        Struck.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = Overlaps[i];
            Overlaps[i] = null!;
            if (c is null || ReferenceEquals(c, area)) continue;
            var receiver = c.GetComponentInParent<CharacterDamageReceiver>(true);
            var fighter = receiver is null ? null : receiver.GetComponentInParent<StickmanArcherCharacter>(true);
            if (fighter is null || Struck.Contains(fighter)) continue;
            Struck.Add(fighter);
            var p = c.transform.position;
            var push = new Vector2(p.X, p.Y) - centre;
            if (push.LengthSquared() < 1e-4f) push = Vector2.UnitY;
            // no contact record here: the fighter takes it as damage at a point with a push away from the blast
            fighter.beHit(damage, centre, push);
        }
        reached = Struck.Count;
        Struck.Clear();
    }
}
