/*
 * Supplies hit tests with a motionless fighter, a point to aim at and an arrow to shoot. Fighter
 * builds the body with its joints off and held static, Centre finds the middle of a bone's image,
 * and Shoot launches an arrow and passes its hit on. Nothing here steps the clock, so the caller
 * has to run the world before a hit can happen.
 */
using QuillHaven.Body;
using QuillHaven.Content.Effects;
using QuillHaven.Content.Fighters;
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Hits;

/// <summary>A standing stick fighter (body, archer, health bar) and arrows flown at it in a world without gravity.</summary>
internal static class FighterFixture
{
    public static StickmanArcherCharacter Fighter(Vector2 feet, float health = 100f, bool facingLeft = false)
    {
        var go = GameObject.CreateUI("Fighter");
        var rt = (RectTransform)go.transform;
        // The pivot is at the bottom centre, so feet is the point the fighter stands on.
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(60f, 140f);
        rt.anchoredPosition = feet;
        var body = StickmanSkeleton.Build(go.transform);
        // Only the body is mirrored; the health bar hangs on the parent and is not flipped.
        if (facingLeft) body.transform.localScale = new Vector3(-1f, 1f, 1f);
        var gen = body.AddComponent<StickmanStartGenerator>();
        body.AddComponent<StickmanArcherController>();
        gen.enableJoints(false);
        gen.beStatic(true);
        HealthBar.Build(go.transform, maximumHealth: health);
        var c = go.AddComponent<StickmanArcherCharacter>();
        c.x2DamageName = StickmanSkeleton.HeadParts;
        c.destroyDelay = -1f;
        return c;
    }

    public static Vector2 Centre(StickmanArcherCharacter f, string bone)
    {
        var image = (RectTransform)f.transform.Find(StickmanSkeleton.PathOf(bone) + "/" + StickmanSkeleton.Image)!;
        return image.TransformPoint(image.rect.center);
    }

    /// <summary>An arrow fired level from <paramref name="nose"/>, delivering its hit the way the shooter's archer does.</summary>
    public static ArrowController Shoot(Vector2 nose, float angle, float speed)
    {
        var go = EngineObject.Instantiate(Resources.Load(ProjectileContent.ArrowName)!);
        go.transform.localEulerZ = angle;
        go.transform.position = new Vector3(nose.X, nose.Y, 0f);
        var a = go.GetComponent<ArrowController>()!;
        a.onHit.AddListener(static (d, arrow, c) =>
        {
            var receiver = c.collider is not null ? c.collider.GetComponentInParent<CharacterDamageReceiver>() : null;
            // A hit on something without a receiver returns before stopDestroy and deals no
            // damage.
            if (receiver is null) return;
            arrow.stopDestroy();
            receiver.beHit(d, c);
        });
        // Only the speed is passed, so position and angle must be set before this call.
        a.shot(speed);
        return a;
    }
}
