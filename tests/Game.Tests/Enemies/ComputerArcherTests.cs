/*
 * Tests the choices a computer archer makes before a shot: whether it is perfect, at what angle it
 * leaves and where on the body it aims. The constructor freezes the archer's own schedule, so the
 * tests can ask for decisions one by one without shots in between; the schedule test thaws it
 * again. The test framework builds a new instance, and so a new practice range, for each case. The
 * shot counts and delay are static, so tests that depend on them set them first.
 */
using QuillHaven.Content.Enemies;
using QuillHaven.Core;
using QuillHaven.Game.Tests.Practice;

namespace QuillHaven.Game.Tests.Enemies;

/// <summary>The computer archer's decisions, on the weapon range's own enemy with its schedule stopped.</summary>
public class ComputerArcherTests : IDisposable
{
    private readonly PracticeFixture _f = new();
    private readonly AutomaticStickmanController _ai;

    public ComputerArcherTests()
    {
        _ai = _f.Enemy.GetComponentInParent<AutomaticStickmanController>()!;
        _f.H.StepFrames(2);
        _ai.orderFreeze();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Decisions (1-based) that were perfect shots, out of <paramref name="n"/>.</summary>
    private List<int> PerfectDecisions(int n)
    {
        var perfect = new List<int>();
        for (int i = 1; i <= n; i++)
        {
            // A value above zero marks a perfect shot; zero or less is a near miss.
            if (_ai.nextRandomHit() > 0f) perfect.Add(i);
        }
        return perfect;
    }

    /// <summary>
    /// The upper bound is exclusive: with 3 and 6 the gaps are 3, 4 or 5 decisions. A perfect shot
    /// on decision 4 and the next on 9 make a gap of 5.
    /// </summary>
    [Theory]
    [InlineData(3, 6)]
    [InlineData(2, 4)]
    [InlineData(1, 4)]
    [InlineData(1, 3)]
    [InlineData(1, 2)]
    public void Perfect_shots_come_every_min_to_max_minus_one_decisions(int min, int max)
    {
        AutomaticStickmanController.perfectShotCountMin = min;
        AutomaticStickmanController.perfectShotCountMax = max;
        var perfect = PerfectDecisions(3000);
        // the count starts at 1, so the first perfect shot is decision min (at the earliest) to max - 1
        Assert.InRange(perfect[0], min, max - 1);
        var gaps = perfect.Zip(perfect.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, min, max - 1));
        // every gap the range allows turns up
        for (int g = min; g < max; g++) Assert.Contains(g, gaps);
    }

    [Fact]
    public void Accuracy_rises_with_the_kill_count_exactly_as_the_tuning_steps_say()
    {
        double lastRate = 0;
        float lastDelay = float.MaxValue;
        foreach (var step in EnemyTuning.Sharpening)
        {
            // The settings must hold at the threshold itself and also one kill past it.
            foreach (int kills in new[] { step.kills, step.kills + 1 })
            {
                EnemyTuning.ApplyForKills(kills);
                Assert.Equal(step.perfectShotCountMin, AutomaticStickmanController.perfectShotCountMin);
                Assert.Equal(step.perfectShotCountMax, AutomaticStickmanController.perfectShotCountMax);
                Assert.Equal(step.shootDelay, AutomaticStickmanController.shootDelay);
            }
            // The delay is scaled by the bow's loading time against 0.2 s, so a weapon that loads
            // in 0.4 s would shoot half as often.
            Assert.Equal(step.shootDelay * _f.Enemy.archer!.arrowLoadingTime / 0.2f, _ai.shotPeriod(), 4);
            // the perfect-shot rate is one in the mean gap of [min, max)
            double expected = 1.0 / ((step.perfectShotCountMin + step.perfectShotCountMax - 1) / 2.0);
            double rate = PerfectDecisions(4000).Count / 4000.0;
            Assert.InRange(rate, expected * 0.93, expected * 1.07);
            Assert.True(rate >= lastRate, $"at {step.kills} kills the rate fell");
            Assert.True(step.shootDelay <= lastDelay, $"at {step.kills} kills the delay grew");
            lastRate = rate;
            lastDelay = step.shootDelay;
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]        // rival level with the shooter: the level shot
    [InlineData(-90f, 0f, 0.5f, 0.5f)]      // less than 100 below still counts as level
    [InlineData(-250f, 0f, -1f, -1f)]       // well below: the design's own range
    [InlineData(-250f, 150f, -1f, -1f)]     // a shooter raised above 100: its own range again
    [InlineData(0f, 150f, -1f, -1f)]
    public void The_normalised_angle_follows_the_heights_of_shooter_and_rival(float rivalDy, float shooterRaise, float lo, float hi)
    {
        var shooter = _f.Enemy;
        var updater = shooter.transform.parent!;
        updater.localPosition += new Vector3(0f, shooterRaise, 0f);
        var rival = _f.Player;
        var rivalUpdater = rival.transform.parent!;
        // The height is set between the two archers, not their parents, so the rival archer's own
        // offset above its parent is taken off. If it sits 80 above and rivalDy is -90, the parent
        // goes 170 below the shooter's archer.
        rivalUpdater.position = new Vector3(rivalUpdater.position.X, shooter.archer!.transform.position.Y + rivalDy - (rival.archer!.transform.position.Y - rivalUpdater.position.Y), 0f);
        // A negative bound in the data stands for the archer's own range, which is only known at
        // run time and so cannot be written in an attribute.
        if (lo < 0f)
        {
            lo = _ai.minNAngle;
            hi = _ai.maxNAngle;
        }
        for (int i = 0; i < 50; i++) Assert.InRange(_ai.decide(rival).n, lo, hi);
    }

    [Fact]
    public void A_card_thrower_always_throws_flat()
    {
        // The enemy's name alone selects the flat throw here; its weapon is not changed.
        _f.Enemy.name = "Target StickmanMagicCard";
        for (int i = 0; i < 100; i++) Assert.InRange(_ai.decide(_f.Player).n, 0.12f, 0.35f);
    }

    /// <summary>
    /// The window runs from -20 to 60 degrees, so n = 0.5 gives -20 + 0.5 * 80 = 20 for a fighter
    /// facing right. Facing left, it becomes 180 - 20 = 160.
    /// </summary>
    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 60f)]
    public void A_normalised_angle_maps_into_the_window_mirrored_for_a_fighter_facing_left(float n, float right)
    {
        _ai.minimumAngle = -20f;
        _ai.maximumAngle = 60f;
        // A negative world scale is what makes the fighter face left, and the mirrored result
        // below depends on it.
        Assert.True(_f.Enemy.archer!.transform.lossyScale.X < 0f);
        Assert.Equal(180f - right, _ai.normalizedToAngle(n), 3);
    }

    /// <summary>
    /// The aim spreads evenly to both sides of the middle by half of randomHit: 0.5 gives 0.25 to
    /// 0.75 of the height, and 0 gives exactly the middle.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.25f, 0.75f)]
    [InlineData(0f, 0.5f, 0.5f)]
    public void A_perfect_shot_aims_inside_the_body(float randomHit, float lo, float hi)
    {
        for (int i = 0; i < 200; i++) Assert.InRange(AutomaticStickmanController.heightFraction(randomHit), lo, hi);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    public void A_near_miss_aims_below_the_feet_or_above_the_head_by_up_to_its_share_of_a_body(float randomHit)
    {
        bool below = false, above = false;
        for (int i = 0; i < 400; i++)
        {
            float t = AutomaticStickmanController.heightFraction(randomHit);
            // Feet are 0 and head is 1. For -0.5 the aim falls from -0.5 up to just under 0, or
            // from 1 to 1.5, and never in between.
            Assert.True(t < 0f ? t >= randomHit : t >= 1f && t <= 1f - randomHit, $"t = {t}");
            below |= t < 0f;
            above |= t >= 1f;
        }
        // Both sides must turn up, or an archer that always missed low would pass.
        Assert.True(below && above);
    }

    [Fact]
    public void A_frozen_archer_stops_its_schedule_and_a_thawed_one_starts_again_half_a_second_later()
    {
        int shots = 0;
        _ai.shotReleased += (_, _, _, _) => shots++;
        _ai.orderShootable();
        _f.H.RunSeconds(3.5);
        Assert.Equal(1, shots);
        _f.Enemy.freeze = true;
        // The wait is far longer than the 3.5 s that brought the first shot, so a schedule still
        // running would show here.
        _f.H.RunSeconds(8);
        Assert.Equal(1, shots);
        _f.Enemy.freeze = false;
        _f.H.RunSeconds(3.5);
        Assert.Equal(2, shots);
    }

    [Fact]
    public void The_controller_goes_with_its_fighter_and_raises_its_death()
    {
        int died = 0;
        _ai.onDie.AddListener(() => died++);
        _f.Enemy.health!.addHealth(-1000f);
        _f.H.StepFrames(2);
        Assert.Equal(1, died);
        // A destroyed engine object converts to false, though the reference itself is not null.
        Assert.False(_ai);
    }
}
