/*
 * Steps a host's tweens once per Run call and recycles their records. Rent appends a prepared
 * record to the active list; Run passes the live ones to Step, which checks the object, spends the
 * delay, has Begin read start values and Apply write the eased result, then handles the end of a
 * pass. Release only marks a record dead, so callbacks may stop tweens in mid-loop. The sweep at
 * the end of Run pools the dead ones, and until then code reading the list must check Active.
 */
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Tween;

/// <summary>
/// Per-host runner of tweens, after Update and before the clip players (so a clip still has the
/// last word on a property both drive). Records come from a pool and go back to it when a tween
/// ends, is stopped or loses its object, so running tweens allocate nothing.
/// </summary>
internal sealed class TweenModule
{
    private readonly GameHost _host;
    private readonly List<TweenRecord> _active = new();
    private readonly Stack<TweenRecord> _pool = new();
    private bool _holes;

    internal TweenModule(GameHost host) => _host = host;

    public static TweenModule Of(GameHost host) => host.Tweens;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var r in _active) if (r.Active) n++;
            return n;
        }
    }

    public int PooledCount => _pool.Count;

    public TweenRecord Rent(TweenKind kind, GameObject? target, float duration)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        // Reset leaves Version alone, so handles from the record's earlier use stay stale: one
        // made at version 3 no longer matches once Release has moved the record to 4.
        r.Reset();
        r.Module = this;
        r.Active = true;
        r.Kind = kind;
        r.Target = target;
        r.HasTarget = target is not null;
        // A negative, infinite or NaN duration becomes 0, which Step treats as finished on the
        // first moving step.
        r.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _active.Add(r);
        return r;
    }

    public void Release(TweenRecord r)
    {
        if (!r.Active) return;
        r.Active = false;
        r.Version++;
        r.OnComplete = null;
        r.OnUpdate = null;
        r.Target = null;
        r.Curve = null;
        _holes = true;
    }

    public int Stop(GameObject target, bool includeChildren)
    {
        int n = 0;
        var t = target.transform;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.Active || r.Target is null) continue;
            // The object itself is matched by reference; the hierarchy test then skips destroyed
            // targets before asking for their transform.
            if (ReferenceEquals(r.Target, target) || includeChildren && !r.Target.IsDestroyed && r.Target.transform.IsChildOf(t))
            {
                Release(r);
                n++;
            }
        }
        return n;
    }

    public void StopAll()
    {
        for (int i = 0; i < _active.Count; i++) Release(_active[i]);
    }

    public int Count(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Active && ReferenceEquals(_active[i].Target, target)) n++;
        return n;
    }

    internal void Run()
    {
        var time = _host.Time;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        // The count is taken up front, so a tween started by a callback lands beyond it and takes
        // its first step in the next Run.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (!r.Active) continue;
            // A throw from one tween or its update callback ends that tween only. The log call
            // comes before Release, which clears the Target it names.
            try { Step(r, r.IgnoreTimeScale ? unscaled : scaled); }
            catch (Exception e)
            {
                _host.Logger.Exception(e, $"tween {r.Kind} on '{r.Target?.name}'");
                Release(r);
            }
        }
        if (_holes)
        {
            _holes = false;
            // Runs backwards because RemoveAt shifts later entries down. Pooling waits until now
            // so that a callback's Rent cannot reuse a record the loop above is still stepping.
            for (int i = _active.Count - 1; i >= 0; i--)
            {
                var r = _active[i];
                if (r.Active) continue;
                _active.RemoveAt(i);
                _pool.Push(r);
            }
        }
    }

    private void Step(TweenRecord r, float dt)
    {
        // an object that is gone ends its tweens quietly
        if (r.HasTarget && (r.Target is null || r.Target.IsDestroyed)) { Release(r); return; }
        // The negated test also stops NaN. The object check comes first, so tweens of destroyed
        // objects end even while time stands still.
        if (!(dt > 0f)) return;
        if (r.Delay > 0f)
        {
            r.Delay -= dt;
            if (r.Delay > 0f) return;
            // The part of the step beyond the delay counts as motion: 0.1 s left and a 0.25 s step
            // leave Delay at -0.15, so the tween advances by 0.15 s.
            dt = -r.Delay;
            r.Delay = 0f;
        }
        if (!r.Started) Begin(r);
        r.Elapsed += dt;
        float t = r.Duration > 0f ? MathF.Min(1f, r.Elapsed / r.Duration) : 1f;
        Apply(r, r.Reverse ? 1f - t : t);
        if (!r.Active) return; // a callback stopped it
        if (t < 1f) return;
        switch (r.Loop)
        {
            case LoopType.loop:
                // Carries the overshoot into the next pass to keep the rhythm: 1.1 s into a 1 s
                // pass leaves 0.1 s.
                r.Elapsed = r.Duration > 0f ? r.Elapsed - r.Duration : 0f;
                // Lets each pass add the full amount again, so a To of 3 ends at 3, 6, 9. With
                // Applied still at 3, the next pass would start by jumping back. The pingPong case
                // keeps it for just that reason: falling progress then gives negative deltas.
                if (r.Kind == TweenKind.MoveBy) r.Applied = default;
                break;
            case LoopType.pingPong:
                r.Elapsed = r.Duration > 0f ? r.Elapsed - r.Duration : 0f;
                r.Reverse = !r.Reverse;
                break;
            default:
                if (r.Kind == TweenKind.ShakePosition) SetPosition(r, r.From);
                // Saved because Release clears it, and called after Release so that the handle
                // already reads as inactive inside the callback.
                var done = r.OnComplete;
                Release(r);
                if (done is not null)
                {
                    try { done(); }
                    catch (Exception e) { _host.Logger.Exception(e, "tween completion"); }
                }
                break;
        }
    }

    private void Begin(TweenRecord r)
    {
        r.Started = true;
        var tr = r.Target?.transform;
        switch (r.Kind)
        {
            case TweenKind.MoveTo:
            case TweenKind.ShakePosition:
                r.From = r.IsLocal ? tr!.localPosition : tr!.position;
                if (r.Kind == TweenKind.ShakePosition) r.From = tr.localPosition;
                break;
            case TweenKind.MoveBy:
                r.Applied = default;
                break;
            case TweenKind.ScaleTo:
                r.From = tr!.localScale;
                break;
            case TweenKind.MovePath:
                // Has to be set before Step divides by Duration: 10 units at speed 4 give 2.5 s.
                if (r.Speed > 0f) r.Duration = r.PathLength / r.Speed;
                break;
        }
    }

    private float Eased(TweenRecord r, float t)
    {
        float f = r.Curve is not null ? r.Curve.Evaluate(t) : Ease.Evaluate(r.Ease, t);
        return float.IsFinite(f) ? f : t;
    }

    private void Apply(TweenRecord r, float t)
    {
        float f = Eased(r, t);
        var tr = r.Target?.transform;
        switch (r.Kind)
        {
            case TweenKind.MoveTo:
                SetPosition(r, r.From + (r.To - r.From) * f);
                break;
            case TweenKind.MoveBy:
                {
                    var want = r.To * f;
                    // Adds only the change since the last step, so moves made by other code
                    // survive: wanting 1.2 with 0.9 applied adds 0.3.
                    var delta = want - r.Applied;
                    r.Applied = want;
                    if (r.IsLocal) tr!.Translate(delta, world: false);
                    else tr!.position += delta;
                    break;
                }
            case TweenKind.MovePath:
                SetPosition(r, r.PointAt(f));
                break;
            case TweenKind.ScaleTo:
                tr!.localScale = r.From + (r.To - r.From) * f;
                break;
            case TweenKind.ShakePosition:
                {
                    // a random offset inside the amount that dies away over the tween
                    float k = 1f - t;
                    var rnd = _host.Random;
                    var a = r.To;
                    // The fade uses t and not the eased f, so an ease changes only what OnUpdate
                    // receives. An amount of 2 at t = 0.75 stays within 0.5.
                    var off = new Vector3(rnd.Range(-a.X, a.X), rnd.Range(-a.Y, a.Y), rnd.Range(-a.Z, a.Z)) * k;
                    tr!.localPosition = r.From + off;
                    break;
                }
            case TweenKind.Value:
                {
                    float v = r.FromValue + (r.ToValue - r.FromValue) * f;
                    r.OnUpdate?.Invoke(v);
                    return;
                }
        }
        r.OnUpdate?.Invoke(f);
    }

    private static void SetPosition(TweenRecord r, Vector3 p)
    {
        var tr = r.Target!.transform;
        if (r.IsLocal || r.Kind == TweenKind.ShakePosition) tr.localPosition = p;
        else tr.position = p;
    }
}
