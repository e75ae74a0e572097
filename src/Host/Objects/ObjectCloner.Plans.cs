/*
 * Works out how each type is copied and compiles the accessors that do it. FindMode sorts the
 * runtime type of a value into a CopyKind, which CopyValue switches on. BuildPlan splits a class's
 * fields into those moved by one compiled call and those that CopyFields reads, passes through
 * CopyValue and writes back one at a time. So a plan goes by a field's declared type and a mode by
 * the value it holds. The results sit in static concurrent dictionaries shared by threads; racing
 * callers may run a builder twice, so its result must depend on the key alone.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Storage;

namespace QuillHaven.Host.Objects;

internal static partial class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly makes the field walks climb BaseType themselves: GetFields leaves out a base
    /// type's private fields, and without this flag would list its public ones again at each level.
    /// </summary>
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// CopyValue settles Share, Drop, Delegate and Struct before its map lookup; the other three
    /// produce objects with an identity and are looked up there first.
    /// </summary>
    private enum CopyKind { Share, Drop, Delegate, Struct, Array, Collection, Record }

    private sealed class CopyMode
    {
        public CopyKind Kind;
        /// <summary>
        /// Set only when Kind is Collection; CopyValue calls it without a null check in that case.
        /// </summary>
        public Func<object, CloneContext, object>? CopyCollection;
    }

    /// <summary>How a type is copied, found once per type.</summary>
    private sealed class TypePlan
    {
        /// <summary>
        /// Runs the parameterless constructor if there is one, so fields left out of the plan keep
        /// their constructed values.
        /// </summary>
        public required Func<object> Create;
        /// <summary>Copies every field that needs no mapping (numbers, strings, plain structs, assets, shared types) in one call.</summary>
        public Action<object, object>? CopyDirect;
        /// <summary>Fields whose values are mapped or deep-copied one by one.</summary>
        public required RefField[] Refs;
    }

    private readonly struct RefField(Func<object, object?> get, Action<object, object?> set)
    {
        public readonly Func<object, object?> Get = get;
        public readonly Action<object, object?> Set = set;
    }

    private static readonly ConcurrentDictionary<Type, TypePlan> Plans = new();
    private static readonly ConcurrentDictionary<Type, CopyMode> Modes = new();
    /// <summary>
    /// Answers of IsImmutableElement, by declared type. True must hold for whatever value such a
    /// field could carry, so an interface, or an unsealed class that is shared only for being
    /// disposable, gets false and is judged by its runtime type in CopyValue.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> DirectTypes = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();
    private static readonly ConcurrentDictionary<Assembly, bool> OurAssemblies = new();

    private static TypePlan PlanOf(Type t) => Plans.GetOrAdd(t, BuildPlan);

    private static CopyMode ModeOf(Type t) => Modes.GetOrAdd(t, FindMode);

    /// <summary>Every instance field of a struct, its base types' included.</summary>
    private static FieldInfo[] StructFieldsOf(Type t) => AllFields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
            list.AddRange(x.GetFields(InstanceFields));
        return list.ToArray();
    });

    /// <summary>
    /// The order of the tests matters. Delegates, Coroutine and the known collections must be
    /// caught before the assembly test, which would share library types by reference. A plain
    /// struct can be shared because it travels boxed and is copied when unboxed. For example,
    /// List&lt;int&gt; becomes Collection, StringBuilder becomes Share, and a game class with no
    /// shared mark becomes Record.
    /// </summary>
    private static CopyMode FindMode(Type t)
    {
        CopyKind kind;
        Func<object, CloneContext, object>? coll = null;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsPointer || typeof(Type).IsAssignableFrom(t)) kind = CopyKind.Share;
        else if (typeof(Delegate).IsAssignableFrom(t)) kind = CopyKind.Delegate;
        else if (t == typeof(Coroutine)) kind = CopyKind.Drop; // a running sequence belongs to the original
        else if (t.IsValueType) kind = IsPlainValue(t) ? CopyKind.Share : CopyKind.Struct;
        else if (t.IsArray) kind = CopyKind.Array;
        else if ((coll = CollectionCopier(t)) is not null) kind = CopyKind.Collection;
        else if (IsSharedType(t) || !IsOurAssembly(t.Assembly)) kind = CopyKind.Share;
        else kind = CopyKind.Record;
        return new CopyMode { Kind = kind, CopyCollection = coll };
    }

    private static Func<object, CloneContext, object>? CollectionCopier(Type t)
    {
        if (!t.IsGenericType) return null;
        // Only the exact definition matches: a class derived from List<> gets null and goes on to
        // the later tests of FindMode.
        var def = t.GetGenericTypeDefinition();
        string? name =
            def == typeof(List<>) ? nameof(CopyList) :
            def == typeof(Dictionary<,>) ? nameof(CopyDictionary) :
            def == typeof(HashSet<>) ? nameof(CopyHashSet) :
            def == typeof(Queue<>) ? nameof(CopyQueue) :
            def == typeof(Stack<>) ? nameof(CopyStack) :
            def == typeof(SortedDictionary<,>) ? nameof(CopySortedDictionary) :
            def == typeof(SortedSet<>) ? nameof(CopySortedSet) :
            def == typeof(LinkedList<>) ? nameof(CopyLinkedList) : null;
        if (name is null) return null;
        // The copier is found by name, so it must stay static, non-public and without overloads,
        // and take the collection's type parameters in the same order: Dictionary<string, int>
        // closes CopyDictionary<string, int>.
        var m = typeof(ObjectCloner).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(t.GetGenericArguments());
        return m.CreateDelegate<Func<object, CloneContext, object>>();
    }

    /// <summary>
    /// Types shared by reference: marked [Shared] (engine services, scenes, waits), stores, anything
    /// disposable (it owns a handle), iterators, and every type of a library that does not build on
    /// the host (its internals are not ours to copy).
    /// </summary>
    private static bool IsSharedType(Type t)
    {
        if (t.IsDefined(typeof(SharedAttribute), true)) return true;
        // The inherit flag above follows base classes but not interfaces, so a mark on an
        // interface has to be looked for here.
        foreach (var i in t.GetInterfaces())
            if (i.IsDefined(typeof(SharedAttribute), false)) return true;
        return typeof(ISettingsStore).IsAssignableFrom(t)
            || typeof(IDisposable).IsAssignableFrom(t)
            || typeof(System.Collections.IEnumerator).IsAssignableFrom(t);
    }

    private static bool IsOurAssembly(Assembly a) => OurAssemblies.GetOrAdd(a, static asm =>
    {
        var host = typeof(ObjectCloner).Assembly;
        if (asm == host) return true;
        var hostName = host.GetName().Name;
        // Only direct references count, compared by simple name; a library that reaches the host
        // only through another assembly is treated as foreign and its types are shared.
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == hostName) return true;
        return false;
    });

    /// <summary>
    /// Saves the slow reflection call below. Three floats make a plain struct; one string field is
    /// enough to make it not plain.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> PlainCache = new();

    /// <summary>A struct with no reference fields at any depth can be copied as it is.</summary>
    private static bool IsPlainValue(Type t) => PlainCache.GetOrAdd(t, static type =>
        !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!);

    /// <summary>A declared type whose values never need mapping or copying.</summary>
    private static bool IsImmutableElement(Type t) => DirectTypes.GetOrAdd(t, static type =>
        type != typeof(Coroutine) && (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || typeof(Type).IsAssignableFrom(type)
        || (type.IsValueType && IsPlainValue(type))
        || typeof(Asset).IsAssignableFrom(type)
        || (!type.IsValueType && !type.IsInterface && IsSharedType(type) && type.IsSealed)
        || (!type.IsValueType && type.IsDefined(typeof(SharedAttribute), true))));

    private static bool Skipped(FieldInfo f)
    {
        if (f.IsDefined(typeof(RuntimeStateAttribute), true) || f.IsDefined(typeof(NonSerializedAttribute), true)) return true;
        // auto-property backing field: honour [RuntimeState] placed on the property
        if (!f.Name.StartsWith('<')) return false;
        // For "<Health>k__BackingField" end is 7 and the slice gives "Health". A name such as
        // "<>1__state" has end 1, names no property, and the field is copied.
        int end = f.Name.IndexOf('>');
        if (end <= 1) return false;
        var prop = f.DeclaringType!.GetProperty(f.Name[1..end], InstanceFields);
        return prop is not null && prop.IsDefined(typeof(RuntimeStateAttribute), true);
    }

    private static TypePlan BuildPlan(Type t)
    {
        bool component = typeof(Component).IsAssignableFrom(t);
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
        {
            // a component's identity, owner and engine state are not copied
            if (component && (x == typeof(Component) || x == typeof(EngineObject))) break;
            foreach (var f in x.GetFields(InstanceFields))
            {
                // Of Behaviour's own fields only the enabled switch is carried over; the rest stay
                // as constructed.
                if (x == typeof(Behaviour) && f.Name != "_enabled") continue;
                if (!Skipped(f)) fields.Add(f);
            }
        }
        var direct = new List<FieldInfo>();
        var refs = new List<RefField>();
        foreach (var f in fields)
        {
            // An int or string field is direct. A List<int> field is not, although its elements
            // are plain, because the copy needs a list of its own.
            if (IsImmutableElement(f.FieldType)) direct.Add(f);
            else refs.Add(new RefField(EmitGetter(t, f), EmitSetter(t, f)));
        }
        return new TypePlan
        {
            Create = EmitFactory(t),
            CopyDirect = direct.Count > 0 ? EmitCopy(t, direct) : null,
            Refs = refs.ToArray(),
        };
    }

    /// <summary>
    /// Keyed by both parts, since one method can be wrapped in different delegate types. A null
    /// result is cached too and tells RebindOne to keep the listener as it is.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, MethodInfo), Func<object, Delegate>?> Binders = new();

    /// <summary>
    /// Makes a delegate of the same type and method on another target, compiled as the language
    /// itself does it (load the function, construct the delegate): reflection's CreateDelegate
    /// dominated Instantiate before.
    /// </summary>
    private static Func<object, Delegate>? BinderOf(Type delegateType, MethodInfo method) => Binders.GetOrAdd((delegateType, method), static key =>
    {
        var (dt, m) = key;
        var ctor = dt.GetConstructor([typeof(object), typeof(IntPtr)]);
        // Ldftn needs a method with a body, and a struct's method would expect an address rather
        // than the boxed target, so these cases give null.
        if (ctor is null || m.IsAbstract || m.DeclaringType is null || m.DeclaringType.IsValueType) return null;
        var dm = Method("bind_" + m.Name, typeof(Delegate), typeof(object));
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        // A static method may still have a target, bound as its first argument; that object need
        // not be of the declaring type, so it is not cast.
        if (!m.IsStatic) il.Emit(OpCodes.Castclass, m.DeclaringType);
        // Loads exactly this method with no virtual lookup, which fits because the mapped target
        // has the same runtime type as the old one.
        il.Emit(OpCodes.Ldftn, m);
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object, Delegate>>();
    });

    // ---- compiled accessors (skip visibility: private and readonly fields of any of our types) ----

    private static DynamicMethod Method(string name, Type? ret, params Type[] args)
        => new(name, ret, args, typeof(ObjectCloner).Module, skipVisibility: true);

    private static Func<object> EmitFactory(Type t)
    {
        var ctor = t.IsAbstract ? null : t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without a parameterless constructor the object starts zeroed: no field initialiser runs,
        // and skipped fields stay at their defaults.
        if (ctor is null) return () => RuntimeHelpers.GetUninitializedObject(t);
        var dm = Method("new_" + t.Name, typeof(object));
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object>>();
    }

    /// <summary>
    /// Argument 0 is the source and argument 1 the destination. Both are cast once into locals, so
    /// the cost per field is a plain load and store.
    /// </summary>
    private static Action<object, object> EmitCopy(Type t, List<FieldInfo> fields)
    {
        var dm = Method("copy_" + t.Name, null, typeof(object), typeof(object));
        var il = dm.GetILGenerator();
        var s = il.DeclareLocal(t);
        var d = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, s);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Stloc, d);
        foreach (var f in fields)
        {
            // The destination goes on the stack before the value, the order Stfld expects.
            il.Emit(OpCodes.Ldloc, d);
            il.Emit(OpCodes.Ldloc, s);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, object>>();
    }

    private static Func<object, object?> EmitGetter(Type t, FieldInfo f)
    {
        var dm = Method("get_" + f.Name, typeof(object), typeof(object));
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Ldfld, f);
        if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object, object?>>();
    }

    private static Action<object, object?> EmitSetter(Type t, FieldInfo f)
    {
        var dm = Method("set_" + f.Name, null, typeof(object), typeof(object));
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Ldarg_1);
        // Castclass lets null through, so a dropped Coroutine is written as null. Unbox_Any turns
        // null into an empty Nullable but throws for any other value type.
        il.Emit(f.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, object?>>();
    }
}
