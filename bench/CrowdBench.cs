using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using QuillHaven.Host.Physics;

namespace QuillHaven.Bench;

/// <summary>
/// `crowd`: frames of the game's own fighters ("Bowman" copies on the practice ground) at 1, 4, 16 and 64
/// of them: standing, in the first second after all die at once (fresh corpses) and 5 s later (settled
/// corpses); a heap of 50 fresh corpses struck by 25 arrows; how long until every corpse of a heap of 16
/// sleeps or is static; the growth exponent of each column; and the same bodies stepped in a bare Aether
/// world for a ratio (the bare copy is taken at the start of each window: same bodies, types and poses). Prints
/// one JSON object; every figure is the least of three runs. CROWD_TRACE=1 writes where the worst steps go to stderr.
/// </summary>
public static class CrowdBench
{
    private static readonly int[] Counts = { 1, 4, 16, 64 };
    private const int StandFrames = 120;
    private const int FreshFrames = 60;
    private const int SettleWaitFrames = 300;
    private const int SettledFrames = 120;

    private readonly record struct Window(double Mean, double Worst, double WorstStep, double StepMean, double BareMean, double BareWorst, double Sync, double Solve, double WriteBack, double Deliver, int WorstFrameAt);

    public static int Run(string[] args)
    {
        // an unmeasured pass first, so the JIT has tiered up what the measured passes run
        Crowd(16);
        Heap();
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"{{\"mode\":\"crowd\",\"unit\":\"ms\",\"frameSeconds\":0.0167,\"stepSeconds\":0.02,\"runsPerCase\":{Runs},\"cases\":[");
        var rows = new List<(int N, Window Stand, Window Fresh, Window Settled)>();
        foreach (int n in Counts)
        {
            var r = BestOf(Runs, () => Crowd(n), Best);
            rows.Add((n, r.Stand, r.Fresh, r.Settled));
            if (rows.Count > 1) sb.Append(',');
            sb.Append(inv, $"{{\"fighters\":{n},");
            Write(sb, inv, "standing", r.Stand);
            sb.Append(',');
            Write(sb, inv, "fresh", r.Fresh);
            sb.Append(',');
            Write(sb, inv, "settled", r.Settled);
            sb.Append(inv, $",\"settledOverStanding\":{r.Settled.Mean / r.Stand.Mean:0.00},\"awakeBonesAfter2_5s\":{r.AwakeAt25},\"bones\":{r.Bones}}}");
        }
        sb.Append("],");
        sb.Append(inv, $"\"growthExponent\":{{\"standing\":{Exponent(rows, x => x.Stand.Mean):0.00},\"fresh\":{Exponent(rows, x => x.Fresh.Mean):0.00},\"settled\":{Exponent(rows, x => x.Settled.Mean):0.00}}},");
        var heap = BestOf(Runs, Heap, (a, b) => new HeapResult(Math.Min(a.Mean, b.Mean), Math.Min(a.Worst, b.Worst), Math.Min(a.WorstStep, b.WorstStep), Math.Min(a.Stuck, b.Stuck), Math.Min(a.BareMean, b.BareMean), Math.Min(a.BareWorst, b.BareWorst)));
        sb.Append(inv, $"\"heap50With25Arrows\":{{\"meanFrameMs\":{heap.Mean:0.000},\"worstFrameMs\":{heap.Worst:0.000},\"worstStepMs\":{heap.WorstStep:0.000},\"arrowsStuck\":{heap.Stuck},\"bareMeanStepMs\":{heap.BareMean:0.000},\"bareWorstStepMs\":{heap.BareWorst:0.000}}},");
        var settle = Settle16();
        sb.Append(inv, $"\"heap16\":{{\"secondsUntilAllAsleepOrStatic\":{settle:0.00}}},");
        var fresh64 = rows[^1].Fresh;
        var fresh16 = rows[2].Fresh;
        bool settledCheap = rows.TrueForAll(r => r.Settled.Mean <= 1.2 * r.Stand.Mean);
        sb.Append(inv, $"\"goals\":{{\"fresh64MeanAtMost2\":{B(fresh64.Mean <= 2)},\"fresh64WorstStepAtMost5\":{B(fresh64.WorstStep <= 5)},\"heapWorstStepAtMost5\":{B(heap.WorstStep <= 5)},");
        sb.Append(inv, $"\"fresh16MeanAtMost0_4\":{B(fresh16.Mean <= 0.4)},\"settledAtMost1_2xStanding\":{B(settledCheap)},\"heap16SettledWithin2_5s\":{B(settle <= 2.5)}}},");
        sb.Append(inv, $"\"bareRatio\":{{\"fresh64StepMean\":{fresh64.StepMean / fresh64.BareMean:0.00},\"standing64StepMean\":{rows[^1].Stand.StepMean / rows[^1].Stand.BareMean:0.00},\"settled64StepMean\":{rows[^1].Settled.StepMean / rows[^1].Settled.BareMean:0.00}}}");
        sb.Append('}');
        Console.WriteLine(sb.ToString());
        return 0;
    }

    /// <summary>Each case runs this often and keeps the least of each figure: the machine is shared, and a neighbour's burst is not ours.</summary>
    private const int Runs = 3;

    private static T BestOf<T>(int runs, Func<T> run, Func<T, T, T> least)
    {
        var best = run();
        for (int i = 1; i < runs; i++) best = least(best, run());
        return best;
    }

    private static Window Least(Window a, Window b) => new(Math.Min(a.Mean, b.Mean), Math.Min(a.Worst, b.Worst), Math.Min(a.WorstStep, b.WorstStep),
        Math.Min(a.StepMean, b.StepMean), Math.Min(a.BareMean, b.BareMean), Math.Min(a.BareWorst, b.BareWorst),
        Math.Min(a.Sync, b.Sync), Math.Min(a.Solve, b.Solve), Math.Min(a.WriteBack, b.WriteBack), Math.Min(a.Deliver, b.Deliver), a.WorstFrameAt);

    private static CrowdResult Best(CrowdResult a, CrowdResult b)
        => new(Least(a.Stand, b.Stand), Least(a.Fresh, b.Fresh), Least(a.Settled, b.Settled), Math.Max(a.AwakeAt25, b.AwakeAt25), a.Bones);

    private static string B(bool b) => b ? "true" : "false";

    private static void Write(StringBuilder sb, CultureInfo inv, string name, Window w)
        => sb.Append(inv, $"\"{name}\":{{\"meanFrameMs\":{w.Mean:0.000},\"worstFrameMs\":{w.Worst:0.000},\"worstStepMs\":{w.WorstStep:0.000},\"meanStepMs\":{w.StepMean:0.000},\"bareMeanStepMs\":{w.BareMean:0.000},\"bareWorstStepMs\":{w.BareWorst:0.000},\"phasesMs\":{{\"sync\":{w.Sync:0.000},\"solve\":{w.Solve:0.000},\"writeBack\":{w.WriteBack:0.000},\"deliver\":{w.Deliver:0.000}}},\"worstFrameAt\":{w.WorstFrameAt}}}");

    private sealed record CrowdResult(Window Stand, Window Fresh, Window Settled, int AwakeAt25, int Bones);

    private static CrowdResult Crowd(int n)
    {
        using var arena = new CrowdBenchArena();
        arena.Spawn(n);
        arena.H.StepFrames(30);
        bool trace = Environment.GetEnvironmentVariable("CROWD_TRACE") is not null;
        if (trace) CrowdBenchTrace.SelfIgnores("standing", arena.Bodies[0]);
        var stand = Measure(arena, StandFrames);
        arena.KillAll();
        if (trace) CrowdBenchTrace.SelfIgnores("dead", arena.Bodies[0]);
        var fresh = Measure(arena, FreshFrames);
        // 2.5 s after the deaths
        arena.H.StepFrames(150 - FreshFrames);
        var (awake, bones) = arena.Awake();
        arena.H.StepFrames(SettleWaitFrames - 150);
        var settled = Measure(arena, SettledFrames);
        return new CrowdResult(stand, fresh, settled, awake, bones);
    }

    /// <summary>Frames timed whole; the physics steps inside them timed apart; then the same bodies in bare Aether.</summary>
    private static Window Measure(CrowdBenchArena arena, int frames)
    {
        var world = arena.World;
        world.Flush();
        var bare = new CrowdBenchBare(world);
        double sum = 0, worst = 0, worstStep = 0, stepSum = 0, sync = 0, solve = 0, wb = 0, del = 0;
        int steps = 0, worstAt = 0;
        for (int i = 0; i < frames; i++)
        {
            int before = world.StepCount;
            long t0 = Stopwatch.GetTimestamp();
            arena.H.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            sum += ms;
            if (ms > worst) { worst = ms; worstAt = i; }
            if (world.StepCount != before)
            {
                var s = world.LastStep;
                sync += s.syncMs; solve += s.solveMs; wb += s.writeBackMs; del += s.deliverMs;
                double st = s.syncMs + s.solveMs + s.writeBackMs + s.deliverMs;
                stepSum += st;
                steps += world.StepCount - before;
                if (i == 1 && Environment.GetEnvironmentVariable("CROWD_TRACE") is not null) CrowdBenchTrace.Contacts(world);
                if (st > worstStep && Environment.GetEnvironmentVariable("CROWD_TRACE") is not null) Console.Error.WriteLine($"worst step so far: frame {i} sync {s.syncMs:0.000} solve {s.solveMs:0.000} writeBack {s.writeBackMs:0.000} deliver {s.deliverMs:0.000} contacts {world.Aether.ContactCount} bodies {world.Aether.BodyList.Count} awake {arena.Awake().Awake}");
                worstStep = Math.Max(worstStep, st);
            }
        }
        var (bm, bw) = bare.Run(world.StepSeconds, Math.Max(1, steps));
        int ns = Math.Max(1, steps);
        return new Window(sum / frames, worst, worstStep, stepSum / ns, bm, bw, sync / ns, solve / ns, wb / ns, del / ns, worstAt);
    }

    private readonly record struct HeapResult(double Mean, double Worst, double WorstStep, int Stuck, double BareMean, double BareWorst);

    /// <summary>50 fighters close together die at once; 25 arrows rain into the fresh heap over its first second.</summary>
    private static HeapResult Heap()
    {
        using var arena = new CrowdBenchArena();
        arena.Spawn(50, width: 300f);
        arena.H.StepFrames(30);
        arena.KillAll();
        arena.H.StepFrames(10);
        var world = arena.World;
        world.Flush();
        var bare = new CrowdBenchBare(world);
        var arrows = new List<QuillHaven.Core.ArrowController>();
        double sum = 0, worst = 0, worstStep = 0;
        int steps = 0;
        const int frames = 90;
        for (int i = 0; i < frames; i++)
        {
            if (i % 2 == 0 && arrows.Count < 25)
            {
                int k = arrows.Count;
                float side = k % 2 == 0 ? -1f : 1f;
                var from = new Vector2(side * 420f, -120f + 8f * (k % 7));
                arrows.Add(arena.Shoot(from, side < 0f ? -12f : 192f, 560f));
            }
            int before = world.StepCount;
            long t0 = Stopwatch.GetTimestamp();
            arena.H.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            sum += ms;
            worst = Math.Max(worst, ms);
            if (world.StepCount != before)
            {
                var s = world.LastStep;
                worstStep = Math.Max(worstStep, s.syncMs + s.solveMs + s.writeBackMs + s.deliverMs);
                steps += world.StepCount - before;
            }
        }
        int stuck = 0;
        foreach (var a in arrows) if (a != null && a.status == QuillHaven.Core.ArrowStatus.fixedjoint) stuck++;
        var (bm, bw) = bare.Run(world.StepSeconds, steps);
        return new HeapResult(sum / frames, worst, worstStep, stuck, bm, bw);
    }

    /// <summary>Seconds from the deaths until every bone of a heap of 16 sleeps or is static (99 when never, in 10 s).</summary>
    private static double Settle16()
    {
        using var arena = new CrowdBenchArena();
        arena.Spawn(16, width: 200f);
        arena.H.StepFrames(30);
        arena.KillAll();
        for (int f = 1; f <= 600; f++)
        {
            arena.H.Step();
            if (arena.Awake().Awake == 0) return f / 60.0;
        }
        return 99;
    }

    /// <summary>Least-squares slope of log(mean) over log(count): 1 is linear, 2 quadratic.</summary>

    private static double Exponent(List<(int N, Window Stand, Window Fresh, Window Settled)> rows, Func<(int N, Window Stand, Window Fresh, Window Settled), double> mean)
    {
        double sx = 0, sy = 0, sxx = 0, sxy = 0;
        foreach (var r in rows)
        {
            double x = Math.Log(r.N), y = Math.Log(Math.Max(1e-6, mean(r)));
            sx += x; sy += y; sxx += x * x; sxy += x * y;
        }
        int n = rows.Count;
        return (n * sxy - sx * sy) / (n * sxx - sx * sx);
    }
}
