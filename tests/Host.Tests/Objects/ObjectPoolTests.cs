/*
 * Checks that a pooled copy is handed out again in the state of its template, or is discarded when
 * its structure no longer matches. Template registers a small tree with a behaviour, a body and a
 * child; each test takes a copy from the host's pool, alters it and gives it back with Return. The
 * harness has to exist first because both the template store and the pool belong to its host.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Objects;

public class ObjectPoolTests
{
    private sealed class Counter : Behaviour, IPoolReset
    {
        public int value = 5;
        /// <summary>
        /// Marked as run-time state so that the pool leaves these counts alone. If they were
        /// restored from the template like value, they could not show how often the same instance
        /// woke or was reset.
        /// </summary>
        [RuntimeState] public int Awakes, Resets;
        protected internal override void Awake() => Awakes++;
        public void OnPoolReset() => Resets++;
    }

    private static GameObject Template(HeadlessHarness h)
    {
        h.Host.Resources.RegisterTemplate("thing", () =>
        {
            var root = new GameObject("thing") { layer = 3 };
            root.AddComponent<Counter>();
            // No gravity, so the velocity check after the last step sees only what the pool left
            // behind.
            root.AddComponent<Rigidbody2D>().gravityScale = 0f;
            var child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(1f, 2f, 0f);
            return root;
        });
        return h.Host.Resources.LoadTemplate("thing")!;
    }

    [Fact]
    public void A_reused_copy_is_the_template_again_and_does_not_wake_twice()
    {
        using var h = new HeadlessHarness();
        var template = Template(h);
        var pool = h.Host.Pool;
        var go = pool.Take(template, null);
        // These references are held across Return and Take, so the checks below prove that the
        // same instances were restored and not replaced.
        var c = go.GetComponent<Counter>()!;
        var rb = go.GetComponent<Rigidbody2D>()!;
        var child = go.transform.Find("child")!;
        c.value = 99;
        c.enabled = false;
        go.layer = 7;
        go.transform.localScale = new Vector3(-1f, 1f, 1f);
        child.localPosition = new Vector3(50f, 50f, 0f);
        child.gameObject.SetActive(false);
        rb.velocity = new Vector2(100f, 0f);
        h.Step();
        Assert.True(pool.Return(go));
        Assert.False(go.activeInHierarchy);

        var again = pool.Take(template, null);
        Assert.Same(go, again);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(3, again.layer);
        Assert.Equal(Vector3.One, again.transform.localScale);
        Assert.True(child.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(1f, 2f, 0f), child.localPosition);
        Assert.Equal(5, c.value);
        Assert.True(c.enabled);
        Assert.Equal(1, c.Awakes);
        // One reset over the whole round of Take, Return and Take: the first Take of a fresh copy
        // does not add another.
        Assert.Equal(1, c.Resets);
        h.Step();
        Assert.Equal(Vector2.Zero, rb.velocity);
    }

    [Theory]
    [InlineData("component added")]
    [InlineData("component removed")]
    [InlineData("child removed")]
    public void A_copy_that_changed_shape_is_removed_not_kept(string change)
    {
        using var h = new HeadlessHarness();
        var template = Template(h);
        var pool = h.Host.Pool;
        var go = pool.Take(template, null);
        switch (change)
        {
            case "component added": go.AddComponent<BoxCollider2D>(); break;
            case "component removed": EngineObject.DestroyImmediate(go.GetComponent<Counter>()); break;
            default: EngineObject.DestroyImmediate(go.transform.Find("child")!.gameObject); break;
        }
        // A refused copy is destroyed by the pool itself. The test steps a frame before it looks,
        // so the destruction may be deferred.
        Assert.False(pool.Return(go));
        h.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, pool.FreeCount(template));
    }
}
