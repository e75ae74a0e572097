using System.Globalization;

namespace QuillHaven.App.Util;

/// <summary>Text forms of numbers for labels.</summary>
public static class FuncStr
{
    /// <summary>
    /// "hh:mm:ss" (total hours, so days count as 24 hours each) from one hour up, else "mm:ss".
    /// Below zero shows as zero.
    /// </summary>
    public static string secondToString(double seconds)
    {
        if (!(seconds > 0)) seconds = 0; // NaN too
        if (seconds > TimeSpan.MaxValue.TotalSeconds) seconds = TimeSpan.MaxValue.TotalSeconds;
        var span = TimeSpan.FromSeconds(seconds);
        // a span of whole days has an hours part of 0 but is still more than an hour
        if (span.TotalHours >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Days * 24 + span.Hours, span.Minutes, span.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    /// <summary>"mm:ss" of the span; hours are not shown (3,725 s shows 02:05).</summary>
    public static string minuteSecondToString(double seconds)
    {
        if (!(seconds > 0)) seconds = 0;
        if (seconds > TimeSpan.MaxValue.TotalSeconds) seconds = TimeSpan.MaxValue.TotalSeconds;
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }
}
