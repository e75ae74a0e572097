using System.Globalization;

namespace QuillHaven.Services;

/// <summary>
/// The one place game code reads the wall clock (stored dates, purchase times). Tests set it per host.
/// </summary>
public static class GameClock
{
    private sealed class Source
    {
        public Func<DateTime>? now;
    }

    private static Source Current => GameHost.Current.Service(static _ => new Source());

    /// <summary>Local date and time (the set one in tests).</summary>
#pragma warning disable RS0030 // the one sanctioned read of the wall clock
    public static DateTime Now => Current.now?.Invoke() ?? DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Replaces the clock of the current host; null goes back to the real one.</summary>
    public static void Set(Func<DateTime>? now) => Current.now = now;

    /// <summary>A stored day: "dd/MM/yyyy".</summary>
    public static string DateText(DateTime date) => date.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string TodayText => DateText(Now);

    /// <summary>A stored time: milliseconds since the start of year 1 (ticks / 10,000).</summary>
    public static long MillisecondTime(DateTime time) => time.Ticks / 10_000;

    public static long NowMilliseconds => MillisecondTime(Now);
}
