using System.Globalization;
using System.Text;
using QuillHaven.Core;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Modes.Practice;

namespace QuillHaven.Bench;

/// <summary>
/// `allocs [seconds]`: the practice range played by the bot for 300 s (or the seconds given) after 20 s of warm-up;
/// the bytes each frame allocates outside the solver, summed by what happened in that frame (a shot, a hit, a kill,
/// a respawn, or nothing), the solver's own bytes apart, and the collections of each generation. Prints one JSON object.
/// ALLOCS_PROBE=1 names, on stderr, what spent each allocating frame's bytes (by behaviour and callback, step sequence,
/// contact handler or engine step) and where the warm-up's slow frames spent their time; ALLOCS_JIT=1 lists the methods
/// the playing thread waited for the compiler on; ALLOCS_TYPES=1 the runtime's allocation samples.
/// </summary>
public static class AllocsBench
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    public static int Run(string[] args)
    {
        int seconds = args.Length > 0 && int.TryParse(args[0], out int given) && given > 0 ? given : 300;
        using var jit = Environment.GetEnvironmentVariable("ALLOCS_JIT") is not null ? new AllocsBenchJit() : null;
        if (jit is not null) jit.MainThread = Environment.CurrentManagedThreadId == 1 ? GetTid() : 0;
        using var h = new HeadlessHarness(seed: 7);
        h.Host.Logger.WriteToStderr = false;
        long load0 = System.Diagnostics.Stopwatch.GetTimestamp();
        GameBoot.Start(h.Host, GameOptions.Default with { Autoplay = true }).LoadScene("Practice");
        double loadMs = 0;
        var practice = EngineObject.FindObjectOfType<PracticeController>()!;
        int spawned = 0;
        practice.enemySpawned += _ => spawned++;
        var counters = RunCounters.Of(h.Host);
        // the first frames of each kind, JIT and all: where the first hit and the first death spend their time
        var firsts = new Dictionary<string, double>();
        var slow = new List<string>();
        bool probe = Environment.GetEnvironmentVariable("ALLOCS_PROBE") is not null;
        AllocProbe.On = probe;
        for (int f = 0; f < 20 * 60; f++)
        {
            AllocProbe.Take();
            long shots0 = counters.Get("shots"), hits0 = counters.Get("hits"), kills0 = counters.Get("kills");
            int sp0 = spawned;
            if (jit is not null) jit.Frame = f;
            int gc0 = GC.CollectionCount(0);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            h.Step();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // the scene is built at the end of the first frame: start-up until then
            if (f == 0) loadMs = System.Diagnostics.Stopwatch.GetElapsedTime(load0).TotalMilliseconds;
            if (jit is not null) jit.Frame = -1;
            string kind = spawned != sp0 ? "respawn" : counters.Get("kills") != kills0 ? "kill" : counters.Get("hits") != hits0 ? "hit"
                : counters.Get("shots") != shots0 ? "shot" : "other";
            if (kind != "other" && !firsts.ContainsKey(kind)) firsts[kind] = ms;
            var ps = Host.Physics.PhysicsWorld.For(h.Host).LastStep;
            if (probe && ms > 2.0 && f > 3)
                Console.Error.WriteLine($"warm-up frame {f} {kind} {ms:0.00} ms: {string.Join(" ", AllocProbe.Take().OrderByDescending(x => x.Ms).Take(10).Select(x => $"{x.Who}.{x.What}={x.Ms:0.00}"))}");
            if ((ms > 2.0 || kind == "respawn") && f > 3) slow.Add($"{f}:{kind}:{ms:0.0}{(GC.CollectionCount(0) != gc0 ? ":gc" : "")}(sync {ps.syncMs:0.0} solve {ps.solveMs:0.0} wb {ps.writeBackMs:0.0} deliver {ps.deliverMs:0.0})");
        }
        var sums = new Dictionary<string, (long Bytes, int Frames, int Allocating)>();
        using var ticks = Environment.GetEnvironmentVariable("ALLOCS_TYPES") is not null ? new AllocsBenchTicks() : null;
        var world = Host.Physics.PhysicsWorld.For(h.Host);
        long solverBefore = world.TotalSolverBytes;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        int lastKill = -1, lastShot = -1;
        var otherLog = new List<string>();
        // ALLOCS_PROBE=1: every allocating frame's bytes by the callback that spent them, on stderr (and the warm-up's slow frames by time)
        var probeTotals = new Dictionary<string, long>();
        AllocProbe.On = probe;
        AllocProbe.Take();
        for (int f = 0; f < seconds * 60; f++)
        {
            long shots = counters.Get("shots"), hits = counters.Get("hits"), kills = counters.Get("kills");
            int sp = spawned;
            long a0 = GC.GetAllocatedBytesForCurrentThread(), s0 = world.TotalSolverBytes, p0 = AllocProbe.OwnBytes;
            h.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0 - (world.TotalSolverBytes - s0) - (AllocProbe.OwnBytes - p0);
            string kind = spawned != sp ? "respawn" : counters.Get("kills") != kills ? "kill" : counters.Get("hits") != hits ? "hit"
                : counters.Get("shots") != shots ? "shot" : "other";
            ticks?.EndFrame(kind, f, bytes);
            if (probe)
            {
                AllocProbe.On = false;
                var by = AllocProbe.Take();
                if (bytes > 0)
                {
                    Console.Error.WriteLine($"frame {f} {kind} {bytes} B: {string.Join(" ", by.Take(8).Select(x => $"{x.Who}.{x.What}={x.Bytes}"))}");
                    foreach (var x in by) probeTotals[$"{kind} {x.Who}.{x.What}"] = probeTotals.GetValueOrDefault($"{kind} {x.Who}.{x.What}") + x.Bytes;
                }
                AllocProbe.On = true;
            }
            if (kind is "kill") lastKill = f;
            if (kind is "shot") lastShot = f;
            if (kind == "other" && bytes > 0 && otherLog.Count < 60) otherLog.Add($"{f}:{bytes}B:kill+{f - lastKill}:shot+{f - lastShot}");
            var s = sums.GetValueOrDefault(kind);
            sums[kind] = (s.Bytes + bytes, s.Frames + 1, s.Allocating + (bytes > 0 ? 1 : 0));
        }
        AllocProbe.On = false;
        foreach (var (k, v) in probeTotals.OrderByDescending(x => x.Value).Take(60)) Console.Error.WriteLine($"total {v} {k}");
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\"mode\":\"allocs\",");
        sb.Append(inv, $"\"bootAndLoadMs\":{loadMs:0.0},");
        sb.Append(inv, $"\"seconds\":{seconds},\"collections\":{{\"gen0\":{GC.CollectionCount(0) - gen0},\"gen1\":{GC.CollectionCount(1) - gen1},\"gen2\":{GC.CollectionCount(2) - gen2}}},");
        sb.Append("\"firstFrameMs\":{");
        sb.Append(string.Join(",", firsts.Select(x => string.Create(inv, $"\"{x.Key}\":{x.Value:0.00}"))));
        sb.Append("},\"slowFramesInWarmup\":\"").Append(string.Join(" ", slow)).Append("\",");
        sb.Append(inv, $"\"solverBytes\":{world.TotalSolverBytes - solverBefore},\"byFrameKind\":{{");
        bool first = true;
        foreach (var (k, v) in sums.OrderBy(x => x.Key))
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(inv, $"\"{k}\":{{\"frames\":{v.Frames},\"allocatingFrames\":{v.Allocating},\"bytes\":{v.Bytes},\"bytesPerFrame\":{(double)v.Bytes / Math.Max(1, v.Frames):0.0}}}");
        }
        sb.Append("},\"otherAllocatingFrames\":\"").Append(string.Join(" ", otherLog)).Append("\"}");
        Console.WriteLine(sb.ToString());
        if (jit is not null)
            lock (jit.Compiled)
                foreach (var (fr, m) in jit.Compiled) if (fr > 3) Console.Error.WriteLine($"jit in frame {fr}: {m}");
        if (ticks is not null)
            lock (ticks.Samples)
                foreach (var (k, n) in ticks.Samples.OrderByDescending(x => x.Value).Take(80)) Console.Error.WriteLine($"{n} {k}");
        return 0;
    }
}
