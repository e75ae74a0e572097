/*
 * Builds a scene of chains, boxes and a fast arrow from scratch twice, each time under a new
 * harness with the same seed, and requires both runs to end in bit-identical poses.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Physics;

public class DeterminismTests
{
    private static ulong RunScene()
    {
        using var h = new HeadlessHarness(seed: 7);
        PhysicsScene.Ground(-200f);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 4; i++)
        {
            var joints = PhysicsScene.Chain(new Vector2(-300f + i * 150f, 50f + i * 30f), 5, 30f, 35f);
            // A chain of 5 bones yields 4 joints, so its first bone, which carries no joint, stays
            // out of the hash.
            foreach (var j in joints) bodies.Add(j.attachedRigidbody!);
        }
        for (int i = 0; i < 6; i++) bodies.Add(PhysicsScene.Box(new Vector2(-250f + i * 90f, 300f), new Vector2(20f, 30f), angle: i * 17f));
        var arrow = PhysicsScene.Box(new Vector2(-500f, 0f), new Vector2(40f, 6f), name: "Arrow");
        arrow.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        arrow.velocity = new Vector2(800f, 100f);
        bodies.Add(arrow);
        h.RunSeconds(3);
        ulong hash = 1469598103934665603UL;
        foreach (var rb in bodies)
        {
            var p = rb.transform.position;
            foreach (float f in new[] { p.X, p.Y, rb.transform.eulerZ })
            {
                // The raw bits go in, not rounded values, and each step builds on the one before,
                // so the order of the bodies counts too.
                hash ^= (uint)BitConverter.SingleToInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        return hash;
    }

    [Fact]
    public void The_same_scene_stepped_twice_ends_in_the_same_poses()
    {
        Assert.Equal(RunScene(), RunScene());
    }
}
