/*
 * Checks coroutines and delayed calls: when each kind of wait ends, what stops a sequence, and how
 * failures are contained. A test starts iterators on a small behaviour, moves the harness clock by
 * frames or seconds, and reads a log or the Coroutine's IsRunning. StartCoroutine runs an iterator
 * up to its first yield at once; the later parts run as the host steps. The time scale matters
 * throughout, since scaled waits and fixed steps follow it and real-time waits do not.
 */
using System.Collections;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Loop;

public class StepSequenceTests
{
    /// <summary>
    /// Adds nothing of its own; it exists because a coroutine is started on a behaviour and shares
    /// the fate of its object.
    /// </summary>
    private sealed class Runner : Behaviour { }

    private static Runner NewRunner(string name = "runner") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// Yields exactly once, so a ".begin" without an ".end" means the sequence is still waiting or
    /// was stopped during the wait.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        log.Add(name + ".begin");
        yield return wait;
        log.Add(name + ".end");
    }

    [Fact]
    public void At_time_scale_0_scaled_waits_and_fixed_steps_stand_still_while_real_time_waits_run()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var r = NewRunner();
        h.Step();
        h.Host.Time.timeScale = 0f;
        // The counters are read after scaling is set to 0 and compared after a second of real
        // time, so a single fixed step or any scaled time in between would fail the test.
        long fixedBefore = h.Host.Time.fixedStepCount;
        float timeBefore = h.Host.Time.time;
        r.StartCoroutine(Mark(log, "scaled", new WaitForSeconds(0.5f)));
        r.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.5f)));
        r.StartCoroutine(Mark(log, "fixed", WaitForFixedUpdate.Instance));

        h.RunSeconds(1.0);

        Assert.Contains("real.end", log);
        Assert.DoesNotContain("scaled.end", log);
        Assert.DoesNotContain("fixed.end", log);
        Assert.Equal(fixedBefore, h.Host.Time.fixedStepCount);
        Assert.Equal(timeBefore, h.Host.Time.time);
        Assert.True(h.Host.Time.unscaledTime > 1f);

        h.Host.Time.timeScale = 1f;
        // Both waits were only held up, not dropped: 0.6 s at scale 1 covers the 0.5 s scaled wait
        // and lets a fixed step run.
        h.RunSeconds(0.6);
        Assert.Contains("scaled.end", log);
        Assert.Contains("fixed.end", log);
    }

    [Fact]
    public void A_real_time_wait_ends_on_the_first_frame_at_or_after_its_duration()
    {
        using var h = new HeadlessHarness(frameSeconds: 0.1);
        var log = new List<string>();
        var r = NewRunner();
        h.Step();
        h.Host.Time.timeScale = 0f;
        r.StartCoroutine(Mark(log, "real", new WaitForSecondsRealtime(0.25f)));
        // Two frames of 0.1 s make 0.2 s, short of 0.25; the third reaches 0.3 s and ends the
        // wait. Scale 0 shows that scaled time plays no part.
        h.StepFrames(2);
        Assert.DoesNotContain("real.end", log);
        h.Step();
        Assert.Contains("real.end", log);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("seconds0")]
    [InlineData("realtime0")]
    public void A_frame_or_zero_second_wait_begun_in_Update_ends_in_the_next_frame(string kind)
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var r = NewRunner();
        // Attribute arguments must be constants, so the theory passes a name and the wait object
        // is built here.
        object? wait = kind switch { "null" => null, "seconds0" => new WaitForSeconds(0f), _ => new WaitForSecondsRealtime(0f) };
        // The value -1 stands for "never reached", so a sequence that did not start or finish
        // cannot match the expected frame numbers.
        int startedIn = -1, endedIn = -1;
        IEnumerator Seq()
        {
            startedIn = Time.frameCount;
            yield return wait;
            endedIn = Time.frameCount;
        }
        // Starting at the beginning of frame 2 leaves the rest of that frame to run. A wait of
        // zero that ended too early would give endedIn 2 and not 3.
        h.Host.AddHook(HostPhase.FrameStart, () => { if (h.Host.FrameCount == 2) r.StartCoroutine(Seq()); });
        h.StepFrames(4);
        Assert.Equal(2, startedIn);
        Assert.Equal(3, endedIn);
    }

    [Fact]
    public void Conditions_nesting_and_waiting_for_another_sequence()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var r = NewRunner();
        bool open = false;
        IEnumerator Inner()
        {
            log.Add("inner.begin");
            yield return new WaitUntil(() => open);
            log.Add("inner.end");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it as a nested part of the same sequence, and Outer goes
            // on only when Inner is done.
            yield return Inner();
            log.Add("outer.after-inner");
            yield return new WaitWhile(() => open);
            log.Add("outer.end");
        }
        IEnumerator Waiter(Coroutine other)
        {
            yield return other;
            log.Add("waiter.end");
        }
        // The result can be null when the start is refused, hence the "!"; the object is active
        // here.
        var outer = r.StartCoroutine(Outer())!;
        r.StartCoroutine(Waiter(outer));
        h.StepFrames(3);
        Assert.Equal(new[] { "inner.begin" }, log);
        open = true;
        // One frame is enough for Inner to end and Outer to go on to its next wait, which then
        // holds because open is still true.
        h.Step();
        Assert.Equal(new[] { "inner.begin", "inner.end", "outer.after-inner" }, log);
        open = false;
        // Outer ends once open is false, and Waiter after it. Two frames are allowed, so the test
        // fixes their order but not the exact frame in which Waiter resumes.
        h.StepFrames(2);
        Assert.Equal(new[] { "inner.begin", "inner.end", "outer.after-inner", "outer.end", "waiter.end" }, log);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Stop_ends_one_sequence_and_StopAll_ends_the_rest()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var r = NewRunner();
        var a = r.StartCoroutine(Mark(log, "a", new WaitForSeconds(0.1f)));
        var b = r.StartCoroutine(Mark(log, "b", new WaitForSeconds(0.1f)));
        var c = r.StartCoroutine(Mark(log, "c", new WaitForSeconds(0.1f)));
        // Sequence a is stopped before any step, yet "a.begin" is expected in the log because the
        // first part already ran inside StartCoroutine.
        r.StopCoroutine(a);
        h.Step();
        r.StopAllCoroutines();
        h.RunSeconds(0.5);
        Assert.Equal(new[] { "a.begin", "b.begin", "c.begin" }, log);
        Assert.False(b!.IsRunning);
        Assert.False(c!.IsRunning);
    }

    [Theory]
    [InlineData("deactivate-self", true)]
    [InlineData("deactivate-parent", true)]
    [InlineData("destroy", true)]
    [InlineData("disable-behaviour", false)]
    public void Sequences_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_disabled(string change, bool stops)
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var parent = new GameObject("parent");
        var r = NewRunner();
        r.transform.SetParent(parent.transform);
        var co = r.StartCoroutine(Mark(log, "s", new WaitForSeconds(0.2f)))!;
        h.Step();
        switch (change)
        {
            case "deactivate-self": r.gameObject.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": EngineObject.Destroy(r.gameObject); break;
            default: r.enabled = false; break;
        }
        h.RunSeconds(0.5);
        // Reactivating and waiting again proves that deactivation ends a sequence for good and
        // does not merely pause it.
        if (change.StartsWith("deactivate")) { parent.SetActive(true); r.gameObject.SetActive(true); h.RunSeconds(0.5); }
        Assert.Equal(!stops, log.Contains("s.end"));
        // This holds for all four cases, since the sequence has either been stopped or, with the
        // behaviour only disabled, run to its end.
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void A_sequence_that_throws_is_logged_and_stops_alone()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var r = NewRunner();
        IEnumerator Bad()
        {
            // The yield moves the exception out of the StartCoroutine call and into a later frame,
            // where the host has to catch it.
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
        var bad = r.StartCoroutine(Bad())!;
        r.StartCoroutine(Mark(log, "good", new WaitForSeconds(0.1f)));
        h.RunSeconds(0.3);
        Assert.False(bad.IsRunning);
        Assert.Contains("good.end", log);
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("sequence broke"));
    }

    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_is_refused_with_a_warning()
    {
        using var h = new HeadlessHarness();
        var r = NewRunner();
        r.gameObject.SetActive(false);
        // A refused start returns null and does not throw, so callers that may run on inactive
        // objects must handle null.
        Assert.Null(r.StartCoroutine(Mark(new List<string>(), "x", null)));
        Assert.Equal(1, h.Host.Logger.Warnings);
    }

    private sealed class Invoker : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Called by name through Invoke and InvokeRepeating; nameof at the call sites keeps the
        /// strings in step with a rename.
        /// </summary>
        public void Ping() => Calls++;
    }

    [Fact]
    public void Invoke_calls_once_after_the_delay_InvokeRepeating_repeats_and_CancelInvoke_stops_them()
    {
        using var h = new HeadlessHarness();
        var once = new GameObject("once").AddComponent<Invoker>();
        var rep = new GameObject("rep").AddComponent<Invoker>();
        once.Invoke(nameof(Invoker.Ping), 0.5f);
        rep.InvokeRepeating(nameof(Invoker.Ping), 0.1f, 0.2f);
        h.RunSeconds(0.4);
        Assert.Equal(0, once.Calls);
        Assert.True(once.IsInvoking(nameof(Invoker.Ping)));
        // At 0.6 s the single call due at 0.5 s has been made and nothing is pending, while the
        // repeating call is next due at 0.7 s.
        h.RunSeconds(0.2);
        Assert.Equal(1, once.Calls);
        Assert.False(once.IsInvoking());
        int before = rep.Calls;
        Assert.Equal(3, before); // at 0.1, 0.3 and 0.5 s
        rep.CancelInvoke(nameof(Invoker.Ping));
        // Without the cancel, this second would bring further calls from 0.7 s on.
        h.RunSeconds(1.0);
        Assert.Equal(before, rep.Calls);
        Assert.Equal(1, once.Calls);
    }
}
