/*
 * Pins the shapes that ColliderFitting computes from a rectangle. A capsule keeps the rectangle's
 * size across its axis and grows along it by that cross size, and a circle takes half the smaller
 * side.
 */
using QuillHaven.Body;

namespace QuillHaven.Game.Tests.Body;

public class ColliderFittingTests
{
    /// <summary>
    /// 10 by 40 lies upright, so the height becomes 40 + 10 = 50. Forcing the same rectangle
    /// horizontal gives a width of 10 + 40 = 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 40f, CapsuleAxis.Auto, false, 10f, 50f)]
    [InlineData(40f, 10f, CapsuleAxis.Auto, true, 50f, 10f)]
    [InlineData(20f, 20f, CapsuleAxis.Auto, false, 20f, 40f)]  // a square is not wider than tall
    [InlineData(10f, 40f, CapsuleAxis.Horizontal, true, 50f, 40f)]
    [InlineData(40f, 10f, CapsuleAxis.Vertical, false, 40f, 50f)]
    public void Capsule_lies_along_the_chosen_axis_with_caps_beyond_the_rectangle(float w, float h, CapsuleAxis axis, bool horizontal, float sw, float sh)
        => Assert.Equal((horizontal, new Vector2(sw, sh)), ColliderFitting.capsule(new Vector2(w, h), axis));

    [Fact]
    public void Circle_radius_is_half_the_smaller_side() => Assert.Equal(5f, ColliderFitting.circleRadius(new Vector2(10f, 40f)));
}
