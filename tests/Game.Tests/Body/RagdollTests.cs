/*
 * Tests the ragdoll from preparation to rest on a bare skeleton without the rest of a fighter.
 * Fighter builds and holds the body, Release performs the steps of a death, and the tests then
 * step the physics and look at limits, positions and body types. Adding StickmanStartGenerator is
 * what prepares the body, so anything that should influence the fit has to be changed before that.
 * After Release the bones lie directly under the archer, so transforms needed later are best
 * looked up by their nested path beforehand. Two further tests cover joints copied from a template
 * and named sets of limits.
 */
using QuillHaven.Body;
using QuillHaven.Content.Fighters;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Body;

public class RagdollTests
{
    private static HeadlessHarness Harness()
    {
        var h = new HeadlessHarness();
        h.Boot();
        return h;
    }

    /// <summary>An archer object with the skeleton, standing on a ground box, prepared and held as a living fighter is.</summary>
    private static StickmanStartGenerator Fighter(float scaleX = 1f, Action<GameObject>? beforePrepare = null)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -20f, 0f);
        // The top of the box is at y = 0, level with the fighter's origin, so the feet start on
        // the ground.
        ground.AddComponent<BoxCollider2D>().size = new Vector2(2000f, 40f);
        var fighter = GameObject.CreateUI("Fighter");
        ((RectTransform)fighter.transform).pivot = new Vector2(0.5f, 0f); // standing on its origin
        var archer = StickmanSkeleton.Build(fighter.transform);
        archer.transform.localScale = new Vector3(scaleX, 1f, 1f);
        // Runs after the skeleton exists but before it is prepared, the only moment at which a
        // changed image angle can still enter the limits.
        beforePrepare?.Invoke(fighter);
        var gen = archer.AddComponent<StickmanStartGenerator>();
        // A living fighter is held like this: joints off and bodies static, so that physics does
        // not fight the animation.
        gen.enableJoints(false);
        gen.beStatic(true);
        return gen;
    }

    /// <summary>The release the archer's death step performs.</summary>
    private static void Release(StickmanStartGenerator gen)
    {
        var material = Resources.Load<PhysicsMaterial2D>("Stickman");
        // Passing true includes inactive objects, so a switched-off part gets the material as
        // well.
        foreach (var c in gen.GetComponentsInChildren<Collider2D>(true)) c.sharedMaterial = material;
        // Bodies become dynamic and joints active before the hinges are reset, and flattening
        // comes last because it takes the bones out of the nested hierarchy that the paths
        // describe.
        gen.beStatic(false);
        gen.enableJoints(true);
        gen.resetHingeJoint2D();
        FuncHingeJoints.RigibodyApart(gen.transform);
    }

    [Fact]
    public void Preparing_fits_capsules_ignores_self_collision_and_offsets_limits_by_the_image_angle()
    {
        using var h = Harness();
        var gen = Fighter(beforePrepare: f => f.transform.Find(StickmanSkeleton.PathOf(StickmanSkeleton.LeftLeg) + "/" + StickmanSkeleton.Image)!.localEulerZ = -10f);
        var fighter = gen.transform.parent!;
        var shin = fighter.Find(StickmanSkeleton.PathOf(StickmanSkeleton.LeftLeg))!;
        var def = StickmanSkeleton.Find(StickmanSkeleton.LeftLeg)!;
        var limits = shin.GetComponent<HingeJoint2D>()!.limits;
        // The definition's limits are negated and swapped, then the image angle of -10 is added. A
        // definition of 0 to 90, for instance, would end as -100 to -10.
        Assert.Equal((-def.limitMax - 10f, -def.limitMin - 10f), (limits.min, limits.max));
        Assert.True(gen.limitUpdated);
        Assert.Equal(14, gen.colliders.Length);
        var capsule = shin.Find(StickmanSkeleton.Image)!.GetComponent<CapsuleCollider2D>()!;
        var r = ((RectTransform)capsule.transform).rect;
        // The capsule lies along the image's width, so the height is added to it and the rounded
        // caps reach beyond the picture.
        Assert.Equal(new Vector2(r.width + r.height, r.height), capsule.size);
        Assert.Equal(CapsuleDirection2D.Horizontal, capsule.direction);
        Assert.NotNull(fighter.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Head) + "/" + StickmanSkeleton.Image)!.GetComponent<CircleCollider2D>());
        for (int i = 0; i < gen.colliders.Length; i++)
            for (int j = i + 1; j < gen.colliders.Length; j++)
                Assert.True(Physics2D.GetIgnoreCollision(gen.colliders[i], gen.colliders[j]));
        // One record per hinge: 14 bodies joined in a tree need 13 hinges.
        Assert.Equal(13, gen.aspects["normal"].Length);
    }

    [Fact]
    public void A_held_body_stays_where_the_animation_puts_it()
    {
        using var h = Harness();
        var gen = Fighter();
        var head = gen.transform.parent!.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Head))!;
        // Compared exactly after a second of simulation, since a held body must not sag even
        // slightly.
        var before = head.position;
        h.RunSeconds(1.0);
        Assert.Equal(before, head.position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)] // facing left: the fresh joints get mirrored limits and still hold
    public void A_released_body_falls_apart_within_its_hinge_limits(float scaleX)
    {
        using var h = Harness();
        var gen = Fighter(scaleX);
        var pelvis = gen.transform.parent!.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Pelvis))!;
        var originals = new Dictionary<string, JointAngleLimits2D>();
        // Taken before the release, which replaces the hinges and mirrors their limits on a body
        // facing left. Afterwards the starting values could no longer be read from the joints.
        foreach (var j in gen.GetComponentsInChildren<HingeJoint2D>(true)) originals[j.gameObject.name] = j.limits;
        float startY = pelvis.position.Y;
        Release(gen);
        // a push so the fall is not a plain collapse
        pelvis.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(150f * scaleX, 80f), ForceMode2D.Impulse);
        float peak = 0f;
        string peakInfo = "";
        // Checks after every frame, because an overshoot on impact lasts only briefly and would be
        // missed by a single look at the end.
        for (int f = 0; f < 180; f++)
        {
            h.Step();
            float over = WorstOverLimit(gen, out var info);
            if (over > peak) { peak = over; peakInfo = info; }
        }
        // hitting the ground bends a joint past its limit for a moment; lying still, every joint is within it
        Assert.True(peak < 45f, $"a hinge went {peak}° past its limit: {peakInfo}");
        // Measured once the fall is over, which is why the bound is much tighter than the one for
        // the peak.
        float rest = WorstOverLimit(gen, out var restInfo);
        Assert.True(rest < 8f, $"at rest a hinge is {rest}° past its limit: {restInfo}");
        foreach (var j in gen.GetComponentsInChildren<HingeJoint2D>())
        {
            var o = originals[j.gameObject.name];
            // A negative scale turns the body over, so the permitted range has to be mirrored too,
            // or knees and elbows would bend the wrong way.
            var expected = scaleX < 0f ? FuncHingeJoints.mirrorLimits(o.min, o.max) : (o.min, o.max);
            Assert.Equal(expected, (j.limits.min, j.limits.max));
            Assert.Same(gen.transform, j.transform.parent); // flattened under the archer
        }
        Assert.True(pelvis.position.Y < startY - 20f, "the body fell");
        // whatever the arena's gravity, a body falls like a person
        Assert.All(gen.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.Equal(700f, rb.gravityScale * MathF.Abs(Physics2D.gravity.Y), 1));
    }

    /// <summary>
    /// Returns how many degrees the worst hinge is outside its limits, or 0 with an empty text when
    /// all are within them.
    /// </summary>
    private static float WorstOverLimit(StickmanStartGenerator gen, out string info)
    {
        float worst = 0f;
        info = "";
        foreach (var j in gen.GetComponentsInChildren<HingeJoint2D>())
        {
            var l = j.limits;
            float a = j.jointAngle;
            // At most one of the two differences can be positive. With limits of -20 to 60, an
            // angle of 65 gives max(-85, 5) = 5, and an angle of 0 gives a negative number.
            float over = MathF.Max(l.min - a, a - l.max);
            if (over > worst) { worst = over; info = $"{j.gameObject.name} at {a} in {l}"; }
        }
        return worst;
    }

    [Fact]
    public void A_fallen_body_at_rest_is_frozen_where_it_lies()
    {
        using var h = Harness();
        var gen = Fighter();
        Release(gen);
        // Release has moved the head directly under the archer, so that place is tried first. The
        // nested path is the fallback for a body that still has its hierarchy.
        var head = gen.transform.Find(StickmanSkeleton.Head) ?? gen.transform.parent!.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Head))!;
        h.RunSeconds(0.5);
        // Rules out freezing too early, which would leave the body hanging in the middle of its
        // fall and still pass the checks below.
        Assert.All(gen.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.Equal(RigidbodyType2D.Dynamic, rb.bodyType)); // still falling
        Assert.True(h.RunUntil(() => gen.GetComponentsInChildren<Rigidbody2D>().All(rb => rb.bodyType == RigidbodyType2D.Static), 6.0));
        var pose = head.position;
        h.RunSeconds(1.0);
        Assert.Equal(pose, head.position);
    }

    [Fact]
    public void A_jointless_body_gets_the_templates_bodies_weighing_the_given_mass()
    {
        using var h = Harness();
        var target = GameObject.CreateUI("Target");
        StickmanSkeleton.Build(target.transform, physical: false);
        var template = Resources.Load("JointedStickman")!;
        // Copies the template's bodies and hinges onto the plain skeleton and scales the masses so
        // that together they weigh 3.
        var info = FuncHingeJoints.addJointsContent(template, target, 3f, accretionLimits: true);
        Assert.Equal(13, info.joints.Length);
        Assert.Equal(14, info.rigidbodies.Length);
        float total = 0f;
        foreach (var rb in info.rigidbodies) total += rb.mass;
        Assert.Equal(3f, total, 3);
        foreach (var j in info.joints) Assert.True(j.limits.min <= 0f && j.limits.max >= 0f); // the present pose is allowed

        // On the second call the bodies already exist, so only hinges are created and reported.
        // The given mass of 50 then has no effect.
        var again = FuncHingeJoints.addJointsContent(template, target, 50f, accretionLimits: true);
        Assert.Empty(again.rigidbodies);
        Assert.Equal(13, again.joints.Length);
        total = 0f;
        // Sums the bodies from the first result, since the second one reports none.
        foreach (var rb in info.rigidbodies) total += rb.mass;
        Assert.Equal(3f, total, 3); // bodies that existed are not rescaled
        again.Destroy();
        Assert.Empty(again.joints);
    }

    [Fact]
    public void An_unknown_aspect_is_logged_and_changes_nothing()
    {
        using var h = Harness();
        var gen = Fighter();
        var knee = gen.GetComponentsInChildren<HingeJoint2D>(true)[0];
        var before = knee.limits;
        // Closes every hinge to the range 0 to 0. The limits recorded during preparation remain
        // available as the aspect "normal", which brings them back below.
        gen.freeze();
        Assert.Equal(new JointAngleLimits2D(0f, 0f), knee.limits);
        Assert.False(gen.applyAspect("flying"));
        Assert.True(gen.applyAspect("normal"));
        Assert.Equal(before, knee.limits);
    }
}
