/*
 * Works out by reflection, once cached per type, which contact and joint-break callbacks a
 * behaviour implements, and returns them as a bit mask. A type with only OnCollisionEnter2D and
 * OnJointBreak2D yields 1 + 64 = 65.
 */
using System.Collections.Concurrent;
using System.Reflection;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Physics;

/// <summary>Which contact callbacks a behaviour type overrides, so delivery skips the rest cheaply.</summary>
internal static class ContactCallbackCache
{
    /// <summary>
    /// Each value must stay a distinct power of two, since For combines them with OR.
    /// </summary>
    public const int CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4;
    public const int TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32;
    public const int JointBreak = 64;

    private static readonly ConcurrentDictionary<Type, int> Cache = new();

    public static int For(Type t) => Cache.GetOrAdd(t, static type =>
    {
        int m = 0;
        if (Overrides(type, "OnCollisionEnter2D")) m |= CollisionEnter;
        if (Overrides(type, "OnCollisionStay2D")) m |= CollisionStay;
        if (Overrides(type, "OnCollisionExit2D")) m |= CollisionExit;
        if (Overrides(type, "OnTriggerEnter2D")) m |= TriggerEnter;
        if (Overrides(type, "OnTriggerStay2D")) m |= TriggerStay;
        if (Overrides(type, "OnTriggerExit2D")) m |= TriggerExit;
        if (Overrides(type, "OnJointBreak2D")) m |= JointBreak;
        return m;
    });

    private static bool Overrides(Type type, string name)
    {
        // Climbs from the type towards Behaviour, so inherited overrides count, and stops before
        // Behaviour so its own declarations do not. Only the name is matched, not the parameters.
        for (var x = type; x is not null && x != typeof(Behaviour); x = x.BaseType)
        {
            var mi = x.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (mi is not null) return true;
        }
        return false;
    }
}
