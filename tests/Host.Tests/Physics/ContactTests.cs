/*
 * Checks which contact and trigger callbacks are raised, in what order and on which objects, and
 * that the scene may be changed while one is running. Recorder writes each callback into a list of
 * words that the tests compare with an expected sequence, and it can destroy either side from
 * within its enter handler. Reshaper instead changes shapes, body types and joints there. The
 * remaining tests turn pairs or layers off and see whether a resting box falls through the ground.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Runs of stays are folded into one entry, because their number depends on how many steps the
    /// contact lasts. Enters and exits are all logged, so a duplicate of either breaks the expected
    /// sequence.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Log = new();
        public Vector2 EnterRelativeVelocity, EnterNormal;
        public Collider2D? EnterOther;
        public bool DestroyOtherOnEnter, DestroySelfOnEnter, ImmediateDestroy;

        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            // Logged and copied before anything is destroyed, so the record is complete even when
            // this object or the other one goes away in the same call.
            Log.Add("enter");
            EnterRelativeVelocity = c.relativeVelocity;
            EnterOther = c.collider;
            if (c.contactCount > 0) EnterNormal = c.GetContact(0).normal;
            if (DestroyOtherOnEnter) Kill(c.gameObject!);
            if (DestroySelfOnEnter) Kill(gameObject);
        }

        /// <summary>
        /// Called while the enter callback is still running, so both ways of destroying are
        /// exercised in the middle of contact handling.
        /// </summary>
        private void Kill(GameObject go)
        {
            if (ImmediateDestroy) DestroyImmediate(go);
            else Destroy(go);
        }

        protected internal override void OnCollisionStay2D(Collision2D c) { if (Log.Count == 0 || Log[^1] != "stay") Log.Add("stay"); }
        protected internal override void OnCollisionExit2D(Collision2D c) => Log.Add("exit");
        protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add("trigger enter");
        protected internal override void OnTriggerStay2D(Collider2D other) { if (Log.Count == 0 || Log[^1] != "trigger stay") Log.Add("trigger stay"); }
        protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add("trigger exit");
    }

    [Fact]
    public void A_bounce_raises_one_enter_then_stays_then_one_exit_on_both_sides()
    {
        using var h = new HeadlessHarness();
        var ground = PhysicsScene.Ground(0f);
        var groundLog = ground.gameObject.AddComponent<Recorder>();
        var ball = PhysicsScene.Ball(new Vector2(0f, 100f), 10f);
        var ballLog = ball.gameObject.AddComponent<Recorder>();
        h.RunSeconds(1);
        // The ball has settled by now, and the upward push ends the contact. The run that follows
        // must finish before the ball lands again, or a second enter would join the list.
        ball.velocity = new Vector2(0f, 400f);
        h.RunSeconds(0.3);
        Assert.Equal(new[] { "enter", "stay", "exit" }, ballLog.Log);
        Assert.Equal(new[] { "enter", "stay", "exit" }, groundLog.Log);
        // the ground sees the ball coming down; the ball sees the ground rushing up
        Assert.True(ballLog.EnterRelativeVelocity.Y > 100f);
        // The value is the other side's velocity minus one's own. A ball falling at -v onto still
        // ground reads 0 - (-v) = +v, and the ground reads -v.
        Assert.True(groundLog.EnterRelativeVelocity.Y < -100f);
        // each side's normal points at itself
        Assert.True(ballLog.EnterNormal.Y > 0.9f);
        Assert.True(groundLog.EnterNormal.Y < -0.9f);
        Assert.Same(ground, ballLog.EnterOther);
    }

    [Fact]
    public void Switching_simulation_off_ends_a_contact_with_one_exit()
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(0f);
        var box = PhysicsScene.Box(new Vector2(0f, 15f), new Vector2(20f, 20f));
        var log = box.gameObject.AddComponent<Recorder>();
        h.RunSeconds(0.5);
        box.simulated = false;
        h.RunSeconds(0.2);
        Assert.Equal(new[] { "enter", "stay", "exit" }, log.Log);
        // The box still covers this point, as it rests from about 0 to 20, so a null result means
        // that a body out of simulation is hidden from queries as well.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 15f)));
    }

    [Fact]
    public void A_trigger_passed_through_raises_one_enter_and_one_exit()
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var gate = new GameObject("Gate").AddComponent<BoxCollider2D>();
        gate.size = new Vector2(20f, 200f);
        gate.isTrigger = true;
        var gateLog = gate.gameObject.AddComponent<Recorder>();
        var ball = PhysicsScene.Ball(new Vector2(-100f, 0f), 5f);
        var ballLog = ball.gameObject.AddComponent<Recorder>();
        ball.velocity = new Vector2(200f, 0f);
        // At 200 units/s the ball covers about 240 units, from -100 to 140. It overlaps the gate
        // only between about -15 and 15, which leaves time for the exit to be raised.
        h.RunSeconds(1.2);
        Assert.True(ball.transform.position.X > 100f, "a trigger does not stop anything");
        Assert.Equal(new[] { "trigger enter", "trigger stay", "trigger exit" }, ballLog.Log);
        Assert.Equal(new[] { "trigger enter", "trigger stay", "trigger exit" }, gateLog.Log);
    }

    /// <summary>
    /// The body is on the parent and the collider on its child, with a recorder on each. Both must
    /// hear the contact: the collider's own object and the object that holds the body.
    /// </summary>
    [Fact]
    public void Callbacks_reach_the_body_object_when_the_collider_sits_on_a_child()
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(0f);
        var body = new GameObject("Bone");
        body.transform.position = new Vector3(0f, 50f, 0f);
        body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<Recorder>();
        var image = new GameObject("TTTTTTTT");
        image.transform.SetParent(body.transform, false);
        image.AddComponent<CircleCollider2D>().radius = 10f;
        var imageLog = image.AddComponent<Recorder>();
        h.RunSeconds(1);
        Assert.Equal("enter", bodyLog.Log[0]);
        Assert.Equal("enter", imageLog.Log[0]);
    }

    /// <summary>
    /// Covers the four mixes of which side is destroyed and how. Whichever it is, each side must
    /// have seen exactly one enter and no error may be logged.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Destroying_either_side_inside_the_enter_callback_is_safe(bool destroySelf, bool immediate)
    {
        using var h = new HeadlessHarness();
        Physics2D.gravity = Vector2.Zero;
        var target = PhysicsScene.Box(Vector2.Zero, new Vector2(20f, 20f), type: RigidbodyType2D.Static, name: "Target");
        var targetLog = target.gameObject.AddComponent<Recorder>();
        var arrow = PhysicsScene.Box(new Vector2(-100f, 0f), new Vector2(40f, 6f), name: "Arrow");
        arrow.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var log = arrow.gameObject.AddComponent<Recorder>();
        log.DestroySelfOnEnter = destroySelf;
        // Exactly one of the two flags is set, so the other object survives.
        log.DestroyOtherOnEnter = !destroySelf;
        log.ImmediateDestroy = immediate;
        arrow.velocity = new Vector2(800f, 0f);
        int errors = h.Host.Logger.Errors;
        h.RunSeconds(0.5);
        Assert.Equal(errors, h.Host.Logger.Errors);
        Assert.Equal(1, log.Log.Count(s => s == "enter"));
        // Relies on the object's conversion to bool, which gives false once it is destroyed even
        // though the variable still holds a reference.
        if (destroySelf) Assert.False(arrow);
        else Assert.False(target);
        // The world's own list must have let go of the destroyed body, or later steps would go on
        // working with it.
        Assert.DoesNotContain(PhysicsWorld.Current.Bodies, b => b.IsDestroyed);
        Assert.Equal(1, targetLog.Log.Count(s => s == "enter"));
    }

    /// <summary>
    /// Changes a shape, a body type and a joint in one callback. Only the first enter acts, since
    /// the test compares the old value of Enters; landing on the ground later would otherwise add
    /// another joint.
    /// </summary>
    private sealed class Reshaper : Behaviour
    {
        public int Enters;
        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            if (Enters++ > 0) return;
            GetComponent<BoxCollider2D>()!.size = new Vector2(60f, 60f);
            var other = c.collider.attachedRigidbody;
            // attachedRigidbody is null for a collider without a body, so the type is changed only
            // when there is one.
            if (other is not null) other.bodyType = RigidbodyType2D.Dynamic;
            gameObject.AddComponent<FixedJoint2D>().connectedBody = other;
        }
    }

    [Fact]
    public void Shapes_bodies_and_joints_changed_inside_a_callback_apply_at_the_next_step()
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(-300f);
        var shelf = PhysicsScene.Box(new Vector2(0f, 0f), new Vector2(100f, 10f), type: RigidbodyType2D.Static, name: "Shelf");
        var box = PhysicsScene.Box(new Vector2(0f, 40f), new Vector2(20f, 20f));
        var reshaper = box.gameObject.AddComponent<Reshaper>();
        int errors = h.Host.Logger.Errors;
        h.RunSeconds(1.5);
        Assert.Equal(errors, h.Host.Logger.Errors);
        Assert.True(reshaper.Enters >= 1);
        Assert.Equal(60f, box.GetComponent<Collider2D>()!.bounds.width, 0);
        // the shelf turned dynamic and fell welded to the box where it landed on it
        Assert.True(shelf.transform.position.Y < -200f);
        // On landing the centres are 10 + 5 = 15 apart, half of each height. The box then grows to
        // 60, which would push them further apart if the weld did not hold the distance from the
        // moment of contact.
        Assert.InRange(box.transform.position.Y - shelf.transform.position.Y, 12f, 18f);
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other_and_can_be_restored()
    {
        using var h = new HeadlessHarness();
        var ground = PhysicsScene.Ground(0f);
        var a = PhysicsScene.Box(new Vector2(0f, 15f), new Vector2(20f, 20f), name: "a");
        var b = PhysicsScene.Box(new Vector2(100f, 15f), new Vector2(20f, 20f), name: "b");
        h.RunSeconds(0.5);
        var ca = a.GetComponent<Collider2D>()!;
        // Confirms a live contact first, so the ignore call has to end an existing touch and not
        // merely prevent a new one.
        Assert.True(ca.IsTouching(ground));
        Physics2D.IgnoreCollision(ca, ground);
        // Asked with the colliders swapped: the pair has no order.
        Assert.True(Physics2D.GetIgnoreCollision(ground, ca));
        h.RunSeconds(0.5);
        Assert.True(a.transform.position.Y < -50f, "a fell through the ground it ignores");
        // The second box is the control. It rests at 10, half its height, which shows that only
        // the one pair is ignored and the ground still works.
        Assert.InRange(b.transform.position.Y, 9f, 11f);

        Physics2D.IgnoreCollision(ca, ground, false);
        Assert.False(Physics2D.GetIgnoreCollision(ground, ca));
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_collide()
    {
        using var h = new HeadlessHarness();
        var ground = PhysicsScene.Ground(0f);
        ground.gameObject.layer = 8;
        var a = PhysicsScene.Box(new Vector2(0f, 15f), new Vector2(20f, 20f));
        a.gameObject.layer = 11;
        h.RunSeconds(0.3);
        // The box rests on the ground at first, so layers 8 and 11 do collide until told
        // otherwise, and the later fall is due to the ignore call.
        Assert.InRange(a.transform.position.Y, 9f, 11f);
        Physics2D.IgnoreLayerCollision(8, 11);
        Assert.True(Physics2D.GetIgnoreLayerCollision(11, 8));
        h.RunSeconds(0.5);
        Assert.True(a.transform.position.Y < -50f);
        Physics2D.IgnoreLayerCollision(8, 11, false);
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_takes_effect_at_the_next_step()
    {
        using var h = new HeadlessHarness();
        // The rule is in place before anything is built, but the box rests at first because it is
        // not yet on that layer.
        Physics2D.IgnoreLayerCollision(Layers.StuckProjectile, 0);
        PhysicsScene.Ground(0f);
        var a = PhysicsScene.Box(new Vector2(0f, 15f), new Vector2(20f, 20f));
        h.RunSeconds(0.3);
        Assert.InRange(a.transform.position.Y, 9f, 11f);
        // Only the object's layer changes here, with no call to the physics side, while the box is
        // touching the ground. The step has to notice the change and drop the existing contact, or
        // the box would stay at 10.
        a.gameObject.layer = Layers.StuckProjectile;
        h.RunSeconds(0.5);
        Assert.True(a.transform.position.Y < -50f);
    }
}
