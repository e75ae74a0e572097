/*
 * Drives the practice mode through its keyboard shortcuts and checks the barrier and platform they
 * control. Press sends a full key stroke through the fixture's input; the tests then look at the
 * controller's barrier field or at the movers on the enemy's updater.
 */
using QuillHaven.Body;
using QuillHaven.Content.Arena;
using QuillHaven.Game.Tests.Practice;
using QuillHaven.Host.Input;
using QuillHaven.Modes.Arena;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Game.Tests.Arena;

public class PracticeArenaKeysTests
{
    /// <summary>
    /// Steps once with the key down and once with it up, so that each call is seen as a separate
    /// stroke.
    /// </summary>
    private static void Press(PracticeFixture f, KeyCode key)
    {
        f.Input.KeyDown(key);
        f.H.Step();
        f.Input.KeyUp(key);
        f.H.Step();
    }

    [Theory]
    [InlineData(PracticeController.VerticalBarrierKey, typeof(BarrierVerticalController))]
    [InlineData(PracticeController.RotateBarrierKey, typeof(BarrierRotateController))]
    public void A_key_drops_its_barrier_and_a_second_press_withdraws_it(KeyCode key, Type kind)
    {
        using var f = new PracticeFixture();
        Press(f, key);
        var barrier = f.Practice.barrier;
        Assert.NotNull(barrier);
        Assert.IsType(kind, barrier);
        Assert.True(barrier!.gameObject.activeInHierarchy);
        f.H.RunSeconds(1.0);
        Press(f, key);
        // The second press only starts the exit: the barrier still exists here and is gone once
        // ExitSeconds has run.
        Assert.True(barrier.isEnding);
        f.H.RunSeconds(ArenaBarriers.ExitSeconds + 0.2);
        Assert.False(barrier);
        // and the next press shows a new one
        Press(f, key);
        Assert.NotNull(f.Practice.barrier);
        Assert.NotSame(barrier, f.Practice.barrier);
    }

    [Fact]
    public void The_platform_key_sets_the_enemy_riding_once()
    {
        using var f = new PracticeFixture();
        var updater = f.Enemy.GetComponentInParent<StickmanUpdater>(true)!;
        Assert.Null(updater.GetComponent<MovableObject>());
        Press(f, PracticeController.PlatformKey);
        Press(f, PracticeController.PlatformKey);
        // The second press must not add another mover, since two would both drive the same
        // transform.
        Assert.Single(updater.GetComponents<MovableObject>());
        float y0 = updater.transform.position.Y;
        f.H.RunSeconds(1.0);
        Assert.True(updater.transform.position.Y > y0 + 50f);
    }
}
