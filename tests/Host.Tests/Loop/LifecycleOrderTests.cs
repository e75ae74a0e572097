/*
 * Pins down the order in which the host runs engine steps and behaviour callbacks, and that a
 * failure in one of them does not stop the frame. Most tests attach a Probe, which writes
 * "name.Callback" entries to a shared list, then step a HeadlessHarness and compare the list or
 * count entries in it. The full-frame test also has the pipeline, a tween and a recording platform
 * write to the same list, so that their relative order can be seen. Because entries are compared
 * as text, renaming a step or callback changes the expected data too.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Audio;
using QuillHaven.Host.Input;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tests.Core;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Loop;

public class LifecycleOrderTests
{
    // One frame of 0.02 s is exactly one fixed step, so every frame shows every phase. Capitalised
    // names are the engine's own steps as they start; "source", "tween", "renderer" and "output" are
    // the real modules' work seen from outside (the input source polled, a tween stepped, the draw
    // list handed over, the sound output pumped).
    private static readonly string[][] ExpectedFrames =
    [
        // created and activated before the first frame
        ["a.Awake", "a.OnEnable"],
        // frame 1: Start before the first fixed step; the sequence runs to its first wait inside Start
        ["InputPoll", "source.Poll", "CanvasFit", "PointerEvents", "a.Start", "a.seq.begin",
         "a.FixedUpdate", "Physics", "a.seq.fixed", "a.Update", "Tweens", "tween", "Animation", "Particles",
         "a.LateUpdate", "Draw", "renderer.Render", "a.OnEndOfFrame", "AudioOutput", "output.Pump", "SettingsCommit"],
        // frame 2: the frame wait begun in frame 1 ends after Update; the end-of-frame wait after drawing
        ["InputPoll", "source.Poll", "CanvasFit", "PointerEvents",
         "a.FixedUpdate", "Physics", "a.Update", "a.seq.frame", "Tweens", "tween", "Animation", "Particles",
         "a.LateUpdate", "Draw", "renderer.Render", "a.seq.end", "a.OnEndOfFrame", "AudioOutput", "output.Pump", "SettingsCommit"],
        // frame 3: Destroy asked in Update takes effect after the end-of-frame steps
        ["InputPoll", "source.Poll", "CanvasFit", "PointerEvents",
         "a.FixedUpdate", "Physics", "a.Update", "Tweens", "tween", "Animation", "Particles",
         "a.LateUpdate", "Draw", "renderer.Render", "a.OnEndOfFrame", "AudioOutput", "output.Pump", "SettingsCommit",
         "a.OnDisable", "a.OnDestroy"],
        // frame 4: only the modules are left
        ["InputPoll", "source.Poll", "CanvasFit", "PointerEvents", "Physics", "Tweens", "tween", "Animation", "Particles",
         "Draw", "renderer.Render", "AudioOutput", "output.Pump", "SettingsCommit"],
    ];

    /// <summary>
    /// One object plays input source, renderer and sound output and writes to the log it is given,
    /// so calls from three separate modules land in a single ordered list.
    /// </summary>
    private sealed class RecordingPlatform(List<string> log) : IInputSource, IRenderer, IAudioBackend
    {
        public string name => "recording";
        public void Poll(InputState state) => log.Add("source.Poll");
        public void Render(DrawList list) => log.Add("renderer.Render");
        public bool Start(int sampleRate) => true;
        public void Pump(SoftwareMixer mixer, float realDeltaSeconds) => log.Add("output.Pump");
        public void SetPaused(bool paused) { }
        public void Stop() { }
        public void Dispose() { }
    }

    [Fact]
    public void Callbacks_and_engine_steps_of_a_frame_run_in_the_documented_order()
    {
        using var h = new HeadlessHarness(frameSeconds: 0.02);
        var log = new List<string>();
        var platform = new RecordingPlatform(log);
        h.Host.Platform.InputSource = platform;
        h.Host.Platform.Renderer = platform;
        h.Host.Audio.UseBackend(platform);
        // The hook logs a step's name before the step does its work, so "InputPoll" comes before
        // "source.Poll" and "Draw" before "renderer.Render".
        h.Host.Pipeline.StepStarting = step => log.Add(step.ToString());
        // The tween lasts 60 s while the test covers only 4 × 0.02 = 0.08 s, so it is still
        // running and logs in each of the four frames.
        Tweener.ValueTo(null, 0f, 1f, 60f, _ => log.Add("tween"));
        var go = new GameObject("a");
        // The object is inactive while the probe is attached, which leaves time to set RunSequence
        // before Awake, OnEnable and Start can run.
        go.SetActive(false);
        var probe = Probe.Attach(go, log, "a", (p, what) =>
        {
            // Destroy is requested from inside Update of frame 3, yet that frame still logs
            // LateUpdate and OnEndOfFrame before OnDisable and OnDestroy.
            if (what == "Update" && h.Host.FrameCount == 3) EngineObject.Destroy(p.gameObject);
        });
        probe.RunSequence = true;
        go.SetActive(true);

        // The first snapshot holds only what activation logged, before any step. ToArray copies
        // the entries, since the same list is cleared and refilled for each frame.
        var frames = new List<string[]> { log.ToArray() };
        for (int i = 0; i < 4; i++)
        {
            log.Clear();
            h.Step();
            frames.Add(log.ToArray());
        }

        // Comparing the lengths first (one activation snapshot plus four frames) keeps the loop
        // below from passing over a missing or extra frame.
        Assert.Equal(ExpectedFrames.Length, frames.Count);
        for (int i = 0; i < ExpectedFrames.Length; i++) Assert.Equal(ExpectedFrames[i], frames[i]);
    }

    [Fact]
    public void Every_engine_step_has_one_place_in_the_order_and_the_phases_follow_the_frame()
    {
        var steps = FramePipeline.Order.Select(o => o.Step).ToArray();
        // Sorting both sides leaves the order out of this check: it fails if a step is missing
        // from the pipeline or listed twice.
        Assert.Equal(Enum.GetValues<EngineStep>().OrderBy(s => s), steps.OrderBy(s => s));
        var phases = FramePipeline.Order.Select(o => o.Phase).ToArray();
        // A list that equals its own sorted copy never goes back to an earlier phase; several
        // steps in a row may share one phase. This ties the numeric order of the phase enum to the
        // order of the frame.
        Assert.Equal(phases.OrderBy(p => p), phases);
    }

    private sealed class ThrowingPlatform : IRenderer, IInputSource
    {
        public void Render(DrawList list) => throw new InvalidOperationException("renderer down");
        public void Poll(InputState state) { }
    }

    [Fact]
    public void An_engine_step_a_hook_or_an_animation_event_that_throws_every_frame_is_logged_once_and_the_frame_goes_on()
    {
        using var h = new HeadlessHarness();
        h.Host.Platform.Renderer = new ThrowingPlatform();
        h.Host.AddHook(HostPhase.AfterUpdate, () => throw new InvalidOperationException("hook down"));
        var clip = new AnimationClip("spin", WrapMode.Loop);
        // The curve makes the clip 0.05 s long, and with WrapMode.Loop the event at time 0 can
        // come round repeatedly during the 30 frames.
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 0.05f, 90f));
        clip.AddEvent(0f, _ => throw new InvalidOperationException("event down"));
        var go = new GameObject("spinner");
        var anim = go.AddComponent<QuillHaven.Host.Animation.Animation>();
        anim.AddClip(clip, "spin");
        anim.Play("spin");
        var log = new List<string>();
        Probe.Attach(new GameObject("good"), log, "good");

        h.StepFrames(30);

        // LateUpdate runs after the hook and the animation but before drawing. A count of 30 thus
        // shows that the first two did not cut a frame short and that a failed draw did not keep
        // the next frame from running.
        Assert.Equal(30, log.Count(x => x == "good.LateUpdate"));
        // The messages are matched by their exception text; one entry each is expected although
        // the renderer and the hook throw in all 30 frames.
        foreach (var what in new[] { "renderer down", "hook down", "event down" })
            Assert.Equal(1, h.Host.Logger.Recent.Count(l => l.Contains(what)));
    }

    [Fact]
    public void Activation_runs_parents_first_and_destruction_destroys_children_first()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        // The child is put under the inactive root before the probes are attached, so neither
        // probe gets a callback until the root is activated.
        child.transform.SetParent(root.transform);
        Probe.Attach(root, log, "root");
        Probe.Attach(child, log, "child");
        root.SetActive(true);
        // Switching off and on again shows that Awake is not repeated while OnDisable and OnEnable
        // are.
        root.SetActive(false);
        root.SetActive(true);
        // Only OnDestroy goes children first; the OnDisable calls that precede it still run from
        // parent to child.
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
        // Without a previous Awake even destruction stays silent: neither OnDisable nor OnDestroy
        // is logged.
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
        // The behaviour is off for the second of three frames, so Update is counted twice.
        // OnEnable is also counted twice, once from attaching and once from switching it back on.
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
        // Only Update throws. The probe's own LateUpdate is still expected in both frames, so an
        // exception ends that one callback and does not switch the behaviour off.
        Probe.Attach(new GameObject("bad"), log, "bad", (_, what) => { if (what == "Update") throw new InvalidOperationException("boom"); });
        Probe.Attach(new GameObject("good"), log, "good");
        h.StepFrames(2);
        Assert.Equal(2, log.Count(x => x == "good.LateUpdate"));
        Assert.Equal(2, log.Count(x => x == "bad.LateUpdate"));
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("boom"));
    }
}
