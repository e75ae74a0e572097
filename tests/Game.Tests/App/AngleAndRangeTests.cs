
/*
 * Pins the edge cases of small angle, sign, range and lookup helpers, where wrapping, zero,
 * swapped bounds or null decide the result. The helpers are called directly, with no host.
 */
namespace QuillHaven.Game.Tests.App;

public class AngleAndRangeTests
{
    /// <summary>
    /// The range includes -180 but not 180: 190 - 10 = 180 comes out as -180, while 10 - 350 = -340
    /// wraps to 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 20f)]
    [InlineData(350f, 10f, -20f)]
    [InlineData(190f, 10f, -180f)]
    [InlineData(10f, 190f, -180f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-720f, 0f, 0f)]
    [InlineData(540f, 0f, -180f)]
    public void offsetOfAngle_wraps_into_minus_180_to_180(float a, float b, float expected)
        => Assert.Equal(expected, UniversalFunc.offsetOfAngle(a, b), 3);

    /// <summary>
    /// In the last case the raw angle is about -0.000006°, and adding 360 in float rounds to
    /// exactly 360, so wrapping negatives alone would break the range check.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -1f, 315f)]
    [InlineData(1f, -1e-7f, 0f)]   // a hair below +x must not come out as 360
    public void vector2ToAngle_is_the_polar_angle_in_0_to_360(float x, float y, float expected)
    {
        float a = UniversalFunc.vector2ToAngle(new Vector2(x, y));
        Assert.Equal(expected, a, 3);
        Assert.InRange(a, 0f, 359.9999f);
    }

    [Fact]
    public void vector2toQuaternion_turns_by_the_polar_angle_plus_offset()
    {
        var q = UniversalFunc.vector2toQuaternion(new Vector2(0, 1), 45f);
        Assert.Equal(135f, Rotation.ZDegrees(q), 3);
    }

    /// <summary>
    /// Zero has to give 1, so a caller never gets 0 as a sign here.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-0.001f, -1)]
    [InlineData(3f, 1)]
    public void laydau_counts_zero_as_positive(float x, int expected) => Assert.Equal(expected, FuncMath.laydau(x));

    [Theory]
    [InlineData(5f, 0f, 10f, true)]
    [InlineData(5f, 10f, 0f, true)]
    [InlineData(10f, 10f, 0f, true)]
    [InlineData(0f, 10f, 0f, true)]
    [InlineData(-0.1f, 0f, 10f, false)]
    [InlineData(10.1f, 10f, 0f, false)]
    public void isBeetween_is_inclusive_in_either_order(float x, float a, float b, bool expected)
        => Assert.Equal(expected, FuncMath.isBeetween(x, a, b));

    /// <summary>
    /// Matching is case-sensitive, and a null key is found when the list itself holds a null.
    /// </summary>
    [Fact]
    public void isExist_matches_exact_strings_and_a_null_list_holds_nothing()
    {
        Assert.True(UniversalFunc.isExist("Head_HHH", new[] { "Neck_HHH", "Head_HHH" }));
        Assert.False(UniversalFunc.isExist("head_hhh", new[] { "Head_HHH" }));
        Assert.False(UniversalFunc.isExist("x", null));
        Assert.True(UniversalFunc.isExist(null, new string?[] { null }));
    }
}
