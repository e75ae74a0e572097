namespace QuillHaven.Host.Animation;

public sealed partial class Animation
{
    /// <summary>One frame: advance the playing states, start queued clips, apply the pose, then fire the events passed.</summary>
    internal void Tick(float dt)
    {
        if (_states.Count == 0) return;
        var go = gameObject;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            float d = dt * s.speed;
            if (d == 0f || !float.IsFinite(d)) continue;
            Advance(s, d);
        }
        if (_queue.Count > 0)
        {
            var next = _queue[0];
            if (!AnyOtherPlaying(next))
            {
                _queue.RemoveAt(0);
                // already playing alone: it is doing what the queue asked
                if (!next.enabled) StartQueued(next, next.QueueMode);
            }
        }
        ApplyPose();
        for (int i = 0; i < _states.Count; i++) _states[i].EndPosePending = false;
        // events after the pose, so a call that hides or removes the object sees this frame's pose
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.EventsDue) continue;
            s.EventsDue = false;
            FirePassed(go, s.clip, s.EventFrom, s.EventTo, s.EventMode);
            if (IsDestroyed || go.IsDestroyed) return;
        }
    }

    private void Advance(AnimationState s, float d)
    {
        float l = s.clip.length;
        float prev = s.time;
        float cur = prev + d;
        s.time = cur;
        var mode = s.wrapMode;
        if (mode == WrapMode.Default) mode = wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;
        if (s.clip.events.Count > 0)
        {
            s.EventsDue = true;
            s.EventFrom = prev;
            s.EventTo = cur;
            s.EventMode = mode;
        }
        if (mode == WrapMode.Once && (d > 0f ? cur >= l : cur <= 0f)) Finish(s, d > 0f ? l : 0f);
    }

    /// <summary>
    /// Fires the events the play head passed going from <paramref name="prev"/> to <paramref name="cur"/>
    /// (unwrapped seconds): every pass of a looping clip, up to and including the end of a clamped one.
    /// </summary>
    internal static void FirePassed(Objects.GameObject go, AnimationClip c, float prev, float cur, WrapMode mode)
    {
        float l = c.length;
        if (mode is WrapMode.Loop or WrapMode.PingPong && l > 0f)
        {
            FireLooped(go, c, prev, cur, l, mode == WrapMode.PingPong);
            return;
        }
        float a = Math.Clamp(prev, 0f, l), b = Math.Clamp(cur, 0f, l);
        if (cur >= prev)
        {
            bool reachedEnd = cur >= l && prev < l || l == 0f && prev <= 0f;
            if (a < b || reachedEnd) AnimationEvents.FireRange(go, c, a, b, reachedEnd);
        }
        else
        {
            bool reachedStart = cur <= 0f && prev > 0f;
            if (b < a || reachedStart) AnimationEvents.FireRangeBackward(go, c, a, b, reachedStart);
        }
    }

    private static void Finish(AnimationState s, float endTime)
    {
        s.enabled = false;
        s.time = 0f;
        s.EndPosePending = true;
        s.EndPoseTime = endTime;
    }

    /// <summary>Fires the events passed between two unwrapped times of a looping clip.</summary>
    internal static void FireLooped(Objects.GameObject go, AnimationClip clip, float prev, float cur, float l, bool pingPong)
    {
        // walk the unwrapped interval cycle by cycle (a few at most: a frame is far shorter than a clip)
        float from = prev, to = cur;
        bool forward = to >= from;
        if (!forward) (from, to) = (to, from);
        int guard = 0;
        float cycleStart = MathF.Floor(from / l) * l;
        while (cycleStart < to && guard++ < 4)
        {
            float a = MathF.Max(from, cycleStart) - cycleStart;
            float b = MathF.Min(to, cycleStart + l) - cycleStart;
            bool reverse = pingPong && ((int)MathF.Floor(cycleStart / l) & 1) == 1;
            bool endInclusive = to >= cycleStart + l;
            if (!reverse) AnimationEvents.FireRange(go, clip, a, b, endInclusive);
            else AnimationEvents.FireRangeBackward(go, clip, l - a, l - b, endInclusive);
            if (go.IsDestroyed) return;
            cycleStart += l;
        }
    }

    private void ApplyPose()
    {
        var go = GameObjectOrNull;
        if (go is null) return;
        _mixer ??= CreateMixer(go);
        int n = 0;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled && !s.EndPosePending) continue;
            if (!(s.weight > 0f)) continue;
            if (n == _entries.Length) Array.Resize(ref _entries, n * 2);
            var e = new MixEntry
            {
                Binding = s.Binding,
                Time = s.enabled ? s.SampleTime() : s.EndPoseTime,
                Weight = s.weight,
                Layer = s.layer,
            };
            // insertion by layer, highest first; equal layers keep the order of addition
            int j = n;
            while (j > 0 && _entries[j - 1].Layer < e.Layer)
            {
                _entries[j] = _entries[j - 1];
                j--;
            }
            _entries[j] = e;
            n++;
        }
        if (n == 0) return;
        _mixer.EnsureBound();
        _mixer.Mix(_entries, n);
        for (int i = 0; i < n; i++) _entries[i].Binding = null!;
    }

    private PoseMixer CreateMixer(Objects.GameObject go)
    {
        var m = new PoseMixer(go);
        for (int i = 0; i < _states.Count; i++) m.Register(_states[i].Binding);
        return m;
    }
}
