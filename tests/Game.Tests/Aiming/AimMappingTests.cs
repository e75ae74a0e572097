/*
 * Pins how a drag becomes a shot: its length turns into a 0 to 1 force and then a speed, its
 * direction into a 0 to 1 angle and then degrees. The cases share a 5-unit drag range and a 100°
 * window, and the last test feeds the inverse, dragFor, back through the forward chain.
 */
using QuillHaven.Core;

namespace QuillHaven.Game.Tests.Aiming;

public class AimMappingTests
{
    private const float MinDrag = 20f, MaxDrag = 25f, MinAngle = -50.1f, MaxAngle = 49.9f;

    [Theory]
    [InlineData(19.99f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(22.5f, 0.5f)]
    [InlineData(25f, 1f)]
    [InlineData(400f, 1f)]
    public void force01_runs_from_the_minimum_to_the_maximum_drag(float length, float expected)
        => Assert.Equal(expected, AimMapping.force01(length, MinDrag, MaxDrag), 4);

    /// <summary>
    /// With a window from -50.1 to 49.9, level maps to 50.1 / 100 = 0.501, not 0.5. Facing left
    /// mirrors an angle a to 180 - a, so the upper limit 49.9 becomes 130.1 and the lower one
    /// 230.1.
    /// </summary>
    [Theory]
    // facing right: straight up is the upper limit, straight down the lower, right is the middle
    [InlineData(0f, 1f, false, 1f, 49.9f)]
    [InlineData(0f, -1f, false, 0f, -50.1f)]
    [InlineData(1f, 0f, false, 0.501f, 0f)]
    [InlineData(-1f, 0.1f, false, 1f, 49.9f)]   // pulled the wrong way, upward side: clamps high
    [InlineData(-1f, -0.1f, false, 0f, -50.1f)]
    // facing left the window is mirrored: straight left is the middle, shooting at 180°
    [InlineData(-1f, 0f, true, 0.501f, 180f)]
    [InlineData(0f, 1f, true, 1f, 130.1f)]
    [InlineData(0f, -1f, true, 0f, 230.1f)]
    public void angle01_and_shotAngle_follow_the_window(float x, float y, bool left, float expected01, float expectedAngle)
    {
        float a01 = AimMapping.angle01(new Vector2(x, y), MinAngle, MaxAngle, left);
        Assert.Equal(expected01, a01, 3);
        float angle = AimMapping.shotAngle(a01, MinAngle, MaxAngle, left);
        Assert.Equal(expectedAngle, angle, 2);
    }

    /// <summary>
    /// The last argument is the width of the speed range, not its top: 0.5 gives 200 + 0.5 * 400 =
    /// 400.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(0.5f, 400f)]
    [InlineData(1f, 600f)]
    public void speed_adds_the_force_range_to_the_minimum(float f, float expected)
        => Assert.Equal(expected, AimMapping.speed(f, 200f, 400f));

    /// <summary>
    /// Inputs stay inside the window and the 200 to 600 speeds, since clamping would lose them; 450
    /// means force 0.625 and a drag of 23.125.
    /// </summary>
    [Theory]
    [InlineData(200f, 20f, false)]
    [InlineData(450f, 35f, false)]
    [InlineData(600f, -30f, false)]
    [InlineData(300f, 160f, true)]
    [InlineData(500f, 200f, true)]
    public void dragFor_is_undone_by_the_forward_mapping(float speed, float angle, bool left)
    {
        var drag = AimMapping.dragFor(speed, angle, MinDrag, MaxDrag, 200f, 400f);
        float f = AimMapping.force01(drag.Length(), MinDrag, MaxDrag);
        float a = AimMapping.shotAngle(AimMapping.angle01(drag, MinAngle, MaxAngle, left), MinAngle, MaxAngle, left);
        Assert.Equal(speed, AimMapping.speed(f, 200f, 400f), 2);
        Assert.Equal(angle, a, 2);
    }
}
