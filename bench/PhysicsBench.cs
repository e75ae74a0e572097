/*
 * Drives the host's physics and a bare solver copy of the same scene in lockstep and compares
 * their step times and allocations. Run makes one throwaway pass, then a plain pass and one in
 * which settled corpses are frozen; each pass builds its own harness and scene from the same seed.
 * Within a step the scene is changed and posed first, the host world steps, the bare world takes
 * over the changes outside its timing, and then it steps too. Measure files the samples in a
 * Result, which writes them out as JSON members.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using QuillHaven;
using QuillHaven.Host.Mathematics;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Bench;

/// <summary>
/// `physics`: steps a busy arena of the game's own stick figures (3 living fighters of 14 static bones posed
/// every step, 15 ragdolls of 14 bodies and 13 limited hinges settling, 25 projectiles flying and 25 stuck) through the host's
/// physics, and a bare Aether world holding the same bodies beside it, and prints one JSON object:
/// step times (median, p99, max) of both, their ratio, bytes allocated per step, and the same figures
/// for the 5 s after two fighters die at once.
/// </summary>
public static class PhysicsBench
{
    /// <summary>The first 2 s: fifteen ragdolls dropped at once land and pile up (reported apart).</summary>
    private const int WarmupSteps = 100;
    /// <summary>
    /// The first 100 steps are reported apart, which leaves 900 for the main figures.
    /// </summary>
    private const int TotalSteps = 1000;
    /// <summary>
    /// Must lie past the warm-up and leave room for the window after it: steps 400 to 649 fill the
    /// after-death figures.
    /// </summary>
    private const int DeathStep = 400;
    private const int AfterDeathSteps = 250;

    public static int Run(string[] args)
    {
        // one unmeasured pass first, so the JIT's tier-up and on-stack replacement are done before timing
        Measure(freezeCorpses: false, steps: 600);
        // The plain pass supplies the top-level members and the body and joint counts; the frozen
        // pass is nested under its own key.
        var plain = Measure(freezeCorpses: false);
        var frozen = Measure(freezeCorpses: true);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append(inv, $"\"mode\":\"physics\",\"stepsMeasured\":{plain.Host.Count},\"warmupSteps\":{WarmupSteps},\"bodies\":{plain.Bodies},\"joints\":{plain.Joints},");
        plain.Write(sb, inv);
        sb.Append(inv, $",\"withSettledCorpsesFrozen\":{{");
        frozen.Write(sb, inv);
        sb.Append("}}");
        Console.WriteLine(sb.ToString());
        return 0;
    }

    private sealed class Result
    {
        /// <summary>
        /// Host and Bare hold the steps after the warm-up. The After lists repeat the samples that
        /// follow the deaths, so these are in both, while the Drop lists hold only warm-up steps.
        /// </summary>
        public readonly List<double> Host = new(), Bare = new(), HostAfter = new(), BareAfter = new(), HostDrop = new(), BareDrop = new();
        public readonly List<double> Sync = new(), Solve = new(), WriteBack = new(), Deliver = new();
        public long HostBytes, BareBytes, AdapterBytes, SolverBytes;
        /// <summary>
        /// Counted covers only the steps whose bytes were added, so it is smaller than the number
        /// of timed steps and is the divisor for bytes alone.
        /// </summary>
        public int Counted, Bodies, Joints, Hits, Gen0, Warnings, Frozen;

        /// <summary>
        /// Writes members without the enclosing braces, so Run can place them at the top level or
        /// inside a nested object.
        /// </summary>
        public void Write(StringBuilder sb, CultureInfo inv)
        {
            double hm = Percentile(Host, 0.5), bm = Percentile(Bare, 0.5), hp = Percentile(Host, 0.99), bp = Percentile(Bare, 0.99);
            sb.Append(inv, $"\"host\":{{\"medianMs\":{hm:0.000},\"p99Ms\":{hp:0.000},\"maxMs\":{Max(Host):0.000}}},");
            sb.Append(inv, $"\"bare\":{{\"medianMs\":{bm:0.000},\"p99Ms\":{bp:0.000},\"maxMs\":{Max(Bare):0.000}}},");
            // Host over bare: 1.2 means the host's step takes 20 % longer than the solver alone.
            sb.Append(inv, $"\"ratioMedian\":{hm / bm:0.000},\"ratioP99\":{hp / bp:0.000},");
            sb.Append(inv, $"\"hostPhaseMediansMs\":{{\"sync\":{Percentile(Sync, 0.5):0.000},\"solve\":{Percentile(Solve, 0.5):0.000},\"writeBack\":{Percentile(WriteBack, 0.5):0.000},\"deliver\":{Percentile(Deliver, 0.5):0.000}}},");
            long n = Math.Max(1, Counted);
            sb.Append(inv, $"\"hostBytesPerStep\":{HostBytes / n},\"bareBytesPerStep\":{BareBytes / n},\"adapterBytesPerStep\":{AdapterBytes / n},\"solverBytesPerStep\":{SolverBytes / n},");
            // The seconds come from a literal 0.02 s step: 250 steps print as 5.0.
            sb.Append(inv, $"\"afterDeaths\":{{\"seconds\":{AfterDeathSteps * 0.02:0.0},\"hostMedianMs\":{Percentile(HostAfter, 0.5):0.000},\"hostP99Ms\":{Percentile(HostAfter, 0.99):0.000},\"hostMaxMs\":{Max(HostAfter):0.000},\"bareMedianMs\":{Percentile(BareAfter, 0.5):0.000},\"bareP99Ms\":{Percentile(BareAfter, 0.99):0.000},\"bareMaxMs\":{Max(BareAfter):0.000}}},");
            sb.Append(inv, $"\"initialDrop\":{{\"seconds\":{WarmupSteps * 0.02:0.0},\"hostMedianMs\":{Percentile(HostDrop, 0.5):0.000},\"hostMaxMs\":{Max(HostDrop):0.000},\"bareMedianMs\":{Percentile(BareDrop, 0.5):0.000},\"bareMaxMs\":{Max(BareDrop):0.000}}},");
            sb.Append(inv, $"\"projectileHits\":{Hits},\"gen0Collections\":{Gen0},\"warnings\":{Warnings},\"corpsesFrozen\":{Frozen}");
        }
    }

    /// <summary>
    /// The fixed seeds give each pass the same starting scene, so the freezing is the intended
    /// difference between the two reported passes. The 600-step warm-up pass still runs through the
    /// deaths at step 400.
    /// </summary>
    private static Result Measure(bool freezeCorpses, int steps = TotalSteps)
    {
        var r = new Result();
        using var harness = new HeadlessHarness(seed: 42);
        var host = harness.Host;
        host.Logger.WriteToStderr = false;
        GameBoot.Start(host, new GameOptions { Strict = true });
        var scene = new PhysicsBenchScene();
        scene.Build(new RandomSource(42));
        var world = PhysicsWorld.For(host);
        // The bare world is built from the host world, so the figures are posed and the changes
        // flushed before the copy is made.
        scene.Animate(0f);
        world.Flush();
        var bare = new PhysicsBenchBareWorld(world, scene);
        double dt = host.Time.fixedDeltaTime;
        var corpses = new List<PhysicsBenchScene.Figure>(scene.Ragdolls);
        var frozen = new HashSet<PhysicsBenchScene.Figure>();
        // The hit counter is static and keeps running across passes, so the pass reports the
        // difference from this value.
        int hits0 = PhysicsBenchScene.ContactHits;
        // Clears the garbage of the scene set-up first, so that it weighs less on the collections
        // counted during the steps.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gcBefore = GC.CollectionCount(0);
        var tracePath = Environment.GetEnvironmentVariable("PHYSICS_BENCH_TRACE");
        // Only the full-length plain pass opens the trace; the other two would overwrite the same
        // path.
        using var trace = tracePath is null || freezeCorpses || steps != TotalSteps ? null : new StreamWriter(tracePath);

        // The step at which each corpse went limp: 0 for the ragdolls, the death step for the two
        // fighters added later.
        var since = new Dictionary<PhysicsBenchScene.Figure, int>();
        foreach (var c in corpses) since[c] = 0;
        for (int step = 0; step < steps; step++)
        {
            float time = (float)(step * dt);
            bool structural = false;
            // Done before posing and stepping, so the host's timed step already includes the
            // change. The flag keeps this step out of the byte averages, not out of the timings.
            if (step == DeathStep)
            {
                PhysicsBenchScene.Kill(scene.Fighters[0], new Vector2(-300f, 200f));
                PhysicsBenchScene.Kill(scene.Fighters[2], new Vector2(300f, 200f));
                corpses.Add(scene.Fighters[0]);
                corpses.Add(scene.Fighters[2]);
                since[scene.Fighters[0]] = since[scene.Fighters[2]] = step;
                structural = true;
            }
            // Corpses are tried every 25 steps and only once they are 75 steps old, so a fighter
            // killed at step 400 is first tried at step 475.
            if (freezeCorpses && step % 25 == 0)
            {
                // what the game does with a corpse that has come to rest
                foreach (var c in corpses)
                    if (!frozen.Contains(c) && step - since[c] >= 75 && Physics2D.FreezeIfSettled(c.Root, 20f, 60f)) { frozen.Add(c); structural = true; }
            }
            scene.Animate(time);
            // Each projectile is relaunched every 60 steps, two steps apart from its neighbour:
            // number 0 at step 60, number 1 at step 58. Both worlds relaunch the same one, or
            // their loads would drift apart.
            for (int i = 0; i < scene.Flying.Count; i++)
                if ((step + i * 2) % 60 == 0) { scene.Relaunch(i); bare.Relaunch(i); }

            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            var st = world.LastStep;

            // Runs after the host's step and before the bare one, outside both timings. The |=
            // operator doesn't short-circuit, so Mirror is called even when the step is already
            // marked structural.
            structural |= bare.Mirror();
            bare.PreparePoses();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t2 = Stopwatch.GetTimestamp();
            bare.Step((float)dt);
            long t3 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();

            double hm = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            double bm = (t3 - t2) * 1000.0 / Stopwatch.Frequency;
            trace?.WriteLine($"{step} {hm:0.000} {bm:0.000} {a1 - a0} {b1 - b0} {st.syncMs:0.000} {st.solveMs:0.000} {st.writeBackMs:0.000} {st.deliverMs:0.000} {st.adapterBytes}");
            // Warm-up steps go to the Drop lists alone; the continue skips the phase times and
            // byte counts as well.
            if (step < WarmupSteps) { r.HostDrop.Add(hm); r.BareDrop.Add(bm); continue; }
            r.Host.Add(hm);
            r.Bare.Add(bm);
            r.Sync.Add(st.syncMs);
            r.Solve.Add(st.solveMs);
            r.WriteBack.Add(st.writeBackMs);
            r.Deliver.Add(st.deliverMs);
            if (step >= DeathStep && step < DeathStep + AfterDeathSteps) { r.HostAfter.Add(hm); r.BareAfter.Add(bm); }
            // steps that add joints or change body types build solver objects; count the steady ones
            if (!structural && step != DeathStep + 1)
            {
                // The step after the deaths is left out along with the structural ones, although
                // its times are already in the lists above.
                r.HostBytes += a1 - a0;
                r.BareBytes += b1 - b0;
                r.AdapterBytes += st.adapterBytes;
                r.SolverBytes += st.solverBytes;
                r.Counted++;
            }
        }
        // Covers the whole pass, warm-up and both worlds included, so it can't be read as the
        // host's share.
        r.Gen0 = GC.CollectionCount(0) - gcBefore;
        r.Bodies = world.Aether.BodyList.Count;
        r.Joints = world.Aether.JointList.Count;
        r.Hits = PhysicsBenchScene.ContactHits - hits0;
        r.Warnings = host.Logger.Warnings;
        if (Environment.GetEnvironmentVariable("PHYSICS_BENCH_LOG") is not null) foreach (var l in host.Logger.Recent) Console.Error.WriteLine(l);
        r.Frozen = frozen.Count;
        return r;
    }

    /// <summary>
    /// Nearest-rank percentile on a sorted copy, so the caller's list keeps its step order. For 900
    /// values and p = 0.5 the index is 450 - 1 = 449; an empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Starting from 0 suits durations and gives 0 for an empty list.
    /// </summary>
    private static double Max(List<double> values)
    {
        double m = 0;
        foreach (var v in values) m = Math.Max(m, v);
        return m;
    }
}
