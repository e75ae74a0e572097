/*
 * Start runs a sequence through Advance to its first wait and parks it in _added. Resume, called
 * with a phase, merges _added into _running, tests the waits and calls Advance again for those
 * that are due. Advance stores the next wait in the Coroutine's own fields, where Resume reads it
 * later. Finish marks a sequence as ended but leaves it in _running, and Resume drops it after its
 * walk. Each owner's Coroutines list gives the same sequences by behaviour, for stopping and
 * querying.
 */
using System.Collections;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Loop;

/// <summary>
/// Drives step sequences. A sequence runs to its first wait at once when started. Frame waits, time
/// waits and conditions are resumed after Update; fixed-step waits after each physics step;
/// end-of-frame waits after drawing. A frame or time wait (even of 0 s) always ends in a later frame
/// than it began. Scaled waits stand still at time scale 0; real-time waits do not.
/// A sequence stops when its owner is deactivated or destroyed (not when the behaviour is merely
/// disabled); an exception stops only that sequence.
/// </summary>
[Shared]
public sealed class CoroutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new(64);
    /// <summary>
    /// Sequences started since the last merge, kept apart so that a step which starts another does
    /// not grow _running during its walk.
    /// </summary>
    private readonly List<Coroutine> _added = new(16);
    /// <summary>
    /// Set by Finish, so Resume sweeps _running only when something has ended.
    /// </summary>
    private bool _dirty;

    internal CoroutineScheduler(GameHost host) => _host = host;

    public int Count => _running.Count + _added.Count;

    public Coroutine? Start(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return null;
        // A disabled behaviour on an active object may still start a sequence; a missing game
        // object counts as inactive.
        if (!owner.isActiveAndEnabled && !(owner.GameObjectOrNull?.activeInHierarchy ?? false))
        {
            _host.Logger.Warn($"StartCoroutine on inactive '{owner.name}' ignored");
            return null;
        }
        var co = new Coroutine { Owner = owner };
        // Pushed and listed with the owner before the first step, so a StopAll called inside that
        // step already finds it.
        co.Push(routine);
        (owner.Coroutines ??= new List<Coroutine>(2)).Add(co);
        // run to the first yield at once
        Advance(co);
        // A routine that ends during its first run is not queued; the caller still gets its
        // Coroutine, with IsRunning false.
        if (co.IsRunning) _added.Add(co);
        return co;
    }

    public void Stop(Behaviour owner, Coroutine? co)
    {
        if (co is null || !ReferenceEquals(co.Owner, owner)) return;
        Finish(co);
    }

    /// <summary>Stops the owner's sequences that serve Invoke of <paramref name="methodName"/> (all Invokes when null).</summary>
    internal void StopInvokes(Behaviour owner, string? methodName)
    {
        var list = owner.Coroutines;
        if (list is null) return;
        // Walks backwards because Finish removes the entry from this same list.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var co = list[i];
            if (co.InvokeName is not null && (methodName is null || co.InvokeName == methodName)) Finish(co);
        }
    }

    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        var list = owner.Coroutines;
        if (list is null) return false;
        foreach (var co in list)
            if (co.IsRunning && co.InvokeName is not null && (methodName is null || co.InvokeName == methodName)) return true;
        return false;
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.Coroutines;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
        list.Clear();
    }

    /// <summary>
    /// Safe to repeat: only the first call has an effect. An Advance in progress sees IsRunning
    /// false after its current step and returns.
    /// </summary>
    private void Finish(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        co.Clear();
        co.Owner?.Coroutines?.Remove(co);
        _dirty = true;
    }

    /// <summary>Resumes sequences waiting for <paramref name="kind"/> phase.</summary>
    internal void Resume(Phase kind)
    {
        // Merged first, so a sequence started during Update is already tested in this frame's
        // AfterUpdate phase.
        MergeAdded();
        int n = _running.Count;
        var time = _host.Time;
        int frame = time.frameCount;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (!co.IsRunning) continue;
            bool go;
            switch (co.Kind)
            {
                // A null yielded in frame 10 stores YieldFrame 10: it fails the test in that
                // frame's AfterUpdate and passes in frame 11.
                case Coroutine.WaitKind.NextFrame: go = kind == Phase.AfterUpdate && frame > co.YieldFrame; break;
                case Coroutine.WaitKind.ScaledTime: go = kind == Phase.AfterUpdate && frame > co.YieldFrame && time.TimeSeconds >= co.WaitUntilTime; break;
                case Coroutine.WaitKind.RealTime: go = kind == Phase.AfterUpdate && frame > co.YieldFrame && time.UnscaledTimeSeconds >= co.WaitUntilTime; break;
                case Coroutine.WaitKind.FixedStep: go = kind == Phase.AfterFixed; break;
                case Coroutine.WaitKind.EndOfFrame: go = kind == Phase.EndOfFrame; break;
                case Coroutine.WaitKind.Until: go = kind == Phase.AfterUpdate && SafeCondition(co, true); break;
                case Coroutine.WaitKind.While: go = kind == Phase.AfterUpdate && !SafeCondition(co, false); break;
                // If the awaited sequence ended earlier in this walk, the waiter goes on in the
                // same pass; if it stands later in the list, the waiter goes on in a later one.
                case Coroutine.WaitKind.Other: go = kind == Phase.AfterUpdate && co.Awaited is { IsRunning: false }; break;
                default: go = false; break;
            }
            if (!go) continue;
            // Checked when the wait is due: an inactive owner ends the sequence here instead of
            // delaying it.
            if (co.Owner is { } o && (o.IsDestroyed || !(o.GameObjectOrNull?.activeInHierarchy ?? false)))
            {
                Finish(co);
                continue;
            }
            Advance(co);
        }
        if (_dirty)
        {
            _running.RemoveAll(static c => !c.IsRunning);
            _dirty = false;
        }
    }

    /// <summary>
    /// A throw returns the opposite of onError, so go comes out false for both kinds: false for
    /// Until, and true negated for While.
    /// </summary>
    private bool SafeCondition(Coroutine co, bool onError)
    {
        try { return co.Condition!(); }
        catch (Exception e)
        {
            _host.Logger.Exception(e, $"step sequence condition of '{co.Owner?.name}'");
            Finish(co);
            return !onError;
        }
    }

    /// <summary>
    /// Sequences stopped while still in _added are dropped here.
    /// </summary>
    private void MergeAdded()
    {
        if (_added.Count == 0) return;
        for (int i = 0; i < _added.Count; i++)
            if (_added[i].IsRunning) _running.Add(_added[i]);
        _added.Clear();
    }

    /// <summary>Runs the sequence until it yields a wait or ends.</summary>
    private void Advance(Coroutine co)
    {
        while (co.IsRunning && co.Depth > 0)
        {
            var top = co.Top;
            bool moved;
            Diagnostics.AllocProbe.Begin();
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _host.Logger.Exception(e, $"step sequence of {co.Owner?.GetType().Name} '{co.Owner?.name}'");
                Finish(co);
                return;
            }
            finally { Diagnostics.AllocProbe.End(top.GetType(), "step"); }
            if (!co.IsRunning) return; // stopped from inside
            if (!moved)
            {
                // The nested routine has ended; its parent takes its next step in this same call,
                // with no frame lost.
                co.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    co.YieldFrame = _host.Time.frameCount;
                    return;
                case WaitForSeconds w:
                    co.Kind = Coroutine.WaitKind.ScaledTime;
                    co.YieldFrame = _host.Time.frameCount;
                    // With TimeSeconds at 2.0, a wait of 0.5 gives 2.5, and the first later frame
                    // at or past 2.5 resumes it.
                    co.WaitUntilTime = _host.Time.TimeSeconds + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Kind = Coroutine.WaitKind.RealTime;
                    co.YieldFrame = _host.Time.frameCount;
                    co.WaitUntilTime = _host.Time.UnscaledTimeSeconds + r.Seconds;
                    return;
                case WaitForFixedUpdate:
                    // No frame is stored, so several physics steps in one frame can each resume
                    // the sequence.
                    co.Kind = Coroutine.WaitKind.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    co.Condition = u.Condition;
                    // A condition that already holds costs no frame: the routine steps again at
                    // once.
                    if (SafeConditionOf(co, u.Condition)) { if (!co.IsRunning) return; continue; }
                    if (!co.IsRunning) return;
                    co.Kind = Coroutine.WaitKind.Until;
                    return;
                case WaitWhile ww:
                    co.Condition = ww.Condition;
                    // A throwing condition also gives false and enters this branch, where the
                    // IsRunning test returns because Finish has run.
                    if (!SafeConditionOf(co, ww.Condition)) { if (!co.IsRunning) return; continue; }
                    co.Kind = Coroutine.WaitKind.While;
                    return;
                case Coroutine other:
                    if (!other.IsRunning) continue;
                    co.Kind = Coroutine.WaitKind.Other;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Push(nested);
                    continue;
                default:
                    // Any other yielded value waits one frame, like null.
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    co.YieldFrame = _host.Time.frameCount;
                    return;
            }
        }
        // Reached with IsRunning true only when the outermost routine has been popped, which is
        // the normal end.
        if (co.IsRunning) Finish(co);
    }

    private bool SafeConditionOf(Coroutine co, Func<bool> cond)
    {
        try { return cond(); }
        catch (Exception e)
        {
            _host.Logger.Exception(e, $"step sequence condition of '{co.Owner?.name}'");
            Finish(co);
            return false;
        }
    }

    internal enum Phase { AfterFixed, AfterUpdate, EndOfFrame }
}
