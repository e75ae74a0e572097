/*
 * Knocks the racket out of the fighter's hands when a projectile strikes. beMirror starts a
 * coroutine that, two frames later, detaches the racket, gives it a velocity from ThrowVelocity
 * and schedules its removal.
 */
using System.Collections;
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Modes.Trial;

/// <summary>The tennis character's racket: struck by a projectile it flies off, thrown back along the hit.</summary>
public sealed class TennisMirror : Behaviour
{
    public const float Throw = 0.07f;
    public const int FlyLayer = 5;

    public void beMirror(float damage, ArrowController controller, Collision2D coll) => StartCoroutine(Fly(controller, coll));

    /// <summary>The racket's throw: the hit's relative velocity, scaled, mirrored about (normal.y, normal.x).</summary>
    public static Vector2 ThrowVelocity(Vector2 relative, Vector2 normal, float gravityScale)
    {
        var v = relative * (Throw * gravityScale);
        var axis = new Vector2(normal.Y, normal.X);
        // A normal of almost no length cannot be normalized, so the throw stays unmirrored.
        if (axis.LengthSquared() < 1e-8f) return v;
        axis = Vector2.Normalize(axis);
        // Flips the part of v along the axis: v (7, 3.5) with normal (0, 1) has axis (1, 0) and
        // becomes (-7, 3.5).
        return v - 2f * Vector2.Dot(v, axis) * axis;
    }

    private IEnumerator Fly(ArrowController controller, Collision2D coll)
    {
        yield return null;
        yield return null;
        // The controller may have been destroyed during the two frames, hence the fallback of 3
        // seconds.
        float delay = controller != null ? controller.destroyDelay : 3f;
        Destroy(gameObject, delay);
        if (controller != null) Destroy(controller);
        if (GetComponent<Animator>() is { } anim) Destroy(anim);
        // Keeps its world position while leaving the fighter's hierarchy, so the fighter's
        // movement no longer carries it.
        if (GetComponentInParent<Canvas>() is { } canvas) transform.SetParent(canvas.transform, true);
        gameObject.layer = FlyLayer;
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            var normal = coll.contactCount > 0 ? coll.GetContact(0).normal : Vector2.UnitY;
            body.velocity = ThrowVelocity(coll.relativeVelocity, normal, body.gravityScale);
            body.simulated = true;
        }
        Destroy(this);
    }
}
