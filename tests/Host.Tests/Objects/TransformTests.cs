/*
 * Checks the pose arithmetic of Transform and its place in the hierarchy. Node builds small chains
 * from local values, and the tests compare world positions, angles and scales with numbers worked
 * out by hand, or go to world space and back. The rest covers changing parents with and without
 * keeping the world pose, the change stamp, the moment OnEnable runs during a parent change, and
 * lookup and order among siblings. Near allows a small distance because most results come from
 * sines, cosines and divisions.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Objects;

public class TransformTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Position, angle and scale are local. The parent is attached first and without keeping the
    /// world pose, so the three assignments below are final.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 pos, float angle, Vector3 scale)
    {
        var t = new GameObject(name).transform;
        if (parent is not null) t.SetParent(parent, false);
        t.localPosition = pos;
        t.localEulerZ = angle;
        t.localScale = scale;
        return t;
    }

    [Theory]
    // authored angle → signed angle: a negative authored angle keeps its sign, 350 stays 350
    [InlineData(-10f, -10f)]
    [InlineData(350f, 350f)]
    [InlineData(10f, 10f)]
    [InlineData(-190f, -190f)]
    [InlineData(190f, 190f)]
    [InlineData(-350f, -350f)]
    [InlineData(0f, 0f)]
    public void The_signed_angle_keeps_the_sign_the_rotation_was_authored_with(float authored, float signed)
    {
        using var h = new HeadlessHarness();
        var t = new GameObject("bone").transform;
        t.localEulerZ = authored;
        Assert.Equal(signed, Rotation.SignedZDegrees(t.localRotation), 3);
        // The same rotation read as an Euler angle loses the sign and falls into 0 to 360: -10
        // reads as 350, and -190 as 170.
        Assert.Equal(Mathf.Repeat(authored, 360f), t.localEulerZ, 3);
    }

    [Fact]
    public void A_mirrored_parent_mirrors_positions_and_local_axes_but_not_the_stored_rotation()
    {
        using var h = new HeadlessHarness();
        var fighter = Node("fighter", null, new Vector3(100, 0, 0), 0f, new Vector3(-1, 1, 1));
        var arm = Node("arm", fighter, new Vector3(10, 5, 0), 30f, Vector3.One);

        // The parent's x scale of -1 turns the local 10 into -10, so the arm is at 100 - 10 = 90,
        // while its angle still reads 30 and not 150.
        Near(new Vector3(90, 5, 0), arm.position);
        Assert.Equal(-1f, arm.lossyScale.X);
        Assert.Equal(30f, arm.eulerZ, 3);
        // the local +x end points to the mirrored side
        var nose = arm.TransformPoint(new Vector3(10, 0, 0)) - arm.position;
        // The point is rotated first and mirrored after: (10, 0) becomes about (8.66, 5) in the
        // parent, and the mirror makes it (-8.66, 5).
        Near(new Vector3(-10 * MathF.Cos(Mathf.Deg2Rad * 30), 10 * MathF.Sin(Mathf.Deg2Rad * 30), 0), nose);
        Near(new Vector3(10, 5, 0), fighter.InverseTransformPoint(arm.position));
    }

    [Fact]
    public void Nested_rotations_and_scales_compose_and_invert()
    {
        using var h = new HeadlessHarness();
        var a = Node("a", null, new Vector3(1, 2, 0), 90f, new Vector3(2, 2, 1));
        var b = Node("b", a, new Vector3(3, 0, 0), -45f, new Vector3(-1, 0.5f, 1));
        var c = Node("c", b, new Vector3(0, 4, 1), 10f, new Vector3(1, 3, 1));

        // b sits 3 along a's rotated x (now +y), scaled by 2
        Near(new Vector3(1, 8, 0), b.position);
        // Scales multiply along the chain: x is 2 * -1 * 1 = -2 and y is 2 * 0.5 * 3 = 3. The
        // angles simply add up, 90 - 45 + 10 = 55, whatever the mirroring.
        Near(new Vector3(-2, 3, 1), c.lossyScale);
        Assert.Equal(55f, c.eulerZ, 3);
        var p = new Vector3(0.7f, -1.3f, 0);
        Near(p, c.InverseTransformPoint(c.TransformPoint(p)));
        var v = new Vector2(2, -1);
        Near(v, c.InverseTransformVector(c.TransformVector(v)));
        Near(v, c.InverseTransformDirection(c.TransformDirection(v)));
        // A direction ignores scale and keeps its length of 1, although c is stretched and
        // mirrored.
        Assert.Equal(1f, c.TransformDirection(Vector2.UnitX).Length(), 4);
    }

    [Fact]
    public void SetParent_keeping_the_world_pose_under_a_mirrored_rotated_parent()
    {
        using var h = new HeadlessHarness();
        var parent = Node("p", null, new Vector3(5, -3, 0), 40f, new Vector3(-2, 1, 1));
        var t = Node("t", null, new Vector3(7, 7, 0), 15f, new Vector3(1, 1, 1));
        var pos = t.position;
        float angle = t.eulerZ;

        // Keeping the pose under this parent takes a local angle of 15 - 40 = -25 and a local x
        // scale of 1 / -2 = -0.5.
        t.SetParent(parent, true);
        Near(pos, t.position);
        Assert.Equal(angle, t.eulerZ, 3);
        Assert.Equal(1f, t.lossyScale.X, 4);

        t.SetParent(null, true);
        Near(pos, t.position);
        Near(new Vector3(7, 7, 0), t.localPosition);

        // Now the local values win: (7, 7, 0) is kept as the local position and the object moves
        // in the world.
        t.SetParent(parent, false);
        Near(new Vector3(7, 7, 0), t.localPosition);
    }

    [Fact]
    public void Moving_an_ancestor_bumps_the_change_stamp_of_descendants()
    {
        using var h = new HeadlessHarness();
        var a = Node("a", null, Vector3.Zero, 0f, Vector3.One);
        var b = Node("b", a, Vector3.UnitX, 0f, Vector3.One);
        long before = b.ChangeStamp;
        a.localPosition = new Vector3(0, 10, 0);
        // Only the ancestor was written to. The stamp is read before b.position, so code that
        // compares stamps learns of the move without asking for the pose first.
        Assert.True(b.ChangeStamp > before);
        Near(new Vector3(1, 10, 0), b.position);
    }

    [Fact]
    public void OnEnable_caused_by_SetParent_already_sees_the_final_world_pose()
    {
        // regression: activation callbacks ran before SetParent had fixed the local pose
        using var h = new HeadlessHarness();
        var parent = Node("p", null, new Vector3(50, 0, 0), 0f, Vector3.One);
        parent.gameObject.SetActive(false);
        var holder = new GameObject("holder");
        // The inactive holder keeps the probe from being enabled before the parent change, so that
        // change causes its first OnEnable.
        holder.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(holder.transform);
        child.transform.position = new Vector3(10, 0, 0);
        var seen = child.AddComponent<PoseProbe>();
        parent.gameObject.SetActive(true);
        // The child's local position has to become (-40, 0, 0). A callback that ran before this
        // correction would see 50 + 10 = 60.
        child.transform.SetParent(parent, true);
        Near(new Vector3(10, 0, 0), seen.PositionAtEnable);
    }

    private sealed class PoseProbe : Behaviour
    {
        /// <summary>
        /// Any comparison with NaN is false, so the distance check also fails when OnEnable did not
        /// run at all.
        /// </summary>
        public Vector3 PositionAtEnable = new(float.NaN, 0, 0);
        protected internal override void OnEnable() => PositionAtEnable = transform.position;
    }

    [Fact]
    public void Hierarchy_paths_sibling_order_and_bad_parents()
    {
        using var h = new HeadlessHarness();
        var panel = new GameObject("Panel").transform;
        var time = new GameObject("Time").transform;
        var value = new GameObject("Value").transform;
        var other = new GameObject("Other").transform;
        time.SetParent(panel);
        other.SetParent(panel);
        value.SetParent(time);
        value.gameObject.SetActive(false);

        Assert.Same(value, panel.Find("Time/Value")); // inactive included
        Assert.Null(panel.Find("Time/Nothing"));
        // An empty path finds nothing; it does not mean the object itself.
        Assert.Null(panel.Find(""));
        Assert.Equal("Panel/Time/Value", value.GetPath());

        // New children go to the end, so Other follows Time and has index 1 until it is moved.
        Assert.Equal(1, other.GetSiblingIndex());
        other.SetAsFirstSibling();
        Assert.Equal(0, other.GetSiblingIndex());
        Assert.Same(other, panel.GetChild(0));
        other.SetAsLastSibling();
        Assert.Same(other, panel.GetChild(1));

        // Value is a grandchild of Panel, so this would close a loop and any walk to the root
        // would not end.
        panel.SetParent(value); // a cycle: refused and logged
        Assert.Null(panel.parent);
        Assert.Equal(1, h.Host.Logger.Warnings);
        // A position that is not a number is ignored and the earlier value stays. The warning
        // count is checked before this write and says nothing about it.
        panel.localPosition = new Vector3(float.NaN, 0, 0);
        Assert.Equal(Vector3.Zero, panel.localPosition);
    }
}
