/*
 * Turns loosely typed argument tables into Tweener calls. The overloads with plain values build a
 * table through Hash and call the table overload of the same name, which reads its entries with
 * helpers such as Float, Vec and Loop, starts the tween and hands it to Common for ease, delay,
 * time mode and callbacks. The table is read once, during the call, so changing it later does not
 * affect the tween. Callbacks given by name go through Send, which finds the method by reflection
 * when they fire.
 */
using System.Globalization;
using System.Reflection;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Tween;

/// <summary>
/// The familiar argument-table form of the tweening package, over <see cref="Tweener"/>:
/// <c>iTween.MoveBy(content, iTween.Hash("x", dx, "easeType", "easeOutExpo", "time", 0.25f))</c>.
/// Keys are case-insensitive. Defaults as in that package: time 1 s, ease "easeOutExpo", no loop,
/// world space for MoveTo and the object's own axes for MoveBy. Callbacks ("oncomplete",
/// "onupdate") are delegates, or method names called on the target's (or "oncompletetarget"/
/// "onupdatetarget"'s) behaviours. Building the table allocates, so call it on events, not per frame.
/// </summary>
public static class iTween
{
    public static Dictionary<string, object?> Hash(params object?[] args)
    {
        var d = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        // The bound leaves out an unpaired last argument. The indexer overwrites, so a repeated
        // key keeps its last value, and "X" and "x" are the same key.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] is string key) d[key] = args[i + 1];
            else Diagnostics.Log.Warn($"iTween.Hash: key at {i} is not a text");
        }
        if (args.Length % 2 != 0) Diagnostics.Log.Warn("iTween.Hash: odd number of arguments, the last is ignored");
        return d;
    }

    public static TweenHandle MoveTo(GameObject target, Vector3 position, float time)
        => MoveTo(target, Hash("position", position, "time", time));

    public static TweenHandle MoveTo(GameObject target, Dictionary<string, object?> args)
    {
        bool local = Bool(args, "islocal");
        // A path with at least one point wins over position and x, y, z; a null, empty or
        // unsupported value falls through to them.
        if (args.TryGetValue("path", out var p) && Points(p) is { Length: > 0 } path)
        {
            // Without this key the object first travels from where it is now to the path's start.
            // When the key is present only a bool true does so; null or the text "true" leaves
            // that leg out.
            if (!args.TryGetValue("movetopath", out var mtp) || mtp is true)
            {
                var here = local ? target.transform.localPosition : target.transform.position;
                path = Prepend(here, path);
            }
            var h = args.ContainsKey("speed")
                ? Tweener.MovePathAtSpeed(target, path, Float(args, "speed", 1f), Loop(args), local)
                : Tweener.MovePath(target, path, Float(args, "time", 1f), Loop(args), local);
            return Common(h, target, args);
        }
        var from = local ? target.transform.localPosition : target.transform.position;
        var to = Vec(args, "position", from);
        // Single-axis keys override the vector, and axes not given keep the current value: at (1,
        // 2, 3) with only x = 5 the goal is (5, 2, 3).
        to = new Vector3(Float(args, "x", to.X), Float(args, "y", to.Y), Float(args, "z", to.Z));
        // The distance is measured now, before any delay: 10 units at speed 4 take 2.5 s. The
        // floor keeps a zero or negative speed from giving an infinite or negative time.
        float time = args.ContainsKey("speed") ? Vector3.Distance(from, to) / MathF.Max(1e-6f, Float(args, "speed", 1f)) : Float(args, "time", 1f);
        return Common(Tweener.MoveTo(target, to, time, local).SetLoop(Loop(args)), target, args);
    }

    public static TweenHandle MoveBy(GameObject target, Vector3 amount, float time)
        => MoveBy(target, Hash("amount", amount, "time", time));

    public static TweenHandle MoveBy(GameObject target, Dictionary<string, object?> args)
    {
        var amount = Vec(args, "amount", Vector3.Zero);
        amount = new Vector3(Float(args, "x", amount.X), Float(args, "y", amount.Y), Float(args, "z", amount.Z));
        // Only the text "world", in any letter case, selects world axes; another value keeps the
        // object's own.
        bool self = !(args.TryGetValue("space", out var sp) && string.Equals(sp?.ToString(), "world", StringComparison.OrdinalIgnoreCase));
        return Common(Tweener.MoveBy(target, amount, Float(args, "time", 1f), self).SetLoop(Loop(args)), target, args);
    }

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float time)
        => ScaleTo(target, Hash("scale", scale, "time", time));

    public static TweenHandle ScaleTo(GameObject target, Dictionary<string, object?> args)
    {
        var s = Vec(args, "scale", target.transform.localScale);
        s = new Vector3(Float(args, "x", s.X), Float(args, "y", s.Y), Float(args, "z", s.Z));
        return Common(Tweener.ScaleTo(target, s, Float(args, "time", 1f)).SetLoop(Loop(args)), target, args);
    }

    public static TweenHandle ShakePosition(GameObject target, Vector3 amount, float time)
        => ShakePosition(target, Hash("amount", amount, "time", time));

    public static TweenHandle ShakePosition(GameObject target, Dictionary<string, object?> args)
    {
        var a = Vec(args, "amount", Vector3.Zero);
        a = new Vector3(Float(args, "x", a.X), Float(args, "y", a.Y), Float(args, "z", a.Z));
        // a shake has no ease of its own: it dies away linearly
        var h = Tweener.ShakePosition(target, a, Float(args, "time", 1f));
        // The returned handle can be dropped because h refers to the same record. The linear ease
        // set next replaces whatever Common chose, a curve included.
        Common(h, target, args);
        return h.SetEase(EaseType.linear);
    }

    /// <summary>"from", "to", "time", "onupdate" (Action&lt;float&gt; or a method name taking a float).</summary>
    public static TweenHandle ValueTo(GameObject target, Dictionary<string, object?> args)
    {
        var update = UpdateCallback(args, target);
        var h = Tweener.ValueTo(target, Float(args, "from", 0f), Float(args, "to", 1f), Float(args, "time", 1f), update ?? (static _ => { }));
        h.SetLoop(Loop(args));
        // The update callback was already passed to Tweener.ValueTo, and the flag keeps Common
        // from building and setting it again.
        Common(h, target, args, valueTween: true);
        return h;
    }

    public static void Stop(GameObject target) => Tweener.Stop(target);

    public static void Stop(GameObject target, bool includechildren) => Tweener.Stop(target, includechildren);

    /// <summary>
    /// Reaches the tweens of the current host whatever their object, including those without one.
    /// </summary>
    public static void Stop() => Tweener.StopAll();

    public static int Count(GameObject target) => Tweener.Count(target);

    // ---- arguments ----

    private static TweenHandle Common(TweenHandle h, GameObject target, Dictionary<string, object?> args, bool valueTween = false)
    {
        h.SetEase(args.TryGetValue("easetype", out var e) ? e switch
        {
            EaseType t => t,
            string s => Ease.Parse(s),
            _ => EaseType.easeOutExpo,
        } : EaseType.easeOutExpo);
        // Has to follow the ease, because setting an EaseType clears the curve; with both keys
        // present the curve wins.
        if (args.TryGetValue("easecurve", out var c) && c is Animation.AnimationCurve curve) h.SetEase(curve);
        h.SetDelay(Float(args, "delay", 0f));
        h.SetIgnoreTimeScale(Bool(args, "ignoretimescale"));
        if (args.TryGetValue("oncomplete", out var done)) h.OnComplete(Callback(done, Target(args, "oncompletetarget", target)));
        if (!valueTween && UpdateCallback(args, target) is { } u) h.OnUpdate(u);
        return h;
    }

    private static GameObject Target(Dictionary<string, object?> args, string key, GameObject fallback)
        => args.TryGetValue(key, out var t) && t is GameObject g ? g : fallback;

    private static Action<float>? UpdateCallback(Dictionary<string, object?> args, GameObject target)
    {
        if (!args.TryGetValue("onupdate", out var u) || u is null) return null;
        if (u is Action<float> af) return af;
        if (u is Action a) return _ => a();
        if (u is string name)
        {
            var on = Target(args, "onupdatetarget", target);
            // The receiver is settled here, but the method is looked up again at each step.
            return v => Send(on, name, v);
        }
        return null;
    }

    private static Action? Callback(object? v, GameObject target) => v switch
    {
        Action a => a,
        string name => () => Send(target, name, null),
        _ => null,
    };

    /// <summary>Calls the named method (no argument, or one float) on the object's behaviours.</summary>
    private static void Send(GameObject target, string method, float? value)
    {
        if (target.IsDestroyed) return;
        // Without IgnoreCase the method name must match in letter case, unlike the table keys.
        // Private methods declared in a base class are not found.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        bool found = false;
        foreach (var c in target.AllComponents)
        {
            if (c is not Behaviour b) continue;
            var withValue = b.GetType().GetMethod(method, flags, new[] { typeof(float) });
            var plain = b.GetType().GetMethod(method, flags, Type.EmptyTypes);
            // With a value, a method taking a float is preferred over one without parameters. The
            // completion callback sends no value, so it reaches only the latter. Each behaviour
            // that has a match is called.
            if (withValue is not null && value.HasValue) { withValue.Invoke(b, new object[] { value.Value }); found = true; }
            else if (plain is not null) { plain.Invoke(b, null); found = true; }
        }
        if (!found) target.Host.Logger.Warn($"iTween: no method '{method}' on '{target.name}'");
    }

    private static float Float(Dictionary<string, object?> args, string key, float fallback)
    {
        if (!args.TryGetValue(key, out var v) || v is null) return fallback;
        // The invariant culture reads "0.5" the same under any regional setting, and boxed ints or
        // doubles convert too. Text such as "fast" logs a warning and gives the fallback.
        try { return Convert.ToSingle(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Diagnostics.Log.Warn($"iTween: '{key}' is not a number");
            return fallback;
        }
    }

    /// <summary>
    /// Only a real bool counts: 1 or the text "true" reads as false.
    /// </summary>
    private static bool Bool(Dictionary<string, object?> args, string key)
        => args.TryGetValue(key, out var v) && v is true;

    private static LoopType Loop(Dictionary<string, object?> args)
    {
        if (!args.TryGetValue("looptype", out var v) || v is null) return LoopType.none;
        if (v is LoopType t) return t;
        // Letter case is ignored, so "PINGPONG" gives pingPong, and a number parses as the
        // underlying value, so 1 gives loop. Unknown text means none.
        return Enum.TryParse<LoopType>(v.ToString(), true, out var p) ? p : LoopType.none;
    }

    private static Vector3 Vec(Dictionary<string, object?> args, string key, Vector3 fallback)
    {
        if (!args.TryGetValue(key, out var v) || v is null) return fallback;
        // A Vector2 keeps the fallback's z. A Transform gives its world position at this moment
        // and is not followed afterwards.
        return v switch
        {
            Vector3 x => x,
            Vector2 x => new Vector3(x, fallback.Z),
            Transform t => t.position,
            _ => fallback,
        };
    }

    /// <summary>
    /// An array is handed on without copying; Prepend builds a new one and SetPath copies the
    /// points, so the caller's array is not written to.
    /// </summary>
    private static Vector3[]? Points(object? v) => v switch
    {
        Vector3[] a => a,
        Transform[] ts => Array.ConvertAll(ts, t => t.position),
        IEnumerable<Vector3> e => e.ToArray(),
        _ => null,
    };

    private static Vector3[] Prepend(Vector3 first, Vector3[] rest)
    {
        var r = new Vector3[rest.Length + 1];
        r[0] = first;
        rest.CopyTo(r, 1);
        return r;
    }
}
