using System.Diagnostics.Tracing;

namespace QuillHaven.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB) with the type that tipped each, by frame kind.</summary>
internal sealed class AllocsBenchTicks : EventListener
{
    public readonly Dictionary<string, int> Samples = new();
    private readonly List<string> _frame = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
        lock (Samples) _frame.Add(type);
    }

    /// <summary>Files the samples of the frame just run under its kind.</summary>
    public void EndFrame(string kind, int frame, long bytes)
    {
        lock (Samples)
        {
            // the big frames one by one: a sample there names what tipped it
            if (bytes > 20000 && _frame.Count > 0) Console.Error.WriteLine($"frame {frame} {kind} {bytes} B: {string.Join(" ", _frame)}");
            foreach (var t in _frame)
            {
                string key = kind + " " + t;
                Samples[key] = Samples.GetValueOrDefault(key) + 1;
            }
            _frame.Clear();
        }
    }
}
