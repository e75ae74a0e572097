using QuillHaven.Host.Animation;

namespace QuillHaven.Host.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData("lines", 0.25f, 5f)]
    [InlineData("lines", 0.75f, 15f)]
    [InlineData("lines", -1f, 0f)]      // holds the first value before the start
    [InlineData("lines", 9f, 20f)]      // holds the last value after the end
    [InlineData("ease", 0.5f, 5f)]      // symmetric S-curve passes the middle
    [InlineData("ease", 0.1f, 0.28f)]   // flat start: 3t²−2t³ at 0.1
    [InlineData("steps", 0.99f, 0f)]    // a step holds until the next key
    [InlineData("steps", 1f, 1f)]
    public void Evaluates_between_and_around_keys(string kind, float t, float expected)
    {
        var c = kind switch
        {
            "lines" => AnimationCurve.Lines(0f, 0f, 0.5f, 10f, 1f, 20f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
            _ => AnimationCurve.Steps(0f, 0f, 1f, 1f, 2f, 0f),
        };
        Assert.Equal(expected, c.Evaluate(t), 3);
    }

    [Fact]
    public void Linear_factory_is_a_straight_line_and_loops_when_asked()
    {
        var c = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, c.Evaluate(0.5f), 4);
        Assert.Equal(3f, c.Evaluate(1.5f), 4);
        c.postWrapMode = WrapMode.Loop;
        Assert.Equal(1f, c.Evaluate(2.5f), 4);
    }
}
