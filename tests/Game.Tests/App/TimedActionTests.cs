/*
 * Checks the helpers that run a callback later: coroutines that wait for time, frames, a condition
 * or the end of a frame, a static action queue, and a component that fires after a real-time
 * delay. Each test drives the frames by hand through the harness, so it decides when a callback
 * may run. Coroutines are started on a throwaway owner component. The action queue is static and
 * is therefore emptied after each test.
 */
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App;

public class TimedActionTests : IDisposable
{
    private readonly HeadlessHarness _h = new();

    public TimedActionTests() => _h.Host.MakeCurrent();

    public void Dispose()
    {
        // The queue is static, so actions left by one test would otherwise still be there for the
        // next.
        SequenceAction.clearAll();
        _h.Dispose();
    }

    private sealed class Owner : Behaviour { }

    private Owner MakeOwner() => new GameObject("owner").AddComponent<Owner>();

    [Fact]
    public void delayCoroutine_waits_scaled_time_and_the_realtime_form_runs_during_a_pause()
    {
        var owner = MakeOwner();
        bool scaled = false, real = false;
        owner.StartCoroutine(FuncGO.delayCoroutine(() => scaled = true, 0.5f));
        owner.StartCoroutine(UniGOFunc.delayCoroutineRealtime(() => real = true, 0.5f));
        // One frame passes at normal speed, then a second at time scale 0. That is enough for the
        // 0.5 s real-time wait, while the scaled wait gains nothing until the scale is 1 again.
        _h.Step();
        Time.timeScale = 0f;
        _h.RunSeconds(1);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 1f;
        _h.RunSeconds(0.6);
        Assert.True(scaled);
    }

    /// <summary>
    /// With 0 frames the loop below is skipped, so the callback must already have run inside
    /// StartCoroutine.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void JumpFrame_calls_after_that_many_frames(int frames, int stepsNeeded)
    {
        var owner = MakeOwner();
        _h.Step();
        bool called = false;
        owner.StartCoroutine(FuncGO.JumpFrame(() => called = true, frames));
        for (int i = 0; i < stepsNeeded; i++)
        {
            Assert.False(called);
            _h.Step();
        }
        Assert.True(called);
    }

    [Fact]
    public void WaitCoroutine_calls_once_the_condition_holds_and_stops_with_its_owner()
    {
        var owner = MakeOwner();
        bool open = false;
        int calls = 0;
        owner.StartCoroutine(FuncGO.WaitCoroutine(() => open, () => calls++));
        var other = MakeOwner();
        // Adds 10 instead of 1, so a callback that outlived its destroyed owner would show up as
        // 11 in the final count.
        other.StartCoroutine(UniGOFunc.WaitCoroutine(() => open, () => calls += 10));
        _h.StepFrames(3);
        EngineObject.Destroy(other.gameObject);
        _h.Step();
        open = true;
        _h.StepFrames(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void endFrameCoroutine_runs_after_the_frames_updates()
    {
        var owner = MakeOwner();
        // No frame count is -1, so the first check proves that the callback did not run while the
        // coroutine was being started.
        int frame = -1;
        owner.StartCoroutine(UniGOFunc.endFrameCoroutine(() => frame = Time.frameCount));
        Assert.Equal(-1, frame);
        _h.Step();
        Assert.Equal(1, frame);
    }

    [Fact]
    public void SequenceAction_flushes_in_order_and_defers_what_a_callback_queues()
    {
        var log = new List<int>();
        SequenceAction.addAction(() => log.Add(1));
        SequenceAction.addAction(() =>
        {
            log.Add(2);
            SequenceAction.addAction(() => log.Add(3));
        });
        new GameObject("seq").AddComponent<SequenceAction>();
        // the new component flushes when it wakes
        Assert.Equal(new[] { 1, 2 }, log);
        Assert.True(SequenceAction.haveAction);
        _h.Step();
        Assert.Equal(new[] { 1, 2, 3 }, log);
        Assert.False(SequenceAction.haveAction);

        SequenceAction.addAction(() => log.Add(4));
        SequenceAction.clearAll();
        // The queue was cleared, so this flush finds nothing and the count stays at the three
        // earlier entries.
        _h.Step();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void DelayCallback_fires_after_real_seconds_and_removes_itself()
    {
        var go = new GameObject("d");
        var d = go.AddComponent<DelayCallback>();
        d.time = 0.5f;
        int fired = 0;
        d.onTimeFinished.AddListener(() => fired++);
        // With scaled time stopped, only real time can fire the callback: 0.4 s is short of the
        // 0.5 s delay and 0.7 s is past it. The last second shows that it does not repeat.
        Time.timeScale = 0f;
        _h.RunSeconds(0.4);
        Assert.Equal(0, fired);
        _h.RunSeconds(0.3);
        Assert.Equal(1, fired);
        _h.RunSeconds(1);
        Assert.Equal(1, fired);
        Assert.Null(go.GetComponent<DelayCallback>());
    }
}
