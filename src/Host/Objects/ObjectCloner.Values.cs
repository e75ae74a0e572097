/*
 * Copies a single value for CopyFields, recursing through CopyValue into elements, keys and nested
 * fields. The map in the context leads from original to copy: arrays, collections and records are
 * entered before their contents are copied, so references shared in the source stay shared and
 * cycles end. The tree's objects, transforms and components must already be in the map, because an
 * engine object missing from it is taken to lie outside the tree and kept.
 */
using System.Runtime.CompilerServices;

namespace QuillHaven.Host.Objects;

internal static partial class ObjectCloner
{
    private static object? CopyValue(object? v, CloneContext ctx)
    {
        if (v is null) return null;
        // Tested before the mode, so that an engine object is mapped or kept but never copied as a
        // record.
        if (v is EngineObject eo) return ctx.Map.TryGetValue(eo, out var m) ? m : v;
        var t = v.GetType();
        var mode = ModeOf(t);
        switch (mode.Kind)
        {
            case CopyKind.Share: return v;
            case CopyKind.Drop: return null;
            case CopyKind.Delegate: return Rebind((Delegate)v, ctx);
            case CopyKind.Struct: return CopyStruct(v, t, ctx);
        }
        // Two fields holding the same list meet here, and the second gets the copy made for the
        // first.
        if (ctx.Map.TryGetValue(v, out var done)) return done;
        switch (mode.Kind)
        {
            case CopyKind.Array: return CopyArray((Array)v, t, ctx);
            case CopyKind.Collection: return mode.CopyCollection!(v, ctx);
            default:
                var copy = PlanOf(t).Create();
                // Entered before the fields are copied: a node whose field points back to itself
                // then finds this copy instead of recursing without end.
                ctx.Map[v] = copy;
                CopyFields(v, copy, ctx);
                return copy;
        }
    }

    private static object CopyStruct(object boxed, Type t, CloneContext ctx)
    {
        // No constructor is needed, as each field is set below. The copy must stay boxed in an
        // object variable so that SetValue writes into this box.
        var copy = RuntimeHelpers.GetUninitializedObject(t);
        foreach (var f in StructFieldsOf(t))
            f.SetValue(copy, CopyValue(f.GetValue(boxed), ctx));
        return copy;
    }

    private static Array CopyArray(Array a, Type t, CloneContext ctx)
    {
        var et = t.GetElementType()!;
        // Clone keeps rank, lengths and lower bounds; for immutable elements it is already the
        // whole copy.
        var copy = (Array)a.Clone();
        ctx.Map[a] = copy;
        if (IsImmutableElement(et)) return copy;
        if (a.Rank == 1 && !et.IsValueType)
        {
            // reference-type arrays convert to object[] by array covariance: fast indexing
            var s = (object?[])a;
            var d = (object?[])copy;
            for (int i = 0; i < s.Length; i++) d[i] = CopyValue(s[i], ctx);
            return copy;
        }
        var index = new int[a.Rank];
        for (int n = 0; n < a.Length; n++)
        {
            // Turns the running number into one index per dimension, the last varying fastest. In
            // a 2 by 3 array n = 4 gives 4 % 3 = 1, then 4 / 3 = 1, so [1, 1]. An empty array
            // never gets here, so len is not zero.
            int rest = n;
            for (int r = a.Rank - 1; r >= 0; r--)
            {
                int len = a.GetLength(r);
                index[r] = a.GetLowerBound(r) + rest % len;
                rest /= len;
            }
            copy.SetValue(CopyValue(a.GetValue(index), ctx), index);
        }
        return copy;
    }

    // ---- collections of the base library (a field-by-field copy would break hashed ones) ----

    private static object CopyList<T>(object o, CloneContext ctx)
    {
        var src = (List<T>)o;
        var dst = new List<T>(src.Count);
        ctx.Map[src] = dst;
        if (IsImmutableElement(typeof(T))) dst.AddRange(src);
        else foreach (var x in src) dst.Add((T)CopyValue(x, ctx)!);
        return dst;
    }

    private static object CopyDictionary<TKey, TValue>(object o, CloneContext ctx) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)o;
        // The comparer is shared, while entries are inserted anew because a copied or mapped key
        // may hash differently. The indexer lets a later entry replace an earlier one if their key
        // copies compare equal, where Add would throw.
        var dst = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        ctx.Map[src] = dst;
        foreach (var kv in src) dst[(TKey)CopyValue(kv.Key, ctx)!] = (TValue)CopyValue(kv.Value, ctx)!;
        return dst;
    }

    private static object CopyHashSet<T>(object o, CloneContext ctx)
    {
        var src = (HashSet<T>)o;
        var dst = new HashSet<T>(src.Comparer);
        ctx.Map[src] = dst;
        foreach (var x in src) dst.Add((T)CopyValue(x, ctx)!);
        return dst;
    }

    private static object CopyQueue<T>(object o, CloneContext ctx)
    {
        var src = (Queue<T>)o;
        var dst = new Queue<T>(src.Count);
        ctx.Map[src] = dst;
        foreach (var x in src) dst.Enqueue((T)CopyValue(x, ctx)!);
        return dst;
    }

    private static object CopyStack<T>(object o, CloneContext ctx)
    {
        var src = (Stack<T>)o;
        var dst = new Stack<T>(src.Count);
        ctx.Map[src] = dst;
        var items = src.ToArray(); // top first
        // Pushing from the bottom up restores the order: after pushes of 1, 2, 3 the array is 3,
        // 2, 1 and is read backwards.
        for (int i = items.Length - 1; i >= 0; i--) dst.Push((T)CopyValue(items[i], ctx)!);
        return dst;
    }

    private static object CopySortedDictionary<TKey, TValue>(object o, CloneContext ctx) where TKey : notnull
    {
        var src = (SortedDictionary<TKey, TValue>)o;
        // The order is worked out again from the copied keys, so the shared comparer must be able
        // to compare them.
        var dst = new SortedDictionary<TKey, TValue>(src.Comparer);
        ctx.Map[src] = dst;
        foreach (var kv in src) dst[(TKey)CopyValue(kv.Key, ctx)!] = (TValue)CopyValue(kv.Value, ctx)!;
        return dst;
    }

    private static object CopySortedSet<T>(object o, CloneContext ctx)
    {
        var src = (SortedSet<T>)o;
        var dst = new SortedSet<T>(src.Comparer);
        ctx.Map[src] = dst;
        foreach (var x in src) dst.Add((T)CopyValue(x, ctx)!);
        return dst;
    }

    private static object CopyLinkedList<T>(object o, CloneContext ctx)
    {
        var src = (LinkedList<T>)o;
        var dst = new LinkedList<T>();
        ctx.Map[src] = dst;
        foreach (var x in src) dst.AddLast((T)CopyValue(x, ctx)!);
        return dst;
    }

    // ---- delegates ----

    /// <summary>Re-binds each listener whose target is an object or component of the tree; every other listener is kept.</summary>
    private static Delegate? Rebind(Delegate d, CloneContext ctx)
    {
        if (ctx.Map.TryGetValue(d, out var done)) return (Delegate)done;
        Delegate? result;
        if (!d.HasSingleTarget)
        {
            result = null;
            // Listeners can have different targets, so each is re-bound alone; Combine accepts the
            // initial null and keeps the call order.
            foreach (var one in Delegate.EnumerateInvocationList(d)) result = Delegate.Combine(result, RebindOne(one, ctx));
        }
        else result = RebindOne(d, ctx);
        if (result is not null) ctx.Map[d] = result;
        return result;
    }

    private static Delegate RebindOne(Delegate one, CloneContext ctx)
    {
        // A static method without a target, a lambda's captured state or an object outside the
        // tree leaves the listener unchanged.
        if (one.Target is not EngineObject eo || !ctx.Map.TryGetValue(eo, out var mapped)) return one;
        var bind = BinderOf(one.GetType(), one.Method);
        return bind is null ? one : bind(mapped);
    }
}
