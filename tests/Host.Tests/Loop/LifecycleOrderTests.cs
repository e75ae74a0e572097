using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tests.Core;

namespace QuillHaven.Host.Tests.Loop;

public class LifecycleOrderTests
{
    // One frame of 0.02 s is exactly one fixed step, so every frame shows every phase.
    private static readonly string[][] ExpectedFrames =
    [
        // created and activated before the first frame
        ["a.Awake", "a.OnEnable"],
        // frame 1: Start before the first fixed step; the sequence runs to its first wait inside Start
        ["hook.FrameStart", "a.Start", "a.seq.begin", "a.FixedUpdate", "hook.PhysicsStep", "a.seq.fixed",
         "a.Update", "hook.AfterUpdate", "a.LateUpdate", "hook.AfterLateUpdate", "hook.Render",
         "a.OnEndOfFrame", "hook.EndOfFrame"],
        // frame 2: the frame wait begun in frame 1 ends after Update; the end-of-frame wait after drawing
        ["hook.FrameStart", "a.FixedUpdate", "hook.PhysicsStep", "a.Update", "a.seq.frame", "hook.AfterUpdate",
         "a.LateUpdate", "hook.AfterLateUpdate", "hook.Render", "a.seq.end", "a.OnEndOfFrame", "hook.EndOfFrame"],
        // frame 3: Destroy asked in Update takes effect after the end-of-frame hooks
        ["hook.FrameStart", "a.FixedUpdate", "hook.PhysicsStep", "a.Update", "hook.AfterUpdate",
         "a.LateUpdate", "hook.AfterLateUpdate", "hook.Render", "a.OnEndOfFrame", "hook.EndOfFrame",
         "a.OnDisable", "a.OnDestroy"],
        // frame 4: only the modules are left
        ["hook.FrameStart", "hook.PhysicsStep", "hook.AfterUpdate", "hook.AfterLateUpdate", "hook.Render", "hook.EndOfFrame"],
    ];

    [Fact]
    public void Callbacks_of_a_frame_run_in_the_documented_order()
    {
        using var h = new HeadlessHarness(frameSeconds: 0.02);
        var log = new List<string>();
        foreach (var phase in Enum.GetValues<HostPhase>())
        {
            var name = "hook." + phase;
            h.Host.AddHook(phase, () => log.Add(name));
        }
        var go = new GameObject("a");
        go.SetActive(false);
        var probe = Probe.Attach(go, log, "a", (p, what) =>
        {
            if (what == "Update" && h.Host.FrameCount == 3) EngineObject.Destroy(p.gameObject);
        });
        probe.RunSequence = true;
        go.SetActive(true);

        var frames = new List<string[]> { log.ToArray() };
        for (int i = 0; i < 4; i++)
        {
            log.Clear();
            h.Step();
            frames.Add(log.ToArray());
        }

        Assert.Equal(ExpectedFrames.Length, frames.Count);
        for (int i = 0; i < ExpectedFrames.Length; i++) Assert.Equal(ExpectedFrames[i], frames[i]);
    }

    [Fact]
    public void Activation_runs_parents_first_and_destruction_destroys_children_first()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        Probe.Attach(root, log, "root");
        Probe.Attach(child, log, "child");
        root.SetActive(true);
        root.SetActive(false);
        root.SetActive(true);
        EngineObject.DestroyImmediate(root);

        Assert.Equal(new[]
        {
            "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable",
            "root.OnDisable", "child.OnDisable",
            "root.OnEnable", "child.OnEnable",
            "root.OnDisable", "child.OnDisable", "child.OnDestroy", "root.OnDestroy",
        }, log);
    }

    [Fact]
    public void A_behaviour_on_an_object_that_never_was_active_gets_no_callbacks()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        Probe.Attach(go, log, "a");
        h.Step();
        EngineObject.DestroyImmediate(go);
        Assert.Empty(log);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_it_again_does_not_repeat_Awake_or_Start()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var p = Probe.Attach(new GameObject("a"), log, "a");
        h.Step();
        p.enabled = false;
        h.Step();
        p.enabled = true;
        h.Step();
        Assert.Equal(1, log.Count(x => x == "a.Awake"));
        Assert.Equal(1, log.Count(x => x == "a.Start"));
        Assert.Equal(2, log.Count(x => x == "a.Update"));
        Assert.Equal(2, log.Count(x => x == "a.OnEnable"));
        Assert.Equal(1, log.Count(x => x == "a.OnDisable"));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        Probe.Attach(new GameObject("bad"), log, "bad", (_, what) => { if (what == "Update") throw new InvalidOperationException("boom"); });
        Probe.Attach(new GameObject("good"), log, "good");
        h.StepFrames(2);
        Assert.Equal(2, log.Count(x => x == "good.LateUpdate"));
        Assert.Equal(2, log.Count(x => x == "bad.LateUpdate"));
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("boom"));
    }
}
