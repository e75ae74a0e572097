
/*
 * Checks the two clock formatters of FuncStr: the full one drops fractions, adds hours from 3600 s
 * on and gives 00:00 for negative or NaN input, while the short one stops at minutes.
 */
namespace QuillHaven.Game.Tests.App;

public class FuncStrTests
{
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(59, "00:59")]
    [InlineData(3599.9, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(86400, "24:00:00")] // regression: a whole day (hours part 0) showed as 00:00
    [InlineData(-5, "00:00")]
    [InlineData(double.NaN, "00:00")]
    public void SecondToStringShowsHoursOnlyFromOneHour(double seconds, string expected)
    {
        Assert.Equal(expected, FuncStr.secondToString(seconds));
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s; the hour is dropped, not carried into the minutes, so 02:05 and not
    /// 62:05.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(65, "01:05")]
    public void Minute_second_to_string_drops_the_hours(double seconds, string expected)
    {
        Assert.Equal(expected, FuncStr.minuteSecondToString(seconds));
    }
}
