/*
 * Follows one behaviour from being added to being destroyed, counting its Update calls as the
 * harness steps.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;

namespace QuillHaven.Host.Tests.Objects;

public class LifecycleSmokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void An_added_behaviour_updates_each_frame_until_destroyed()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("a");
        var c = go.AddComponent<Counter>();
        h.StepFrames(3);
        Assert.Equal(3, c.Updates);
        EngineObject.Destroy(go);
        Assert.True(go); // still there until the end of the frame
        h.Step();
        Assert.False(go);
        // Three frames plus the one in which Destroy was pending make four, since destruction
        // comes after that frame's Update.
        Assert.Equal(4, c.Updates);
    }
}
