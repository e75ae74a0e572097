/*
 * Follows one barrier of an endless match from ShowBarrier to its removal after HideBarrier. The
 * match may pick either kind, so the test takes whichever of the two fields is set and checks only
 * what holds for both.
 */
using QuillHaven.Content.Arena;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Game.Tests.Arena;

public class EndlessBarrierTests
{
    [Fact]
    public void A_shown_barrier_stands_between_the_fighters_and_is_gone_after_its_exit()
    {
        using var f = new EndlessFixture();
        var enemy = f.Enemy;
        f.Match.ShowBarrier();
        var shown = (GameplayBarrierInterface?)f.Match.BarrierRotateActioning ?? f.Match.BarrierVerticalActioning;
        Assert.NotNull(shown);
        Assert.True(shown!.gameObject.activeInHierarchy);
        Assert.True(shown is BarrierRotateController or BarrierVerticalController);
        float x = shown.transform.position.X;
        Assert.InRange(x, f.Match.player!.transform.position.X, enemy.transform.position.X);
        // the templates stay inactive for the next time
        Assert.False(f.Match.BarrierVertical!.gameObject.activeSelf);
        Assert.False(f.Match.BarrierRotate!.gameObject.activeSelf);

        f.H.RunSeconds(1.0);
        f.Match.HideBarrier();
        f.H.RunSeconds(ArenaBarriers.ExitSeconds + 0.2);
        // The reference itself is not null here; an engine object converts to false once it has
        // been destroyed.
        Assert.False(shown);
        // the match sees no barrier any more, so its count-down to the next one runs again
        Assert.True(f.Match.BarrierRotateActioning == null && f.Match.BarrierVerticalActioning == null);
    }
}
