using QuillHaven.Core;

namespace QuillHaven.Game.Tests.Projectile;

public class ImpactQualityTests
{
    [Theory]
    [InlineData(-800f, 0f, 0f, 1f)]       // head-on at full speed (u is the target relative to the arrow: backwards)
    [InlineData(800f, 0f, 0f, 1f)]        // only the line of u counts, not its sign
    [InlineData(-1600f, 0f, 0f, 1f)]      // faster than maxVelocity is still 1
    [InlineData(0f, -800f, 0f, 0f)]       // exactly side-on
    [InlineData(-400f, 0f, 0f, 0.51763f)] // half speed: 0.5^0.95
    [InlineData(-800f, -800f, 0f, 0.0625f)] // 45° off: (1/2)^4, speed capped
    public void Quality_is_speed_factor_times_alignment(float ux, float uy, float heading, float expected)
        => Assert.Equal(expected, ArrowController.impactQuality(new Vector2(ux, uy), heading, 800f), 3);

    [Fact]
    public void With_sharpness_1_a_head_on_hit_needs_about_9_percent_of_maxVelocity()
    {
        float threshold = MathF.Pow(0.1f, 1f / 0.95f) * 800f; // ≈ 71.2
        float below = ArrowController.impactQuality(new Vector2(-(threshold - 1f), 0f), 0f, 800f);
        float above = ArrowController.impactQuality(new Vector2(-(threshold + 1f), 0f), 0f, 800f);
        Assert.False(ArrowController.sticks(false, 1f, below, ArrowStatus.simulating));
        Assert.True(ArrowController.sticks(false, 1f, above, ArrowStatus.simulating));
    }

    [Theory]
    [InlineData(false, 1f, 0f, ArrowStatus.simulating, false)]                    // side-on never sticks
    [InlineData(true, 1f, 0f, ArrowStatus.simulating, true)]                      // unless forced
    [InlineData(false, float.PositiveInfinity, 0f, ArrowStatus.simulating, true)] // or infinitely sharp
    [InlineData(true, 1f, 1f, ArrowStatus.fixedjoint, false)]                     // a stuck arrow never sticks again
    [InlineData(false, 2f, 0.06f, ArrowStatus.simulating, true)]                  // sharper arrows stick more easily
    public void Stick_decision(bool forceFixed, float sharpness, float q, ArrowStatus status, bool expected)
        => Assert.Equal(expected, ArrowController.sticks(forceFixed, sharpness, q, status));
}
