/*
 * Turns a projectile's physics contact into a stuck projectile, or leaves it flying when the
 * contact does not count. OnCollisionEnter2D runs hitTest, which filters out shields and ignored
 * fighters, finds the entry point, rates the impact and, if it sticks, embeds and parents the
 * projectile, calls Fixed to switch its physics off and raises onHit last. It relies on the flight
 * record that Update fills while status is simulating. The move to fixedjoint is what makes sticks
 * refuse later contacts.
 */
using QuillHaven.Host.Events;
using QuillHaven.Host.Physics;

namespace QuillHaven.Core;

public partial class ArrowController
{
    /// <summary>
    /// Created on first use in each thread and overwritten by every cast, so read results before
    /// casting again.
    /// </summary>
    [ThreadStatic] private static RaycastHit2D[]? _hits;

    protected override void OnCollisionEnter2D(Collision2D coll)
    {
        if (RaycastCalculate) return;
        // Stops Update from recording during the test; the finally clears it on early returns and
        // exceptions too.
        collisionChecking = true;
        try { hitTest(coll); }
        finally { collisionChecking = false; }
    }

    private void hitTest(Collision2D coll)
    {
        // Two samples are the least that give a line of flight.
        if (record is null || record.Length < 2) return;
        var struck = coll.collider;
        if (struck is null) return;
        var struckBody = struck.attachedRigidbody;
        if (!forceFixed)
        {
            if (struck.CompareTag("Shield") || (struckBody is not null && struckBody.CompareTag("Shield")))
            {
                // The shield's holder is remembered beyond this contact, so a projectile that
                // glances off the shield cannot then stick in the body behind it.
                var owner = struck.transform.parent;
                ignoreArcher = owner is not null ? owner.GetComponentInChildren<StickmanArcherController>(true) : null;
            }
            // A listed tag, on the collider or its body, ends the test without sticking.
            if (collidableTags is { Length: > 0 } && (isListed(collidableTags, struck.tag) || (struckBody is not null && isListed(collidableTags, struckBody.tag))))
                return;
            var a = struck.GetComponentInParent<StickmanArcherController>(true);
            if (a is not null)
            {
                if (ignoreArcher is not null && ignoreArcher == a) return;
                // a dead body has lost its shields and hangs under the canvas: searching there would find other fighters' shields
                var fighter = a.alive ? a.transform.parent : null;
                // Inactive shields count too: a living fighter's body cannot be hit while one
                // remains under its parent.
                if (fighter is not null && fighter.GetComponentInChildren<ShieldController>(true) is not null) return;
            }
        }

        var h = impactPoint(coll, struck);
        var u = UniGOFunc.collisionVelocity(coll);
        // The last recorded heading is used because the collision may already have turned the
        // body.
        var R = record.newest.rotation;
        float q = impactQuality(u, Rotation.ZDegrees(R), maxVelocity);

        if (!firstCollide)
        {
            firstCollide = true;
            anim?.SetTrigger("firstCollide");
        }
        // At full speed, 45 degrees off the heading gives 0.5^4 = 0.0625: too little for sharpness
        // 1 (needs over 0.1), enough for sharpness 2 (over 0.05).
        if (!sticks(forceFixed, sharpness, q, status)) return;

        status = ArrowStatus.fixedjoint;
        if (refixPosition)
        {
            transform.rotation = R;
            // With piercing 0.2, quality 0.5, width 100 and scale 1 the pivot goes 10 units past
            // the entry point; a negative X scale reverses the offset for a mirrored projectile.
            float k = alwaysMaxPiercing ? 1f : q;
            float w = transform is RectTransform rt ? rt.rect.width : 0f;
            var depth = Rotation.Rotate(transform.rotation, new Vector2(piercing * k * w * transform.lossyScale.X, 0f));
            transform.position = new Vector3(h.X + depth.X, h.Y + depth.Y, transform.position.Z);
        }
        // Done after positioning, as the world pose is kept while the parent changes.
        transform.SetParent(struckBody is not null ? struckBody.transform : struck.transform, true);
        Fixed(struck);
        wakeFrozenCorpse(struckBody, u);
        if (destroyDelay >= 0f) invokeDestroy(destroyDelay);
        onHit.Invoke(damage, this, coll);
    }

    // a corpse frozen where it lay still gives under a new hit: the arrow's push, for a moment
    private void wakeFrozenCorpse(Rigidbody2D? struckBody, Vector2 u)
    {
        if (struckBody is null || struckBody.bodyType != RigidbodyType2D.Static) return;
        var corpse = struckBody.GetComponentInParent<Body.StickmanStartGenerator>(true);
        if (corpse is null || !corpse.frozen) return;
        // Fixed only stops simulating this body, so its mass can still be read here.
        var own = GetComponent<Rigidbody2D>();
        float mass = own is not null ? own.mass : 0f;
        corpse.wake(struckBody, -u * mass);
    }

    private static bool isListed(string[] tags, string tag)
    {
        for (int i = 0; i < tags.Length; i++)
            if (string.Equals(tags[i], tag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Where the flight met the struck object: along the recorded path and a span beyond it, then along the whole line
    /// of flight, then the contact point, then the struck collider's own position.
    /// </summary>
    private Vector2 impactPoint(Collision2D coll, Collider2D struck)
    {
        var p0v = record!.oldest.position;
        var p2v = record.newest.position;
        var p0 = new Vector2(p0v.X, p0v.Y);
        var p2 = new Vector2(p2v.X, p2v.Y);
        // Doubles the recorded path: from (0,0) to (3,0) it ends at (6,0), and the wider cast
        // below runs from (-54,0) to (1000,0).
        var e = p0 + 2f * (p2 - p0);
        if (firstHitOn(struck.gameObject, p0, e, out var h)) return h;
        var dir = e - p0;
        if (dir.LengthSquared() > 1e-8f)
        {
            var b = e + 10f * (p0 - e);
            var f = p0 + Vector2.Normalize(dir) * 1000f;
            if (firstHitOn(struck.gameObject, b, f, out h)) return h;
        }
        if (coll.contactCount > 0) return coll.GetContact(0).point;
        var sp = struck.transform.position;
        return new Vector2(sp.X, sp.Y);
    }

    private static bool firstHitOn(GameObject target, Vector2 from, Vector2 to, out Vector2 point)
    {
        var buf = _hits ??= new RaycastHit2D[32];
        var d = to - from;
        float len = d.Length();
        point = default;
        if (len <= 1e-6f) return false;
        int n = Physics2D.RaycastNonAlloc(from, d / len, buf, len);
        for (int i = 0; i < n; i++)
        {
            // Other objects on the line are skipped, but they still take up places in the 32-entry
            // buffer.
            var c = buf[i].collider;
            if (c is not null && ReferenceEquals(c.gameObject, target))
            {
                point = buf[i].point;
                return true;
            }
        }
        return false;
    }

    /// <summary>Becomes a passive child of the struck object: effect off, sound, stuck layer, joints and simulation gone.</summary>
    public void Fixed(Collider2D collider)
    {
        if (Efx is not null) Efx.SetActive(false);
        // Set here as well, so a direct call also ends the flight.
        status = ArrowStatus.fixedjoint;
        anim?.SetTrigger("fixed");
        bool intoFighter = collider.GetComponentInParent<StickmanArcherCharacter>(true) is not null;
        var clip = intoFighter ? arrowFixedDamageSound : arrowFixedSound;
        if (clip is not null) _audio?.PlayOneShot(clip);
        gameObject.layer = Layers.StuckProjectile;
        var comps = gameObject.AllComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Joint2D j) Destroy(j);
            else if (comps[i] is Rigidbody2D rb && !rb.IsDestroyed)
            {
                rb.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
                rb.velocity = Vector2.Zero;
                rb.angularVelocity = 0f;
                rb.simulated = false;
            }
        }
    }
}
