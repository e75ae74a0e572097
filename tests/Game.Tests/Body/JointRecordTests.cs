/*
 * Checks that hinge settings can be read from a body into records and written back, directly or
 * through the text form. Reading adds the angle of the joint's image child to the limits, while
 * writing sets the recorded limits as they are.
 */
using QuillHaven.Body;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using static QuillHaven.Body.JointUtility;

namespace QuillHaven.Game.Tests.Body;

public class JointRecordTests
{
    /// <summary>
    /// Builds the smallest body a record can be read from: a thigh, a shin hinged to it, and an
    /// image child whose rotation is the offset added to the limits.
    /// </summary>
    private static HingeJoint2D Knee(Transform parent, float imageAngle)
    {
        var thigh = GameObject.CreateUI("Thigh", parent).AddComponent<Rigidbody2D>();
        var shin = GameObject.CreateUI("L_Leg_LLL", thigh.transform);
        GameObject.CreateUI("TTTTTTTT", shin.transform).transform.localEulerZ = imageAngle;
        var j = shin.AddComponent<HingeJoint2D>();
        j.connectedBody = thigh;
        j.limits = new JointAngleLimits2D(-20f, 60f);
        j.useLimits = true;
        j.breakForce = 3.4028235e38f;
        j.breakTorque = 250f;
        return j;
    }

    [Fact]
    public void A_record_adds_the_image_angle_and_keeps_unbounded_values_unbounded()
    {
        using var h = new HeadlessHarness();
        var root = GameObject.CreateUI("Body");
        var j = Knee(root.transform, -10f);
        var r = getAllJoint(Descendants(root), "TTTTTTTT").Single();
        // The image is turned by -10, so -20 to 60 is recorded as -30 to 50.
        Assert.Equal(("L_Leg_LLL", -30f, 50f, true), (r.name, r.limitMin, r.limitMax, r.useLimit));
        Assert.True(float.IsPositiveInfinity(r.breakForce));
        Assert.Equal(250f, r.breakTorque);

        r.limitMin = -5f;
        // The changed case shows that joints are matched by name without regard to case. The upper
        // limit keeps the recorded 50, so the image angle is not taken off again.
        r.name = "l_leg_lll";
        applyJoints(root, new[] { r });
        Assert.Equal(new JointAngleLimits2D(-5f, 50f), j.limits);
        Assert.Equal(3.4028235e38f, j.breakForce);
    }

    [Fact]
    public void Joint_set_text_written_from_a_body_applies_back_onto_another()
    {
        using var h = new HeadlessHarness();
        var a = GameObject.CreateUI("A");
        Knee(a.transform, 0f).limits = new JointAngleLimits2D(-1f, 2f);
        var b = GameObject.CreateUI("B");
        var other = Knee(b.transform, 0f);
        // Both images are unrotated, so the limits arrive exactly as they were set on the first
        // body.
        fromJson(b, toJson(a));
        Assert.Equal(new JointAngleLimits2D(-1f, 2f), other.limits);
    }
}
