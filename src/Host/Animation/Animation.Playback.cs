namespace QuillHaven.Host.Animation;

public sealed partial class Animation
{
    /// <summary>One frame: advance the playing states, fire their events, start queued clips, apply the pose.</summary>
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
            Advance(go, s, d);
            if (IsDestroyed || go.IsDestroyed) return;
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
    }

    private void Advance(Objects.GameObject go, AnimationState s, float d)
    {
        var c = s.clip;
        float l = c.length;
        float prev = s.time;
        float cur = prev + d;
        s.time = cur;
        var mode = s.wrapMode;
        if (mode == WrapMode.Default) mode = wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;
        bool hasEvents = c.events.Count > 0;
        if (mode is WrapMode.Loop or WrapMode.PingPong && l > 0f)
        {
            if (hasEvents) FireLooped(go, c, prev, cur, l, mode == WrapMode.PingPong);
            return;
        }
        // once or clamped: the play head stops at the ends
        if (d > 0f)
        {
            float a = Math.Clamp(prev, 0f, l), b = Math.Clamp(cur, 0f, l);
            bool reachedEnd = cur >= l && prev < l || l == 0f && prev <= 0f;
            if (hasEvents && (a < b || reachedEnd)) AnimationEvents.FireRange(go, c, a, b, reachedEnd);
            if (cur >= l && mode == WrapMode.Once) Finish(s, l);
        }
        else
        {
            float a = Math.Clamp(prev, 0f, l), b = Math.Clamp(cur, 0f, l);
            bool reachedStart = cur <= 0f && prev > 0f;
            if (hasEvents && (b < a || reachedStart)) AnimationEvents.FireRangeBackward(go, c, a, b, reachedStart);
            if (cur <= 0f && mode == WrapMode.Once) Finish(s, 0f);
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
