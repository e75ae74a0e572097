/*
 * Drives real contacts through a headless physics world and checks the three components that react
 * to them: the collision relay, the bone controller that spawns blood, and the impact sound
 * controller. Each test builds its scene from plain boxes with gravity off, sets velocities by
 * hand and steps the harness, so the only impacts are those the layout produces. The results are
 * read from listeners, from spawned objects or from the time of the last sound.
 */
using QuillHaven.Body;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Body;

public class ContactRelayTests
{
    private static HeadlessHarness Harness()
    {
        var h = new HeadlessHarness();
        h.Boot();
        // Must follow Boot, which resets the game's static state. With no gravity, a box keeps the
        // velocity a test gives it until it hits something.
        Physics2D.gravity = Vector2.Zero;
        return h;
    }

    /// <summary>
    /// Without a Rigidbody2D the box is a fixed obstacle. A dynamic one also gets a gravityScale of
    /// zero, and size is the full width and height, centred on the given position.
    /// </summary>
    private static GameObject Box(string name, Vector2 at, Vector2 size, bool dynamic, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(at.X, at.Y, 0f);
        if (dynamic) go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    [Fact]
    public void A_relay_reports_each_contact_it_accepts_once_and_skips_ignored_tags()
    {
        using var h = Harness();
        var mover = Box("Mover", Vector2.Zero, new Vector2(10f, 10f), dynamic: true);
        var relay = mover.AddComponent<CollisionEnterExitCallback2D>();
        relay.ignoreTags = new[] { "Wall" };
        var enters = new List<string>();
        int exits = 0;
        relay.onCollisionEnter.AddListener((self, c) => enters.Add(c.collider!.gameObject.name));
        relay.onCollisionExit.AddListener((_, _) => exits++);
        // The mover's centre can travel from -50 to 50 between the two obstacles. At speed 300 it
        // reaches the wall within the first half second and the crate within the second.
        Box("Wall", new Vector2(60f, 0f), new Vector2(10f, 200f), dynamic: false, tag: "Wall");
        Box("Crate", new Vector2(-60f, 0f), new Vector2(10f, 200f), dynamic: false);
        var rb = mover.GetComponent<Rigidbody2D>()!;
        rb.velocity = new Vector2(300f, 0f);
        h.RunSeconds(0.5);
        rb.velocity = new Vector2(-300f, 0f);
        h.RunSeconds(0.5);
        // Leaving the crate produces the single exit. In 0.2 s the mover covers at most 60 of the
        // 100 units back, so it does not touch the wall again.
        rb.velocity = new Vector2(300f, 0f);
        h.RunSeconds(0.2);
        Assert.Equal(new[] { "Crate" }, enters);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void A_hard_bone_impact_bleeds_and_a_soft_one_does_not()
    {
        using var h = Harness();
        Box("Ground", new Vector2(0f, -100f), new Vector2(1000f, 20f), dynamic: false);
        var fast = Box("FastBone", new Vector2(-100f, 0f), new Vector2(8f, 30f), dynamic: true);
        fast.AddComponent<StickmanCollisionController>();
        var slow = Box("SlowBone", new Vector2(100f, -80f), new Vector2(8f, 30f), dynamic: true);
        slow.AddComponent<StickmanCollisionController>();
        fast.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0f, -600f);
        slow.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0f, -60f);
        h.RunSeconds(0.4);
        var bursts = EngineObject.FindObjectsOfType<BloodController>();
        Assert.Single(bursts);
        // The fast bone falls at x = -100 and the slow one at x = 100, so the sign of X tells
        // which impact made the burst.
        Assert.True(bursts[0].transform.position.X < 0f);
        Assert.True(bursts[0].rateOverTimeScale > 1f);
    }

    [Fact]
    public void Impact_sounds_come_at_most_once_per_period()
    {
        using var h = Harness();
        var ball = Box("Ball", Vector2.Zero, new Vector2(10f, 10f), dynamic: true);
        var sound = ball.AddComponent<CollisionSoundController>();
        sound.MinimumSoundPeriod = 1f;
        var material = new PhysicsMaterial2D("bouncy", friction: 0f, bounciness: 1f);
        ball.GetComponent<Collider2D>()!.sharedMaterial = material;
        Box("Left", new Vector2(-30f, 0f), new Vector2(10f, 200f), dynamic: false).GetComponent<Collider2D>()!.sharedMaterial = material;
        Box("Right", new Vector2(30f, 0f), new Vector2(10f, 200f), dynamic: false).GetComponent<Collider2D>()!.sharedMaterial = material;
        // The inner faces are 50 apart and the ball is 10 wide, so one crossing is 40 units, or
        // 0.1 s at speed 400. Far more impacts happen than sounds are allowed.
        ball.GetComponent<Rigidbody2D>()!.velocity = new Vector2(400f, 0f); // a wall every few steps
        var times = new List<float>();
        float last = sound.LastSoundTime;
        for (int i = 0; i < 150; i++)
        {
            h.Step();
            // The assignment inside Add moves the reference time along, so each new sound time is
            // recorded once however many frames it stays unchanged.
            if (sound.LastSoundTime != last) times.Add(last = sound.LastSoundTime);
        }
        Assert.InRange(times.Count, 2, 3); // 2.5 s of bouncing
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 1f);
    }
}
