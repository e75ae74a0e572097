/*
 * Measures what the host costs without a game on top and collects the figures in one dictionary,
 * which is serialised once at the end. The object-copy and frame-loop sections create a GameHost
 * on a fixed clock, run the work untimed for a while, then take samples and report from the sorted
 * array. The store section writes to a real file in a temporary directory and then lends the same
 * open store to a host for the 50-key frame. Objects are created only after their host, because
 * their constructors are not told which host they belong to.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using QuillHaven.Host;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Mathematics;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Storage;

namespace QuillHaven.Bench;

/// <summary>
/// The host's quick figures, printed as one JSON object: Instantiate of a 40-object tree with 60
/// components, the loop's own cost per frame with 1,000 idle behaviours, flushed store writes, and a frame that writes 50 keys.
/// Stopwatch and the thread's allocation counter; finishes in seconds.
/// </summary>
public static class HostBench
{
    public static int Run(string[] args)
    {
        // The sections share this dictionary and write under separate keys; the two loop runs
        // differ by their key prefix.
        var result = new Dictionary<string, object?>();
        Instantiate(result);
        Loop(result, withUpdate: true, "loop_idle_update");
        Loop(result, withUpdate: false, "loop_idle_plain");
        StoreWrites(result);
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }

    // ---- Instantiate ----

    private sealed class Part : Behaviour
    {
        /// <summary>
        /// References to objects, a transform and components, an array, a list and a delegate sit
        /// beside plain values. BuildTree points the references at other members of the tree, so a
        /// copy has more to deal with than flat data.
        /// </summary>
        public GameObject? target;
        public Transform? tip;
        public Part? next;
        public float speed = 1f;
        public int count;
        public string label = "part";
        public Vector3 offset = new(1, 2, 0);
        public GameObject[] slots = [];
        public List<Part> links = new();
        public Action? onDone;
        public void Done() => count++;
    }

    /// <summary>
    /// Added to the even-numbered objects only: 20 of these on top of 40 Parts make the 60
    /// components.
    /// </summary>
    private sealed class Tag : Behaviour
    {
        public int value;
        public Color tint = new(1f, 0.5f, 0.25f, 1f);
    }

    /// <summary>40 objects (a root, 3 limbs of 13 in chains of 4 with side objects), 60 components.</summary>
    private static GameObject BuildTree()
    {
        var root = new GameObject("root");
        var objects = new List<GameObject> { root };
        for (int limb = 0; limb < 3; limb++)
        {
            var at = root.transform;
            for (int i = 0; i < 13; i++)
            {
                var go = new GameObject($"n{limb}_{i}");
                // Each third node hangs beside the previous node instead of under it. In a limb,
                // node 1 goes under node 0, node 2 also goes under node 0 (the parent of node 1),
                // and node 3 continues the chain under node 2.
                go.transform.SetParent(i % 3 == 2 ? at.parent ?? root.transform : at, false);
                go.transform.localPosition = new Vector3(i, limb, 0);
                go.transform.localEulerZ = i * 10f;
                objects.Add(go);
                at = go.transform;
            }
        }
        var parts = new List<Part>();
        int components = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var p = objects[i].AddComponent<Part>();
            parts.Add(p);
            components++;
            if (i % 2 == 0) { objects[i].AddComponent<Tag>().value = i; components++; }
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            // The offsets wrap round the list, so references cross limbs and reach back to the
            // start: object 38 targets object (38 + 7) % 40 = 5.
            p.target = objects[(i + 7) % objects.Count];
            p.tip = objects[(i + 3) % objects.Count].transform;
            p.next = parts[(i + 1) % parts.Count];
            p.slots = [objects[i], objects[(i + 11) % objects.Count]];
            p.links = [parts[(i + 5) % parts.Count]];
            p.onDone = p.Done;
        }
        // Instantiate reports 40 and 60 as constants, so a change to the tree's shape must stop
        // here instead of printing wrong counts: 1 + 3 * 13 = 40 objects, 40 + 20 = 60 components.
        if (objects.Count != 40 || components != 60) throw new InvalidOperationException($"tree is {objects.Count} objects, {components} components");
        return root;
    }

    private static void Instantiate(Dictionary<string, object?> result)
    {
        using var host = new GameHost(new FixedClock(), new MemorySettingsStore(), 1);
        host.Logger.WriteToStderr = false;
        var holder = new GameObject("holder");
        // The template is parented under this deactivated holder, which keeps it out of the active
        // hierarchy while the host steps between copies.
        holder.SetActive(false);
        var template = BuildTree();
        template.transform.SetParent(holder.transform, false);

        // the host steps between copies as a game would (its lists compact once a frame)
        int made = 0;
        void Copy()
        {
            EngineObject.DestroyImmediate(EngineObject.Instantiate(template));
            if (++made % 10 == 0) host.Step();
        }
        WarmUp(Copy);
        const int samples = 1000;
        var micros = new double[samples];
        var bytes = new long[samples];
        for (int i = 0; i < samples; i++)
        {
            // The allocation counter is read before the first timestamp and after the second, so
            // reading it is not timed. Destroying the copy and stepping the host come after both
            // readings and count towards neither figure.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var copy = EngineObject.Instantiate(template);
            long t1 = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            micros[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            EngineObject.DestroyImmediate(copy);
            if (i % 10 == 9) host.Step();
        }
        // Time and bytes are sorted separately, so the two medians may come from different copies.
        // With 1,000 samples the median is index 500 and the p90 index 900.
        Array.Sort(micros);
        Array.Sort(bytes);
        result["instantiate_objects"] = 40;
        result["instantiate_components"] = 60;
        result["instantiate_median_us"] = Round(micros[samples / 2]);
        result["instantiate_p90_us"] = Round(micros[samples * 9 / 10]);
        result["instantiate_bytes"] = bytes[samples / 2];
    }

    // ---- the loop ----

    private sealed class IdleUpdate : Behaviour
    {
        /// <summary>
        /// The empty override gives the loop a method to call; IdlePlain has none, so comparing the
        /// two runs shows what those 1,000 calls add to a frame.
        /// </summary>
        protected internal override void Update() { }
    }

    private sealed class IdlePlain : Behaviour { }

    private static void Loop(Dictionary<string, object?> result, bool withUpdate, string key)
    {
        var clock = new FixedClock(1.0 / 60.0);
        using var host = new GameHost(clock, new MemorySettingsStore(), 1);
        host.Logger.WriteToStderr = false;
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("idle" + i);
            if (withUpdate) go.AddComponent<IdleUpdate>();
            else go.AddComponent<IdlePlain>();
        }
        void Frame()
        {
            // The clock moves only here, by one frame before each step, so the host sees 1/60 s a
            // frame however long the work really takes.
            clock.Advance(clock.FrameSeconds);
            host.Step();
        }
        WarmUp(Frame);
        // A round is timed as a whole and divided by its 500 frames, so the median is taken over
        // 15 averages and a single slow frame is diluted.
        const int rounds = 15, frames = 500;
        var perFrame = new double[rounds];
        // The baselines are read after the warm-up and after perFrame is allocated, so neither
        // shows in the figures; the bytes are spread over 15 * 500 = 7,500 frames.
        int gen0 = GC.CollectionCount(0);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < rounds; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) Frame();
            perFrame[r] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / frames;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - b0;
        Array.Sort(perFrame);
        result[key + "_behaviours"] = 1000;
        result[key + "_us_per_frame"] = Round(perFrame[rounds / 2]);
        result[key + "_bytes_per_frame"] = Round((double)allocated / (rounds * frames));
        result[key + "_gen0_collections"] = GC.CollectionCount(0) - gen0;
    }

    // ---- the store ----

    private static void StoreWrites(Dictionary<string, object?> result)
    {
        // The type is looked up by name, so when it can't be found the bench still finishes, with
        // a null write rate.
        var type = Type.GetType("QuillHaven.Host.Storage.SqliteSettingsStore, QuillHaven.Host");
        result["store_writes"] = 10_000;
        result["store_writes_per_second"] = null;
        if (type is null) return;
        // The process id in the name keeps two benches running at once out of each other's
        // database.
        string dir = Path.Combine(Path.GetTempPath(), "quillhaven-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        try
        {
            using var store = OpenStore(type, Path.Combine(dir, "settings.db"));
            for (int i = 0; i < 200; i++) store.SetInt("warm" + (i % 10), i);
            var keys = new string[100];
            for (int i = 0; i < keys.Length; i++) keys[i] = "key" + i;
            long t0 = Stopwatch.GetTimestamp();
            // The 100 keys are written in turn, 100 times each, so after the first round these are
            // overwrites. Save lies inside the timed span, so writes it still has to flush are
            // paid for in the rate.
            for (int i = 0; i < 10_000; i++) store.SetInt(keys[i % keys.Length], i);
            store.Save();
            double seconds = (double)(Stopwatch.GetTimestamp() - t0) / Stopwatch.Frequency;
            result["store_writes_per_second"] = Math.Round(10_000 / seconds);
            FrameOf50Writes(result, store);
        }
        catch (Exception e)
        {
            // A constructor called through reflection wraps its exception, so the inner message is
            // the useful one. Figures stored before the failure stay in the result.
            result["store_error"] = e.GetType().Name + ": " + (e.InnerException?.Message ?? e.Message);
        }
        finally
        {
            // The store is disposed on leaving the try block, before this runs, so its file is
            // closed by then. A failed delete is ignored, as it doesn't affect the measurements,
            // and the directory stays behind.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private sealed class LevelEnd : Behaviour
    {
        public string[] keys = [];
        public int round;

        protected internal override void Update()
        {
            // Raising round first gives each key a value one higher than in the frame before (key
            // 0 gets 1, then 2), so no write repeats the stored value.
            round++;
            for (int i = 0; i < keys.Length; i++) Settings.SetInt(keys[i], round + i);
        }
    }

    /// <summary>A frame that writes 50 keys (a level end will), the store's commit included.</summary>
    private static void FrameOf50Writes(Dictionary<string, object?> result, ISettingsStore store)
    {
        var clock = new FixedClock(1.0 / 60.0);
        // There is no using here, because the store belongs to the caller: it has to be swapped
        // out before the host is disposed.
        var host = new GameHost(clock, store, 1);
        host.Logger.WriteToStderr = false;
        var writer = new GameObject("level end").AddComponent<LevelEnd>();
        writer.keys = new string[50];
        for (int i = 0; i < writer.keys.Length; i++) writer.keys[i] = "LS" + i.ToString(CultureInfo.InvariantCulture);
        const int frames = 100;
        var micros = new double[frames];
        // One untimed step takes the start-up work of the new behaviour out of the samples; the
        // keys must be set by then.
        host.Step();
        for (int f = 0; f < frames; f++)
        {
            clock.Advance(clock.FrameSeconds);
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            micros[f] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        store.Save();
        Array.Sort(micros);
        result["store_frame_50_writes_median_us"] = Round(micros[frames / 2]);
        result["store_frame_50_writes_p90_us"] = Round(micros[frames * 9 / 10]);
        // Derived from the median frame: at 500 microseconds, 50 writes come to 100,000 a second.
        result["store_frame_writes_per_second"] = Math.Round(50 / (micros[frames / 2] / 1e6));
        host.Store = new MemorySettingsStore(); // the caller disposes the file store
        host.Dispose();
    }

    /// <summary>The store's constructor that takes a file path first (any further parameters keep their defaults).</summary>
    private static ISettingsStore OpenStore(Type type, string path)
    {
        foreach (var ctor in type.GetConstructors())
        {
            var ps = ctor.GetParameters();
            // Accepts the first constructor that starts with a string and has defaults for the
            // rest; those defaults are passed explicitly, since a reflective call doesn't fill
            // them in.
            if (ps.Length == 0 || ps[0].ParameterType != typeof(string) || !ps.Skip(1).All(p => p.HasDefaultValue)) continue;
            var args = new object?[ps.Length];
            args[0] = path;
            for (int i = 1; i < ps.Length; i++) args[i] = ps[i].DefaultValue;
            return (ISettingsStore)ctor.Invoke(args);
        }
        throw new MissingMethodException(type.Name, "constructor taking a file path");
    }

    private static double Round(double v) => Math.Round(v, 3);

    /// <summary>Runs the work for half a second so the JIT has moved it to optimised code before timing.</summary>
    private static void WarmUp(Action work)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 500) work();
    }
}
