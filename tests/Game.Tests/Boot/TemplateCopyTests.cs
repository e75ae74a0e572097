/*
 * Compares a registered template with a second build of it and with its instantiated copy, and
 * collects each difference as a line of text, so one run reports them together. TreeMatch first
 * walks the three object trees in step and fills two maps, from template object to copy object and
 * from template object to fresh object. Only when the trees agree does it compare component fields
 * by reflection, using the maps to tell references inside the tree from references outside it.
 * Objects that copy and template share are then searched for a way back into the template. The
 * second test feeds in a template built to fail that search.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Boot;

/// <summary>
/// Every registered template is built twice; Instantiate of the first must equal the second field by field,
/// with references inside the tree pointing into the copy and references outside kept.
/// </summary>
public class TemplateCopyTests
{
    /// <summary>
    /// DeclaredOnly makes reflection return only what the given type itself declares. The walkers
    /// climb BaseType themselves, which also reaches private fields of base classes and yields no
    /// field twice.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void A_copy_of_every_registered_template_equals_a_fresh_build()
    {
        using var h = new HeadlessHarness();
        h.Boot();
        var r = h.Host.Resources;
        var names = r.TemplateNames.Order(StringComparer.Ordinal).ToList();
        // With no names the loop below would find no faults and the test would pass without
        // checking anything.
        Assert.NotEmpty(names);
        var faults = new List<string>();
        foreach (var name in names)
        {
            var template = r.LoadTemplate(name);
            var fresh = r.BuildFresh(name);
            if (template is null || fresh is null)
            {
                // A template that fails to build counts as a fault, and the remaining names are
                // still checked.
                faults.Add($"{name}: the template could not be built");
                continue;
            }
            // under the inactive template holder nothing wakes, so the copy shows exactly what Instantiate made
            var copy = EngineObject.Instantiate(template, r.TemplateRoot);
            new TreeMatch(name, template, fresh, copy, faults).Run();
            EngineObject.DestroyImmediate(copy);
            EngineObject.DestroyImmediate(fresh);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_lambda_over_the_template_tree_is_caught()
    {
        // the check itself: a template that wires a lambda capturing its own object is reported
        using var h = new HeadlessHarness();
        h.Boot();
        // The outer lambda is static and captures nothing, so each build makes its own object. The
        // inner lambda captures that object, and this is the reference a copy cannot redirect when
        // it shares the listener.
        h.Host.Resources.RegisterTemplate("LambdaOverItself", static () =>
        {
            var go = new GameObject("LambdaOverItself");
            var b = go.AddComponent<QuillHaven.App.Widgets.ButtonLurchController>();
            b.onClicked.AddListener(() => go.SetActive(false));
            return go;
        });
        var r = h.Host.Resources;
        var template = r.LoadTemplate("LambdaOverItself")!;
        var faults = new List<string>();
        // The template and its copy hold the same captured state here, so Match hands it to
        // ReachesInto, which finds the template's own object through the captured variable.
        new TreeMatch("LambdaOverItself", template, r.BuildFresh("LambdaOverItself")!, EngineObject.Instantiate(template, r.TemplateRoot), faults).Run();
        Assert.Contains(faults, f => f.Contains("refers into the template", StringComparison.Ordinal));
    }

    /// <summary>Walks the template, its fresh build and its copy side by side.</summary>
    private sealed class TreeMatch(string name, GameObject template, GameObject fresh, GameObject copy, List<string> faults)
    {
        /// <summary>
        /// Both maps are keyed by identity and have the template's objects as keys. ReachesInto
        /// also uses the keys of this one as the list of what belongs to the template.
        /// </summary>
        private readonly Dictionary<EngineObject, EngineObject> _toCopy = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<EngineObject, EngineObject> _toFresh = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Pairs already compared. Without it, objects that refer to each other would be walked
        /// round and round, and a shared pair would be reported again for each path to it.
        /// </summary>
        private readonly HashSet<(object, object)> _seen = new(new PairComparer());

        public void Run()
        {
            // The maps must be complete before fields are compared, because a field may refer to
            // an object that comes later in the tree. After a mismatch there is no reliable
            // counterpart to look up, so the run ends with the faults found so far.
            if (!MatchObjects(template, fresh, copy, template.name)) return;
            foreach (var (a, x) in _toCopy)
            {
                // The maps also hold game objects and transforms. MatchObjects and SamePose have
                // already compared those, so only the other components have their fields walked.
                if (a is not Component ca || a is Transform) continue;
                MatchComponent(ca, (Component)_toFresh[a], _toFresh, copy: false);
                MatchComponent(ca, (Component)x, _toCopy, copy: true);
            }
        }

        private void Fault(string path, string what) => faults.Add($"{name}: {path}: {what}");

        /// <summary>
        /// Returns false on any mismatch in this object or below it. A differing name or pose lets
        /// the walk go on to find more, while differing components or child counts end it here,
        /// since pairing by index would then match unrelated objects.
        /// </summary>
        private bool MatchObjects(GameObject a, GameObject b, GameObject c, string path)
        {
            _toCopy[a] = c;
            _toFresh[a] = b;
            _toCopy[a.transform] = c.transform;
            _toFresh[a.transform] = b.transform;
            bool ok = true;
            foreach (var (x, label) in new[] { (b, "fresh build"), (c, "copy") })
            {
                if (x.name != a.name || x.activeSelf != a.activeSelf || x.tag != a.tag || x.layer != a.layer)
                { Fault(path, $"the {label}'s name, switch, tag or layer differ"); ok = false; }
                if (!SamePose(a.transform, x.transform)) { Fault(path, $"the {label}'s pose or layout differ"); ok = false; }
            }
            var ca = a.GetComponents<Component>();
            var cb = b.GetComponents<Component>();
            var cc = c.GetComponents<Component>();
            // Both the types and their order must agree, because the loop below pairs components
            // by index and MatchComponent casts on the strength of it.
            if (!ca.Select(t => t.GetType()).SequenceEqual(cb.Select(t => t.GetType())) || !ca.Select(t => t.GetType()).SequenceEqual(cc.Select(t => t.GetType())))
            {
                Fault(path, "the components differ");
                return false;
            }
            for (int i = 0; i < ca.Length; i++)
            {
                _toCopy[ca[i]] = cc[i];
                _toFresh[ca[i]] = cb[i];
            }
            int n = a.transform.childCount;
            if (b.transform.childCount != n || c.transform.childCount != n)
            {
                Fault(path, "the children differ");
                return false;
            }
            for (int i = 0; i < n; i++)
            {
                var child = a.transform.GetChild(i).gameObject;
                // The compound operator does not short-circuit, so later children are still walked
                // and mapped after one has failed.
                ok &= MatchObjects(child, b.transform.GetChild(i).gameObject, c.transform.GetChild(i).gameObject, path + "/" + child.name);
            }
            return ok;
        }

        private static bool SamePose(Transform a, Transform x)
        {
            if (a.localPosition != x.localPosition || a.localRotation != x.localRotation || a.localScale != x.localScale) return false;
            if (a is RectTransform ra && x is RectTransform rx)
                return ra.anchorMin == rx.anchorMin && ra.anchorMax == rx.anchorMax && ra.pivot == rx.pivot
                    && ra.sizeDelta == rx.sizeDelta && ra.anchoredPosition == rx.anchoredPosition;
            // Reached when at least one of the two is a plain Transform: true if both are plain,
            // false if only one is a RectTransform.
            return a is RectTransform == x is RectTransform;
        }

        /// <summary>
        /// The map gives the counterpart expected for a reference inside the tree, so it has to
        /// belong to the side x comes from: _toFresh for the fresh build, _toCopy for the copy.
        /// </summary>
        private void MatchComponent(Component a, Component x, Dictionary<EngineObject, EngineObject> map, bool copy)
        {
            string path = $"{a.gameObject.name}.{a.GetType().Name}";
            // The field walk below stops before Behaviour, so enabled has to be compared by hand.
            if (a is Behaviour ba && ba.enabled != ((Behaviour)x).enabled) Fault(path, "enabled differs");
            for (var t = a.GetType(); t != typeof(Component) && t != typeof(Behaviour) && t is not null; t = t.BaseType)
                foreach (var f in t.GetFields(Fields))
                    if (!Skipped(f)) Match(f.GetValue(a), f.GetValue(x), map, copy, path + "." + f.Name, 0);
        }

        /// <summary>
        /// The marker may sit on a property, where reflection on its backing field does not show
        /// it, so the property is looked up by name. For "&lt;health&gt;k__BackingField" the '&gt;'
        /// is at index 7 and [1..7] gives "health". A name starting with "&lt;&gt;" has it at index
        /// 1, holds no property name and is not skipped.
        /// </summary>
        private static bool Skipped(FieldInfo f)
        {
            if (f.IsDefined(typeof(RuntimeStateAttribute), true) || f.IsDefined(typeof(NonSerializedAttribute), true)) return true;
            int end = f.Name.IndexOf('>');
            if (!f.Name.StartsWith('<') || end <= 1) return false;
            var p = f.DeclaringType!.GetProperty(f.Name[1..end], Fields);
            return p is not null && p.IsDefined(typeof(RuntimeStateAttribute), true);
        }

        /// <summary>
        /// <paramref name="x"/> is what the fresh build or the copy holds where the template holds <paramref name="a"/>.
        /// </summary>
        private void Match(object? a, object? x, Dictionary<EngineObject, EngineObject> map, bool copy, string path, int depth)
        {
            string label = copy ? "copy" : "fresh build";
            if (a is null || x is null)
            {
                if (a is not null || x is not null) Fault(path, $"null in only one of template and {label}");
                return;
            }
            var t = a.GetType();
            if (x.GetType() != t) { Fault(path, $"the {label} holds a {x.GetType().Name}, the template a {t.Name}"); return; }
            // Engine objects are judged by which object is referenced, not by content; components
            // of the tree get their own comparison from Run. An asset made anew by the fresh build
            // is the one case walked into here.
            if (a is EngineObject eo)
            {
                // A reference inside the tree must lead to the counterpart: if the template's
                // field holds its second child, the copy's field must hold the copy's second
                // child.
                if (map.TryGetValue(eo, out var want))
                {
                    if (!ReferenceEquals(x, want)) Fault(path, copy ? "an inner reference does not point into the copy" : "the fresh build points elsewhere in its tree");
                }
                else if (!ReferenceEquals(x, a))
                {
                    // a fresh build may make its own asset (a clip, a sprite); it must be an equal one
                    if (copy || a is not Asset) Fault(path, $"an outer reference is not kept by the {label}");
                    else if (_seen.Add((a, x)))
                    {
                        // AllFields leaves out what EngineObject declares, so the name is compared
                        // separately.
                        if (eo.name != ((EngineObject)x).name) Fault(path, $"the {label}'s {t.Name} is named {((EngineObject)x).name}");
                        foreach (var f in AllFields(t))
                            if (!Skipped(f)) Match(f.GetValue(a), f.GetValue(x), map, copy, path + "." + f.Name, depth + 1);
                    }
                }
                return;
            }
            // Simple values are compared before the depth limit applies, so they are checked even
            // at the last level reached.
            if (t.IsPrimitive || t.IsEnum || a is string || a is decimal || a is Type)
            {
                if (!a.Equals(x)) Fault(path, $"the {label} holds {x}, the template {a}");
                return;
            }
            // Ends the descent silently: structures nested deeper than this are not compared and
            // give no fault. A component's own field has depth 0.
            if (depth > 12) return;
            // Listeners are compared in call order, first by method and then by target. Targets go
            // back through Match, so a listener on a component of the tree must point to the
            // counterpart component.
            if (a is Delegate da)
            {
                var la = da.GetInvocationList();
                var lx = ((Delegate)x).GetInvocationList();
                if (la.Length != lx.Length) { Fault(path, $"the {label} has {lx.Length} listeners, the template {la.Length}"); return; }
                for (int i = 0; i < la.Length; i++)
                {
                    if (la[i].Method != lx[i].Method) Fault(path, $"listener {i} of the {label} calls {lx[i].Method.Name}");
                    else Match(la[i].Target, lx[i].Target, map, copy, $"{path}[{i}]→{la[i].Method.Name}", depth + 1);
                }
                return;
            }
            // Reflection boxes a struct anew on each read, so identity means nothing here; the
            // fields are compared without asking _seen.
            if (t.IsValueType)
            {
                foreach (var f in AllFields(t)) Match(f.GetValue(a), f.GetValue(x), map, copy, path + "." + f.Name, depth + 1);
                return;
            }
            if (!_seen.Add((a, x))) return;
            // One instance on both sides has equal content by definition. For the fresh build that
            // settles it; for the copy the question is whether sharing is allowed.
            if (ReferenceEquals(a, x))
            {
                // plain game data (arrays, collections, our own records) is the copy's own, never the template's
                if (copy && IsPlainData(t)) Fault(path, $"a {t.Name} is shared with the template instead of copied");
                // anything shared by template and copy must not lead back into the template
                else if (copy && ReachesInto(a, new HashSet<object>(ReferenceEqualityComparer.Instance), 0) is { } inside)
                    Fault(path, $"a {t.Name} shared with the template refers into the template ({inside})");
                return;
            }
            // Collections are compared by their items in enumeration order, so spare capacity or
            // other internal bookkeeping does not count as a difference.
            if (a is IEnumerable ea)
            {
                var ia = ea.Cast<object?>().ToList();
                var ix = ((IEnumerable)x).Cast<object?>().ToList();
                if (ia.Count != ix.Count) { Fault(path, $"the {label} holds {ix.Count} items, the template {ia.Count}"); return; }
                for (int i = 0; i < ia.Count; i++) Match(ia[i], ix[i], map, copy, $"{path}[{i}]", depth + 1);
                return;
            }
            foreach (var f in AllFields(t))
                if (!Skipped(f)) Match(f.GetValue(a), f.GetValue(x), map, copy, path + "." + f.Name, depth + 1);
        }

        /// <summary>The first object of the template's tree that <paramref name="o"/> leads to; engine services (shared types) are not walked.</summary>
        private string? ReachesInto(object? o, HashSet<object> seen, int depth)
        {
            // Null means that nothing was found, which includes paths cut off by the depth limit.
            if (o is null || depth > 8) return null;
            // The search ends at an engine object: it is either in the template's tree, a hit, or
            // outside it, and then its own fields are not followed.
            if (o is EngineObject eo) return _toCopy.ContainsKey(eo) ? eo.name : null;
            var t = o.GetType();
            if (t.IsPrimitive || t.IsEnum || o is string || o is Type || t.IsPointer) return null;
            // Attribute inheritance follows base classes but not interfaces, so a marker on an
            // interface needs its own check.
            if (t.IsDefined(typeof(SharedAttribute), true) || t.GetInterfaces().Any(i => i.IsDefined(typeof(SharedAttribute), false))) return null;
            // Only reference types are remembered, since a boxed struct is a new object each time.
            if (!t.IsValueType && !seen.Add(o)) return null;
            if (o is Delegate d)
            {
                foreach (var one in d.GetInvocationList())
                    if (ReachesInto(one.Target, seen, depth + 1) is { } hit) return hit;
                return null;
            }
            // Base library collections are searched through their items; other types, including
            // our own collections, go through their fields below.
            if (o is IEnumerable e && t.Assembly == typeof(object).Assembly)
            {
                foreach (var item in e)
                    if (ReachesInto(item, seen, depth + 1) is { } hit) return hit;
                return null;
            }
            foreach (var f in AllFields(t))
                if (ReachesInto(f.GetValue(o), seen, depth + 1) is { } hit) return hit;
            return null;
        }

        /// <summary>Arrays, the base library's collections and the classes of our own code that are not marked shared.</summary>
        private static bool IsPlainData(Type t)
        {
            if (t.IsArray) return true;
            // a lambda's captured state is kept with its listener; the reach check below judges it
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return false;
            if (t.IsDefined(typeof(SharedAttribute), true) || t.GetInterfaces().Any(i => i.IsDefined(typeof(SharedAttribute), false))) return false;
            if (typeof(IDisposable).IsAssignableFrom(t) || typeof(IEnumerator).IsAssignableFrom(t)) return false;
            // The second assembly is the one that holds LinkedList<>, because the base collections
            // are spread over two. A List<int> counts as plain data; a Func<int> is generic but
            // not enumerable, so it does not.
            if (t.Assembly == typeof(object).Assembly || t.Assembly == typeof(LinkedList<>).Assembly)
                return t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t);
            // Our own code is the host assembly or any assembly that references it. Types from
            // other libraries fall through to false and are judged only by ReachesInto.
            var host = typeof(GameHost).Assembly;
            return t.Assembly == host || t.Assembly.GetReferencedAssemblies().Any(r => r.Name == host.GetName().Name);
        }

        private static IEnumerable<FieldInfo> AllFields(Type t)
        {
            // an engine object's identity (its id, its name) is not data
            for (var x = t; x is not null && x != typeof(object) && x != typeof(ValueType) && x != typeof(EngineObject); x = x.BaseType)
                foreach (var f in x.GetFields(Fields)) yield return f;
        }
    }

    /// <summary>
    /// Compares pairs by identity. The tuple's default equality would call Equals on the items, so
    /// two distinct but equal objects could pass for a pair already seen and go unchecked.
    /// </summary>
    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public bool Equals((object, object) p, (object, object) q) => ReferenceEquals(p.Item1, q.Item1) && ReferenceEquals(p.Item2, q.Item2);
        public int GetHashCode((object, object) p) => HashCode.Combine(RuntimeHelpers.GetHashCode(p.Item1), RuntimeHelpers.GetHashCode(p.Item2));
    }
}
