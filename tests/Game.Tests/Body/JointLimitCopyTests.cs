/*
 * Pins the angle arithmetic FuncHingeJoints uses when it copies hinge limits from one body to
 * another.
 */
using QuillHaven.Body;

namespace QuillHaven.Game.Tests.Body;

public class JointLimitCopyTests
{
    /// <summary>
    /// The difference is rt - rf, brought into range by whole turns: 730 - 10 = 720 becomes 0, and
    /// -180 becomes 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 190f, -170f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(30f, 20f, -10f)]
    [InlineData(10f, 730f, 0f)]
    [InlineData(0f, -190f, 170f)]
    public void Relative_angle_difference_wraps_into_minus180_exclusive_to_180(float rf, float rt, float expected)
        => Assert.Equal(expected, FuncHingeJoints.relativeAngleDifference(rf, rt), 3);

    /// <summary>
    /// Subtracts d first, then widens to include 0, then negates and swaps for a mirrored body: 10
    /// to 40 becomes 5 to 35, 0 to 35, and finally -35 to 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 40f, 5f, true, false, 0f, 35f)]   // 5 … 35 widened to include the current pose
    [InlineData(10f, 40f, 5f, false, false, 5f, 35f)]
    [InlineData(-40f, -10f, 0f, true, false, -40f, 0f)]
    [InlineData(-20f, 60f, 0f, false, true, -60f, 20f)] // a mirrored body gets mirrored limits
    [InlineData(10f, 40f, 5f, true, true, -35f, 0f)]    // widening happens before mirroring
    public void Copied_limits(float min, float max, float d, bool accretion, bool mirrored, float eMin, float eMax)
    {
        var (a, b) = FuncHingeJoints.copiedLimits(min, max, d, accretion, mirrored);
        Assert.Equal((eMin, eMax), (a, b));
    }
}
