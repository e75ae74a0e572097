/*
 * Covers the joint records apart from any scene: their text form, the conversion of unbounded
 * values, lookup by name and the signed angle. The text holds one record per line, so a damaged
 * line costs only itself. Joints store the largest float where records hold infinity, and the two
 * conversions translate between them.
 */
using QuillHaven.Body;
using static QuillHaven.Body.JointUtility;

namespace QuillHaven.Game.Tests.Body;

public class JointSetTextTests
{
    private static StickmanJoint Knee() => new()
    {
        name = "L_Leg_LLL",
        useLimit = true,
        limitMin = -5f,
        limitMax = 120f,
        motorSpeed = 30f,
        maxMotorTorque = 10f,
        breakForce = float.PositiveInfinity,
        breakTorque = 500f,
    };

    [Fact]
    public void Records_survive_the_text_form_including_unbounded_values()
    {
        var text = toJson(new[] { Knee(), new StickmanJoint { name = "Head_HHH", useMotor = true } });
        // Each record ends with a line break, the last one included, so texts can be joined
        // without adding a separator.
        Assert.Equal(2, text.Count(c => c == '\n'));
        var back = fromJson(text);
        Assert.Equal(2, back.Count);
        var k = back[0];
        Assert.Equal(("L_Leg_LLL", true, false, -5f, 120f, 30f, 10f), (k.name, k.useLimit, k.useMotor, k.limitMin, k.limitMax, k.motorSpeed, k.maxMotorTorque));
        // A plain JSON number cannot express infinity, so this value is the one most easily lost
        // on the way through the text.
        Assert.True(float.IsPositiveInfinity(k.breakForce));
        Assert.Equal(500f, k.breakTorque);
        Assert.True(back[1].useMotor);
    }

    [Fact]
    public void Blank_lines_and_broken_lines_are_skipped()
    {
        var one = toJson(new[] { Knee() });
        // Mixes empty lines, a line of spaces, a lone carriage return and a malformed record
        // around two good ones. Null text gives an empty list and not an exception.
        var padded = "\n   \n" + one + "\n\r\n{not json}\n" + one + "\n";
        var back = fromJson(padded);
        Assert.Equal(2, back.Count);
        Assert.All(back, r => Assert.Equal("L_Leg_LLL", r.name));
        Assert.Empty(fromJson(null));
    }

    [Theory]
    [InlineData(3.4028235e38f, float.PositiveInfinity)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(1000f, 1000f)]
    public void Reading_a_joint_turns_the_largest_float_into_infinity(float jointValue, float recorded)
        => Assert.Equal(recorded, StickmanJoint.fromJointValue(jointValue));

    [Fact]
    public void Writing_to_a_joint_turns_infinity_into_the_largest_float()
    {
        Assert.Equal(3.4028235e38f, StickmanJoint.toJointValue(float.PositiveInfinity));
        Assert.Equal(12f, StickmanJoint.toJointValue(12f));
    }

    [Fact]
    public void Lookup_by_name_ignores_case()
    {
        // Two names that differ only in case count as the same, and the first in the list wins. A
        // null list is treated like one without a match.
        var list = new List<StickmanJoint> { Knee(), new() { name = "l_leg_lll", limitMin = 99 } };
        Assert.Same(list[0], getJointByName("L_LEG_lll", list));
        Assert.Null(getJointByName("Head_HHH", list));
        Assert.Null(getJointByName("x", null));
    }

    /// <summary>
    /// -10 and 350 are the same orientation, but the half angles -5 and 175 give z components of
    /// opposite sign. That sign is what lets the two be told apart.
    /// </summary>
    [Theory]
    [InlineData(-10f, -10f)]
    [InlineData(350f, 350f)] // authored as 350 (positive z component) stays 350
    [InlineData(30f, 30f)]
    [InlineData(0f, 0f)]
    public void The_signed_angle_keeps_an_authored_negative_angle_negative(float authored, float expected)
        => Assert.Equal(expected, signedAngle(Rotation.FromZ(authored)), 3);
}
