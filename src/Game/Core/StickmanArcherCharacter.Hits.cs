using QuillHaven.Body;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Core;

public partial class StickmanArcherCharacter
{
    /// <summary>
    /// Damage from a projectile contact: doubled on the head; blood at the contact; the bar takes it. Without a
    /// contact (a blast) there is no head, no blood and no last impact to throw the body along.
    /// </summary>
    public void beHit(float healthDamage, Collision2D? coll)
    {
        var struck = coll?.collider;
        float current = health is not null ? health.currentHealth : 0f;
        bool head = DamageRules.isHeadshot(struck is not null ? struck.transform : null, x2DamageName);
        float damage = DamageRules.appliedDamage(healthDamage, head);
        bool lethal = DamageRules.isLethal(current, damage);
        if (head)
        {
            lastHitHeadshot = true;
            if (archerAlive && lethal) showHeadshotTip();
            headshot = true;
            healthChanges.Add(HealthChangeType.headshot);
        }
        else
        {
            lastHitHeadshot = false;
            healthChanges.Add(HealthChangeType.damage);
        }
        if (Economy.GamePref.isBloodCount) showBloodCount();
        var force = coll is not null ? -UniGOFunc.collisionVelocity(coll) : Vector2.Zero;
        lastImpactInfo = coll is not null ? new LastImpactInfo(struck is not null ? struck.attachedRigidbody : null, struck, force) : null;
        if (coll is not null && struck is not null)
        {
            Vector2 at;
            if (coll.contactCount > 0) at = coll.GetContact(0).point;
            else
            {
                var p = coll.otherCollider is not null ? coll.otherCollider.transform.position : struck.transform.position;
                at = new Vector2(p.X, p.Y);
            }
            spawnBlood(struck.transform, at, force, lethal, damage);
        }
        if (!lethal) beHitSoundPlay(false);
        archer?.beHit();
        health?.addHealth(-damage);
    }

    /// <summary>Damage at a point with a push direction (explosions, skills); no headshot doubling.</summary>
    public void beHit(float healthDamage, Vector2 CollisionPoint, Vector2 CollisionVector)
    {
        float current = health is not null ? health.currentHealth : 0f;
        bool lethal = DamageRules.isLethal(current, healthDamage);
        var hit = firstOwnHit(CollisionPoint, CollisionVector);
        if (hit is { collider: { } c } h)
        {
            spawnBlood(c.transform, h.point, CollisionVector, lethal, healthDamage);
            lastImpactInfo = new LastImpactInfo(c.attachedRigidbody, c, CollisionVector);
        }
        else lastImpactInfo = null;
        lastHitHeadshot = false;
        healthChanges.Add(HealthChangeType.damage);
        if (!lethal) beHitSoundPlay(false);
        archer?.beHit();
        health?.addHealth(-healthDamage);
    }

    [ThreadStatic] private static RaycastHit2D[]? _rayHits;

    private RaycastHit2D? firstOwnHit(Vector2 from, Vector2 dir)
    {
        if (dir.LengthSquared() <= 1e-12f) return null;
        var buf = _rayHits ??= new RaycastHit2D[64];
        int n = Physics2D.RaycastNonAlloc(from, Vector2.Normalize(dir), buf, float.PositiveInfinity);
        for (int i = 0; i < n; i++)
        {
            var c = buf[i].collider;
            if (c is null || c.isTrigger || c.attachedRigidbody is null || c.gameObject.layer == 9) continue;
            if (c.GetComponentInParent<StickmanArcherCharacter>(true) != this) continue;
            return buf[i];
        }
        return null;
    }

    private void spawnBlood(Transform under, Vector2 at, Vector2 force, bool lethal, float damage)
    {
        if (blood is null) return;
        var rot = Rotation.FromZ(DamageRules.bloodAngle(force));
        // the burst removes itself (or goes back to its pool) when its last drop has faded
        var bc = BloodController.Spawn(blood, new Vector3(at.X, at.Y, 0f), rot, under);
        if (bc is null) return;
        bc.duration = DamageRules.bloodDuration(lethal);
        bc.rateOverTimeScale = DamageRules.bloodRate(damage);
    }

    private void showBloodCount()
    {
        var template = Resources.Load("Blood Count");
        var a = archer;
        if (template is null || a is null || a.transform is not RectTransform art) return;
        var canvas = GetComponentInParent<Canvas>();
        var r = art.rect;
        var world = art.TransformPoint(new Vector2(r.center.X, r.yMax + 36f));
        var copy = Instantiate(template, canvas is not null ? canvas.transform : transform.root, false);
        copy.transform.position = new Vector3(world.X, world.Y, 0f);
        copy.GetComponent<BloodCountController>()?.SetText(headshot ? 2000 : 1000);
    }

    private void showHeadshotTip()
    {
        if (headShotPrefab is not null && transform is RectTransform rt)
        {
            var r = rt.rect;
            // in front of the fighter, toward the arena: the side it faces in the world, whether the body or the
            // whole fighter was turned round
            bool facesRight = archer is null || archer.transform.lossyScale.X >= 0f;
            bool right = facesRight != (transform.lossyScale.X < 0f);
            var local = right ? new Vector2(r.xMax + 30f, r.yMax) : new Vector2(r.xMin - 30f, r.yMax);
            var copy = ObjectPool.Current.Take(headShotPrefab, transform);
            copy.transform.localPosition = new Vector3(local.X, local.Y, 0f);
            // a label reads the right way round even on a fighter that was turned round as a whole
            if (transform.lossyScale.X < 0f)
            {
                var ls = copy.transform.localScale;
                copy.transform.localScale = new Vector3(-ls.X, ls.Y, ls.Z);
            }
        }
        if (archerAlive && soundHeadshot is not null) _audio?.PlayOneShot(soundHeadshot);
    }
}
