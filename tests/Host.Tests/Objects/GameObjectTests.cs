/*
 * Checks the object model: when destruction takes effect, how objects and components are found,
 * the order of scene roots, and layer names. Tests build small hierarchies inside a
 * HeadlessHarness, which has to exist before the first GameObject is created, and step it where a
 * change waits for the end of the frame. Destroyed objects are tested through the engine's own
 * conversion to bool and its == operator, since the C# references stay non-null. Most lookups
 * depend on whether an object is active in its hierarchy, so a parent's state also decides the
 * result for its children.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Objects;

public class GameObjectTests
{
    /// <summary>
    /// Two separate types let a lookup for one prove that it does not return the other.
    /// </summary>
    private sealed class Marker : Behaviour { }
    private sealed class Other : Behaviour { }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_then_tests_as_missing()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        var m = go.AddComponent<Marker>();
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        EngineObject.Destroy(go);
        // Destroy has only been requested, so the object still counts as present and active until
        // the step below ends the frame.
        Assert.True(go);
        Assert.True(go.activeInHierarchy);
        h.Step();
        Assert.False(go);
        Assert.False(go.activeInHierarchy);
        Assert.Null(GameObject.Find("a"));
        EngineObject.Destroy(go); // a second destroy is ignored
        h.Step();
        // The variable still holds a reference, so this relies on the overloaded == that treats a
        // destroyed object as null. The component and the child went with the object, though
        // Destroy was never called on them.
        Assert.True(m == null);
        Assert.True(child.transform == null);
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyImmediate_and_destroying_a_component_leave_the_object()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        var m = go.AddComponent<Marker>();
        var o = go.AddComponent<Other>();
        EngineObject.DestroyImmediate(m);
        Assert.False(m);
        Assert.Null(go.GetComponent<Marker>());
        EngineObject.Destroy(o);
        // Unlike DestroyImmediate above, Destroy leaves the component findable until the frame
        // ends.
        Assert.NotNull(go.GetComponent<Other>());
        h.Step();
        Assert.Null(go.GetComponent<Other>());
        Assert.True(go);
        EngineObject.DestroyImmediate(go);
        Assert.False(go);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_many_scaled_seconds()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // 0.45 s is short of the 0.5 s delay, and the further 0.1 s passes it at 0.55 s.
        h.RunSeconds(0.45);
        Assert.True(go);
        h.RunSeconds(0.1);
        Assert.False(go);
    }

    [Fact]
    public void Components_are_found_in_children_and_parents_with_inactive_ones_only_on_request()
    {
        using var h = new HeadlessHarness();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var rootM = root.AddComponent<Marker>();
        var leafM = leaf.AddComponent<Marker>();
        // Switching off mid also makes leaf inactive in the hierarchy, though leaf's own flag is
        // untouched; root stays active.
        mid.SetActive(false);

        Assert.Equal(new[] { rootM }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { rootM, leafM }, root.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Null(leaf.GetComponentInParent<Other>(true));
        Assert.Same(leafM, leaf.GetComponentInParent<Marker>(true));
        // The search upwards starts at the object itself, so the nearest component comes first,
        // the reverse of the children search above.
        Assert.Equal(new[] { leafM, rootM }, leaf.GetComponentsInParent<Marker>(true));
        // The search includes leaf itself, but leaf is inactive through mid, so its own Marker is
        // passed over.
        Assert.Null(leaf.GetComponentInChildren<Marker>());
        Assert.Equal(new[] { rootM }, EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Length);
        Assert.Same(rootM, leafM.GetComponentInParent<Marker>(false)); // leaf and mid are inactive
    }

    [Fact]
    public void Find_by_name_path_and_tag_sees_active_objects_only()
    {
        using var h = new HeadlessHarness();
        var panel = new GameObject("Panel");
        var time = new GameObject("Time") { tag = "Clock" };
        time.transform.SetParent(panel.transform);
        var value = new GameObject("Value");
        value.transform.SetParent(time.transform);
        Assert.Same(value, GameObject.Find("Panel/Time/Value"));
        Assert.Same(value, GameObject.Find("Value"));
        Assert.Same(time, GameObject.FindWithTag("Clock"));
        Assert.True(time.CompareTag("Clock"));
        // Only the middle object is switched off, yet Value can no longer be found by name or path
        // because it is inactive through its parent.
        time.SetActive(false);
        Assert.Null(GameObject.Find("Value"));
        Assert.Null(GameObject.Find("Panel/Time/Value"));
        Assert.Null(GameObject.FindWithTag("Clock"));
        // Transform.Find walks the children relative to panel and ignores the active state, so it
        // still reaches Value.
        Assert.Same(value.transform, panel.transform.Find("Time/Value"));
    }

    [Fact]
    public void Roots_of_the_scene_keep_their_order_and_sibling_index()
    {
        using var h = new HeadlessHarness();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        Assert.Equal(new[] { a, b, c }, h.Host.Scenes.activeScene.GetRootGameObjects());
        // Moving c to the front shifts a to index 1 and b to index 2.
        c.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { c, a, b }, h.Host.Scenes.activeScene.GetRootGameObjects());
        Assert.Equal(2, b.transform.GetSiblingIndex());
        // Gaining a parent takes b out of the root list, but it stays in the same scene as a.
        b.transform.SetParent(a.transform);
        Assert.Equal(new[] { c, a }, h.Host.Scenes.activeScene.GetRootGameObjects());
        Assert.Same(a.scene, b.scene);
    }

    [Theory]
    [InlineData("StickmanA", 10)]
    [InlineData("ArrowA", 11)]
    [InlineData("ArrowB", 12)]
    [InlineData("UI", 5)]
    [InlineData("Default", 0)]
    [InlineData("NoSuchLayer", -1)]
    public void Layer_names_map_to_their_numbers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // An unknown name gives -1, which is no layer number, so the way back is only checked for
        // known names.
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void Layer_masks_and_out_of_range_layers()
    {
        using var h = new HeadlessHarness();
        // Each known name sets the bit of its number, here 1024 + 4096 = 5120; the unknown name
        // adds no bit and raises no error.
        Assert.Equal((1 << 10) | (1 << 12), Layers.GetMask("StickmanA", "ArrowB", "nothing"));
        foreach (int n in new[] { 5, 8, 9, 13, 16 }) Assert.NotEqual("", Layers.LayerToName(n));
        var go = new GameObject("a") { layer = 13 };
        // The out-of-range number is refused: the layer stays 13 and exactly one warning is
        // logged.
        go.layer = 40;
        Assert.Equal(13, go.layer);
        Assert.Equal(1, h.Host.Logger.Warnings);
    }
}
