/*
 * Pins down the order in which isInvokable decides whether a relay may react to another object. If
 * any ignore list is filled, the ignore lists alone decide; otherwise filled accept lists admit
 * what matches one of them, and with all lists empty everything passes. affectToParent widens the
 * ignore checks from the object to its ancestors. Fixture supplies the same small hierarchy to
 * each test.
 */
using QuillHaven.Body;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Body;

public class CallbackFilterTests
{
    private sealed class Relay : ColliderCallbackInterface { }

    /// <summary>
    /// Builds grand (tag Enemy) &gt; parent &gt; other (tag Arrow), with the relay outside that
    /// chain. Tests pass other as the object met and use its ancestors to see whether parents
    /// count.
    /// </summary>
    private static (Relay relay, GameObject grand, GameObject parent, GameObject other) Fixture()
    {
        var grand = new GameObject("grand") { tag = "Enemy" };
        var parent = new GameObject("parent");
        parent.transform.SetParent(grand.transform);
        var other = new GameObject("other") { tag = "Arrow" };
        other.transform.SetParent(parent.transform);
        var relay = new GameObject("relay").AddComponent<Relay>();
        return (relay, grand, parent, other);
    }

    [Fact]
    public void Empty_lists_allow_everything()
    {
        using var h = new HeadlessHarness();
        var (relay, _, _, other) = Fixture();
        Assert.True(ComponentCallbackFunction.isInvokable(relay, other));
    }

    [Fact]
    public void An_ignore_tag_makes_the_accept_tags_irrelevant()
    {
        using var h = new HeadlessHarness();
        var (relay, _, _, other) = Fixture();
        other.tag = "Nothing";
        relay.ignoreTags = new[] { "Wall" };
        relay.acceptTags = new[] { "Item" };
        // The tag Nothing is not among the accept tags either, yet it passes, because the filled
        // ignore list has already settled the matter.
        Assert.True(ComponentCallbackFunction.isInvokable(relay, other));
        other.tag = "Wall";
        Assert.False(ComponentCallbackFunction.isInvokable(relay, other));
    }

    [Fact]
    public void With_affectToParent_a_grandparents_ignore_tag_blocks()
    {
        using var h = new HeadlessHarness();
        var (relay, _, _, other) = Fixture();
        relay.ignoreTags = new[] { "Enemy" };
        // other itself is tagged Arrow; the Enemy tag sits two levels up and counts only once
        // affectToParent is set.
        Assert.True(ComponentCallbackFunction.isInvokable(relay, other));
        relay.affectToParent = true;
        Assert.False(ComponentCallbackFunction.isInvokable(relay, other));
    }

    [Fact]
    public void Ignored_objects_refuse_then_ignore_tags_then_allow()
    {
        using var h = new HeadlessHarness();
        var (relay, grand, parent, other) = Fixture();
        relay.ignoreTransforms = new[] { grand };
        relay.acceptTags = new[] { "Nope" };
        Assert.True(ComponentCallbackFunction.isInvokable(relay, other)); // accept lists are not consulted
        relay.affectToParent = true;
        Assert.False(ComponentCallbackFunction.isInvokable(relay, other));
        // With affectToParent off, the ignored parent no longer blocks its child, so the refusal
        // below comes from the Arrow tag alone.
        relay.ignoreTransforms = new[] { parent };
        relay.affectToParent = false;
        relay.ignoreTags = new[] { "Arrow" };
        Assert.False(ComponentCallbackFunction.isInvokable(relay, other));
    }

    [Fact]
    public void Accept_lists_allow_only_what_they_hold_and_blank_tags_never_match()
    {
        using var h = new HeadlessHarness();
        var (relay, _, parent, other) = Fixture();
        relay.acceptTags = new[] { "Item", " " };
        Assert.False(ComponentCallbackFunction.isInvokable(relay, other));
        // Equal to the blank entry in acceptTags, but still refused: a blank entry is no wildcard
        // and matches not even itself.
        other.tag = " ";
        Assert.False(ComponentCallbackFunction.isInvokable(relay, other));
        // One matching accept list is enough: the object is admitted although its tag is not.
        relay.acceptTransforms = new[] { other };
        Assert.True(ComponentCallbackFunction.isInvokable(relay, other));
        // The parent in this list does not match other itself, so the Arrow tag is what admits it.
        relay.acceptTransforms = new[] { parent };
        relay.acceptTags = new[] { "Arrow" };
        other.tag = "Arrow";
        Assert.True(ComponentCallbackFunction.isInvokable(relay, other));
    }
}
