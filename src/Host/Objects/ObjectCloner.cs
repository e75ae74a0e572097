using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuillHaven.Host.Objects;

/// <summary>
/// Deep copy of an object tree for Instantiate. Components are copied field by field: references
/// to objects and components inside the tree point at the copies, references outside stay;
/// arrays, lists and plain records are copied; assets, strings and [Shared] types are shared;
/// [RuntimeState] and [NonSerialized] fields keep the copy's constructed values. Delegates whose
/// target lies inside the tree are re-bound to the copy of that target.
/// The copy is assembled inactive and activated last, so Awake sees every field already set.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameHost host, GameObject source, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject Src, GameObject Dst)>();
        var root = CopyTree(source, null, map, pairs);
        // copy component fields now that every object of the tree has its copy
        foreach (var (src, dst) in pairs)
        {
            for (int i = 0; i < src.ComponentList.Count; i++)
            {
                var sc = src.ComponentList[i];
                if (sc is Transform) continue;
                var dc = (Component)map[sc];
                CopyFields(sc, dc, map);
            }
        }
        // place: local pose from the source; world pose when asked
        if (parent is not null) root.transform.SetParent(parent, false);
        if (position.HasValue) root.transform.position = position.Value;
        else if (worldPositionStays && parent is not null)
        {
            root.transform.position = source.transform.position;
        }
        if (rotation.HasValue) root.transform.rotation = rotation.Value;
        // wake up in tree order
        if (source.activeSelf) root.SetActive(true);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(GameObject, GameObject)> pairs)
    {
        bool rect = src.transform is RectTransform;
        var dst = new GameObject(src.name, rect);
        dst.tag = src.tag;
        dst.layer = src.layer;
        // inactive until the whole tree is copied
        if (parent is null) dst.SetActive(false);
        else
        {
            dst.transform.SetParent(parent, false);
            if (!src.activeSelf) dst.SetActive(false);
        }
        map[src] = dst;
        map[src.transform] = dst.transform;
        CopyTransform(src.transform, dst.transform);
        pairs.Add((src, dst));
        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            // run the constructor so field initialisers and [RuntimeState] defaults exist
            var ctor = c.GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            copy = ctor is not null ? (Component)ctor.Invoke(null) : copy;
            map[c] = copy;
            // attached without copying yet: the object is inactive, so nothing wakes
            GameHost.Current.Lifecycle.AddComponent(dst, copy);
        }
        foreach (var child in src.transform.ChildList)
        {
            if (child.IsDestroyed) continue;
            CopyTree(child.gameObject, dst.transform, map, pairs);
        }
        return dst;
    }

    private static void CopyTransform(Transform s, Transform d)
    {
        if (s is RectTransform rs && d is RectTransform rd)
        {
            rd.anchorMin = rs.anchorMin;
            rd.anchorMax = rs.anchorMax;
            rd.pivot = rs.pivot;
            rd.sizeDelta = rs.sizeDelta;
            rd.anchoredPosition = rs.anchoredPosition;
            var lp = rs.localPosition;
            rd.SetLocalPositionRaw(new Vector3(rd.localPosition.X, rd.localPosition.Y, lp.Z));
        }
        else d.localPosition = s.localPosition;
        d.localRotation = s.localRotation;
        d.localScale = s.localScale;
    }

    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && x == typeof(Behaviour)) continue;
                if (f.IsDefined(typeof(RuntimeStateAttribute), true) || f.IsDefined(typeof(NonSerializedAttribute), true)) continue;
                if (x == typeof(Behaviour) && f.Name != "_enabled") continue;
                if (IsRuntimeProperty(f)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsRuntimeProperty(FieldInfo f)
    {
        // auto-property backing field: honour [RuntimeState] placed on the property
        if (!f.Name.StartsWith('<')) return false;
        int end = f.Name.IndexOf('>');
        if (end <= 1) return false;
        var prop = f.DeclaringType!.GetProperty(f.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return prop is not null && prop.IsDefined(typeof(RuntimeStateAttribute), true);
    }

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, CopyValue(v, f.FieldType, map));
        }
    }

    private static object? CopyValue(object? v, Type declared, Dictionary<object, object> map)
    {
        if (v is null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is Type) return v;
        if (v is EngineObject eo)
            return map.TryGetValue(eo, out var m) ? m : v;
        if (map.TryGetValue(v, out var already)) return already;
        if (v is Delegate d) return Rebind(d, map);
        if (t.IsValueType)
        {
            if (IsPlainValue(t)) return v;
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            CopyPlain(v, boxed, map);
            return boxed;
        }
        if (t.IsDefined(typeof(SharedAttribute), true) || t.GetInterfaces().Any(i => i.IsDefined(typeof(SharedAttribute), false)))
            return v;
        if (t.IsArray)
        {
            var a = (Array)v;
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, a.Length);
            map[v] = na;
            if (et.IsPrimitive || et.IsEnum || et == typeof(string) || (et.IsValueType && IsPlainValue(et))) Array.Copy(a, na, a.Length);
            else for (int i = 0; i < a.Length; i++) na.SetValue(CopyValue(a.GetValue(i), et, map), i);
            return na;
        }
        // plain records and collections: field-by-field
        var copy = RuntimeHelpers.GetUninitializedObject(t);
        map[v] = copy;
        CopyPlain(v, copy, map);
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, bool> PlainCache = new();

    /// <summary>A struct with no reference fields at any depth can be copied as it is.</summary>
    private static bool IsPlainValue(Type t) => PlainCache.GetOrAdd(t, static type =>
        !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!);

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFields = new();

    private static void CopyPlain(object src, object dst, Dictionary<object, object> map)
    {
        var fields = PlainFields.GetOrAdd(src.GetType(), static type =>
        {
            var list = new List<FieldInfo>();
            for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(RuntimeStateAttribute), true)) list.Add(f);
            return list.ToArray();
        });
        foreach (var f in fields)
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    private static Delegate? Rebind(Delegate d, Dictionary<object, object> map)
    {
        var list = d.GetInvocationList();
        Delegate? result = null;
        foreach (var one in list)
        {
            Delegate next = one;
            if (one.Target is EngineObject target && map.TryGetValue(target, out var mapped))
            {
                try { next = Delegate.CreateDelegate(one.GetType(), mapped, one.Method); }
                catch (ArgumentException) { next = one; }
            }
            result = Delegate.Combine(result, next);
        }
        return result;
    }
}
