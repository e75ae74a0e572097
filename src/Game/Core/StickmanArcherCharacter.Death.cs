using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Tween;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Core;

public partial class StickmanArcherCharacter
{
    /// <summary>Death from the health bar: thrown along the last hit, or a small default push without one.</summary>
    public void die()
    {
        removeShieldsAndFreeze();
        var info = lastImpactInfo;
        if (info is not null)
        {
            float k = Rng.Range(1f, 1.7f);
            die(info.Collider, DamageRules.deathImpulse(info.Force, k));
        }
        else die(null, DamageRules.NoImpactDeathForce);
    }

    /// <summary>Death with a struck part and an impulse: the archer turns the body into a ragdoll.</summary>
    public void die(Collider2D? behitColl, Vector2 force)
    {
        var a = archer;
        if (a is null || !a.alive) return;
        if (!immortal)
        {
            foreach (var t in GetComponentsInChildren<TweenAction>(true)) Destroy(t);
            Tweener.Stop(gameObject, includeChildren: true);
            beHitSoundPlay(true);
            // the loose parts leave before the body falls apart, while they still sit where they were worn
            ObjectBreakout.enableAll(transform);
            a.StopAllCoroutines();
            a.die(behitColl, force);
            health?.addHealth(-(health?.maximumHealth ?? 0f));
            if (destroyDelay >= 0f) Destroy(gameObject, destroyDelay);
        }
        onDie.Invoke();
    }

    private void removeShieldsAndFreeze()
    {
        foreach (var s in GetComponentsInChildren<ShieldController>()) Destroy(s.gameObject);
        foreach (var f in GetComponentsInChildren<FreezeElement>())
        {
            f.destroyed = true;
            Destroy(f.gameObject);
        }
    }
}
