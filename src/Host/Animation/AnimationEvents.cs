/*
 * Delivers clip events to the animated object as playback crosses them. The range methods walk the
 * clip's time-ordered events in the direction of play and hand each hit to Fire, which runs the
 * event's callback and then reflects the named method on each live behaviour. Method lookups and
 * missing-receiver warnings are kept in static tables shared by every host in the process, while
 * handler exceptions are caught and logged through the target's host.
 */
using System.Collections.Concurrent;
using System.Reflection;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Animation;

/// <summary>Delivers clip events to the behaviours of the animated object (methods found once per type and name).</summary>
internal static class AnimationEvents
{
    /// <summary>
    /// Misses are cached as null too, so a type without the method is searched only once per name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<string, byte> Warned = new();
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    /// <summary>Fires the events of <paramref name="clip"/> whose time lies in [from, to) (or [from, to] when <paramref name="inclusiveEnd"/>).</summary>
    public static void FireRange(GameObject target, AnimationClip clip, float from, float to, bool inclusiveEnd)
    {
        var events = clip.events;
        if (events.Count == 0 || target.IsDestroyed) return;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].time;
            if (t < from) continue;
            // AddEvent inserts in time order, so nothing later can be in range. With from 0.2 and
            // to 0.5, an event at 0.2 fires and one at 0.5 waits for the next range unless
            // inclusiveEnd is set.
            if (t > to || (t == to && !inclusiveEnd)) break;
            Fire(target, clip, events[i]);
            // A handler may destroy the target, and the remaining events must not reach it.
            if (target.IsDestroyed) return;
        }
    }

    /// <summary>Fires in reverse play ((to, from] going backwards).</summary>
    public static void FireRangeBackward(GameObject target, AnimationClip clip, float from, float to, bool inclusiveEnd)
    {
        var events = clip.events;
        if (events.Count == 0 || target.IsDestroyed) return;
        for (int i = events.Count - 1; i >= 0; i--)
        {
            // Here from is the larger time: going from 0.8 to 0.2, an event at 0.8 fires and one
            // at 0.2 only with inclusiveEnd.
            float t = events[i].time;
            if (t > from) continue;
            if (t < to || (t == to && !inclusiveEnd)) break;
            Fire(target, clip, events[i]);
            if (target.IsDestroyed) return;
        }
    }

    public static void Fire(GameObject target, AnimationClip clip, AnimationEvent e)
    {
        if (e.callback is not null)
        {
            try { e.callback(target); }
            catch (Exception ex) { LogOnce(e, target, ex, $"animation event of '{clip.name}' on '{target.name}'"); }
        }
        if (string.IsNullOrEmpty(e.functionName)) return;
        bool received = false;
        var comps = target.ComponentList;
        int n = comps.Count;
        // The count taken up front leaves out components that a handler appends; the second test
        // keeps the index valid if the list shrinks.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var m = Methods.GetOrAdd((b.GetType(), e.functionName), static k => Find(k.Item1, k.Item2));
            if (m is null) continue;
            // Set before the call, so a handler that throws still counts as a receiver.
            received = true;
            try
            {
                var ps = m.GetParameters();
                if (ps.Length == 0) m.Invoke(b, NoArgs);
                else m.Invoke(b, new[] { Argument(ps[0].ParameterType, e) });
            }
            catch (TargetInvocationException ex) { LogOnce(e, target, ex.InnerException ?? ex, $"{b.GetType().Name}.{e.functionName} (animation event of '{clip.name}')"); }
            catch (Exception ex) { LogOnce(e, target, ex, $"{b.GetType().Name}.{e.functionName} (animation event of '{clip.name}')"); }
        }
        if (!received && Warned.TryAdd(clip.name + "/" + e.functionName, 0))
            target.Host.Logger.Warn($"animation event '{e.functionName}' of clip '{clip.name}' has no receiver on '{target.name}'");
    }

    private static void LogOnce(AnimationEvent e, GameObject target, Exception ex, string context)
    {
        // The flag belongs to the event, so its callback and all its receivers share one log
        // entry.
        if (e.Threw) return;
        e.Threw = true;
        target.Host.Logger.Exception(ex, context + " (repeats are not logged)");
    }

    private static object? Argument(Type t, AnimationEvent e)
    {
        if (t == typeof(string)) return e.stringParameter;
        if (t == typeof(float)) return e.floatParameter;
        if (t == typeof(int)) return e.intParameter;
        // Find admits only four parameter types, so what remains here is AnimationEvent.
        return e;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Going up one declared level at a time prefers the most derived match and also reaches
        // private methods of base classes; Behaviour's own methods are excluded.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(AnimationEvent)) return m;
                }
            }
        }
        return null;
    }
}
