/*
 * Exercises joints through whole simulated scenes: limits, motors, breaking, loss of the connected
 * body, replacement of one hinge by another, and the sign of the angle under mirroring. Each test
 * creates its harness first, builds bodies with PhysicsScene, steps the simulation and then reads
 * poses and joint state. A joint angle is the connected body's angle minus the joint's own body's,
 * counted from the rest pose, and the expected signs below follow from that. Tests that need an
 * undisturbed angle switch gravity off after the harness is made.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Sits on the same object as the joint under test and counts the callbacks, so a break
    /// reported twice would show as 2.
    /// </summary>
    private sealed class BreakProbe : Behaviour
    {
        public int Breaks;
        protected internal override void OnJointBreak2D(Joint2D brokenJoint) => Breaks++;
    }

    [Theory]
    [InlineData(20f, 50f, false)]
    [InlineData(30f, 80f, false)]
    [InlineData(45f, 150f, true)]
    [InlineData(10f, 100f, false)]
    public void Hinge_limits_hold_a_falling_ragdoll_within_two_degrees(float limit, float nudge, bool mirrored)
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(-200f);
        var root = new GameObject("Ragdoll");
        if (mirrored) root.transform.localScale = new Vector3(-1f, 1f, 1f);
        root.transform.eulerZ = 90f;
        // a standing chain of bones that topples over and folds up on the ground
        var joints = PhysicsScene.Chain(new Vector2(0f, -190f), 7, 40f, limit, root.transform);
        var top = joints[^1].attachedRigidbody!;
        float worst = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            h.Step();
            if (frame == 3) top.velocity = new Vector2(nudge, 0f);
            // Sampled after every step, because a brief overshoot could be gone by the last frame.
            // With a limit of 30, an angle of -31.5 gives 1.5 and passes; a joint that stays
            // inside its limit leaves the starting 0 untouched.
            foreach (var j in joints) worst = Math.Max(worst, Math.Abs(j.jointAngle) - limit);
        }
        Assert.True(worst <= 2f, $"a joint went {worst:0.0}° past its limit");
        Assert.True(top.transform.position.Y < -150f, "the chain fell over");
    }

    [Fact]
    public void A_motor_turns_its_body_at_the_set_speed()
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var wheel = PhysicsScene.Box(Vector2.Zero, new Vector2(40f, 10f));
        var j = wheel.gameObject.AddComponent<HingeJoint2D>();
        // No connected body is set, so the hinge pins the box to the world at its centre; that is
        // why its X must still be 0 at the end.
        j.useMotor = true;
        j.motor = new JointMotor2D(90f, 1e7f);
        h.RunSeconds(1);
        // the angle is the connected side's (the world's) relative to this body: the body turns the other way
        Assert.Equal(90f, j.jointSpeed, 1);
        // One second at 90° per second makes about 90°, and the lower bound leaves room for the
        // motor to get up to speed.
        Assert.InRange(j.jointAngle, 80f, 95f);
        Assert.InRange(Mathf.DeltaAngle(0f, wheel.rotation), -95f, -80f);
        Assert.Equal(0f, wheel.transform.position.X, 1);
    }

    [Fact]
    public void A_joint_that_breaks_is_removed_and_reported()
    {
        using var h = new HeadlessHarness();
        var anchor = PhysicsScene.Box(new Vector2(0f, 100f), new Vector2(20f, 20f), type: RigidbodyType2D.Static);
        var weight = PhysicsScene.Box(new Vector2(0f, 60f), new Vector2(20f, 20f));
        weight.mass = 10f;
        var probe = weight.gameObject.AddComponent<BreakProbe>();
        var j = weight.gameObject.AddComponent<FixedJoint2D>();
        j.connectedBody = anchor;
        // Far above the load, so the first half second shows the joint holding; otherwise the
        // later fall could not be put down to the lowered threshold.
        j.breakForce = 1e9f;
        h.RunSeconds(0.5);
        Assert.Equal(60f, weight.transform.position.Y, 0);

        // The weight pulls with 10 * 981 = 9810 and the joint now bears only 4905, so hanging
        // still is enough to break it.
        j.breakForce = 10f * 981f * 0.5f; // half its weight
        h.RunSeconds(0.5);
        Assert.Equal(1, probe.Breaks);
        // The variable still holds a reference; it is the joint's conversion to bool that turns
        // false once it has been removed.
        Assert.False(j);
        Assert.True(weight.transform.position.Y < 40f);
    }

    [Fact]
    public void A_joint_to_a_destroyed_body_does_nothing_and_warns_once()
    {
        using var h = new HeadlessHarness();
        var a = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(20f, 20f));
        var b = PhysicsScene.Box(new Vector2(40f, 0f), new Vector2(20f, 20f));
        var j = a.gameObject.AddComponent<HingeJoint2D>();
        j.connectedBody = b;
        h.StepFrames(2);
        Assert.NotNull(j.Solver);
        EngineObject.DestroyImmediate(b.gameObject);
        // Taken after the destruction, so only warnings raised during the run count. A warning on
        // each step would push the difference well past 1.
        int warnings = h.Host.Logger.Warnings;
        h.RunSeconds(0.5);
        Assert.Null(j.Solver);
        Assert.Equal(1, h.Host.Logger.Warnings - warnings);
        // Freed from the hinge, the remaining box must fall like any other body: about 120 units
        // in half a second.
        Assert.True(a.transform.position.Y < -20f);
    }

    [Fact]
    public void A_refreshed_hinge_keeps_the_copied_anchors_and_the_bodies_stay_put()
    {
        // the game's death step: a new hinge copies the old one's anchors, then turns automatic placement off
        using var h = new HeadlessHarness();
        var a = PhysicsScene.Box(Vector2.Zero, new Vector2(40f, 10f), type: RigidbodyType2D.Static);
        var b = PhysicsScene.Box(new Vector2(40f, 0f), new Vector2(40f, 10f), angle: 20f);
        var old = b.gameObject.AddComponent<HingeJoint2D>();
        old.connectedBody = a;
        old.anchor = new Vector2(-20f, 0f);
        h.RunSeconds(0.5);
        // The pin is recorded in world space after the box has swung for a while, so the new hinge
        // is created in a pose other than the starting one.
        var pin = b.transform.TransformPoint(old.anchor);
        var fresh = b.gameObject.AddComponent<HingeJoint2D>();
        fresh.connectedBody = old.connectedBody;
        fresh.anchor = old.anchor;
        fresh.connectedAnchor = old.connectedAnchor;
        // Switched off only after the anchor has been copied, so this checks that the switch
        // itself does not overwrite the copied value.
        fresh.autoConfigureConnectedAnchor = false;
        Assert.Equal(old.connectedAnchor, fresh.connectedAnchor);
        old.enabled = false;
        EngineObject.Destroy(old);
        h.RunSeconds(0.5);
        // still swinging about the same pin
        Assert.True(Vector2.Distance(pin, b.transform.TransformPoint(fresh.anchor)) < 1f);
        // The connected box is static, so its side of the pin can move only if the copied anchor
        // changes; hence the much tighter tolerance than for the swinging side.
        Assert.True(Vector2.Distance(pin, a.transform.TransformPoint(fresh.connectedAnchor)) < 0.01f);
        Assert.True(b.transform.position.Y < -10f);

        // an anchor given while automatic placement was on survives switching it off
        var given = b.gameObject.AddComponent<FixedJoint2D>();
        given.connectedBody = a;
        given.connectedAnchor = new Vector2(25f, 3f);
        given.autoConfigureConnectedAnchor = false;
        Assert.Equal(new Vector2(25f, 3f), given.connectedAnchor);
        // Removed before another step, since this second joint would otherwise weld the box to an
        // arbitrary point.
        EngineObject.DestroyImmediate(given);
    }

    [Theory]
    [InlineData(false, -10f)]
    [InlineData(true, 10f)]
    public void A_mirrored_hinge_reads_the_same_bend_with_the_opposite_sign(bool mirrored, float expected)
    {
        using var h = new HeadlessHarness();
        var root = new GameObject("Fighter");
        if (mirrored) root.transform.localScale = new Vector3(-1f, 1f, 1f);
        // Both parts are static, so only the transforms set the angle and neither gravity nor the
        // solver can bend the knee.
        var thigh = PhysicsScene.Box(Vector2.Zero, new Vector2(40f, 10f), type: RigidbodyType2D.Static, name: "Thigh");
        thigh.transform.SetParent(root.transform, false);
        var shin = PhysicsScene.Box(new Vector2(40f, 0f), new Vector2(40f, 10f), type: RigidbodyType2D.Static, name: "Shin");
        shin.transform.SetParent(thigh.transform, false);
        var knee = shin.gameObject.AddComponent<HingeJoint2D>();
        knee.connectedBody = thigh;
        // Lets the joint take the straight leg as its rest pose before the bend is applied.
        h.StepFrames(2);
        // bend the shin 10° counter-clockwise in its own (unmirrored) terms, as an animation would
        shin.transform.localEulerZ = 10f;
        h.StepFrames(2);
        // Unmirrored, the shin stands at 10° against the thigh's 0°, giving 0 - 10 = -10.
        // Mirroring turns the same local bend into -10° in the world, giving +10.
        Assert.Equal(expected, knee.jointAngle, 1);
    }

    [Fact]
    public void Limits_count_from_the_pose_the_joint_was_made_in()
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var a = PhysicsScene.Box(Vector2.Zero, new Vector2(40f, 10f), type: RigidbodyType2D.Static);
        var b = PhysicsScene.Box(new Vector2(40f, 0f), new Vector2(40f, 10f), angle: 30f);
        var j = b.gameObject.AddComponent<HingeJoint2D>();
        j.connectedBody = a;
        j.useLimits = true;
        j.limits = new JointAngleLimits2D(-10f, 10f);
        h.StepFrames(2);
        // The connected box is at 0° and this one at 30°, so the rest difference is 0 - 30 = -30,
        // and the angle counted from it starts at 0.
        Assert.Equal(-30f, j.referenceAngle, 2);
        Assert.Equal(0f, j.jointAngle, 2);
        // Enough to turn the box 250° in the time given, so it is bound to run into a limit. Ideal
        // stops are 20° and 40°; the range adds about two degrees.
        b.angularVelocity = 500f;
        h.RunSeconds(0.5);
        // the body may turn only 10° either way from its starting 30°
        Assert.InRange(Mathf.DeltaAngle(0f, b.rotation), 18f, 42.5f);
    }
}
