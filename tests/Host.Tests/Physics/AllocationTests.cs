using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class AllocationTests
{
    private sealed class Counter : Behaviour
    {
        public int Enters, Stays, Exits;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Enters++;
        protected internal override void OnCollisionStay2D(Collision2D collision) => Stays += collision.contactCount;
        protected internal override void OnCollisionExit2D(Collision2D collision) => Exits++;
    }

    [Fact]
    public void A_steady_step_allocates_nothing_in_the_adapter()
    {
        using var h = new HeadlessHarness();
        PhysicsScene.Ground(-200f);
        var joints = PhysicsScene.Chain(new Vector2(-100f, 0f), 6, 30f, 30f);
        foreach (var j in joints) j.gameObject.AddComponent<Counter>();
        // a static bone posed every step, and a bouncing ball that keeps making and ending contacts
        var bone = PhysicsScene.Box(new Vector2(300f, -150f), new Vector2(40f, 10f), type: RigidbodyType2D.Static);
        var ball = PhysicsScene.Ball(new Vector2(-300f, 0f), 10f);
        ball.GetComponent<Collider2D>()!.sharedMaterial = new PhysicsMaterial2D("bouncy", 0.2f, 0.9f);
        ball.gameObject.AddComponent<Counter>();
        var world = PhysicsWorld.Current;
        var hits = new RaycastHit2D[4];
        // three windows after warm-up: an allocation made every step shows in all of them, while a
        // one-off (a buffer reaching a new high, the runtime's own work on a busy test run) cannot
        var windows = new long[3];
        for (int frame = 0; frame < 300; frame++)
        {
            bone.transform.eulerZ = frame * 2f;
            int before = world.StepCount;
            h.Step();
            Physics2D.RaycastNonAlloc(new Vector2(-500f, -190f), Vector2.UnitX, hits);
            if (frame >= 150 && world.StepCount != before) windows[(frame - 150) / 50] += world.LastStep.adapterBytes;
        }
        Assert.Equal(0, windows.Min());
        Assert.True(ball.GetComponent<Counter>()!.Enters > 2, "the ball kept bouncing");
    }
}
