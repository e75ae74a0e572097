/*
 * Tests the ballistic functions of ArrowController as pure arithmetic, with no engine or physics
 * running. speedToDestination is checked by feeding its result to getPositionAfterTime and looking
 * for the point on the curve, so the two are tested against each other. getPositionAfterTime also
 * has a case worked out by hand.
 */
using QuillHaven.Core;

namespace QuillHaven.Game.Tests.Projectile;

public class BallisticsTests
{
    private static readonly Vector2 Gravity = new(0f, -600f);

    [Theory]
    [InlineData(30f, 500f, 0f)]
    [InlineData(45f, 700f, -120f)]
    [InlineData(0f, 400f, -200f)]      // a level shot: the plain ratio form divides by zero here
    [InlineData(-20f, 300f, -400f)]
    [InlineData(60f, 200f, 150f)]
    [InlineData(150f, -500f, 0f)]      // facing left
    public void The_speed_to_a_point_carries_the_shot_through_it(float angle, float dx, float dy)
    {
        var from = new Vector2(-300f, 10f);
        var dest = from + new Vector2(dx, dy);
        // An infinite limit switches the cap off, so the exact speed is tested.
        float speed = ArrowController.speedToDestination(from, angle, dest, Gravity, float.PositiveInfinity);
        Assert.False(float.IsNaN(speed));
        float r = angle * Mathf.Deg2Rad;
        var v = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
        // the closest approach of the flown curve to the point
        float best = float.MaxValue;
        // The curve is sampled finely enough for the tolerance: 500 units at 30° needs about 588
        // units/s, or 0.3 units per sample against 0.5 allowed.
        for (float t = 0f; t < 5f; t += 0.0005f)
        {
            var (p, _) = ArrowController.getPositionAfterTime(from, v, Gravity, t);
            best = MathF.Min(best, Vector2.Distance(p, dest));
        }
        Assert.True(best < 0.5f, $"missed by {best}");
    }

    [Theory]
    [InlineData(30f, 500f, 300f)]      // above the line of fire
    [InlineData(45f, 500f, 500f)]      // on the line of fire
    [InlineData(10f, -400f, -100f)]    // behind the shooter: the crossing solution would fly backwards
    [InlineData(30f, float.NaN, 0f)]
    public void Unreachable_points_give_NaN(float angle, float dx, float dy)
    {
        // Gravity pulls the path below the line of fire, so a point on or above it is out of reach
        // at any speed. At 30° and 500 across, that line is 289 high, under the 300 asked for.
        float speed = ArrowController.speedToDestination(Vector2.Zero, angle, new Vector2(dx, dy), Gravity, 800f);
        Assert.True(float.IsNaN(speed));
    }

    [Fact]
    public void The_computed_speed_is_capped_at_maxForce()
    {
        // At 5° a range of 1200 needs about 2036 units/s, well over the limit of 800.
        float uncapped = ArrowController.speedToDestination(Vector2.Zero, 5f, new Vector2(1200f, 0f), Gravity, float.PositiveInfinity);
        Assert.True(uncapped > 800f);
        Assert.Equal(800f, ArrowController.speedToDestination(Vector2.Zero, 5f, new Vector2(1200f, 0f), Gravity, 800f));
    }

    [Fact]
    public void Position_after_time_is_the_constant_acceleration_curve()
    {
        var (p, v) = ArrowController.getPositionAfterTime(new Vector2(1f, 2f), new Vector2(10f, 20f), new Vector2(0f, -10f), 2f);
        // By hand: x = 1 + 10·2 = 21, y = 2 + 20·2 − 10·2²/2 = 22, and the upward speed 20 − 10·2
        // is 0.
        Assert.Equal(new Vector2(21f, 22f), p);
        Assert.Equal(new Vector2(10f, 0f), v);
    }

    /// <summary>
    /// The range includes −180 but not 180, so an exact half turn, such as 190 − 10, gives −180.
    /// Whole turns drop out: −90 − 720 = −810 becomes −90.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 190f, -180f)]
    [InlineData(0f, 540f, -180f)]
    [InlineData(0f, -360f, 0f)]
    [InlineData(720f, -90f, -90f)]
    public void offsetOfAngle_is_origin_minus_param_in_minus180_to_180(float param, float origin, float expected)
        => Assert.Equal(expected, ArrowController.offsetOfAngle(param, origin), 3);
}
