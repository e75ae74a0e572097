namespace QuillHaven.Host.Diagnostics;

/// <summary>
/// A tool's view of who allocates and who takes the time: while <see cref="On"/>, the host counts the bytes (and the time) each callback, step sequence,
/// contact handler and engine step allocates on its own (what it calls that is measured too counts there), by the
/// behaviour type (or step) and the callback's name. Off, it costs one test per callback. One thread only.
/// </summary>
public static class AllocProbe
{
    /// <summary>Switched on by a bench; never in play.</summary>
    public static bool On;

    /// <summary>
    /// QUILLHAVEN_PROBE=MS (a tool's switch, for a built game): every frame slower than MS milliseconds is written to
    /// the standard error with what took its time. Read once.
    /// </summary>
    public static readonly double WatchMs = double.TryParse(Environment.GetEnvironmentVariable("QUILLHAVEN_PROBE"),
        System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) && ms > 0 ? ms : 0;

    public static bool Watching => WatchMs > 0;

    internal static long FrameBegin()
    {
        On = true;
        Take();
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    internal static void FrameEnd(long start, int frame)
    {
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (ms < WatchMs) return;
        var list = Take();
        list.Sort(static (a, b) => b.Ms.CompareTo(a.Ms));
        var sb = new System.Text.StringBuilder();
        sb.Append("frame ").Append(frame).Append(' ').Append(ms.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms:");
        for (int i = 0; i < list.Count && i < 10; i++)
            sb.Append(' ').Append(list[i].Who).Append('.').Append(list[i].What).Append('=').Append(list[i].Ms.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        Console.Error.WriteLine(sb.ToString());
    }

    private const int MaxDepth = 64;
    private static readonly long[] Start = new long[MaxDepth];
    private static readonly long[] Child = new long[MaxDepth];
    private static readonly long[] StartTicks = new long[MaxDepth];
    private static readonly long[] ChildTicks = new long[MaxDepth];
    private static int _depth;
    private static readonly Dictionary<(object Who, string What), (long Bytes, long Ticks)> Bytes = new(256);

    /// <summary>Bytes the probe spent on its own table, left out of every count.</summary>
    public static long OwnBytes { get; private set; }

    public static void Begin()
    {
        if (!On) return;
        if (_depth >= MaxDepth) { _depth++; return; }
        Start[_depth] = GC.GetAllocatedBytesForCurrentThread();
        Child[_depth] = 0;
        ChildTicks[_depth] = 0;
        StartTicks[_depth] = System.Diagnostics.Stopwatch.GetTimestamp();
        _depth++;
    }

    public static void End(object who, string what)
    {
        if (!On || _depth == 0) return;
        _depth--;
        if (_depth >= MaxDepth) return;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        long now = GC.GetAllocatedBytesForCurrentThread();
        long total = now - Start[_depth];
        long own = total - Child[_depth];
        long ticks = t1 - StartTicks[_depth];
        var key = (who, what);
        var was = Bytes.GetValueOrDefault(key);
        Bytes[key] = (was.Bytes + own, was.Ticks + ticks - ChildTicks[_depth]);
        long spent = GC.GetAllocatedBytesForCurrentThread() - now;
        OwnBytes += spent;
        if (_depth > 0)
        {
            Child[_depth - 1] += total + spent;
            ChildTicks[_depth - 1] += System.Diagnostics.Stopwatch.GetTimestamp() - StartTicks[_depth];
        }
    }

    /// <summary>What was counted since the last call (bytes, and milliseconds spent on its own), most bytes first, and a fresh table.</summary>
    public static List<(string Who, string What, long Bytes, double Ms)> Take()
    {
        var list = new List<(string, string, long, double)>(Bytes.Count);
        foreach (var (k, v) in Bytes)
            list.Add((k.Who is Type t ? t.Name : k.Who.ToString() ?? "?", k.What, v.Bytes, v.Ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency));
        list.Sort(static (a, b) => b.Item3.CompareTo(a.Item3));
        Bytes.Clear();
        return list;
    }
}
