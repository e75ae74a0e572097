/*
 * Runs the practice range's spawner through deaths, switching on and off, placement and the health
 * boost. Enemies are killed through their health, and the harness then steps time just short of or
 * just past the 2 s replacement delay. The fixture's current enemy stays the dead one until a new
 * one arrives, so comparing references shows whether a replacement has come. Each test has its own
 * range, so the deaths and switches of one do not reach another.
 */
using QuillHaven.Body;
using QuillHaven.Core;
using QuillHaven.Game.Tests.Practice;

namespace QuillHaven.Game.Tests.Enemies;

/// <summary>The weapon range's spawner: one enemy at a time, placed in its area, replaced 2 s after each death.</summary>
public class SpawnerTests : IDisposable
{
    private readonly PracticeFixture _f = new();
    private AutomaticSpawnController Spawner => _f.Practice.spawner!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Inactive children are left out, and being active is enough to count, as health is not looked
    /// at.
    /// </summary>
    private int LiveEnemies() => Spawner.transform.Children.Count(c => c.gameObject.activeSelf && c.GetComponent<StickmanUpdater>() is not null);

    [Fact]
    public void Switching_on_a_spawner_that_is_on_makes_no_second_enemy()
    {
        Assert.True(Spawner.Spawning);
        Assert.Equal(1, LiveEnemies());
        Spawner.Spawn(true);
        _f.H.StepFrames(2);
        Assert.Equal(1, LiveEnemies());
    }

    [Fact]
    public void A_death_is_reported_and_the_next_enemy_comes_2_s_later()
    {
        var first = _f.Enemy;
        StickmanArcherCharacter? reported = null;
        StickmanUpdater? gone = null;
        Spawner.dieEvent.AddListener(c => reported = c);
        Spawner.onAStickmanDie.AddListener(u => gone = u);
        first.health!.addHealth(-1000f);
        _f.H.StepFrames(2);
        Assert.Same(first, reported);
        Assert.Same(first.transform.parent!.GetComponent<StickmanUpdater>(), gone);
        // Together with the two frames above this stays just under 2 s, and the 0.2 s further down
        // crosses it.
        _f.H.RunSeconds(1.9);
        Assert.Same(first, _f.Enemy);
        _f.H.RunSeconds(0.2);
        Assert.NotSame(first, _f.Enemy);
        Assert.True(_f.Enemy.archer!.alive);
    }

    [Fact]
    public void Switching_off_cancels_a_pending_replacement_and_keeps_a_living_enemy()
    {
        var first = _f.Enemy;
        first.health!.addHealth(-1000f);
        _f.H.StepFrames(2);
        Spawner.Spawn(false);
        // The wait outlasts the 2 s delay, so a replacement that was not cancelled would have come
        // by now.
        _f.H.RunSeconds(3);
        Assert.Same(first, _f.Enemy);
        // Switching on again brings the next enemy within two frames, with no new 2 s wait.
        Spawner.Spawn(true);
        _f.H.StepFrames(2);
        Assert.NotSame(first, _f.Enemy);
        var second = _f.Enemy;
        Spawner.Spawn(false);
        _f.H.RunSeconds(1);
        // The first operand checks that the enemy has not been destroyed before its state is read.
        Assert.True(second && second.archer!.alive);
    }

    [Fact]
    public void Enemies_stand_inside_the_area_on_the_ground()
    {
        var area = (RectTransform)Spawner.transform;
        // The area's corners are local to the spawner and are turned into world positions, as the
        // feet are measured in the world.
        var min = area.TransformPoint(area.rect.min);
        var max = area.TransformPoint(area.rect.max);
        for (int i = 0; i < 6; i++)
        {
            var feet = _f.Enemy.transform.parent!.position;
            Assert.InRange(feet.X, min.X, max.X);
            Assert.Equal(Content.Scenes.PracticeScene.GroundTop, feet.Y, 2);
            _f.Enemy.health!.addHealth(-1000f);
            // Just over the 2 s delay, so the next pass finds a fresh enemy at a newly chosen
            // place.
            _f.H.RunSeconds(2.1);
        }
    }

    [Fact]
    public void Super_health_raises_the_templates_scale_once()
    {
        // The first call raises the template and returns true; the second changes nothing and
        // returns false. The enemy already standing keeps its scale of 1.
        Assert.True(Spawner.superHealth());
        Assert.False(Spawner.superHealth());
        Assert.Equal(1.5f, Spawner.automaticStickarcher!.GetComponent<StickmanUpdater>()!.healthScale);
        Assert.Equal(1f, _f.Enemy.transform.parent!.GetComponent<StickmanUpdater>()!.healthScale);
    }
}
