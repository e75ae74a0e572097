/*
 * Collects the figures of one run and writes them as a single indented JSON object. Callers fill
 * the public fields and frame summaries during play, while Listen gathers logged errors and
 * warnings through an event. StartSteady divides the run: the summaries then cover steady play
 * alone, whereas the frame count, the seconds and the error counts are not reset. Write belongs at
 * the end, because it reads memory use, collection counts and the host's counters at the moment of
 * the call.
 */
using System.Text.Json;
using QuillHaven.Host;
using QuillHaven.Host.Diagnostics;

namespace QuillHaven.Desktop.Report;

/// <summary>What one run measured, written as JSON by --report.</summary>
internal sealed class RunReport
{
    public string Scene = "";
    public bool Headless;
    public int Frames;
    public double SimulatedSeconds;
    public double WallSeconds;
    /// <summary>Process start to the end of the first frame that shows the scene.</summary>
    public double TimeToFirstFrameSeconds;
    /// <summary>Start-up milestones (name, seconds since the process started), in order.</summary>
    public readonly List<(string Name, double Seconds)> Startup = new();

    public void Mark(string name, double seconds) => Startup.Add((name, seconds));
    public double? AudioStartMilliseconds;
    public bool AudioRunning;
    public string Font = "";
    public int LiveObjectsStart;
    public int LiveObjectsEnd;
    public readonly FrameSamples Update = new();
    public readonly FrameSamples Render = new();
    public readonly FrameSamples Build = new();
    public readonly FrameSamples Total = new();
    public readonly FrameSamples BytesLoop = new();
    public readonly FrameSamples BytesHost = new();
    public readonly FrameSamples BytesSolver = new();
    /// <summary>Collection counts when the steady phase began, so collections during play can be told apart from start-up.</summary>
    public (int Gen0, int Gen1, int Gen2) GcAtSteady;
    /// <summary>(simulated seconds, live objects) taken once a minute.</summary>
    public readonly List<(double Seconds, int Objects)> LiveObjectSamples = new();
    public int SteadyFrom;
    /// <summary>
    /// StartSteady sets neither this nor GcAtSteady. The caller stores both at that same moment;
    /// left at zero, the steady figures would reach back to the start of the run.
    /// </summary>
    public double SteadyFromSeconds;
    public readonly List<string> ErrorLines = new();
    public readonly List<string> WarningLines = new();
    public int Errors;
    public int Warnings;

    /// <summary>Play is steady from the frame after this one: the summaries forget the start-up frames.</summary>
    public void StartSteady()
    {
        // Doubles as the sign that a steady phase began: while it is 0, Write reports steadyFps as
        // 0.
        SteadyFrom = Frames;
        // A summary added to this class has to restart here too, or its start-up frames stay in
        // the steady figures.
        Update.Restart(); Render.Restart(); Build.Restart(); Total.Restart();
        BytesLoop.Restart(); BytesHost.Restart(); BytesSolver.Restart();
    }

    /// <summary>
    /// Call it once per logger: a second call adds a second handler, and each line would count
    /// twice.
    /// </summary>
    public void Listen(Logger log)
    {
        log.Logged += (level, message) =>
        {
            // The counter keeps rising after the list is full, so 60 errors give Errors = 60 with
            // the first 50 messages kept.
            if (level == LogLevel.Error) { Errors++; if (ErrorLines.Count < 50) ErrorLines.Add(message); }
            else if (level == LogLevel.Warning) { Warnings++; if (WarningLines.Count < 50) WarningLines.Add(message); }
        };
    }

    public void Write(string path, GameHost host)
    {
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes the remaining JSON while
        // the file is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var proc = System.Diagnostics.Process.GetCurrentProcess();
        proc.Refresh();
        w.WriteStartObject();
        w.WriteString("scene", Scene);
        w.WriteBoolean("headless", Headless);
        w.WriteNumber("frames", Frames);
        w.WriteNumber("simulatedSeconds", Math.Round(SimulatedSeconds, 4));
        w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 4));
        // The guard matters beyond the arithmetic: dividing by zero gives infinity or NaN, which
        // the JSON writer rejects with an exception.
        w.WriteNumber("fps", WallSeconds > 0 ? Math.Round(Frames / WallSeconds, 2) : 0);
        w.WriteNumber("timeToFirstFrameSeconds", Math.Round(TimeToFirstFrameSeconds, 4));
        w.WriteStartObject("startupSeconds");
        foreach (var (name, sec) in Startup) w.WriteNumber(name, Math.Round(sec, 4));
        w.WriteEndObject();
        w.WriteStartObject("frameTimesMs");
        Phase(w, "update", Update);
        Phase(w, "render", Render);
        Phase(w, "renderBuild", Build);
        Phase(w, "total", Total);
        w.WriteEndObject();
        w.WriteNumber("steadyFromFrame", SteadyFrom);
        w.WriteNumber("slowestSteadyFrame", Total.ArgMax());
        double steadySeconds = SimulatedSeconds - SteadyFromSeconds;
        // Divides by simulated time, while fps above uses wall time. With 3700 frames, steady from
        // frame 100 and 60 simulated seconds since, it gives 3600 / 60 = 60.
        w.WriteNumber("steadyFps", SteadyFrom > 0 && steadySeconds > 0 ? Math.Round((Frames - SteadyFrom) / steadySeconds, 2) : 0);
        w.WriteNumber("bytesAllocatedPerFrame", Math.Round(BytesLoop.Mean(), 1));
        w.WriteNumber("bytesAllocatedPerFrameMedian", BytesLoop.Percentile(50));
        w.WriteNumber("bytesAllocatedPerFrameMax", BytesLoop.Max());
        w.WriteNumber("steadyFramesThatAllocated", BytesLoop.CountAbove0());
        w.WriteNumber("bytesAllocatedPerFrameHostLoop", Math.Round(BytesHost.Mean(), 1));
        // the physics engine's own continuous-collision buffers, reported apart from the game's
        w.WriteNumber("bytesAllocatedPerFramePhysicsSolver", Math.Round(BytesSolver.Mean(), 1));
        // Subtracting the means is meaningful only if both summaries were sampled on the same
        // frames. The floor of 0 keeps a solver mean above the loop mean from showing as negative.
        w.WriteNumber("bytesAllocatedPerFrameExcludingSolver", Math.Round(Math.Max(0, BytesLoop.Mean() - BytesSolver.Mean()), 1));
        w.WriteStartObject("gcCollections");
        // A collection of a higher generation also counts for the lower ones, so these three
        // numbers must not be added up.
        w.WriteNumber("gen0", GC.CollectionCount(0));
        w.WriteNumber("gen1", GC.CollectionCount(1));
        w.WriteNumber("gen2", GC.CollectionCount(2));
        w.WriteEndObject();
        w.WriteStartObject("gcCollectionsDuringSteadyPlay");
        w.WriteNumber("gen0", GC.CollectionCount(0) - GcAtSteady.Gen0);
        w.WriteNumber("gen1", GC.CollectionCount(1) - GcAtSteady.Gen1);
        w.WriteNumber("gen2", GC.CollectionCount(2) - GcAtSteady.Gen2);
        w.WriteEndObject();
        w.WriteNumber("peakWorkingSetBytes", proc.PeakWorkingSet64);
        w.WriteNumber("workingSetBytesAtEnd", proc.WorkingSet64);
        // Passing false forces no collection, so the figure can include garbage not yet reclaimed.
        w.WriteNumber("managedHeapBytesAtEnd", GC.GetTotalMemory(false));
        w.WriteNumber("liveObjectsStart", LiveObjectsStart);
        w.WriteNumber("liveObjectsEnd", LiveObjectsEnd);
        w.WriteStartArray("liveObjectsPerMinute");
        foreach (var (sec, n) in LiveObjectSamples)
        {
            w.WriteStartObject();
            w.WriteNumber("seconds", Math.Round(sec, 1));
            w.WriteNumber("objects", n);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        // When no start time was recorded the property is left out, so readers must accept its
        // absence.
        if (AudioStartMilliseconds is { } a) w.WriteNumber("audioStartMilliseconds", Math.Round(a, 2));
        w.WriteBoolean("audioRunning", AudioRunning);
        w.WriteString("font", Font);
        w.WriteNumber("errors", Errors);
        w.WriteNumber("warnings", Warnings);
        w.WriteStartArray("errorLines");
        foreach (var l in ErrorLines) w.WriteStringValue(l);
        w.WriteEndArray();
        w.WriteStartArray("warningLines");
        foreach (var l in WarningLines) w.WriteStringValue(l);
        w.WriteEndArray();
        w.WriteStartObject("counters");
        // Ordinal sorting fixes the key order whatever the culture, which keeps two reports
        // comparable line by line.
        foreach (var kv in RunCounters.Of(host).All.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Phase(Utf8JsonWriter w, string name, FrameSamples s)
    {
        // Needs an enclosing JSON object to be open, as the name is written as a property.
        w.WriteStartObject(name);
        w.WriteNumber("p50", Math.Round(s.Percentile(50), 3));
        w.WriteNumber("p99", Math.Round(s.Percentile(99), 3));
        w.WriteNumber("max", Math.Round(s.Max(), 3));
        w.WriteEndObject();
    }
}
