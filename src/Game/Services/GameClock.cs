using System.Globalization;

namespace QuillHaven.Services;

/// <summary>
/// The one place game code reads the wall clock (stored dates, purchase times). Tests set it per host.
/// Stored times that are compared (the coin video's wait) use UTC, so a daylight-saving change or a time
/// zone move never shifts them; a set clock stands for both the local and the UTC time.
/// </summary>
public static class GameClock
{
    private sealed class Source
    {
        public Func<DateTime>? now;
    }

    private static Source Current => GameHost.Current.Service(static _ => new Source());

#pragma warning disable RS0030 // the one sanctioned read of the wall clock
    /// <summary>Local date and time (the set one in tests).</summary>
    public static DateTime Now => Current.now?.Invoke() ?? DateTime.Now;

    /// <summary>UTC date and time (the set one in tests, taken as UTC).</summary>
    public static DateTime UtcNow => Current.now is { } set ? DateTime.SpecifyKind(set(), DateTimeKind.Utc) : DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>Replaces the clock of the current host; null goes back to the real one.</summary>
    public static void Set(Func<DateTime>? now) => Current.now = now;

    /// <summary>A stored day: "dd/MM/yyyy".</summary>
    public static string DateText(DateTime date) => date.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);

    public static string TodayText => DateText(Now);

    /// <summary>A stored time: milliseconds since the start of year 1 (ticks / 10,000).</summary>
    public static long MillisecondTime(DateTime time) => time.Ticks / 10_000;

    public static long NowMilliseconds => MillisecondTime(Now);

    /// <summary>Now in UTC as a stored time. Saves written before this read local ticks; those are read as they are.</summary>
    public static long UtcNowMilliseconds => MillisecondTime(UtcNow);

    /// <summary>Milliseconds since a stored UTC time; a clock moved back (a time in the future) gives 0, never less.</summary>
    public static long ElapsedMilliseconds(long storedUtcMilliseconds)
    {
        long now = UtcNowMilliseconds;
        return storedUtcMilliseconds >= now ? 0 : now - storedUtcMilliseconds;
    }
}
