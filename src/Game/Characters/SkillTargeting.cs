using QuillHaven.Core;
using QuillHaven.Effects;
using QuillHaven.Host.Physics;

namespace QuillHaven.Characters;

/// <summary>What a skill's ray from its source toward the opponent's centre met.</summary>
public struct SkillTrace
{
    /// <summary>The fighter that takes the hit, or null when something solid came first.</summary>
    public StickmanArcherCharacter? fighter;
    /// <summary>Where the visual ends, in world units.</summary>
    public Vector2 point;
    /// <summary>The collider at <see cref="point"/> (the end is kept relative to it), or null at the opponent's centre.</summary>
    public Collider2D? collider;

    public bool blocked => fighter is null;
}

/// <summary>
/// The skills' line of fire: nearest first along the unbounded ray from the source toward the opponent's centre.
/// A bomb on the way goes off and the ray goes on; so it does through an item its fighter takes, through its own
/// body, the no-hit layer, corpses, flying or stuck projectiles and other triggers. Another fighter is hit;
/// anything else solid (a wall) stops it with no damage.
/// </summary>
public static class SkillTargeting
{
    private const int NoHit = 9;

    [ThreadStatic] private static RaycastHit2D[]? _hits;

    /// <summary>The world centre of a fighter's rectangle.</summary>
    public static Vector2 Centre(StickmanArcherCharacter fighter)
    {
        if (fighter.transform is RectTransform rt) return rt.TransformPoint(rt.rect.center);
        var p = fighter.transform.position;
        return new Vector2(p.X, p.Y);
    }

    public static SkillTrace Trace(Vector2 from, StickmanArcherCharacter own, StickmanArcherCharacter opponent, GameObject source)
    {
        var centre = Centre(opponent);
        var result = new SkillTrace { fighter = opponent, point = centre };
        var dir = centre - from;
        if (dir.LengthSquared() <= 1e-8f) return result;
        var buf = _hits ??= new RaycastHit2D[64];
        int n = Physics2D.RaycastNonAlloc(from, Vector2.Normalize(dir), buf);
        int corpse = Layers.NameToLayer("Corpse"), arrowA = Layers.NameToLayer("ArrowA"), arrowB = Layers.NameToLayer("ArrowB");
        for (int i = 0; i < n; i++)
        {
            var c = buf[i].collider;
            if (c is null) continue;
            int layer = c.gameObject.layer;
            if (layer == NoHit || layer == corpse || layer == arrowA || layer == arrowB || layer == Layers.StuckProjectile) continue;
            var bomb = c.GetComponentInParent<BoomController>(true);
            if (bomb is not null)
            {
                if (!bomb.exploded) bomb.OnBoomCollision();
                continue;
            }
            var fighter = c.GetComponentInParent<StickmanArcherCharacter>(true);
            if (fighter == own) continue;
            if (fighter is not null)
            {
                result.fighter = fighter;
                result.point = buf[i].point;
                result.collider = c;
                Clear(buf, n);
                return result;
            }
            if (c.GetComponentInParent<ArrowController>(true) is not null) continue;
            if (c.isTrigger)
            {
                // an item the fighter takes lets the shot through; so does any other trigger, which is not solid
                own.OnArrowTriggerEnter(source, c);
                continue;
            }
            result.fighter = null;
            result.point = buf[i].point;
            result.collider = c;
            Clear(buf, n);
            return result;
        }
        Clear(buf, n);
        return result;
    }

    // no colliders kept alive by a stale buffer
    private static void Clear(RaycastHit2D[] buf, int n)
    {
        for (int i = 0; i < n; i++) buf[i] = default;
    }

    /// <summary>The skills' damage: at the source, pushed from it toward the hit fighter's centre.</summary>
    public static void Damage(StickmanArcherCharacter target, float damage, Vector2 from, float force)
    {
        var d = Centre(target) - from;
        var push = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) * force : Vector2.Zero;
        target.beHit(damage, from, push);
    }
}
