/*
 * Runs two HeadlessHarness hosts side by side on one thread and checks that objects, behaviours,
 * templates and scene contents stay with the host that made them. A plain `new GameObject` in a
 * test takes the thread's current host, and creating a harness makes its host current, so the
 * order of construction decides who owns what: objects meant for a are made before b exists. The
 * tests then step the hosts by hand and read the probe's log, the lifecycle counts and the
 * loggers.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Core;

public class HostOwnershipTests
{
    /// <summary>
    /// Switches Other off and on from its own Update, so the calls come from inside a frame of the
    /// Toggler's host and not from test code between frames. Other must be set before the first
    /// Update.
    /// </summary>
    private sealed class Toggler : Behaviour
    {
        public GameObject? Other;
        protected internal override void Update()
        {
            Other!.SetActive(false);
            Other.SetActive(true);
        }
    }

    /// <summary>
    /// Searches the logger's Recent list, so a line that has dropped out of that list is not
    /// counted.
    /// </summary>
    private static int Errors(HeadlessHarness h, string part) => h.Host.Logger.Recent.Count(l => l.Contains("ERROR") && l.Contains(part));

    [Fact]
    public void Toggling_an_object_after_a_second_host_was_made_keeps_it_updating_in_its_own_host_only()
    {
        // guards the fault where the toggle registered the behaviour with the newest host, so it updated in both
        using var a = new HeadlessHarness();
        var log = new List<string>();
        var go = new GameObject("a");
        var probe = Probe.Attach(go, log, "a");
        a.Step();
        using var b = new HeadlessHarness();
        // Both ways of switching the probe, through its object and through its own enabled flag,
        // are used while b is the newest host. The log is cleared afterwards so that the callbacks
        // of the switching itself do not count.
        go.SetActive(false);
        go.SetActive(true);
        probe.enabled = false;
        probe.enabled = true;
        log.Clear();

        // b steps alone first: an a.Update at this point could come from no other host.
        b.Step();
        Assert.DoesNotContain("a.Update", log);
        a.Step();
        b.Step();

        Assert.Equal(["a.Update"], log.Where(x => x == "a.Update"));
        Assert.Equal(1, a.Host.Lifecycle.ActiveBehaviourCount);
        Assert.Equal(0, b.Host.Lifecycle.ActiveBehaviourCount);
        Assert.Equal(0, a.Host.Logger.Errors + b.Host.Logger.Errors);
    }

    [Fact]
    public void Objects_components_copies_templates_and_scene_objects_belong_to_the_host_that_made_them()
    {
        using var a = new HeadlessHarness();
        a.Host.Resources.RegisterTemplate("t", () =>
        {
            var t = new GameObject("t");
            t.AddComponent<Probe>();
            return t;
        });
        GameObject? built = null;
        a.Host.Scenes.Register("S", _ => built = new GameObject("in scene"));
        using var b = new HeadlessHarness();

        // All three requests go through a while b is the current host, so the builders' plain
        // constructors must pick up a for the checks below to hold.
        a.Host.Scenes.LoadSceneImmediate("S");
        var template = a.Host.Resources.LoadTemplate("t")!;
        var copy = a.Host.Instantiate(template, null, null, null, false);

        Assert.Same(a.Host, built!.Host);
        Assert.Same(a.Host, template.Host);
        Assert.Same(a.Host, template.GetComponent<Probe>()!.Host);
        Assert.Same(a.Host, copy.Host);
        Assert.Same(a.Host, copy.GetComponent<Probe>()!.Host);
        Assert.Same(b.Host, new GameObject("b").Host);
    }

    [Fact]
    public void Touching_an_object_of_another_host_from_inside_a_frame_is_a_logged_error_and_is_done_on_its_own_host()
    {
        using var a = new HeadlessHarness();
        var log = new List<string>();
        var go = new GameObject("a");
        Probe.Attach(go, log, "a");
        using var b = new HeadlessHarness();
        new GameObject("b").AddComponent<Toggler>().Other = go;

        b.Step();
        a.Step();

        // One Update of the Toggler makes two SetActive calls, hence at least two errors.
        Assert.True(Errors(b, "another host") >= 2);
        Assert.Equal(1, log.Count(x => x == "a.Update"));
        Assert.Equal(1, a.Host.Lifecycle.ActiveBehaviourCount);
        Assert.Equal(1, b.Host.Lifecycle.ActiveBehaviourCount);
    }

    [Fact]
    public void Handing_one_host_an_object_of_another_is_a_logged_error_that_loses_nothing()
    {
        using var a = new HeadlessHarness();
        var doomed = new GameObject("doomed");
        var stay = new GameObject("stay");
        using var b = new HeadlessHarness();
        var parentInB = new GameObject("parent in b");

        b.Host.Destroy(doomed);
        stay.transform.SetParent(parentInB.transform);
        var copy = b.Host.Instantiate(stay, parentInB.transform, null, null, false);
        var rooted = a.Host.Instantiate(stay, parentInB.transform, null, null, false);
        // a is stepped and b is not, so the destroy asked of b must take effect without a frame of
        // b.
        a.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.Null(stay.transform.parent);
        // A copy belongs to the host asked to make it, not to the host of its source. That is why
        // copy may sit under b's parent, while rooted, made by a, ends up without one.
        Assert.Same(b.Host, copy.Host);
        Assert.Null(rooted.transform.parent);
        Assert.Same(a.Host, rooted.Host);
        Assert.Equal(1, Errors(b, "Destroy of 'doomed'"));
        Assert.Equal(1, Errors(b, "Instantiate of 'stay', an object of another host"));
        Assert.Equal(1, Errors(a, "cannot move under 'parent in b'"));
        Assert.Equal(1, Errors(a, "made a root instead"));
    }

    [Fact]
    public void There_is_no_fallback_host_once_a_thread_has_none()
    {
        using var a = new HeadlessHarness();
        using (new HeadlessHarness()) { }
        // disposing the second host hands the thread back to the first
        Assert.Same(a.Host, GameHost.Current);

        // Starts as a non-null value, so the null below proves that the new thread ran and read
        // its own state.
        GameHost? seen = a.Host;
        var thread = new Thread(() => seen = GameHost.CurrentOrNull);
        thread.Start();
        thread.Join();
        Assert.Null(seen);
    }
}
