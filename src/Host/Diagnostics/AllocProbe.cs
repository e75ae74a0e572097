namespace QuillHaven.Host.Diagnostics;

/// <summary>
/// A tool's view of who allocates: while <see cref="On"/>, the host counts the bytes each callback, step sequence,
/// contact handler and engine step allocates on its own (what it calls that is measured too counts there), by the
/// behaviour type (or step) and the callback's name. Off, it costs one test per callback. One thread only.
/// </summary>
public static class AllocProbe
{
    /// <summary>Switched on by a bench; never in play.</summary>
    public static bool On;

    private const int MaxDepth = 64;
    private static readonly long[] Start = new long[MaxDepth];
    private static readonly long[] Child = new long[MaxDepth];
    private static int _depth;
    private static readonly Dictionary<(object Who, string What), long> Bytes = new(256);

    /// <summary>Bytes the probe spent on its own table, left out of every count.</summary>
    public static long OwnBytes { get; private set; }

    public static void Begin()
    {
        if (!On) return;
        if (_depth >= MaxDepth) { _depth++; return; }
        Start[_depth] = GC.GetAllocatedBytesForCurrentThread();
        Child[_depth] = 0;
        _depth++;
    }

    public static void End(object who, string what)
    {
        if (!On || _depth == 0) return;
        _depth--;
        if (_depth >= MaxDepth) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long total = now - Start[_depth];
        long own = total - Child[_depth];
        if (own > 0)
        {
            var key = (who, what);
            Bytes[key] = Bytes.GetValueOrDefault(key) + own;
        }
        long spent = GC.GetAllocatedBytesForCurrentThread() - now;
        OwnBytes += spent;
        if (_depth > 0) Child[_depth - 1] += total + spent;
    }

    /// <summary>What was counted since the last call, largest first, and a fresh table.</summary>
    public static List<(string Who, string What, long Bytes)> Take()
    {
        var list = new List<(string, string, long)>(Bytes.Count);
        foreach (var (k, v) in Bytes) list.Add((k.Who is Type t ? t.Name : k.Who.ToString() ?? "?", k.What, v));
        list.Sort(static (a, b) => b.Item3.CompareTo(a.Item3));
        Bytes.Clear();
        return list;
    }
}
