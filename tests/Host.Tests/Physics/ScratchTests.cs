/*
 * Kicks one body of a jointed chain upward under several pairs of solver iteration counts, follows
 * it for 180 steps and prints the largest joint angle reached. Nothing is asserted, so the printed
 * lines are the result and a row fails only when something throws.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using Xunit.Abstractions;

namespace QuillHaven.Host.Tests.Physics;

public class ScratchTests(ITestOutputHelper o)
{
    [Theory]
    [InlineData(600f, 8, 3)]
    [InlineData(600f, 8, 8)]
    [InlineData(600f, 12, 8)]
    [InlineData(300f, 8, 3)]
    public void Probe(float kick, int vi, int pi)
    {
        using var h = new HeadlessHarness();
        PhysicsWorld.Current.velocityIterations = vi; PhysicsWorld.Current.positionIterations = pi;
        o.WriteLine($"kick {kick} {vi} {pi}");
        PhysicsScene.Ground(-200f);
        var joints = PhysicsScene.Chain(new Vector2(-150f, 100f), 7, 40f, 20f);
        // Index 3 needs a chain of at least four joints whose fourth has an attached body.
        joints[3].attachedRigidbody!.velocity = new Vector2(0f, kick);
        float max = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            h.Step();
            float worst = 0; int wi = -1;
            // Absolute angles make a bend to either side count alike.
            for (int i = 0; i < joints.Count; i++) { var a = Math.Abs(joints[i].jointAngle); if (a > worst) { worst = a; wi = i; } }
            if (worst > max) max = worst;
            if (frame == 179) o.WriteLine($"max {max}");

        }
    }
}
