namespace QuillHaven.Core;

/// <summary>The arithmetic of taking a hit: headshots, blood and the death push.</summary>
public static class DamageRules
{
    /// <summary>
    /// A headshot is a hit on a listed part: the struck collider's object, its parent or its grandparent carries one of
    /// the names (a collider sits on a bone's image child, and armour pieces one level further down).
    /// </summary>
    public static bool isHeadshot(Transform? struck, string[]? x2DamageName)
    {
        if (struck is null || x2DamageName is not { Length: > 0 }) return false;
        var t = struck;
        for (int depth = 0; depth < 3 && t is not null; depth++, t = t.parent)
        {
            var n = t.gameObject.name;
            for (int i = 0; i < x2DamageName.Length; i++)
                if (string.Equals(x2DamageName[i], n, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Damage a hit takes: doubled on the head.</summary>
    public static float appliedDamage(float healthDamage, bool headshot) => headshot ? 2f * healthDamage : healthDamage;

    /// <summary>A hit that leaves 0 health or less kills.</summary>
    public static bool isLethal(float currentHealth, float damage) => currentHealth - damage <= 0f;

    /// <summary>Seconds the blood burst emits: a little longer for the killing hit.</summary>
    public static float bloodDuration(bool lethal) => lethal ? 0.13f : 0.12f;

    /// <summary>Blood emission rate factor for a hit of that damage (140 damage doubles the template rate).</summary>
    public static float bloodRate(float damage) => 2f * damage / 140f;

    /// <summary>
    /// The direction blood sprays, in degrees [0, 360): back against the push, toward the shooter. The emitter turns
    /// its drops by its rotation alone, so a mirrored body needs no flip of its own.
    /// </summary>
    public static float bloodAngle(Vector2 force) => Mathf.Repeat(MathF.Atan2(-force.Y, -force.X) * Mathf.Rad2Deg, 360f);

    /// <summary>The death push: the last hit's force lifted a little and scaled by k (drawn in [1, 1.7]).</summary>
    public static Vector2 deathImpulse(Vector2 force, float k) => k * (force + new Vector2(0f, 50f));

    /// <summary>The push of a death without an impact.</summary>
    public static readonly Vector2 NoImpactDeathForce = new(50f, 50f);
}
