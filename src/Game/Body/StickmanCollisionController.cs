/*
 * Turns each new collision of a bone into a strength through ImpactMath, from the striker's
 * sharpness, both masses and the relative speed, and spawns blood at the first contact point once
 * that strength reaches minimumDamage.
 */
using QuillHaven.Host.Physics;
using QuillHaven.Host.Ui;

namespace QuillHaven.Body;

/// <summary>Blood on hard impacts of a body bone (a falling corpse hitting the ground, a heavy thing striking it); no health is taken.</summary>
public class StickmanCollisionController : Behaviour
{
    public float minimumDamage = 200f;
    public float maximumDamage = 800f;
    public float maximumRateOverTime = 2f;
    public float duration = 0.5f;
    [RuntimeState] public GameObject? blood;

    protected override void Awake() => blood = Resources.Load("Blood2");

    protected override void OnCollisionEnter2D(Collision2D coll)
    {
        // GetContact(0) below needs at least one contact.
        if (blood is null || coll.contactCount == 0) return;
        var sharp = coll.collider is not null ? coll.collider.GetComponent<ColliderShapness>() : null;
        float s = sharp is not null ? sharp.sharpness : 1f;
        var own = coll.otherCollider is not null ? coll.otherCollider.attachedRigidbody : null;
        var contact = coll.GetContact(0);
        var theirs = contact.collider is not null ? contact.collider.attachedRigidbody : null;
        // A side without a rigidbody counts as mass 1, so a bone of mass 2 hitting bodiless ground
        // gets the factor 2 − 1/2 = 1.5.
        float m1 = own is not null ? own.mass : 1f, m2 = theirs is not null ? theirs.mass : 1f;
        var rel = coll.relativeVelocity;
        float strength = ImpactMath.strength(s, ImpactMath.massFactor(m1, m2), rel.Length());
        // With the default thresholds, strength 500 gives t = (500 − 200) / 600 = 0.5 and so a
        // rate scale of 1.5; below 200 it is −1 and nothing spawns.
        float t = ImpactMath.bleed(strength, minimumDamage, maximumDamage);
        if (t < 0f) return;
        var canvas = GetComponentInParent<Canvas>();
        var bc = BloodController.Spawn(blood, new Vector3(contact.point.X, contact.point.Y, 0f), Quaternion.Identity, canvas is not null ? canvas.transform : null);
        if (bc is null) return;
        bc.angle = ImpactMath.meanAngle(-rel, -contact.normal);
        bc.duration = duration;
        bc.rateOverTimeScale = Mathf.Lerp(1f, maximumRateOverTime, t);
    }
}
