/*
 * Checks AutoplayAim.solve by flying its answer rather than comparing it with a fixed angle: the
 * returned angle and speed are stepped through ArrowController's flight to find the closest
 * approach to the target. An unreachable target must give NaN for both values.
 */
using QuillHaven.Core;

namespace QuillHaven.Game.Tests.Aiming;

public class AutoplayAimTests
{
    private static readonly Vector2 Gravity = new(0f, -300f);

    [Theory]
    [InlineData(-450f, -120f, 450f, -100f, 20f, -50.1f, 49.9f)]   // across the arena, facing right
    [InlineData(-450f, -120f, 450f, -40f, 45f, -50.1f, 49.9f)]    // at the head, a lob preferred
    [InlineData(450f, -120f, -450f, -100f, 160f, 230.1f, 130.1f)] // facing left: the mirrored window
    public void solved_shot_flies_through_the_target(float fx, float fy, float tx, float ty, float preferred, float wmin, float wmax)
    {
        var from = new Vector2(fx, fy);
        var target = new Vector2(tx, ty);
        var (angle, speed) = AutoplayAim.solve(from, target, Gravity, preferred, wmin, wmax, 200f, 600f, 800f);
        Assert.False(float.IsNaN(angle));
        Assert.InRange(speed, 200f, 600f);
        // Facing left, wmin is 230.1 and wmax 130.1, so the bounds are put in order first.
        Assert.InRange(angle, MathF.Min(wmin, wmax), MathF.Max(wmin, wmax));
        float r = angle * Mathf.Deg2Rad;
        var v = new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
        // fly it in small steps and find the closest approach
        float closest = float.MaxValue;
        // At 600 units per second a step covers about 0.6 units, so a true hit cannot slip past
        // the 1-unit limit between samples.
        for (float t = 0; t < 10f; t += 0.001f)
        {
            var (p, _) = ArrowController.getPositionAfterTime(from, v, Gravity, t);
            closest = MathF.Min(closest, Vector2.Distance(p, target));
        }
        Assert.True(closest < 1f, $"closest approach {closest}");
    }

    [Fact]
    public void A_target_out_of_the_speed_range_has_no_solution()
    {
        // On level ground speed 600 reaches at most 600² / 300 = 1200 units, far short of 20000.
        var (angle, speed) = AutoplayAim.solve(new Vector2(0, 0), new Vector2(20000, 0), Gravity, 20f, -50.1f, 49.9f, 200f, 600f, 800f);
        Assert.True(float.IsNaN(angle));
        Assert.True(float.IsNaN(speed));
    }
}
