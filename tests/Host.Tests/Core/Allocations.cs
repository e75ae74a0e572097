namespace QuillHaven.Host.Tests.Core;

/// <summary>Allocation checks that hold on a busy machine.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated on this thread by the cheapest of <paramref name="windows"/> runs of
    /// <paramref name="window"/>: an allocation made on every run shows in all of them, while a
    /// one-off (a pool growing once, the runtime recompiling a hot method under load) lands in one only.
    /// </summary>
    public static long FewestBytes(Action window, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
