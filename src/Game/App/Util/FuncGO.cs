using System.Collections;
using System.Reflection;

namespace QuillHaven.App.Util;

/// <summary>Timed actions as step sequences, hierarchy walks and component copying.</summary>
public static partial class FuncGO
{
    /// <summary>Waits <paramref name="delay"/> seconds of scaled time, then calls the action once.</summary>
    public static IEnumerator delayCoroutine(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>Like <see cref="delayCoroutine"/> in unscaled time, so it runs during a pause.</summary>
    public static IEnumerator delayCoroutineRealtime(Action action, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }

    /// <summary>Waits <paramref name="Frames"/> frames (0: calls at the first step), then calls the action.</summary>
    public static IEnumerator JumpFrame(Action action, int Frames)
    {
        for (int i = 0; i < Frames; i++) yield return null;
        action();
    }

    /// <summary>Waits until the condition holds, then calls the action.</summary>
    public static IEnumerator WaitCoroutine(Func<bool> condition, Action action)
    {
        while (!condition()) yield return null;
        action();
    }

    /// <summary>
    /// The transform and its ancestors up to the root. With <paramref name="clampType"/> the walk stops
    /// after the first ancestor that carries a component of that type.
    /// </summary>
    public static List<Transform> getParents(Transform transform, Type? clampType = null)
    {
        var list = new List<Transform> { transform };
        var t = transform.parent;
        while (t is not null)
        {
            list.Add(t);
            if (clampType is not null && t.gameObject.GetComponent(clampType) is not null) break;
            t = t.parent;
        }
        return list;
    }

    /// <summary>
    /// Copies the game-side fields and writable properties of one component onto another of the same type.
    /// Members of the host's base classes (object name, tag, ownership) are left alone: copying those
    /// would rename or re-tag the destination's object.
    /// </summary>
    public static T CopyComponent<T>(T source, T destination) where T : Component
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var hostAssembly = typeof(Component).Assembly;
        for (var type = source.GetType(); type is not null && type.Assembly != hostAssembly; type = type.BaseType)
        {
            foreach (var f in type.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                f.SetValue(destination, f.GetValue(source));
            }
            foreach (var p in type.GetProperties(flags))
            {
                if (!p.CanRead || !p.CanWrite || p.GetIndexParameters().Length > 0) continue;
                if (p.GetSetMethod(true) is null || p.GetGetMethod(true) is null) continue;
                p.SetValue(destination, p.GetValue(source));
            }
        }
        if (source is Behaviour sb && destination is Behaviour db) db.enabled = sb.enabled;
        return destination;
    }
}
