/*
 * Drives scene loading through a headless host: when a load takes effect, what survives it and
 * what happens when a builder fails. LoadScene and ReloadActiveScene only ask for a change, which
 * the next Step carries out, while LoadSceneImmediate needs no Step. Most tests therefore set up a
 * scene at once, request another, step one frame and then look at the active scene and its
 * objects.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tests.Core;

namespace QuillHaven.Host.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Registration order gives the build index, so StartScene is 0 and PlayingScene is 1. Each
    /// builder adds its name to the caller's list, which then shows how often and in what order
    /// scenes were built.
    /// </summary>
    private static HeadlessHarness WithScenes(List<string> built)
    {
        var h = new HeadlessHarness();
        h.Host.Scenes.Register("StartScene", s => { built.Add(s.name); new GameObject("start-root"); });
        h.Host.Scenes.Register("PlayingScene", s => { built.Add(s.name); new GameObject("playing-root"); });
        return h;
    }

    [Fact]
    public void Loading_by_name_or_index_takes_effect_at_the_end_of_the_frame()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        h.Host.Scenes.LoadSceneImmediate("StartScene");
        // This reference is held across the load, because Find could no longer return the root
        // once it is destroyed.
        var startRoot = GameObject.Find("start-root")!;

        h.Host.Scenes.LoadScene("PlayingScene");
        Assert.Equal("StartScene", h.Host.Scenes.activeScene.name);
        Assert.True(startRoot);
        h.Step();
        Assert.Equal("PlayingScene", h.Host.Scenes.activeScene.name);
        Assert.Equal(1, h.Host.Scenes.activeScene.buildIndex);
        // A GameObject converts to false once destroyed, although the C# reference itself is still
        // not null.
        Assert.False(startRoot);
        Assert.NotNull(GameObject.Find("playing-root"));

        h.Host.Scenes.LoadScene(0);
        h.Step();
        Assert.Equal(new[] { "StartScene", "PlayingScene", "StartScene" }, built);
    }

    [Fact]
    public void Survivors_are_kept_reload_rebuilds_and_unknown_scenes_are_logged()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        h.Host.Scenes.LoadSceneImmediate("StartScene");
        var keeper = new GameObject("keeper");
        var keptChild = new GameObject("kept-child");
        keptChild.transform.SetParent(keeper.transform);
        // Only the parent is marked; the child has to survive through its place in the hierarchy.
        EngineObject.DontDestroyOnLoad(keeper);

        h.Host.Scenes.ReloadActiveScene();
        h.Step();
        Assert.Equal(new[] { "StartScene", "StartScene" }, built);
        Assert.True(keeper);
        Assert.True(keptChild);
        keptChild.transform.SetParent(null); // detached from a survivor: still a survivor
        h.Host.Scenes.LoadScene("PlayingScene");
        h.Step();
        Assert.True(keptChild);
        Assert.Null(GameObject.Find("start-root"));

        // An unknown name and an index past the two registered scenes each log one error, giving
        // 2, and leave the active scene alone.
        h.Host.Scenes.LoadScene("NoSuchScene");
        h.Host.Scenes.LoadScene(7);
        h.Step();
        Assert.Equal("PlayingScene", h.Host.Scenes.activeScene.name);
        Assert.Equal(2, h.Host.Logger.Errors);
    }

    [Fact]
    public void Unloading_destroys_objects_made_by_OnDestroy_handlers_of_the_old_scene()
    {
        // regression: an object created while the old scene was torn down stayed alive, orphaned
        var built = new List<string>();
        using var h = WithScenes(built);
        h.Host.Scenes.LoadSceneImmediate("StartScene");
        GameObject? spawned = null;
        Probe.Attach(new GameObject("spawner"), new List<string>(), "s", (_, what) =>
        {
            if (what == "OnDestroy") spawned = new GameObject("spawned-on-destroy");
        });
        h.Host.Scenes.LoadScene("PlayingScene");
        h.Step();
        // Both checks are needed: the first shows that the handler ran and created the object, the
        // second that the object was destroyed afterwards.
        Assert.NotNull(spawned);
        Assert.False(spawned);
    }

    [Fact]
    public void A_collection_asked_for_runs_at_the_next_load_and_drops_rebuildable_assets()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        int made = 0;
        // The counter rises on each real build, so cached loads leave it unchanged.
        h.Host.Resources.Register("tune", () => new object[] { ++made });
        h.Host.Scenes.LoadSceneImmediate("StartScene");
        var first = h.Host.Resources.Load<object[]>("tune");
        Assert.Same(first, h.Host.Resources.Load<object[]>("tune"));
        // The request alone drops nothing; the load that follows carries it out, and the next Load
        // calls the factory again, bringing made to 2.
        h.Host.Scenes.UnloadUnusedAssetsAndCollect();
        h.Host.Scenes.LoadScene("PlayingScene");
        h.Step();
        Assert.NotSame(first, h.Host.Resources.Load<object[]>("tune"));
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_scene_still_becomes_active()
    {
        using var h = new HeadlessHarness();
        // The object is created before the throw, so finding it later shows that a failed build is
        // not rolled back.
        h.Host.Scenes.Register("Broken", _ => { new GameObject("half"); throw new InvalidOperationException("builder broke"); });
        h.Host.Scenes.LoadScene("Broken");
        h.Step();
        Assert.Equal("Broken", h.Host.Scenes.activeScene.name);
        Assert.NotNull(GameObject.Find("half"));
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains("builder broke"));
    }
}
