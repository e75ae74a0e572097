/*
 * Uses reflection to find which of the four per-frame callbacks a behaviour type overrides, and
 * keeps the answer per type so later lookups need no reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Loop;

/// <summary>Which per-frame callbacks a behaviour type overrides (found once per type).</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    EndOfFrame = 8,
}

internal static class BehaviourCallbackCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Find; they compute the same flags, so either
    /// result can be stored.
    /// </summary>
    public static BehaviourCallbacks For(Type t) => Cache.GetOrAdd(t, Find);

    private static BehaviourCallbacks Find(Type t)
    {
        var r = BehaviourCallbacks.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) r |= BehaviourCallbacks.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Update))) r |= BehaviourCallbacks.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) r |= BehaviourCallbacks.LateUpdate;
        if (Overrides(t, nameof(Behaviour.OnEndOfFrame))) r |= BehaviourCallbacks.EndOfFrame;
        return r;
    }

    private static bool Overrides(Type t, string method)
    {
        // The lookup returns the most derived parameterless method, so an override inherited from
        // an intermediate base class counts too.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
