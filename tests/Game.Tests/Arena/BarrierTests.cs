/*
 * Checks the two arena barriers, the moving slab and the turning plank: they stop arrows, and they
 * leave when ended. Show builds a template and activates a copy of it, and Fire places an arrow
 * that a test then shoots. A barrier needs its entrance time before it stands in the way, and End
 * plays an exit clip whose last frame removes it.
 */
using QuillHaven.Content.Arena;
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Game.Tests.Arena;

public class BarrierTests
{
    /// <summary>
    /// The floor height handed to the barrier builders; the slab and hub heights are added to it.
    /// </summary>
    private const float Ground = -100f;

    private static HeadlessHarness Harness()
    {
        var h = new HeadlessHarness();
        h.Boot();
        // Without gravity an arrow flies level, so it meets the barrier at the height it was fired
        // from.
        Physics2D.gravity = Vector2.Zero;
        return h;
    }

    // a shown copy of the named barrier, as a match shows it: copied next to its template and activated
    private static GameplayBarrierInterface Show(string kind, Transform parent)
    {
        // Any kind other than VerticalName builds the rotating barrier.
        GameplayBarrierInterface template = kind == ArenaBarriers.VerticalName
            ? ArenaBarriers.Vertical(parent, Ground)
            : ArenaBarriers.Rotate(parent, Ground);
        var copy = EngineObject.Instantiate(template.gameObject, parent, false);
        copy.SetActive(true);
        return copy.GetComponent<GameplayBarrierInterface>()!;
    }

    /// <summary>
    /// Only places the arrow at the given point; it starts to fly when the caller calls shot.
    /// </summary>
    private static ArrowController Fire(Vector2 nose)
    {
        var go = EngineObject.Instantiate(Resources.Load(ProjectileContent.ArrowName)!);
        go.transform.position = new Vector3(nose.X, nose.Y, 0f);
        return go.GetComponent<ArrowController>()!;
    }

    // the slab starts its run at its low end; the plank always crosses its hub
    public static TheoryData<string?, float, float> Shots => new()
    {
        { ArenaBarriers.VerticalName, -60f, Ground + ArenaBarriers.SlabLow },
        { ArenaBarriers.RotateName, -250f, Ground + ArenaBarriers.HubHeight },
        { null, -60f, Ground + ArenaBarriers.SlabLow },
        { null, -250f, Ground + ArenaBarriers.HubHeight },
    };

    /// <summary>
    /// The rows without a barrier are the control: the same shots must then reach the target, which
    /// shows that it is the barrier that stops them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void A_barrier_stops_a_flying_arrow_that_would_hit_the_target_behind_it(string? kind, float fromX, float y)
    {
        using var h = Harness();
        var canvas = Canvas.Create("Canvas").transform;
        var target = new GameObject("Target");
        target.transform.position = new Vector3(200f, 0f, 0f);
        // Spans 400 units above and below its centre, so shots at either height reach it.
        target.AddComponent<BoxCollider2D>().size = new Vector2(20f, 800f);
        var barrier = kind is null ? null : Show(kind, canvas);
        // Waits out the entrance, so that the barrier has arrived before the arrow is fired.
        h.RunSeconds(ArenaBarriers.EnterSeconds + 0.05);

        var arrow = Fire(new Vector2(fromX, y));
        h.Step();
        arrow.shot(700f);
        Assert.True(h.RunUntil(() => arrow.status == ArrowStatus.fixedjoint, 2.0));
        if (barrier is null) Assert.Same(target.transform, arrow.transform.parent);
        else
        {
            // The arrow may hang on a nested part of the barrier, so any depth below it counts.
            Assert.True(arrow.transform.IsChildOf(barrier.transform), $"stuck in '{arrow.transform.parent?.name}'");
            Assert.True(arrow.transform.position.X < 0f + ArenaBarriers.PlankSize.X * 0.5f);
        }
    }

    [Theory]
    [InlineData(ArenaBarriers.VerticalName)]
    [InlineData(ArenaBarriers.RotateName)]
    public void End_plays_the_exit_clip_whose_last_frame_removes_the_barrier_and_its_stuck_arrows(string kind)
    {
        using var h = Harness();
        var canvas = Canvas.Create("Canvas").transform;
        var barrier = Show(kind, canvas);
        h.RunSeconds(2.0);
        var stuck = new GameObject("StuckArrow");
        // Parented to the body as a stuck arrow is, so it has to disappear together with the
        // barrier.
        stuck.transform.SetParent(barrier.transform.Find("Body")!, false);
        Assert.True(barrier);

        barrier.End();
        barrier.End(); // a second call changes nothing
        Assert.True(barrier.isEnding);
        // Half of the exit clip has played, so the barrier must still exist; the next wait brings
        // the total to one and a half clips.
        h.RunSeconds(ArenaBarriers.ExitSeconds * 0.5);
        Assert.True(barrier);
        h.RunSeconds(ArenaBarriers.ExitSeconds);
        // Tests the engine object's truth value, which turns false on destruction although the
        // variable still holds a reference.
        Assert.False(barrier);
        Assert.False(stuck);
        // the template stays for the next time
        Assert.NotNull(canvas.Find(kind));
    }

    [Fact]
    public void A_barrier_withdrawn_while_it_still_pops_up_goes_all_the_same()
    {
        using var h = Harness();
        var barrier = Show(ArenaBarriers.VerticalName, Canvas.Create("Canvas").transform);
        // One frame into the entrance, so End arrives while that clip is still playing.
        h.Step();
        barrier.End();
        // The time is counted from End: the exit clip plus a small margin must be enough.
        h.RunSeconds(ArenaBarriers.ExitSeconds + 0.2);
        Assert.False(barrier);
    }

    [Fact]
    public void A_barrier_without_an_animation_is_removed_at_once_when_ended()
    {
        using var h = Harness();
        var go = new GameObject("Bare");
        // Has no clip whose last frame could remove it, so End has to destroy the object itself.
        var barrier = go.AddComponent<BarrierRotateController>();
        h.Step();
        barrier.End();
        h.Step();
        Assert.False(go);
    }
}
