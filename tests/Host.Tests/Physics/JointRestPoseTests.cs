/*
 * Poses a hinged box by hand while its joint is off, then checks that RestAtPresentPose moves the
 * zero of its limits to the new pose, using a freshly added joint as the yardstick.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class JointRestPoseTests
{
    [Fact]
    public void A_joint_set_to_rest_at_the_present_pose_counts_its_limits_from_there_as_a_joint_added_now_does()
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
        // The reference is the connected body's angle minus this one's: 0 - 30 = -30 here, and 0 -
        // 60 = -60 after the turn.
        Assert.Equal(-30f, j.referenceAngle, 2);
        // turned to 60° with the joint off, as a standing body is posed, then released there
        j.enabled = false;
        b.transform.eulerZ = 60f;
        h.StepFrames(2);
        j.enabled = true;
        j.RestAtPresentPose();
        h.StepFrames(2);
        var fresh = b.gameObject.AddComponent<HingeJoint2D>();
        fresh.connectedBody = a;
        h.StepFrames(2);
        Assert.Equal(-60f, j.referenceAngle, 2);
        Assert.Equal(fresh.referenceAngle, j.referenceAngle, 2);
        Assert.Equal(0f, j.jointAngle, 2);
        // The unlimited comparison joint goes before the spin, so that j alone holds the box.
        EngineObject.DestroyImmediate(fresh);
        // Unhindered, this would turn the box 250° in half a second; the limits stop it at 50° or
        // 70°, give or take the slack below.
        b.angularVelocity = 500f;
        h.RunSeconds(0.5);
        // within 10° of 60°, not of the 30° it was first made at
        Assert.InRange(Mathf.DeltaAngle(0f, b.rotation), 48f, 72.5f);
    }
}
