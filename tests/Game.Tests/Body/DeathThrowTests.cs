/*
 * Checks how a death impact turns into a throw. Two helpers of StickmanDieAnimation are tested as
 * plain arithmetic: the height factor of a hit and the limit on the push length. The throw itself
 * runs on a skeleton without gravity, where the pelvis's horizontal speed shows which way the body
 * goes over.
 */
using QuillHaven.Body;
using QuillHaven.Content.Fighters;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Body;

public class DeathThrowTests
{
    /// <summary>
    /// Above the centre the distance is divided by top - centre, below it by centre - bottom. So y
    /// = 100 gives 30 / 60 = 0.5 and y = 35 gives -35 / 70 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(70f, 0f)]     // at the centre: k = 1 and f = 1
    [InlineData(100f, 0.5f)]
    [InlineData(200f, 1f)]    // above the top counts as the top
    [InlineData(35f, -0.5f)]
    [InlineData(-50f, -1f)]   // below the bottom counts as the bottom
    public void Height_of_the_hit_runs_from_feet_to_top(float y, float expected)
        => Assert.Equal(expected, StickmanDieAnimation.heightFactor(y, centre: 70f, top: 130f, bottom: 0f), 4);

    /// <summary>
    /// (600, 800) is 1000 long, so both components are halved. (3, 4) is only 5 long and stays as
    /// it is.
    /// </summary>
    [Fact]
    public void A_push_longer_than_the_maximum_is_shortened_without_turning()
    {
        var v = StickmanDieAnimation.clampLength(new Vector2(600f, 800f), 500f);
        Assert.Equal(new Vector2(300f, 400f), v);
        Assert.Equal(new Vector2(3f, 4f), StickmanDieAnimation.clampLength(new Vector2(3f, 4f), 500f));
    }

    private static float PelvisSpeedX(float scaleX, bool withCollider)
    {
        using var h = new HeadlessHarness();
        h.Boot();
        Physics2D.gravity = Vector2.Zero;
        var fighter = StickmanSkeleton.BuildFighter("Thrown");
        var body = fighter.transform.Find(StickmanSkeleton.Root)!;
        body.localScale = new Vector3(scaleX, 1f, 1f);
        var gen = body.GetComponent<StickmanStartGenerator>()!;
        h.Step();
        // The body has to be dynamic with working joints before Animate, since a static body would
        // not take up the throw.
        gen.beStatic(false);
        gen.enableJoints(true);
        gen.resetHingeJoint2D();
        var head = fighter.transform.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Head) + "/" + StickmanSkeleton.Image)!.GetComponent<Collider2D>();
        // The push points straight up, so any horizontal speed comes from the throw and not from
        // the push.
        fighter.GetComponent<StickmanDieAnimation>()!.Animate(withCollider ? head : null, new Vector2(0f, 500f));
        h.StepFrames(3);
        // The nested path still works because this release leaves out RigibodyApart, which would
        // move the bones directly under the archer.
        return fighter.transform.Find(StickmanSkeleton.PathOf(StickmanSkeleton.Pelvis))!.GetComponent<Rigidbody2D>()!.velocity.X;
    }

    [Fact]
    public void The_throw_sends_the_body_over_backwards_and_a_mirrored_fighter_the_other_way()
    {
        Assert.True(PelvisSpeedX(1f, true) < -10f, "a fighter facing right goes over to the left");
        Assert.True(PelvisSpeedX(-1f, true) > 10f, "a fighter facing left goes over to the right");
        Assert.Equal(0f, PelvisSpeedX(1f, false), 3); // a death without an impact is not thrown
    }
}
