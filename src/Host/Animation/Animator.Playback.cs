/*
 * Moves an Animator through time and turns its state into a pose. Tick advances the clocks of the
 * current state and of a cross-fade's destination, poses, fires events and then looks for a
 * transition, so a transition taken in one tick starts moving in the next. TryTransition tests
 * with Passes and hands the first that passes to Take, which ends in StartTransition; Play goes
 * through Enter instead. ApplyPose gives the mixer up to two weighted entries. A null _next means
 * that no cross-fade is running.
 */
namespace QuillHaven.Host.Animation;

public sealed partial class Animator
{
    /// <summary>One evaluation: advance the state (and a cross-fade), fire clip events, take a transition, apply the pose.</summary>
    internal void Tick(float dt)
    {
        if (!EnsureInit() || !float.IsFinite(dt)) return;
        var go = gameObject;
        dt *= speed;
        var cur = _current!;
        // The ranges are kept in locals because the end of a cross-fade below moves _next into
        // _current, while events of both states are still to be fired.
        float curFrom = _time, curTo = _time + dt * cur.speed;
        _time = curTo;
        var next = _next;
        float nextFrom = _nextTime, nextTo = _nextTime + (next is null ? 0f : dt * next.speed);
        if (next is not null)
        {
            _nextTime = nextTo;
            // The absolute value lets a fade finish under a negative speed. The step includes the
            // animator's speed but not the state's: at speed 2, a 0.2 s fade takes 0.1 s.
            _fade += MathF.Abs(dt);
            if (_fade >= _fadeDuration)
            {
                // the cross-fade is over: the destination is the state now
                _current = next;
                _time = nextTo;
                _next = null;
            }
        }
        ApplyPose();
        // events after the pose, so a call that hides or removes the object sees this frame's pose
        if (!FireEvents(go, cur, curFrom, curTo)) return;
        if (next is not null && !FireEvents(go, next, nextFrom, nextTo)) return;
        // Transitions wait while a cross-fade runs. The second pose shows an instant switch in
        // this same frame.
        if (_next is null && TryTransition()) ApplyPose();
    }

    /// <summary>Fires the clip events passed; false when the animator or its object is gone or was reset.</summary>
    private bool FireEvents(Objects.GameObject go, AnimatorState s, float from, float to)
    {
        var clip = s.motion;
        // No call when the clock stood still. A state that does not loop is passed as
        // ClampForever, whatever its clip's own wrap mode.
        if (clip is not null && clip.events.Count > 0 && from != to)
            Animation.FirePassed(go, clip, from, to, s.Loops ? clip.wrapMode : WrapMode.ClampForever);
        return !IsDestroyed && !go.IsDestroyed && isActiveAndEnabled && _current is not null;
    }

    private bool TryTransition()
    {
        var c = _controller!;
        var cur = _current!;
        // Not wrapped: 3 s into a 2 s loop gives 1.5, so an exit time of 1 stays met on later
        // passes. Length is never zero.
        float n = _time / cur.Length;
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, cur)) continue;
            if (Passes(c, t, n)) { Take(t); return true; }
        }
        var own = cur.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(c, own[i], n)) { Take(own[i]); return true; }
        }
        return false;
    }

    private bool Passes(AnimatorController c, AnimatorStateTransition t, float normalizedTime)
    {
        var conds = t.conditions;
        if (conds.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && normalizedTime < t.exitTime) return false;
        // Looked up on first use, and again when AddCondition has changed the count.
        if (t.ParameterIndex is null || t.ParameterIndex.Length != conds.Count)
        {
            var idx = new int[conds.Count];
            for (int i = 0; i < idx.Length; i++) idx[i] = c.ParameterIndex(conds[i].parameter);
            t.ParameterIndex = idx;
        }
        var values = _values!;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.ParameterIndex[i];
            // An unknown parameter has index -1 and blocks the transition.
            if (p < 0 || p >= values.Length) return false;
            float v = values[p];
            var cd = conds[i];
            bool ok = cd.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cd.threshold,
                AnimatorConditionMode.Less => v < cd.threshold,
                AnimatorConditionMode.Equals => v == cd.threshold,
                AnimatorConditionMode.NotEqual => v != cd.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(AnimatorStateTransition t)
    {
        var c = _controller!;
        var values = _values!;
        // a transition uses up the triggers it tested
        for (int i = 0; i < t.conditions.Count; i++)
        {
            // Passes has filled ParameterIndex before Take runs.
            int p = t.ParameterIndex![i];
            if (p >= 0 && c.parameters[p].type == AnimatorControllerParameterType.Trigger) values[p] = 0f;
        }
        StartTransition(t.destinationState, t.duration, t.offset);
    }

    private void StartTransition(AnimatorState dest, float duration, float offset)
    {
        float start = offset * dest.Length;
        // Zero, negative and NaN durations all switch at once.
        if (!(duration > 0f))
        {
            _current = dest;
            _time = start;
            _next = null;
            return;
        }
        _next = dest;
        _nextTime = start;
        _fade = 0f;
        _fadeDuration = duration;
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        bool noTime = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime);
        _next = null;
        // Without a time the current state keeps its clock, though a running fade has been
        // cancelled above.
        if (ReferenceEquals(s, _current) && noTime) return;
        _current = s;
        _time = noTime ? 0f : normalizedTime * s.Length;
    }

    private void ApplyPose()
    {
        if (_mixer is null || _current is null) return;
        int n = 0;
        // 0.1 s into a 0.4 s fade gives the destination 0.25 and the source 0.75.
        float w = _next is null || _fadeDuration <= 0f ? 0f : Mathf.Clamp01(_fade / _fadeDuration);
        n = AddEntry(n, _current, _time, 1f - w);
        if (_next is not null) n = AddEntry(n, _next, _nextTime, w);
        if (n == 0) return;
        _mixer.EnsureBound();
        _mixer.Mix(_entries, n);
        for (int i = 0; i < n; i++) _entries[i].Binding = null!;
    }

    private int AddEntry(int n, AnimatorState s, float time, float weight)
    {
        if (!(weight > 0f)) return n;
        var b = s.Index < _bindings.Length ? _bindings[s.Index] : null;
        if (b is null || !ReferenceEquals(b.Clip, s.motion))
        {
            if (s.motion is null) return n;
            // the state's clip was set or swapped: bind the new one
            _controllerVersion = -1;
            // Version -1 matches no controller, so this rebuilds the bindings but keeps parameters
            // and state. No entry is added for this pose.
            EnsureInit();
            return n;
        }
        float l = s.Length;
        // 2.5 s in a 2 s clip samples 0.5 s when looping and 2 s when clamped.
        float t = s.motion!.wrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, l),
            WrapMode.PingPong => Mathf.PingPong(time, l),
            _ => Mathf.Clamp(time, 0f, l),
        };
        _entries[n] = new MixEntry { Binding = b, Time = t, Weight = weight, Layer = 0 };
        return n + 1;
    }
}
