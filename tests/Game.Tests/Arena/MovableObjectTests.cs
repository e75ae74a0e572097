/*
 * Checks MovableObject, which carries an object along the child points of a path, first on bare
 * objects and then under an enemy of the endless mode. The Rider helper builds a path and a mover
 * for the timing tests, which compare the position after a known time with distance = speed *
 * time. The last two tests use EndlessFixture: one rides an enemy on its platform until it dies,
 * the other counts how many spawned enemies are given a mover.
 */
using QuillHaven.Body;
using QuillHaven.Content.Arena;
using QuillHaven.Game.Tests.Endless;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tween;
using QuillHaven.Modes.Arena;

namespace QuillHaven.Game.Tests.Arena;

public class MovableObjectTests
{
    /// <summary>
    /// The rider starts at the origin and each pathY value becomes one point at X 0, in order. The
    /// fields are filled before the step, so the mover has its path when it first runs.
    /// </summary>
    private static (GameObject rider, MovableObject mover) Rider(HeadlessHarness h, LoopType loop, params float[] pathY)
    {
        var holder = new GameObject("Path");
        foreach (var y in pathY)
        {
            var p = new GameObject("Point");
            p.transform.SetParent(holder.transform, false);
            p.transform.localPosition = new Vector3(0f, y, 0f);
        }
        var rider = new GameObject("Rider");
        var m = rider.AddComponent<MovableObject>();
        m.speed = 100f;
        m.points = holder.transform;
        m.loopType = loop;
        h.Step();
        return (rider, m);
    }

    // path (0,100) → (0,300) at 100 u/s: 1 s to reach the first point, 2 s a pass
    public static TheoryData<LoopType, double, float> Positions => new()
    {
        { LoopType.pingPong, 0.5, 50f },
        { LoopType.pingPong, 1.0, 100f },
        { LoopType.pingPong, 2.0, 200f },
        { LoopType.pingPong, 3.0, 300f },
        { LoopType.pingPong, 3.5, 250f }, // on its way back
        { LoopType.pingPong, 5.0, 100f },
        { LoopType.pingPong, 6.0, 200f },
        { LoopType.loop, 3.5, 150f },     // started over from the first point
        { LoopType.none, 4.0, 300f },     // one pass, then it rests at the end
    };

    /// <summary>
    /// Worked for 3.5 s: the first point is reached at 1 s and the last at 3 s, which leaves half a
    /// second, or 50 units. pingPong turns back from 300 to 250, while loop restarts at 100 and
    /// gets to 150.
    /// </summary>
    [Theory]
    [MemberData(nameof(Positions))]
    public void The_mover_goes_to_the_first_point_then_follows_the_path_at_its_speed(LoopType loop, double seconds, float y)
    {
        using var h = new HeadlessHarness();
        var (rider, _) = Rider(h, loop, 100f, 300f);
        h.RunSeconds(seconds);
        // within a frame's travel (1.7 units)
        Assert.InRange(rider.transform.position.Y, y - 2f, y + 2f);
        Assert.Equal(0f, rider.transform.position.X, 2);
    }

    /// <summary>
    /// With one point there is no second leg to travel, so even pingPong has to rest at 80, reached
    /// after 0.8 s.
    /// </summary>
    [Fact]
    public void A_path_of_one_point_takes_the_rider_there_and_it_stays()
    {
        using var h = new HeadlessHarness();
        var (rider, m) = Rider(h, LoopType.pingPong, 80f);
        h.RunSeconds(3.0);
        Assert.Equal(80f, rider.transform.position.Y, 1);
        Assert.Single(m.childs);
    }

    [Fact]
    public void A_mover_without_points_leaves_its_rider_where_it_is()
    {
        using var h = new HeadlessHarness();
        var rider = new GameObject("Rider");
        rider.transform.position = new Vector3(5f, 7f, 0f);
        rider.AddComponent<MovableObject>();
        h.RunSeconds(1.0);
        Assert.Equal(new Vector3(5f, 7f, 0f), rider.transform.position);
    }

    [Fact]
    public void stopMove_halts_the_rider_and_removes_the_mover()
    {
        using var h = new HeadlessHarness();
        var (rider, m) = Rider(h, LoopType.pingPong, 100f, 300f);
        h.RunSeconds(2.0);
        m.stopMove();
        float y = rider.transform.position.Y;
        h.RunSeconds(1.0);
        // Compared without tolerance: a single further frame of travel would fail it.
        Assert.Equal(y, rider.transform.position.Y);
        Assert.Null(rider.GetComponent<MovableObject>());
    }

    [Fact]
    public void An_endless_enemy_on_its_platform_rides_up_and_down_and_falls_free_when_it_dies()
    {
        using var f = new EndlessFixture();
        var enemy = f.Enemy;
        var spawner = f.Match.mainAutomatic!;
        var updater = enemy.GetComponentInParent<StickmanUpdater>(true)!;
        var head = enemy.archer!.transform;
        float feet0 = updater.transform.position.Y;
        // Called directly instead of waiting for the spawner to choose a rider; 120 is the speed.
        MovableObject.ride(updater.gameObject, spawner.moveableStickmanPoint!, 120f);
        var board = updater.transform.Find("PlatformBoard")!.gameObject;

        // The path runs between two feet heights above the ground, so its length is their
        // difference and its low end is the starting height plus LowFeet.
        float rise = ArenaPlatforms.HighFeet - ArenaPlatforms.LowFeet;
        float low = feet0 + ArenaPlatforms.LowFeet; // the spot was on the ground
        float headOffset = head.position.Y - updater.transform.position.Y;
        Assert.True(f.H.RunUntil(() => updater.transform.position.Y > low + rise - 1f, 6.0), "never reached the top of its path");
        Assert.True(board.activeSelf);
        // the body goes along with its placeholder
        Assert.Equal(headOffset, head.position.Y - updater.transform.position.Y, 0);
        Assert.True(f.H.RunUntil(() => updater.transform.position.Y < low + 1f, 6.0), "never came back down");

        // Lets the enemy get under way again from the low end, so that it dies while riding and a
        // mover left running would show in the height check.
        f.H.RunSeconds(0.8);
        enemy.health!.addHealth(-100000f);
        f.H.Step();
        f.H.Step();
        Assert.Null(updater.GetComponent<MovableObject>());
        float y = updater.transform.position.Y;
        f.H.RunSeconds(0.5);
        Assert.Equal(y, updater.transform.position.Y);
        Assert.False(board.activeSelf);
    }

    // one enemy in seven rides, never before difficulty 3 and never where moving is off
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    [InlineData(40, true, true)]
    public void Moving_enemies_come_only_from_difficulty_3_where_moving_is_allowed(int difficulty, bool isMove, bool anyMoves)
    {
        using var f = new EndlessFixture();
        var spawner = f.Match.mainAutomatic!;
        spawner.Spawn(false);
        // Set after the initial Spawn call and before spawnStickarcher is called by hand, so each
        // of the 40 enemies is made under the row's difficulty and isMove.
        spawner.Difficulity = difficulty;
        spawner.isMove = isMove;
        spawner.Spawning = true;
        int moving = 0;
        for (int n = 0; n < 40; n++)
        {
            spawner.spawnStickarcher();
            var copy = spawner.currentStickman!;
            var m = copy.GetComponent<MovableObject>();
            if (m != null)
            {
                moving++;
                Assert.Equal(LoopType.pingPong, m.loopType);
                Assert.Equal(120f, m.speed);
                Assert.Equal(copy.transform.position.X, spawner.moveableStickmanPoint!.position.X, 2);
            }
            // Removed at once, so that spawned enemies do not pile up over the 40 rounds.
            EngineObject.DestroyImmediate(copy);
        }
        Assert.Equal(anyMoves, moving > 0);
        // One in seven of 40 is about 5.7, and the range leaves room for chance on both sides.
        if (anyMoves) Assert.InRange(moving, 1, 15);
    }
}
