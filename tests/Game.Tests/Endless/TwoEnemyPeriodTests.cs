/*
 * Follows the switch between the main spawner and the centre and side pair. The tests set the
 * count-down by hand, kill the main enemy, and read which spawners are switched on. That kill is
 * the moment of decision: with time left nothing changes, and with none left the pair takes over
 * until both of its enemies are dead.
 */
using QuillHaven.Body;
using QuillHaven.Core;

namespace QuillHaven.Game.Tests.Endless;

public class TwoEnemyPeriodTests
{
    /// <summary>
    /// A spawner can still hold its dead enemy, so the archer's alive flag decides, and a corpse
    /// gives null just as an empty spawner does.
    /// </summary>
    private static StickmanArcherCharacter? Living(AutomaticSpawnController s) =>
        s.currentStickman?.GetComponent<StickmanUpdater>()?.stickman is { archer.alive: true } e ? e : null;

    private static void KillOf(EndlessFixture f, AutomaticSpawnController s)
    {
        Assert.True(f.H.RunUntil(() => Living(s) != null, 15), $"{s.name} brought an enemy");
        Living(s)!.health!.addHealth(-100000f);
        f.H.Step();
    }

    [Fact]
    public void A_main_enemy_dying_before_the_count_down_ends_changes_nothing()
    {
        using var f = new EndlessFixture();
        f.Match.TwoStickanGeneratePeriod = 100f;
        KillOf(f, f.Match.mainAutomatic!);
        Assert.True(f.Match.mainAutomatic!.Spawning);
        Assert.False(f.Match.AutomaticStickmanCenter!.Spawning);
        Assert.False(f.Match.AutomaticStickmanSide!.Spawning);
        // The period must have dropped a little, which shows that the count-down was running and
        // simply had not ended.
        Assert.True(f.Match.TwoStickanGeneratePeriod < 100f);
    }

    [Fact]
    public void After_the_count_down_two_enemies_stand_at_once_then_the_main_spawner_returns()
    {
        using var f = new EndlessFixture();
        // Zero means the count-down is already over when the main enemy dies.
        f.Match.TwoStickanGeneratePeriod = 0f;
        KillOf(f, f.Match.mainAutomatic!);
        var center = f.Match.AutomaticStickmanCenter!;
        var side = f.Match.AutomaticStickmanSide!;
        Assert.False(f.Match.mainAutomatic!.Spawning);
        Assert.True(center.Spawning ^ side.Spawning); // the sub spawner starts at once
        Assert.True(f.H.RunUntil(() => Living(center) != null && Living(side) != null, 11), "both stand within 10 s");

        // once the period's main enemy has come, each death ends its spawner's part
        int scored = f.Match.atomscore;
        KillOf(f, center);
        KillOf(f, side);
        Assert.Equal(scored + 2, f.Match.atomscore);
        Assert.False(center.Spawning);
        Assert.False(side.Spawning);
        Assert.True(f.H.RunUntil(() => f.Match.mainAutomatic.Spawning, 2.5), "the main spawner starts again 2 s later");
    }
}
