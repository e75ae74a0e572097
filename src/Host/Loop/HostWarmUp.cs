using System.Collections.Concurrent;
using System.Reflection;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Events;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Loop;

/// <summary>
/// Runs, on scratch objects, the engine's generic collections and events over its own value types. A precompiled
/// build has none of them (the base library's generics are compiled per value type at their first use), and
/// the first hit of a run met forty of them at once: a delayed removal, an undo entry of a stored balance, an
/// event of a float and a hit. Nothing of a running host is touched.
/// </summary>
public static class HostWarmUp
{
    private static bool _done;

    /// <summary>Once per process, on the thread that plays (a second call does nothing).</summary>
    public static void Generics()
    {
        if (_done) return;
        _done = true;
        var o = new object();

        // the host's delayed removals: added, read, grown, taken out
        var delayed = new List<(EngineObject Obj, double At)>();
        for (int i = 0; i < 9; i++) delayed.Add((null!, i));
        _ = delayed[0].At + delayed.Count;
        delayed.RemoveAt(0);
        delayed.RemoveAll(static d => d.At < 0);

        // the world's ignored pairs
        var pairs = new HashSet<long> { 1, 2 };
        pairs.Remove(1);
        _ = pairs.Count + (pairs.Contains(2) ? 1 : 0);

        // a store's values and its transaction's undo log (a coin balance written in a transaction)
        var values = new SettingsValues();
        values.Begin();
        for (int i = 0; i < 6; i++) values.Set(i == 0 ? "a" : "b" + i, SettingValue.OfString("x"));
        values.End(false);
        values.Begin();
        values.Set("a", SettingValue.OfInt(1));
        values.End(true);
        _ = values.TryGet("a", out _);

        // the pose mixer's index of animated properties
        var index = new Dictionary<(EngineObject, AnimatedProperty), int>();
        for (int i = 0; i < 12; i++) index[(null!, (AnimatedProperty)i)] = i;
        _ = index.TryGetValue((null!, default), out _) && EqualityComparer<AnimatedProperty>.Default.Equals(default, default);

        // type caches read at the first contact of a behaviour type
        var cache = new ConcurrentDictionary<object, int>();
        _ = cache.GetOrAdd(o, static _ => 1) + cache.GetOrAdd(o, 2);

        // events of the shapes hits, health and switches raise
        Raise(new GameEvent<float, object, object>(), 1f, o, o);
        Raise(new GameEvent<float, object>(), 1f, o);
        Raise(new GameEvent<float, float>(), 1f, 2f);
        Raise(new GameEvent<float, float, Vector3>(), 1f, 2f, Vector3.One);
        Raise(new GameEvent<bool>(), true);
        ResizersOf(typeof(HostWarmUp).Assembly);
        float? f = 1f;
        _ = f.Value + new ValueTuple<Vector2, Vector2>(Vector2.One, Vector2.Zero).Item1.X + new ValueTuple<float, float, float>(1f, 2f, 3f).Item3;
    }

    /// <summary>Compiles Array.Resize for the value-type arrays the engine grows (particles, contact events, draw commands...).</summary>
    private static void ResizersOf(Assembly assembly)
    {
        var resize = typeof(Array).GetMethod(nameof(Array.Resize))!;
        var seen = new HashSet<Type>();
        const BindingFlags fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var t in assembly.GetTypes())
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var f in t.GetFields(fields))
            {
                var e = f.FieldType.IsArray ? f.FieldType.GetElementType() : null;
                if (e is null || !e.IsValueType || e.ContainsGenericParameters || !seen.Add(e)) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(resize.MethodHandle, new[] { e.TypeHandle }); }
                catch (Exception x) when (x is ArgumentException or NotSupportedException or TypeLoadException) { }
            }
        }
    }

    /// <summary>Adds, raises and removes a listener of an event of three arguments (for a game's own value types).</summary>
    public static void Raise<T0, T1, T2>(GameEvent<T0, T1, T2> e, T0 a, T1 b, T2 c)
    {
        Action<T0, T1, T2> l = static (_, _, _) => { };
        e.AddListener(l);
        e.Invoke(a, b, c);
        e.RemoveListener(l);
    }

    public static void Raise<T0, T1>(GameEvent<T0, T1> e, T0 a, T1 b)
    {
        Action<T0, T1> l = static (_, _) => { };
        e.AddListener(l);
        e.Invoke(a, b);
        e.RemoveListener(l);
    }

    public static void Raise<T>(GameEvent<T> e, T a)
    {
        Action<T> l = static _ => { };
        e.AddListener(l);
        e.Invoke(a);
        e.RemoveListener(l);
    }

    /// <summary>Reads, off the playing thread if wanted, which callbacks every behaviour type of <paramref name="assembly"/> has, so its first object asks no reflection.</summary>
    public static void BehaviourTypes(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, static t => t is not null)!; }
        foreach (var t in types)
        {
            if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Behaviour).IsAssignableFrom(t)) continue;
            _ = BehaviourCallbackCache.For(t);
            _ = ContactCallbackCache.For(t);
        }
    }
}
