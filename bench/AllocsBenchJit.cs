using System.Diagnostics.Tracing;

namespace QuillHaven.Bench;

/// <summary>Methods the JIT compiles, by the frame they were compiled in (ALLOCS_JIT=1).</summary>
internal sealed class AllocsBenchJit : EventListener
{
    public volatile int Frame;
    /// <summary>The OS thread that steps the game (0: every thread).</summary>
    public long MainThread;
    public readonly List<(int Frame, string Method)> Compiled = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not "MethodJittingStarted_V1" || e.PayloadNames is null) return;
        int ns = e.PayloadNames.IndexOf("MethodNamespace"), n = e.PayloadNames.IndexOf("MethodName");
        string name = (ns >= 0 ? e.Payload![ns] as string : "") + "::" + (n >= 0 ? e.Payload![n] as string : "");
        // the warm-up's worker compiles too: only what the game's own thread waited for counts
        if (MainThread != 0 && e.OSThreadId != MainThread) return;
        lock (Compiled) Compiled.Add((Frame, name));
    }
}
