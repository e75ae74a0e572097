using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

/// <summary>Where projectiles deliver damage on a fighter's body; the fighter listens.</summary>
public class CharacterDamageReceiver : Behaviour
{
    /// <summary>(damage, the contact that carried it; none for a blast).</summary>
    public readonly GameEvent<float, Collision2D?> onBeHit = new();

    public void beHit(float healthDamage, Collision2D? coll) => onBeHit.Invoke(healthDamage, coll);
}
