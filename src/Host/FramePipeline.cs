using QuillHaven.Host.Objects;

namespace QuillHaven.Host;

/// <summary>Where an engine step runs within the frame (see <see cref="GameHost.Step"/>).</summary>
public enum HostPhase
{
    /// <summary>Before anything else: input polling, canvas fit, pointer routing.</summary>
    FrameStart,
    /// <summary>Inside each fixed step, after FixedUpdate: pose sync, the physics step, contact delivery.</summary>
    PhysicsStep,
    /// <summary>After Update and the step sequences: tweens, animation, particles.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate: anything that must see final poses.</summary>
    AfterLateUpdate,
    /// <summary>Drawing.</summary>
    Render,
    /// <summary>After end-of-frame sequences and callbacks, before deferred removals.</summary>
    EndOfFrame,
}

/// <summary>The engine's own per-frame steps, each run by one module made in <see cref="HostBuilder"/>.</summary>
public enum EngineStep
{
    InputPoll,
    CanvasFit,
    PointerEvents,
    Physics,
    Tweens,
    Animation,
    Particles,
    Draw,
    AudioOutput,
    SettingsCommit,
}

/// <summary>
/// The order of the engine's steps within each phase of the frame, and their running. A step that
/// throws is logged the first time only, and the frame goes on.
/// </summary>
public sealed class FramePipeline
{
    /// <summary>The update-order list: every engine step, in running order within its phase.</summary>
    public static readonly IReadOnlyList<(HostPhase Phase, EngineStep Step)> Order =
    [
        (HostPhase.FrameStart, EngineStep.InputPoll),     // keys, mouse and touches of this frame
        (HostPhase.FrameStart, EngineStep.CanvasFit),     // window size to canvas scale, before any pointer maths
        (HostPhase.FrameStart, EngineStep.PointerEvents), // pointer events to UI handlers, before Update reads them
        (HostPhase.PhysicsStep, EngineStep.Physics),      // pose sync, solver, write-back, contact callbacks
        (HostPhase.AfterUpdate, EngineStep.Tweens),       // before clips, so a clip has the last word
        (HostPhase.AfterUpdate, EngineStep.Animation),    // clip players, then state animators
        (HostPhase.AfterUpdate, EngineStep.Particles),    // after animation, so emitters follow animated bones
        (HostPhase.Render, EngineStep.Draw),              // build the draw list, hand it to the renderer
        (HostPhase.EndOfFrame, EngineStep.AudioOutput),   // the output pulls what this frame mixed
        (HostPhase.EndOfFrame, EngineStep.SettingsCommit), // the frame's settings writes commit as one transaction
    ];

    private readonly GameHost _host;
    private readonly Slot[][] _steps;
    private readonly List<Slot>[] _extras;

    internal FramePipeline(GameHost host)
    {
        _host = host;
        int phases = Enum.GetValues<HostPhase>().Length;
        var lists = new List<Slot>[phases];
        _extras = new List<Slot>[phases];
        for (int i = 0; i < phases; i++) { lists[i] = new(); _extras[i] = new(); }
        foreach (var (phase, step) in Order) lists[(int)phase].Add(new Slot(step, Bind(host, step)));
        _steps = new Slot[phases][];
        for (int i = 0; i < phases; i++) _steps[i] = lists[i].ToArray();
    }

    /// <summary>Called just before each engine step runs (frame reports, the lifecycle-order test).</summary>
    public Action<EngineStep>? StepStarting { get; set; }

    private static Action Bind(GameHost h, EngineStep step) => step switch
    {
        EngineStep.InputPoll => h.Input.Poll,
        EngineStep.CanvasFit => h.Ui.UpdateFit,
        EngineStep.PointerEvents => h.Ui.Router.Process,
        EngineStep.Physics => h.Physics.Step,
        EngineStep.Tweens => h.Tweens.Run,
        EngineStep.Animation => h.Animations.Run,
        EngineStep.Particles => h.Effects.Run,
        EngineStep.Draw => h.Ui.Render,
        EngineStep.AudioOutput => h.Audio.Pump,
        EngineStep.SettingsCommit => h.CommitSettings,
        _ => throw new ArgumentOutOfRangeException(nameof(step)),
    };

    internal void AddExtra(HostPhase phase, Action run) => _extras[(int)phase].Add(new Slot(null, run));

    internal void RemoveExtra(HostPhase phase, Action run)
    {
        var list = _extras[(int)phase];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Run == run) { list.RemoveAt(i); return; }
    }

    internal void Run(HostPhase phase)
    {
        var steps = _steps[(int)phase];
        for (int i = 0; i < steps.Length; i++)
        {
            StepStarting?.Invoke(steps[i].Step!.Value);
            RunSlot(steps[i], phase);
        }
        var extras = _extras[(int)phase];
        for (int i = 0; i < extras.Count; i++) RunSlot(extras[i], phase);
    }

    private void RunSlot(Slot slot, HostPhase phase)
    {
        Diagnostics.AllocProbe.Begin();
        try { slot.Run(); }
        catch (Exception e)
        {
            // a step that throws every frame is logged once, not 60 times a second
            if (slot.Threw) return;
            slot.Threw = true;
            _host.Logger.Exception(e, $"{(slot.Step is { } s ? s.ToString() : "hook")} in {phase} (repeats are not logged)");
        }
        finally { Diagnostics.AllocProbe.End("engine", slot.Name); }
    }

    private sealed class Slot(EngineStep? step, Action run)
    {
        public readonly EngineStep? Step = step;
        public readonly Action Run = run;
        public readonly string Name = step?.ToString() ?? "hook";
        public bool Threw;
    }
}
