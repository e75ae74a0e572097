/*
 * Destroys an object in the middle of a drag and checks that the pointer recovers. Each case
 * presses, moves far enough to start dragging, removes the victim, then keeps moving and releases
 * as a user would. Afterwards no error may be logged and a tap on a new object must arrive as a
 * normal click.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class DestroyedDragTargetTests
{
    /// <summary>
    /// Picks both the object to destroy and the place where the press lands.
    /// </summary>
    public enum Doomed { DragTarget, ScrollView, ScrollContent }

    // guards against a drag whose target vanished throwing or leaving the pointer stuck in a drag
    [Theory]
    [InlineData(Doomed.DragTarget, false)]
    [InlineData(Doomed.DragTarget, true)]
    [InlineData(Doomed.ScrollView, false)]
    [InlineData(Doomed.ScrollView, true)]
    [InlineData(Doomed.ScrollContent, false)]
    [InlineData(Doomed.ScrollContent, true)]
    public void A_target_destroyed_mid_drag_ends_the_drag_quietly(Doomed doomed, bool immediate)
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var view = UiTestScene.Box(c.transform, "view", Vector2.Zero, new Vector2(400, 200));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // The content spans x from -200 to 1000 in the view, so a press at the origin falls on it.
        var content = UiTestScene.Box(view.transform, "content", new Vector2(400, 0), new Vector2(1200, 200));
        scroll.content = content.rectTransform;
        scroll.vertical = false;
        var dragger = UiTestScene.Box(c.transform, "dragger", new Vector2(0, 250), new Vector2(100, 100));
        var rec = dragger.gameObject.AddComponent<PointerRecorder>();
        // The dragger lies at y 200 to 300, clear of the view that ends at y 100, so the two
        // starting points cannot hit each other's target.
        var start = doomed == Doomed.DragTarget ? new Vector2(0, 250) : Vector2.Zero;
        s.Down(start);
        // 40 units is well past the drag threshold, so the drag is under way before anything is
        // destroyed.
        s.Move(start + new Vector2(-40, 0));
        EngineObject victim = doomed switch
        {
            Doomed.DragTarget => dragger.gameObject,
            Doomed.ScrollView => view.gameObject,
            _ => content.gameObject,
        };
        // Immediate destruction removes the object between two frames, while Destroy leaves the
        // removal to the step that follows.
        if (immediate) EngineObject.DestroyImmediate(victim);
        else EngineObject.Destroy(victim);
        s.Step();
        s.Move(start + new Vector2(-80, 0));
        s.Move(start + new Vector2(-120, 0));
        s.Up();
        // The extra frames give a late failure time to reach the log.
        s.Step(30);
        Assert.Equal(0, s.Host.Logger.Errors);
        // the pointer is free again: a fresh press elsewhere is routed as a plain click
        var other = UiTestScene.Box(c.transform, "other", new Vector2(300, -250), new Vector2(100, 100));
        var after = other.gameObject.AddComponent<PointerRecorder>();
        s.Tap(new Vector2(300, -250));
        Assert.Equal(new[] { "down", "up", "click" }, after.Events);
        // The moves after the destruction must not have begun the drag a second time.
        if (doomed == Doomed.DragTarget) Assert.Equal(1, rec.Count("begin"));
    }
}
