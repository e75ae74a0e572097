/*
 * Follows a fighter-like figure from being posed by hand to falling as a ragdoll, plain and
 * mirrored. Figure builds nested bones with static, frozen bodies and disabled hinges, so at first
 * only the transforms move them. The test then bends one bone frame by frame, releases everything
 * between two steps, and checks that nothing jumps and that the hinge limits hold through the
 * fall.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class RagdollReleaseTests
{
    private static (GameObject Root, List<Rigidbody2D> Bodies, List<HingeJoint2D> Joints) Figure(bool mirrored)
    {
        // bones nest under the previous bone's image child, as the fighters' skeletons do
        var root = new GameObject("Fighter");
        root.transform.position = new Vector3(0f, 0f, 0f);
        if (mirrored) root.transform.localScale = new Vector3(-1f, 1f, 1f);
        var bodies = new List<Rigidbody2D>();
        var joints = new List<HingeJoint2D>();
        Transform parent = root.transform;
        float[] angles = { 80f, -30f, 40f, -20f };
        for (int i = 0; i < angles.Length; i++)
        {
            var bone = new GameObject("Bone" + i);
            bone.transform.SetParent(parent, false);
            // The image child is already 20 along its bone, so another 20 puts the next bone 40
            // from the previous one's origin.
            if (i > 0) bone.transform.localPosition = new Vector3(20f, 0f, 0f);
            // Local angles add up along the nesting: unmirrored, the bones stand at 80, 50, 90 and
            // 70 degrees in the world.
            bone.transform.localEulerZ = angles[i];
            var image = new GameObject("TTTTTTTT");
            image.transform.SetParent(bone.transform, false);
            image.transform.localPosition = new Vector3(20f, 0f, 0f);
            var cap = image.AddComponent<CapsuleCollider2D>();
            cap.direction = CapsuleDirection2D.Horizontal;
            cap.size = new Vector2(50f, 10f);
            var rb = bone.AddComponent<Rigidbody2D>();
            rb.bodyType = RigidbodyType2D.Static;
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            if (i > 0)
            {
                var j = bone.AddComponent<HingeJoint2D>();
                j.connectedBody = bodies[i - 1];
                j.useLimits = true;
                j.limits = new JointAngleLimits2D(-25f, 25f);
                // Disabled before the first step, so the hinge does not act while the figure is
                // held.
                j.enabled = false;
                joints.Add(j);
            }
            bodies.Add(rb);
            parent = image.transform;
        }
        return (root, bodies, joints);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_figure_follows_its_pose_then_falls_apart_without_a_jump(bool mirrored)
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(-150f);
        var (root, bodies, joints) = Figure(mirrored);
        var tip = bodies[^1];
        for (int frame = 0; frame < 20; frame++)
        {
            // Runs from -30° to -11°, so at release the figure is 19° away from the pose it was
            // built in.
            bodies[1].transform.localEulerZ = -30f + frame;
            h.Step();
        }
        // the held bones sit where the animation put them
        var expected = tip.transform.position;
        Assert.Equal(expected.X, tip.position.X, 2);
        Assert.Equal(expected.Y, tip.position.Y, 2);

        // release: dynamic, free, joints on, every bone straight under the root keeping its pose
        var before = new List<Vector3>();
        // The whole release happens before the next step, so the solver never sees a half-released
        // figure. Poses are recorded first, as the reference for the jump check.
        foreach (var rb in bodies)
        {
            before.Add(rb.transform.position);
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.constraints = RigidbodyConstraints2D.None;
        }
        foreach (var j in joints) j.enabled = true;
        // Passing true keeps the world pose while the nesting is undone; afterwards a bone no
        // longer drags those after it along through its transform.
        foreach (var rb in bodies) rb.transform.SetParent(root.transform, true);
        h.StepFrames(2);
        for (int i = 0; i < bodies.Count; i++)
            Assert.True(Vector3.Distance(before[i], bodies[i].transform.position) < 3f, $"bone {i} jumped from {before[i]} to {bodies[i].transform.position}");
        // The limits must count from the pose at release. Counted from the built pose, the first
        // joint would be about 19° off zero.
        foreach (var j in joints) Assert.InRange(j.jointAngle, -2f, 2f);

        h.RunSeconds(2);
        int errors = h.Host.Logger.Errors;
        Assert.Equal(0, errors);
        // The ground's surface is at -150, so the bones must have come down close to it, and none
        // may be left hanging.
        foreach (var rb in bodies) Assert.True(rb.transform.position.Y < -100f, $"{rb.name} at {rb.transform.position}");
        // The limit of 25° plus 2° of slack for the solver.
        foreach (var j in joints) Assert.InRange(j.jointAngle, -27f, 27f);
    }
}
