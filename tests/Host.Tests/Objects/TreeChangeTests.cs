/*
 * Checks that callbacks may create, destroy, move and switch objects while the host is walking the
 * tree or its list of behaviours. Most tests attach a Probe, which writes its callbacks to a list
 * as "label.Event" and then lets the test act from inside the callback. The test steps the frames
 * or changes an object's active state, and compares the list with the expected callbacks. Steps of
 * the harness advance the host's FrameCount, which the handlers use to act in one chosen frame.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tests.Core;

namespace QuillHaven.Host.Tests.Objects;

/// <summary>Changes to the tree made from inside callbacks never crash, skip or repeat a callback.</summary>
public class TreeChangeTests
{
    private static int Count(List<string> log, string entry) => log.Count(x => x == entry);

    [Fact]
    public void Objects_created_in_Update_start_next_frame_and_are_not_updated_twice()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        Probe.Attach(new GameObject("maker"), log, "maker", (_, what) =>
        {
            // The frame check limits this to one object, since the maker's Update also runs in the
            // second step.
            if (what == "Update" && h.Host.FrameCount == 1) Probe.Attach(new GameObject("made"), log, "made");
        });
        h.Step();
        // Awake and OnEnable run while the object is being built inside the maker's Update. Start
        // and Update must wait for the next step even though the walk of this frame is still going
        // on.
        Assert.Equal(["made.Awake", "made.OnEnable"], log.Where(x => x.StartsWith("made")).ToArray());
        h.Step();
        var made = log.Where(x => x.StartsWith("made")).ToArray();
        Assert.Equal(1, made.Count(x => x == "made.Start"));
        Assert.Equal(1, made.Count(x => x == "made.Update"));
        Assert.True(Array.IndexOf(made, "made.Start") < Array.IndexOf(made, "made.Update"));
    }

    [Theory]
    // what the first behaviour does to the second during its Update, and how many Updates the second gets that frame
    [InlineData("destroy", 1)]            // deferred: still updated this frame
    [InlineData("destroy-immediate", 0)]  // gone at once
    [InlineData("deactivate", 0)]
    [InlineData("disable-enable", 1)]     // regression: re-enabling during the walk used to push it past this frame's walk
    [InlineData("deactivate-activate", 1)]
    [InlineData("reparent", 1)]
    public void Changing_a_later_behaviour_during_Update(string change, int updatesOfSecond)
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        // Assigned only after the first probe is attached, so that first comes earlier in the
        // update order. The handler reads the variable when it runs, and by then it is set.
        Probe? second = null;
        var other = new GameObject("other");
        Probe.Attach(new GameObject("first"), log, "first", (_, what) =>
        {
            // In the first frame both behaviours get their Start and an ordinary Update. The
            // change comes in the second, after the list has been cleared, so the counts cover
            // just that frame.
            if (what != "Update" || h.Host.FrameCount != 2) return;
            var go = second!.gameObject;
            switch (change)
            {
                case "destroy": EngineObject.Destroy(go); break;
                case "destroy-immediate": EngineObject.DestroyImmediate(go); break;
                case "deactivate": go.SetActive(false); break;
                case "disable-enable": second.enabled = false; second.enabled = true; break;
                case "deactivate-activate": go.SetActive(false); go.SetActive(true); break;
                case "reparent": go.transform.SetParent(other.transform); break;
            }
        });
        second = Probe.Attach(new GameObject("second"), log, "second");
        h.Step();
        log.Clear();
        h.Step();
        Assert.Equal(1, Count(log, "first.Update"));
        Assert.Equal(updatesOfSecond, Count(log, "second.Update"));
    }

    [Fact]
    public void A_behaviour_destroying_itself_and_others_in_Update_does_not_disturb_the_rest()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < 6; i++)
        {
            // A copy for each round, because the handlers run after the loop. They would all see i
            // as 6, an even number, and every object would destroy itself.
            int k = i;
            probes.Add(Probe.Attach(new GameObject("n" + i), log, "n" + i, (p, what) =>
            {
                if (what != "Update" || h.Host.FrameCount != 2 || k % 2 != 0) return;
                EngineObject.DestroyImmediate(p.gameObject);
                // The object n0 has destroyed itself earlier in this frame, so this also destroys
                // an object that is already gone, before the walk has reached the later ones.
                if (k == 2) EngineObject.DestroyImmediate(probes[0].gameObject); // one that already ran
            }));
        }
        h.Step();
        log.Clear();
        h.Step();
        // The even ones count too: each destroys itself from inside its own Update, which is in
        // the list by then.
        for (int i = 0; i < 6; i++) Assert.Equal(1, Count(log, $"n{i}.Update"));
        h.Step();
        // A destroyed probe converts to false, so this lists the indexes of the survivors.
        Assert.Equal(new[] { 1, 3, 5 }, Enumerable.Range(0, 6).Where(i => probes[i]).ToArray());
    }

    [Fact]
    public void Removing_a_component_from_OnEnable_during_activation_does_not_skip_the_next_one()
    {
        // regression: the activation walk used to index the live component list, so a removal shifted the next one past it
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var go = new GameObject("a");
        // Switched off before the probes are attached, so all three wait for the single walk that
        // SetActive(true) starts below.
        go.SetActive(false);
        Probe.Attach(go, log, "first", (p, what) => { if (what == "OnEnable") EngineObject.DestroyImmediate(p); });
        Probe.Attach(go, log, "second");
        Probe.Attach(go, log, "third");
        go.SetActive(true);
        Assert.Contains("second.OnEnable", log);
        Assert.Contains("third.OnEnable", log);
    }

    /// <summary>
    /// Enables shows whether the behaviour was switched on after its own Awake had turned the
    /// object off.
    /// </summary>
    private sealed class SwitchesOffInAwake : Behaviour
    {
        public int Enables;
        protected internal override void Awake() => gameObject.SetActive(false);
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void An_Awake_that_switches_its_object_off_is_not_followed_by_OnEnable()
    {
        // regression: AddComponent on an active object enabled the behaviour even after Awake deactivated it
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        var b = go.AddComponent<SwitchesOffInAwake>();
        Assert.False(go.activeSelf);
        Assert.Equal(0, b.Enables);
        // The behaviour must not be left registered for updates either, which the Enables count
        // alone would not show.
        Assert.Equal(0, h.Host.Lifecycle.ActiveBehaviourCount);
        go.SetActive(true);
        // Awake does not run a second time here. If it did, it would switch the object off again
        // and the count would stay at 0.
        Assert.Equal(1, b.Enables);
    }

    [Fact]
    public void Moving_a_child_away_from_OnEnable_during_activation_does_not_skip_its_sibling()
    {
        // regression: the activation walk used to index the live child list
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        // Active, so the moved child stays active in its new place and must not get a second
        // OnEnable there.
        var elsewhere = new GameObject("elsewhere");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.SetParent(root.transform);
        b.transform.SetParent(root.transform);
        Probe.Attach(a, log, "a", (p, what) => { if (what == "OnEnable") p.transform.SetParent(elsewhere.transform); });
        Probe.Attach(b, log, "b");
        root.SetActive(true);
        Assert.True(b.activeInHierarchy);
        Assert.Equal(1, Count(log, "b.OnEnable"));
        Assert.Equal(1, Count(log, "a.OnEnable"));
    }

    [Theory]
    [InlineData("switched on")]
    [InlineData("copied")]
    public void A_tree_being_activated_is_active_throughout_before_any_Awake_runs(string how)
    {
        // regression: a parent's Awake saw its children still inactive, so it skipped their colliders
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        var off = new GameObject("off");
        off.transform.SetParent(root.transform);
        off.SetActive(false);
        // Reads the three flags from inside the callback, starting at the root of the probe's own
        // tree. For a copy that is the copy's root, so the original's state cannot slip in.
        void Look(Probe p, string what)
        {
            if (what is not ("Awake" or "OnEnable")) return;
            var t = p.transform.root;
            var c = t.Find("child")!;
            log.Add($"{p.Label}.{what}:{c.gameObject.activeInHierarchy},{c.Find("grandchild")!.gameObject.activeInHierarchy},{t.Find("off")!.gameObject.activeInHierarchy}");
        }
        // The probes get throwaway lists, so log holds only the lines written by Look.
        Probe.Attach(root, new List<string>(), "root", Look);
        Probe.Attach(grandchild, new List<string>(), "grandchild", Look);
        if (how == "copied")
        {
            // A copy of an inactive root would be inactive and call nothing. Switching the
            // original on writes lines of its own, so they are cleared before the copy is made.
            root.SetActive(true);
            log.Clear();
            EngineObject.Instantiate(root);
        }
        else root.SetActive(true);
        // The order matters as well: an object gets Awake and OnEnable before the walk goes down
        // to the next one, and the object that was switched off itself stays off throughout.
        Assert.Equal(["root.Awake:True,True,False", "root.OnEnable:True,True,False",
            "grandchild.Awake:True,True,False", "grandchild.OnEnable:True,True,False"], log);
    }

    [Fact]
    public void OnEnable_that_deactivates_its_object_leaves_the_subtree_consistently_inactive()
    {
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var root = new GameObject("root");
        root.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        Probe.Attach(root, log, "root", (p, what) => { if (what == "OnEnable") p.gameObject.SetActive(false); });
        Probe.Attach(child, log, "child");
        root.SetActive(true);
        Assert.False(root.activeInHierarchy);
        Assert.False(child.activeInHierarchy);
        Assert.DoesNotContain("child.OnEnable", log);
        // Both probes write to the same list, so the exact match also rules out an Awake of the
        // child. The walk must stop once the root is off again.
        Assert.Equal(["root.Awake", "root.OnEnable", "root.OnDisable"], log);
    }

    [Fact]
    public void A_child_created_under_a_dying_object_in_OnDestroy_is_destroyed_with_it()
    {
        // regression: children added during the destroy walk were left alive under a destroyed parent
        using var h = new HeadlessHarness();
        var log = new List<string>();
        var root = new GameObject("root");
        GameObject? late = null;
        Probe.Attach(root, log, "root", (p, what) =>
        {
            if (what == "OnDestroy") { late = new GameObject("late"); late.transform.SetParent(p.transform); }
        });
        EngineObject.DestroyImmediate(root);
        // Compares the reference only, so it passes for a destroyed object and proves that
        // OnDestroy ran. The next line uses the conversion to bool, which is false once the object
        // is destroyed.
        Assert.NotNull(late);
        Assert.False(late);
    }

    [Fact]
    public void Instantiating_and_destroying_from_inside_callbacks_of_a_copy_is_safe()
    {
        using var h = new HeadlessHarness();
        var events = new List<string>();
        var holder = new GameObject("holder");
        // The template stays asleep under this holder, so the recorded events come from the copies
        // alone.
        holder.SetActive(false);
        var template = new GameObject("t");
        template.transform.SetParent(holder.transform);
        Probe.Attach(template, new List<string>(), "t", (p, what) =>
        {
            events.Add(what);
            // a copy of itself under itself, made while it wakes up
            if (what == "Awake" && p.transform.parent is null) EngineObject.Instantiate(p.gameObject, p.transform);
            if (what == "Start") EngineObject.Destroy(p.gameObject);
        });
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(1, copy.transform.childCount);
        // The inner copy was taken before it became a child itself, so it must have no children.
        Assert.Equal(0, copy.transform.GetChild(0).childCount);
        h.StepFrames(2);
        Assert.False(copy);
        // One call for the outer copy and one for the inner. The inner one is destroyed by its own
        // Start and also goes down with its parent, yet it must be told just once.
        Assert.Equal(2, events.Count(x => x == "OnDestroy"));
    }
}
