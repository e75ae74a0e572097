/*
 * Checks how a host's registry turns registered builders into shared templates and assets, and how
 * Resources.Load finds them by name and type. The tests register through the harness's host but
 * load through the static Resources class, so they rely on the new harness being the current host.
 */
using QuillHaven.Host.Assets;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Core;

public class ResourceRegistryTests
{
    /// <summary>
    /// Counts its Awake calls, which tells a parked template (0) from a live copy (1).
    /// </summary>
    private sealed class Woken : Behaviour
    {
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_template_is_built_once_lazily_parked_asleep_and_copied_awake()
    {
        using var h = new HeadlessHarness();
        int builds = 0;
        h.Host.Resources.RegisterTemplate("Arrow", () =>
        {
            builds++;
            var go = new GameObject("Arrow");
            go.AddComponent<Woken>();
            return go;
        });
        Assert.Equal(0, builds);
        var t = Resources.Load("Arrow")!;
        Assert.Same(t, Resources.Load<GameObject>("Arrow"));
        Assert.Equal(1, builds);
        // The template's own flag stays on although it is inactive in the hierarchy, so a copy
        // placed elsewhere wakes without being switched on.
        Assert.True(t.activeSelf);
        Assert.False(t.activeInHierarchy);
        Assert.Equal(0, t.GetComponent<Woken>()!.Awakes);
        Assert.Null(GameObject.Find("Arrow"));
        // Even a search that includes inactive objects must not reveal the parked template;
        // loading by name is the way to it.
        Assert.Empty(EngineObject.FindObjectsOfType<Woken>(includeInactive: true));
        Assert.Same(t.GetComponent<Woken>(), Resources.Load<Woken>("Arrow"));

        var copy = EngineObject.Instantiate(t);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(1, copy.GetComponent<Woken>()!.Awakes);
        Assert.Equal(0, t.GetComponent<Woken>()!.Awakes);

        h.Host.Scenes.Register("Next", _ => { });
        h.Host.Scenes.LoadSceneImmediate("Next");
        Assert.Same(t, Resources.Load("Arrow")); // templates outlive scene loads
    }

    [Fact]
    public void A_missing_name_or_a_failing_builder_gives_null_and_one_logged_line()
    {
        using var h = new HeadlessHarness();
        h.Host.Resources.RegisterTemplate("Broken", () => throw new InvalidOperationException("template broke"));
        // Asking twice for "Nothing" as an object warns once, and asking for it as a string warns
        // once more, which gives the 2 below. The failing builder adds no warning, but its message
        // must appear in the log.
        Assert.Null(Resources.Load("Nothing"));
        Assert.Null(Resources.Load("Nothing"));
        Assert.Null(Resources.Load<string>("Nothing"));
        Assert.Null(Resources.Load("Broken"));
        Assert.Equal(2, h.Host.Logger.Warnings); // once per name and kind
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("template broke"));
    }

    [Fact]
    public void Assets_are_found_by_name_and_type()
    {
        using var h = new HeadlessHarness();
        h.Host.Resources.Add("hit", "a text asset");
        h.Host.Resources.Register<int[]>("table", () => [1, 2]);
        Assert.Equal("a text asset", Resources.Load<string>("hit"));
        Assert.Equal(new[] { 1, 2 }, Resources.Load<int[]>("table"));
        // The name exists but holds a string, so the request gives null and not a cast exception.
        Assert.Null(Resources.Load<int[]>("hit"));
    }
}
