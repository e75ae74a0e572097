/*
 * Pins the arithmetic of ImpactMath that turns masses and speeds into impact strength, blood and
 * sound volume.
 */
using QuillHaven.Body;

namespace QuillHaven.Game.Tests.Body;

public class ImpactMathTests
{
    /// <summary>
    /// The rows fit m1 / m2 up to equal masses and 2 - m2 / m1 beyond: 4 against 1 gives 2 - 0.25 =
    /// 1.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 4f, 0.25f)]  // heavy striker
    [InlineData(4f, 1f, 1.75f)]  // light striker on a heavy bone
    [InlineData(0f, 2f, 0.5f)]   // a missing body counts as mass 1
    public void Mass_factor(float m1, float m2, float expected) => Assert.Equal(expected, ImpactMath.massFactor(m1, m2), 5);

    /// <summary>
    /// (500 - 200) / (800 - 200) = 0.5. Exactly 200 still bleeds, at 0, so -1 is kept apart as the
    /// value for no blood.
    /// </summary>
    [Theory]
    [InlineData(500f, 0.5f)]   // lerp(1, 2, 0.5) = 1.5 times the rate
    [InlineData(200f, 0f)]
    [InlineData(2000f, 1f)]
    [InlineData(199f, -1f)]    // below the threshold: no blood
    public void Bleeding_between_the_thresholds(float strength, float expected)
        => Assert.Equal(expected, ImpactMath.bleed(strength, 200f, 800f), 5);

    [Fact]
    public void A_contact_of_strength_500_bleeds_at_one_and_a_half_times_the_rate()
        => Assert.Equal(1.5f, Mathf.Lerp(1f, 2f, ImpactMath.bleed(ImpactMath.strength(1f, 1f, 500f), 200f, 800f)), 5);

    /// <summary>
    /// Speed 3 lies halfway between 2 and 4. Speeds outside that range are held at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0.5f)]
    [InlineData(9f, 1f)]
    public void Sound_volume_follows_the_speed_range(float speed, float expected)
        => Assert.Equal(expected, ImpactMath.soundVolume(speed, new Vector2(2f, 4f)), 5);
}
