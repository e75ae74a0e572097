/*
 * Feeds the engine wrong names, destroyed objects and throwing components, and checks that frames
 * keep running and that the logger's counts are exact. Misuse is done from inside a frame
 * callback, through a Probe, because there an exception is caught and logged instead of reaching
 * the test. Use performs one named misuse, and Thrower fails in one chosen callback. A healthy
 * object runs alongside in both cases, and its logged callbacks prove that no frame was cut short.
 */
using System.Collections;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Core;

public class BadInputTests
{
    [Theory]
    [InlineData("Missing")]
    [InlineData("Panel/Missing")]
    [InlineData("Panel//Value/")]
    [InlineData("/")]
    [InlineData("")]
    [InlineData("../Panel")]
    public void A_path_or_name_that_names_nothing_gives_null(string path)
    {
        using var h = new HeadlessHarness();
        var panel = new GameObject("Panel");
        new GameObject("Value").transform.SetParent(panel.transform);
        // The suffix makes sure that even an empty or slash-only path asks for a child that does
        // not exist, while Panel and Value are there to be matched in part.
        Assert.Null(panel.transform.Find(path + "/Nope"));
        Assert.Null(GameObject.Find(path + "/Nope"));
        Assert.Null(Resources.Load(path));
        Assert.Null(Resources.Load<Sprite>(path));
        h.Step();
        Assert.Equal(0, h.Host.Logger.Errors);
    }

    // guards against an unset resource name in data throwing from the name lookup
    [Fact]
    public void Loading_a_null_name_gives_null_and_a_warning()
    {
        using var h = new HeadlessHarness();
        Assert.Null(Resources.Load(null!));
        Assert.Null(Resources.Load<Sprite>(null!));
        Assert.Null(Resources.Load<GameObject>(null!));
        Assert.Equal(2, h.Host.Logger.Warnings); // once per kind
    }

    private sealed class Marker : Behaviour { }

    /// <summary>
    /// It never finishes by itself, so a null from StartCoroutine means a refusal and not a routine
    /// that is already over.
    /// </summary>
    private static IEnumerator Forever() { while (true) yield return null; }

    /// <summary>
    /// Each name must have a matching case in Use. One without a case would do nothing there, and
    /// its row would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Reuses => new()
    {
        "SetActive", "AddComponent", "GetComponent", "Destroy again", "DestroyImmediate again", "SetParent under it",
        "reparent it", "move it", "StartCoroutine", "enable its behaviour", "destroy its behaviour", "Instantiate it",
        "find it",
    };

    // guards against a stale reference to a destroyed object crashing the frame that touches it;
    // the two calls that must return a live object refuse with an exception, which the frame logs
    [Theory]
    [MemberData(nameof(Reuses))]
    public void A_destroyed_object_used_again_from_a_callback_is_harmless(string use)
    {
        using var h = new HeadlessHarness();
        var gone = new GameObject("Gone");
        var marker = gone.AddComponent<Marker>();
        var other = new GameObject("Other");
        EngineObject.Destroy(gone);
        // Destroy takes effect during the frame, so one step is needed before the object counts as
        // gone.
        h.Step();
        Assert.False(EngineObject.IsAlive(gone));
        var log = new List<string>();
        bool done = false;
        Probe.Attach(other, log, "other", (_, what) =>
        {
            if (what != "Update" || done) return;
            // Set before the call, because Use may throw; otherwise the misuse would be repeated
            // in each later frame.
            done = true;
            Use(use, gone, marker, other);
        });
        h.StepFrames(3);
        bool refused = use is "AddComponent" or "Instantiate it";
        Assert.Equal(refused ? 1 : 0, h.Host.Logger.Errors);
        // LateUpdate is counted in all three frames, so an exception in Update did not cost the
        // object the rest of its frame.
        Assert.Equal(3, log.Count(x => x == "other.LateUpdate"));
        Assert.False(EngineObject.IsAlive(gone) || EngineObject.IsAlive(marker));
        Assert.True(other.activeInHierarchy);
        // Inactive objects are searched too, so neither a refused AddComponent nor a refused
        // Instantiate may leave a Marker behind.
        Assert.Empty(EngineObject.FindObjectsOfType<Marker>(true));
    }

    /// <summary>
    /// The asserts in here run inside a frame callback, so a failed one does not end the test
    /// directly; it is logged as an error and upsets the caller's error count.
    /// </summary>
    private static void Use(string use, GameObject gone, Marker marker, GameObject other)
    {
        switch (use)
        {
            case "SetActive": gone.SetActive(false); gone.SetActive(true); break;
            case "AddComponent": gone.AddComponent<Marker>(); break;
            case "GetComponent": Assert.Null(gone.GetComponent<Marker>()); break;
            case "Destroy again": EngineObject.Destroy(gone); EngineObject.Destroy(marker); break;
            case "DestroyImmediate again": EngineObject.DestroyImmediate(gone); EngineObject.DestroyImmediate(marker); break;
            case "SetParent under it": other.transform.SetParent(gone.transform); break;
            case "reparent it": gone.transform.SetParent(other.transform); break;
            case "move it": gone.transform.position = new Vector3(5f, 5f, 0f); break;
            case "StartCoroutine": Assert.Null(marker.StartCoroutine(Forever())); break;
            case "enable its behaviour": marker.enabled = false; marker.enabled = true; break;
            case "destroy its behaviour": EngineObject.Destroy(marker); break;
            case "Instantiate it": EngineObject.Instantiate(gone); break;
            case "find it": Assert.Null(GameObject.Find("Gone")); break;
        }
    }

    /// <summary>
    /// Throws from the one callback whose name equals When, each time it runs; with no matching
    /// name it only counts updates.
    /// </summary>
    public sealed class Thrower : Behaviour
    {
        public string When = "";
        public int Updates;
        private void Maybe(string now) { if (now == When) throw new InvalidOperationException(When + " broke"); }
        protected internal override void Awake() => Maybe("Awake");
        protected internal override void OnEnable() => Maybe("OnEnable");
        protected internal override void Start() => Maybe("Start");
        protected internal override void FixedUpdate() => Maybe("FixedUpdate");
        /// <summary>
        /// Counts before throwing, so a failing update is counted as well.
        /// </summary>
        protected internal override void Update() { Updates++; Maybe("Update"); }
        protected internal override void LateUpdate() => Maybe("LateUpdate");
        protected internal override void OnEndOfFrame() => Maybe("OnEndOfFrame");
        protected internal override void OnDisable() => Maybe("OnDisable");
        protected internal override void OnDestroy() => Maybe("OnDestroy");
    }

    // a component that throws from any callback, every time, is logged; its neighbours and the frame go on
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnEndOfFrame")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_component_that_always_throws_is_logged_and_the_game_goes_on(string when)
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("bad");
        // The object stays inactive while it is put together; otherwise Awake and OnEnable would
        // run before When is set and could not throw.
        go.SetActive(false);
        go.AddComponent<Thrower>().When = when;
        // A second Thrower on the same object, given no callback to fail in, shows whether a
        // failing component harms its siblings.
        var fine = go.AddComponent<Thrower>();
        go.SetActive(true);
        var log = new List<string>();
        var neighbour = Probe.Attach(new GameObject("good"), log, "good");
        h.StepFrames(30);
        // Off and on again runs OnDisable and OnEnable a second time. The destruction below then
        // brings the last OnDisable, along with OnDestroy.
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        h.StepFrames(2);
        Assert.False(EngineObject.IsAlive(go));
        // 30 frames before the destruction and 2 after it: the neighbour misses none.
        Assert.Equal(32, log.Count(x => x == "good.Update"));
        Assert.Equal(31, fine.Updates); // its frames, then the one that ends in its destruction
        // per-frame callbacks are logged once however many frames they threw in; the object was
        // switched on twice and off twice, so those two callbacks threw (and were logged) twice
        Assert.Equal(when is "OnEnable" or "OnDisable" ? 2 : 1, h.Host.Logger.Errors);
        // Ties the counted error to the exception thrown here, so an unrelated one cannot stand in
        // for it.
        Assert.Contains(h.Host.Logger.Recent, l => l.Contains(when + " broke"));
        Assert.True(neighbour.isActiveAndEnabled);
    }
}
