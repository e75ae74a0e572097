/*
 * Checks how a Rigidbody2D moves and how it stays in step with its transform and colliders:
 * falling, launch speed, gravity scale, frozen axes, type changes, mirrored parents, copies and
 * kinematic moves. Each test opens its own HeadlessHarness, builds a small scene, advances it by
 * frames or seconds and then reads positions back. Tests that need motion free of falling set
 * Physics2D.gravity to zero after the harness is created. Expected numbers are in world units and
 * degrees, with ranges where contact or step timing makes an exact value unfit.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dropped_box_lands_on_the_ground_and_rests()
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(0f);
        var box = PhysicsScene.Box(new Vector2(0f, 200f), new Vector2(40f, 40f));
        h.RunSeconds(3);
        var p = box.transform.position;
        Assert.InRange(p.Y, 19f, 22.5f); // half the size above the top face, give or take the contact skin
        Assert.InRange(box.velocity.Length(), 0f, 1f);
        // DeltaAngle gives a signed turn, so a box at 359.5 degrees counts as -0.5 and not as
        // nearly a full circle.
        Assert.InRange(Mathf.DeltaAngle(0f, box.transform.eulerZ), -1f, 1f);
    }

    [Fact]
    public void A_fast_launch_keeps_its_speed()
    {
        // Aether caps motion at 2 m per step; at 100 units to the metre 800 units/s is 0.16 m
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var rb = PhysicsScene.Box(Vector2.Zero, new Vector2(40f, 6f));
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // Drag and gravity are both off, so nothing in the scene should slow the box, and any loss
        // of speed comes from the step itself.
        rb.drag = 0f;
        rb.velocity = new Vector2(800f, 0f);
        h.RunSeconds(0.5);
        Assert.Equal(800f, rb.velocity.X, 1f);
        // 800 units/s for 0.5 s is 400 units; the 40 either way leaves room for how many steps fit
        // into the run.
        Assert.InRange(rb.transform.position.X, 360f, 440f);
    }

    /// <summary>
    /// Compares two balls in the same world instead of working out a fall distance, so the result
    /// does not depend on the step length or on how the solver integrates.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void Gravity_scale_multiplies_the_fall(float scale, float expectedRatio)
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = new Vector2(0f, -1000f);
        var reference = PhysicsScene.Ball(new Vector2(-200f, 0f), 5f, "reference");
        var scaled = PhysicsScene.Ball(new Vector2(200f, 0f), 5f, "scaled");
        reference.angularDrag = scaled.angularDrag = 0f;
        scaled.gravityScale = scale;
        h.RunSeconds(0.5);
        // Both balls start at height 0, so the negated y is the distance fallen.
        float fallRef = -reference.transform.position.Y;
        float fall = -scaled.transform.position.Y;
        // At 1000 units/s² the reference falls about 125 units in 0.5 s. Asking for more than 50
        // keeps the ratio below from dividing by almost nothing.
        Assert.True(fallRef > 50f);
        Assert.Equal(expectedRatio, fall / fallRef, 2);
    }

    /// <summary>
    /// Three bodies far enough apart not to touch each hold a different constraint and are pushed
    /// against it. The checks also look at the free axes, since a body that simply stopped moving
    /// would pass the frozen ones.
    /// </summary>
    [Fact]
    public void Frozen_axes_hold_against_velocity_gravity_and_torque()
    {
        using var h = new HeadlessHarness();
        var x = PhysicsScene.Box(new Vector2(-300f, 0f), new Vector2(20f, 20f), name: "x");
        x.constraints = RigidbodyConstraints2D.FreezePositionX;
        x.velocity = new Vector2(300f, 0f);
        var rot = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(20f, 20f), name: "rot");
        rot.constraints = RigidbodyConstraints2D.FreezeRotation;
        var all = PhysicsScene.Box(new Vector2(300f, 0f), new Vector2(20f, 20f), name: "all");
        all.constraints = RigidbodyConstraints2D.FreezeAll;
        h.Step();
        rot.AddTorque(1e6f, ForceMode2D.Impulse);
        h.RunSeconds(0.5);
        Assert.Equal(-300f, x.transform.position.X, 2);
        Assert.True(x.transform.position.Y < -50f, "x-frozen still falls");
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rot.transform.eulerZ), 2);
        Assert.True(rot.transform.position.Y < -50f, "rotation-frozen still falls");
        // Compared without tolerance: a fully frozen body must not drift at all under gravity.
        Assert.Equal(new Vector3(300f, 0f, 0f), all.transform.position);

        // releasing the constraints lets the held body fall from where it was
        all.constraints = RigidbodyConstraints2D.None;
        h.RunSeconds(0.3);
        Assert.True(all.transform.position.Y < -10f);
    }

    [Fact]
    public void Changing_body_type_or_simulation_keeps_the_world_pose()
    {
        using var h = new HeadlessHarness();
        // The 30 degree tilt is there so that the last check can tell whether rotation survives
        // the changes as well as position.
        var rb = PhysicsScene.Box(new Vector2(10f, 100f), new Vector2(20f, 20f), angle: 30f);
        h.RunSeconds(0.3);
        var before = rb.transform.position;
        rb.bodyType = RigidbodyType2D.Static;
        h.RunSeconds(0.3);
        // The box is caught in mid-fall, and turning it static must leave it exactly there,
        // neither back at its start nor a step further on.
        Assert.Equal(before, rb.transform.position);
        Assert.Equal(before.Y, rb.position.Y, 3);

        rb.simulated = false;
        // The object is moved while its body is out of the simulation. When the body comes back it
        // must take the transform's new pose; keeping its old one would pull x back to 10.
        rb.transform.position = new Vector3(50f, 50f, 0f);
        h.RunSeconds(0.1);
        rb.simulated = true;
        rb.bodyType = RigidbodyType2D.Dynamic;
        h.Step();
        Assert.Equal(50f, rb.transform.position.X, 1);
        Assert.Equal(30f, rb.rotation, 1);
    }

    /// <summary>
    /// A parent scale of -1 on x flips the bone, so local and world directions differ in sign. The
    /// test checks position, collider bounds and turning direction separately, because a sign error
    /// can hide in one of them while the others look right.
    /// </summary>
    [Fact]
    public void A_mirrored_body_keeps_its_mirror_and_turns_the_right_way()
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var root = new GameObject("Fighter");
        root.transform.localScale = new Vector3(-1f, 1f, 1f);
        var bone = new GameObject("Bone");
        bone.transform.SetParent(root.transform, false);
        bone.transform.localPosition = new Vector3(100f, 0f, 0f);
        var rb = bone.AddComponent<Rigidbody2D>();
        rb.angularDrag = 0f;
        var box = bone.AddComponent<BoxCollider2D>();
        box.size = new Vector2(40f, 10f);
        h.Step();
        // The local x of 100 times the parent's -1 gives -100, and the 40 wide box then spans -120
        // to -80.
        Assert.Equal(-100f, rb.position.X, 3);
        var b0 = box.bounds;
        Assert.Equal(-120f, b0.xMin, 0);
        Assert.Equal(-80f, b0.xMax, 0);

        rb.angularVelocity = 90f; // counter-clockwise on screen
        h.RunSeconds(1);
        // the bone's local +x end points left; a quarter turn counter-clockwise points it down
        var tip = bone.transform.TransformPoint(new Vector2(20f, 0f));
        // The tip starts 20 units left of the bone at (-120, 0). A 90 degree counter-clockwise
        // turn about (-100, 0) brings it to about (-100, -20); turning the wrong way would put it
        // at +20.
        Assert.Equal(-100f, tip.X, 0);
        Assert.True(tip.Y < -15f, $"tip at {tip}");
        Assert.True(bone.transform.lossyScale.X < 0f);
    }

    [Fact]
    public void Bad_forces_and_sizes_are_ignored_with_one_warning()
    {
        using var h = new HeadlessHarness();
        var rb = PhysicsScene.Box(Vector2.Zero, new Vector2(20f, 20f));
        // A second collider beside the box, so the body still has one valid shape when this one is
        // refused.
        var zero = rb.gameObject.AddComponent<CircleCollider2D>();
        int before = h.Host.Logger.Warnings;
        zero.radius = 0f;
        h.RunSeconds(0.1);
        Assert.Equal(1, h.Host.Logger.Warnings - before); // the zero radius, once
        // A new baseline, taken after the radius warning, so the counts of the two halves do not
        // mix.
        int warnings = h.Host.Logger.Warnings;
        rb.AddForce(new Vector2(float.NaN, 0f));
        rb.AddForce(new Vector2(float.PositiveInfinity, 0f), ForceMode2D.Impulse);
        rb.velocity = new Vector2(float.NaN, 1f);
        rb.transform.position = new Vector3(float.NaN, 0f, 0f);
        h.RunSeconds(0.2);
        Assert.True(PhysicsUnits.IsFinite(rb.velocity));
        Assert.True(float.IsFinite(rb.transform.position.X));
        // The refused circle holds no shapes and is left out of the body's collider count, which
        // stays at 1 for the box.
        Assert.Equal(0, zero.shapeCount);
        Assert.Equal(1, rb.attachedColliderCount);
        Assert.Equal(2, h.Host.Logger.Warnings - warnings); // the body's one, and the transform's own
    }

    [Fact]
    public void An_instantiated_copy_builds_its_own_body()
    {
        using var h = new HeadlessHarness();
        var rb = PhysicsScene.Box(new Vector2(0f, 100f), new Vector2(20f, 20f));
        h.Step();
        var copy = EngineObject.Instantiate(rb.gameObject).GetComponent<Rigidbody2D>()!;
        // The copy is moved before the next step, so its own body has to start from the new place
        // and not from the pose of the body it was copied from.
        copy.transform.position = new Vector3(300f, 100f, 0f);
        h.RunSeconds(0.5);
        Assert.NotSame(rb.Body, copy.Body);
        Assert.True(copy.transform.position.Y < 90f);
        Assert.Equal(300f, copy.transform.position.X, 1);
        Assert.Equal(1, copy.attachedColliderCount);
    }

    /// <summary>
    /// Follows which body a collider belongs to: none for a lone one, the parent's for a child, and
    /// a new one when a body is added to its object later.
    /// </summary>
    [Fact]
    public void A_collider_below_a_body_moves_with_it_and_a_lone_collider_is_static()
    {
        using var h = new HeadlessHarness();
        var lone = new GameObject("Post").AddComponent<BoxCollider2D>();
        lone.size = new Vector2(10f, 10f);
        var rb = new GameObject("Body").AddComponent<Rigidbody2D>();
        rb.transform.position = new Vector3(500f, 0f, 0f);
        var child = new GameObject("Child");
        child.transform.SetParent(rb.transform, false);
        child.transform.localPosition = new Vector3(30f, 0f, 0f);
        var c = child.AddComponent<CircleCollider2D>();
        c.radius = 5f;
        h.RunSeconds(0.5);
        Assert.Same(rb, c.attachedRigidbody);
        Assert.Null(lone.attachedRigidbody);
        Assert.Equal(Vector3.Zero, lone.transform.position);
        // The body is at x 500 and the child 30 to its right, giving 530. Only y changes as the
        // body falls, so x can be checked closely.
        Assert.Equal(530f, c.bounds.center.X, 1);
        Assert.Equal(rb.transform.position.Y, c.bounds.center.Y, 1);

        // moving the object under the body moves its shape at the next step
        child.transform.localPosition = new Vector3(-30f, 0f, 0f);
        h.Step();
        Assert.Equal(470f, c.bounds.center.X, 1);

        // a body added to a static collider's object takes the collider along
        var added = lone.gameObject.AddComponent<Rigidbody2D>();
        h.RunSeconds(0.3);
        Assert.Same(added, lone.attachedRigidbody);
        // The collider stood still while it had no body; falling shows that its shape now belongs
        // to the new one.
        Assert.True(lone.transform.position.Y < -10f);
        Assert.Equal(1, added.attachedColliderCount);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_to_its_target_in_one_step()
    {
        using var h = new HeadlessHarness();
        var rb = PhysicsScene.Box(Vector2.Zero, new Vector2(20f, 20f), type: RigidbodyType2D.Kinematic);
        h.StepFrames(2);
        rb.MovePosition(new Vector2(30f, 10f));
        rb.MoveRotation(45f);
        // Waits for the step counter to move instead of counting frames, so the target is checked
        // right after the step that carries out the move.
        int steps = PhysicsWorld.Current.StepCount;
        h.RunUntil(() => PhysicsWorld.Current.StepCount > steps, 1);
        Assert.Equal(30f, rb.transform.position.X, 2);
        Assert.Equal(10f, rb.transform.position.Y, 2);
        Assert.Equal(45f, rb.rotation, 2);
        // The body covered 30 units in one step, yet no velocity may be left over, or it would
        // coast past its target.
        Assert.Equal(Vector2.Zero, rb.velocity);
    }
}
