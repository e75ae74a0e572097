/*
 * Checks the helpers that walk up a transform chain, copy one component's state onto another and
 * clone a UI object under a new parent. The harness is built and made current before each test,
 * because the tests create their objects straight away, and it is disposed afterwards. The chain
 * tests share one three-level hierarchy, and a small private component serves both as the type to
 * search for and as the thing to copy.
 */
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App;

public class HierarchyHelperTests : IDisposable
{
    private readonly HeadlessHarness _h = new();

    public HierarchyHelperTests() => _h.Host.MakeCurrent();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Holds a value field, a reference field and a property, so that the copy test covers each of
    /// these kinds.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int number;
        public string? text;
        public float Scale { get; set; }
    }

    private static (Transform root, Transform mid, Transform leaf) Chain()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        return (root.transform, mid.transform, leaf.transform);
    }

    [Fact]
    public void getParents_walks_to_the_root_or_stops_after_the_first_ancestor_of_the_type()
    {
        var (root, mid, leaf) = Chain();
        Assert.Equal(new[] { leaf, mid, root }, FuncGO.getParents(leaf));
        // The marker sits on the middle object, so the typed walk ends there: the match is part of
        // the result and the root is not.
        mid.gameObject.AddComponent<Marker>();
        Assert.Equal(new[] { leaf, mid }, FuncGO.getParents(leaf, typeof(Marker)));
    }

    [Fact]
    public void getParent_skips_the_transform_itself_and_returns_it_when_no_ancestor_matches()
    {
        var (root, mid, leaf) = Chain();
        // With the marker on the leaf alone the search finds no ancestor and falls back to the
        // leaf. Once the root has one too, the root wins over the leaf's own.
        leaf.gameObject.AddComponent<Marker>();
        Assert.Same(leaf, UniGOFunc.getParent(leaf, typeof(Marker)));
        root.gameObject.AddComponent<Marker>();
        Assert.Same(root, UniGOFunc.getParent(leaf, typeof(Marker)));
    }

    [Fact]
    public void CopyComponent_copies_game_fields_and_properties_but_not_the_objects_name()
    {
        var a = new GameObject("a").AddComponent<Marker>();
        a.number = 4;
        a.text = "x";
        a.Scale = 2.5f;
        // Differs from the state a new component starts in, so the check below fails if the flag
        // is not copied.
        a.enabled = false;
        var b = new GameObject("b").AddComponent<Marker>();
        FuncGO.CopyComponent(a, b);
        Assert.Equal((4, "x", 2.5f, false), (b.number, b.text, b.Scale, b.enabled));
        Assert.Equal("b", b.gameObject.name);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_templates_anchors_offsets_and_local_pose()
    {
        var canvas = GameObject.CreateUI("canvas");
        ((RectTransform)canvas.transform).sizeDelta = new Vector2(1280, 720);
        var template = GameObject.CreateUI("popup");
        var rt = (RectTransform)template.transform;
        // With the anchors on the parent's corners the offsets are margins from its edges, so a
        // clone that lost either would change size.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        template.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var copy = FuncIns.Instantiate(template, canvas.transform);
        var ct = (RectTransform)copy.transform;
        Assert.Same(canvas.transform, ct.parent);
        Assert.Equal(rt.anchorMax, ct.anchorMax);
        Assert.Equal(rt.offsetMin, ct.offsetMin);
        Assert.Equal(rt.offsetMax, ct.offsetMax);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), ct.localScale);
    }
}
