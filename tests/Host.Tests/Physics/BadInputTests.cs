/*
 * Feeds NaN, infinite, negative, zero and destroyed-object values into bodies, colliders and
 * joints, and checks that each costs at most one warning while the simulation keeps running. The
 * main theory takes a case name, lets Apply turn it into one bad assignment, then steps the world
 * and compares warning and error counts with a baseline taken just before. The same name also
 * decides whether Apply may run twice and how many warnings are due, so the strings carry logic
 * and not just labels. Two further tests remove a body from under its joint and throw from a
 * contact handler on every call.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class BadInputTests
{
    /// <summary>
    /// Each string must match a case label in Apply exactly. The switch has no default, so a name
    /// without a label would change nothing, and the theory would then fail because it expects one
    /// warning. The text is also searched for "size (", "radius", "joint" and "e38", so rewording a
    /// name can change how its case is run or judged.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "AddForce NaN", "AddForce impulse +inf", "AddForceAtPosition at NaN", "AddTorque -inf", "AddForce impulse 1e38", "velocity 3e38",
        "velocity NaN", "angularVelocity +inf", "MovePosition +inf", "mass 0", "mass -1",
        "box size (0, -5)", "box size NaN", "capsule size (-10, 20)", "circle radius -3", "circle radius +inf",
        "collider offset NaN", "only collider sized zero", "edgeRadius NaN", "density -1", "gravityScale NaN", "drag -1", "transform position +inf", "body position NaN", "scale zero",
        "hinge to a destroyed body", "fixed joint to a destroyed body", "hinge limits NaN", "hinge motor +inf", "hinge anchor NaN",
    };

    /// <summary>
    /// True for the cases where Apply adds a new component or child object. Running those twice
    /// would leave two bad objects, each able to warn, so the theory applies them once. The match
    /// is case-sensitive: "circle radius -3" is caught by "radius", but "edgeRadius NaN" is not,
    /// because it sets a value on the box the body already has. "box size NaN" lacks the bracket
    /// and is repeated for the same reason.
    /// </summary>
    private static bool AddsAnObject(string what)
        => what.Contains("size (") || what.Contains("radius") || what.Contains("joint") || what.StartsWith("hinge") || what == "scale zero";

    /// <summary>
    /// Puts one bad value in place. Cases that need a fresh collider or joint put it on side, while
    /// the others change rb or its existing box, so the falling body stays whole when the bad part
    /// is an added one.
    /// </summary>
    private static void Apply(string what, Rigidbody2D rb, GameObject side)
    {
        switch (what)
        {
            case "AddForce NaN": rb.AddForce(new Vector2(float.NaN, 0f)); break;
            case "AddForce impulse +inf": rb.AddForce(new Vector2(0f, float.PositiveInfinity), ForceMode2D.Impulse); break;
            case "AddForceAtPosition at NaN": rb.AddForceAtPosition(Vector2.UnitX, new Vector2(float.NaN, 0f)); break;
            case "AddForce impulse 1e38": rb.AddForce(new Vector2(1e38f, -1e38f), ForceMode2D.Impulse); break;
            case "velocity 3e38": rb.velocity = new Vector2(3e38f, 3e38f); break;
            case "AddTorque -inf": rb.AddTorque(float.NegativeInfinity); break;
            case "velocity NaN": rb.velocity = new Vector2(float.NaN, 0f); break;
            case "angularVelocity +inf": rb.angularVelocity = float.PositiveInfinity; break;
            case "MovePosition +inf": rb.MovePosition(new Vector2(float.PositiveInfinity, 0f)); break;
            case "mass 0": rb.mass = 0f; break;
            case "mass -1": rb.mass = -1f; break;
            case "box size (0, -5)": side.AddComponent<BoxCollider2D>().size = new Vector2(0f, -5f); break;
            case "box size NaN": rb.GetComponent<BoxCollider2D>()!.size = new Vector2(float.NaN, 5f); break;
            case "capsule size (-10, 20)": side.AddComponent<CapsuleCollider2D>().size = new Vector2(-10f, 20f); break;
            case "circle radius -3": side.AddComponent<CircleCollider2D>().radius = -3f; break;
            case "circle radius +inf": side.AddComponent<CircleCollider2D>().radius = float.PositiveInfinity; break;
            case "only collider sized zero": rb.GetComponent<BoxCollider2D>()!.size = Vector2.Zero; break;
            case "edgeRadius NaN": rb.GetComponent<BoxCollider2D>()!.edgeRadius = float.NaN; break;
            case "density -1": rb.GetComponent<BoxCollider2D>()!.density = -1f; break;
            case "gravityScale NaN": rb.gravityScale = float.NaN; break;
            case "drag -1": rb.drag = -1f; break;
            case "collider offset NaN": rb.GetComponent<BoxCollider2D>()!.offset = new Vector2(0f, float.NaN); break;
            case "transform position +inf": rb.transform.position = new Vector3(float.PositiveInfinity, 0f, 0f); break;
            case "body position NaN": rb.position = new Vector2(float.NaN, 0f); break;
            case "scale zero":
                {
                    // The flat child hangs under rb, so its collider belongs to the falling body.
                    // An x scale of 0 turns a valid 10 by 10 box into one of zero width, which
                    // makes the scale the bad input and not the size.
                    var flat = new GameObject("flat");
                    flat.transform.SetParent(rb.transform, false);
                    flat.transform.localScale = new Vector3(0f, 1f, 1f);
                    flat.AddComponent<BoxCollider2D>().size = new Vector2(10f, 10f);
                    break;
                }
            case "hinge to a destroyed body":
            case "fixed joint to a destroyed body":
                {
                    // The other body is destroyed before the joint is created, so connectedBody
                    // receives a reference that is already dead, not one that dies later.
                    var other = PhysicsScene.Box(new Vector2(60f, 200f), new Vector2(10f, 10f), name: "gone");
                    EngineObject.DestroyImmediate(other.gameObject);
                    Joint2D j = what.StartsWith("hinge") ? side.AddComponent<HingeJoint2D>() : side.AddComponent<FixedJoint2D>();
                    j.connectedBody = other;
                    break;
                }
            case "hinge limits NaN":
                {
                    // useLimits is switched on as well, so that the NaN belongs to a limit that is
                    // in use. The motor case does the same with useMotor.
                    var j = side.AddComponent<HingeJoint2D>();
                    j.useLimits = true;
                    j.limits = new JointAngleLimits2D { min = float.NaN, max = 10f };
                    break;
                }
            case "hinge anchor NaN": side.AddComponent<HingeJoint2D>().anchor = new Vector2(float.NaN, 0f); break;
            case "hinge motor +inf":
                {
                    var j = side.AddComponent<HingeJoint2D>();
                    j.useMotor = true;
                    j.motor = new JointMotor2D { motorSpeed = float.PositiveInfinity, maxMotorTorque = 1f };
                    break;
                }
        }
    }

    // a falling box gets the bad value; a second box beside it shows the world still steps normally
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_ignored_with_one_warning_and_the_world_steps_on(string what)
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(0f);
        var rb = PhysicsScene.Box(new Vector2(0f, 200f), new Vector2(20f, 20f));
        var witness = PhysicsScene.Box(new Vector2(300f, 200f), new Vector2(20f, 20f), name: "witness");
        var side = PhysicsScene.Box(new Vector2(-300f, 200f), new Vector2(20f, 20f), name: "side").gameObject;
        // One clean step runs before the baseline is read, so a warning raised while the scene is
        // set up is not charged to the bad value.
        h.Step();
        int warnings = h.Host.Logger.Warnings;
        Apply(what, rb, side);
        h.Step();
        if (!AddsAnObject(what)) Apply(what, rb, side); // the same bad value again warns no more
        h.RunSeconds(2);
        Assert.Equal(0, h.Host.Logger.Errors);
        int logged = h.Host.Logger.Warnings - warnings;
        // huge but finite values are the solver's to clamp (its per-step motion cap); they need no warning
        int expected = what.Contains("e38") ? 0 : 1;
        // The count must match exactly, so a value that is swallowed silently fails just as a
        // repeated warning does. The message shows the last four log entries to tell which one it
        // was.
        Assert.True(logged == expected, $"{logged} warnings: {string.Join(" / ", h.Host.Logger.Recent.TakeLast(4))}");
        Assert.True(PhysicsUnits.IsFinite(rb.position) && PhysicsUnits.IsFinite(rb.velocity), $"body at {rb.position}");
        Assert.True(float.IsFinite(rb.transform.position.X) && float.IsFinite(rb.transform.position.Y));
        // The witness is 20 high and the ground's top is at 0, so its centre rests near 10.
        Assert.InRange(witness.transform.position.Y, 5f, 15f); // landed and resting on the ground
    }

    // guards against a joint left on an object whose own body was removed under it
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_joint_whose_own_body_is_removed_does_nothing(bool immediate)
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(0f);
        var anchor = PhysicsScene.Box(new Vector2(0f, 200f), new Vector2(20f, 20f), type: RigidbodyType2D.Static);
        var bob = PhysicsScene.Box(new Vector2(60f, 200f), new Vector2(20f, 20f), name: "bob");
        var hinge = bob.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = anchor;
        // The hinge must have a solver before its body goes, otherwise the null check at the end
        // would pass without showing that anything was taken down.
        h.StepFrames(3);
        Assert.NotNull(hinge.Solver);
        // bob is the Rigidbody2D component, not its object, so the object and its hinge live on
        // without a body.
        if (immediate) EngineObject.DestroyImmediate(bob);
        else EngineObject.Destroy(bob);
        h.RunSeconds(1);
        Assert.Equal(0, h.Host.Logger.Errors);
        Assert.Null(hinge.Solver);
        // Zero or one warning is accepted here, unlike in the theory above, which wants an exact
        // count.
        Assert.True(h.Host.Logger.Warnings <= 1);
        Assert.Equal(200f, anchor.transform.position.Y, 2);
    }

    /// <summary>
    /// Counts the call before throwing, so Stays shows how often the handler was entered even
    /// though no call completes.
    /// </summary>
    private sealed class ThrowingToucher : Behaviour
    {
        public int Stays;
        protected internal override void OnCollisionStay2D(Collision2D c)
        {
            Stays++;
            throw new InvalidOperationException("stay broke");
        }
    }

    // guards against a contact handler that throws every step flooding the log or stopping the world
    [Fact]
    public void A_contact_handler_that_throws_every_step_is_logged_once_and_contacts_go_on()
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(0f);
        var rb = PhysicsScene.Box(new Vector2(0f, 30f), new Vector2(20f, 20f));
        var toucher = rb.gameObject.AddComponent<ThrowingToucher>();
        h.RunSeconds(2);
        // More than 20 calls show that the handler is still invoked after it has thrown, and the
        // single error below shows that the repeats are not logged.
        Assert.True(toucher.Stays > 20, $"{toucher.Stays} stays");
        Assert.Equal(1, h.Host.Logger.Errors);
        Assert.InRange(rb.transform.position.Y, 5f, 15f);
    }
}
