/*
 * Sends simulated presses, moves and releases into a scene and checks which objects receive them.
 * The topmost target that accepts pointers is found first, and the event then goes to the nearest
 * object up its parent chain that handles it. Movement past a threshold turns a press into a drag,
 * which rules out the click. PointerRecorder logs the events an object received, so the tests
 * compare both their order and their absence.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class EventRoutingTests
{
    [Fact]
    public void The_later_sibling_on_top_receives_the_press_and_the_click()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var below = UiTestScene.Box(c.transform, "below", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<PointerRecorder>();
        var above = UiTestScene.Box(c.transform, "above", new Vector2(20, 0), new Vector2(100, 100)).gameObject.AddComponent<PointerRecorder>();
        // Both boxes cover x = 10, as the lower spans -50 to 50 and the upper -30 to 70. At -40
        // only the lower one remains.
        s.Tap(new Vector2(10, 0));
        Assert.Equal(new[] { "down", "up", "click" }, above.Events);
        Assert.Empty(below.Events);
        // outside the upper box only the lower one is there
        s.Tap(new Vector2(-40, 0));
        Assert.Equal(new[] { "down", "up", "click" }, below.Events);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_wins_even_when_made_first()
    {
        using var s = new UiTestScene();
        // The winning canvas is created first, so a rule based on creation order would choose the
        // other one.
        var top = s.Canvas(order: 5, name: "top");
        var bottom = s.Canvas(order: 1, name: "bottom");
        var t = UiTestScene.Box(top.transform, "t", Vector2.Zero, new Vector2(50, 50)).gameObject.AddComponent<PointerRecorder>();
        var b = UiTestScene.Box(bottom.transform, "b", Vector2.Zero, new Vector2(50, 50)).gameObject.AddComponent<PointerRecorder>();
        s.Tap(Vector2.Zero);
        Assert.Equal(1, t.Count("click"));
        Assert.Empty(b.Events);
    }

    [Fact]
    public void Targets_that_do_not_take_pointers_let_the_press_through_to_what_is_below()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var below = UiTestScene.Box(c.transform, "below", Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<PointerRecorder>();
        // Three later siblings cover the target, each passed over for its own reason: no raycast
        // target, a group that does not block raycasts, and being inactive. Any one of them taking
        // the press would leave the target without its click.
        var off = UiTestScene.Box(c.transform, "noTarget", Vector2.Zero, new Vector2(100, 100));
        off.raycastTarget = false;
        var grouped = UiTestScene.Box(c.transform, "group", Vector2.Zero, new Vector2(100, 100));
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var hidden = UiTestScene.Box(c.transform, "inactive", Vector2.Zero, new Vector2(100, 100));
        hidden.gameObject.SetActive(false);
        s.Tap(Vector2.Zero);
        Assert.Equal(1, below.Count("click"));
    }

    [Fact]
    public void Events_from_a_child_graphic_go_to_the_nearest_ancestor_that_handles_them()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var parent = UiTestScene.Box(c.transform, "parent", Vector2.Zero, new Vector2(200, 200));
        var rec = parent.gameObject.AddComponent<PointerRecorder>();
        // The child is on top but has no handler, so its press has to climb to the parent's
        // recorder.
        UiTestScene.Box(parent.transform, "child", Vector2.Zero, new Vector2(40, 40));
        s.Tap(Vector2.Zero);
        Assert.Equal(1, rec.Count("click"));
    }

    /// <summary>
    /// The limit of 10 is inclusive: 9 stays a click and 10 already drags. The pad reaches 150
    /// units to each side, so the release stays over it in each case.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    public void A_drag_begins_only_after_the_pointer_moved_the_threshold(float distance, bool drags)
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var rec = UiTestScene.Box(c.transform, "pad", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<PointerRecorder>();
        s.Down(Vector2.Zero);
        s.Move(new Vector2(distance, 0));
        // The move that crosses the threshold delivers both the begin and a first drag event.
        Assert.Equal(drags, rec.Count("begin") == 1);
        Assert.Equal(drags, rec.Count("drag") >= 1);
        s.Up();
        Assert.Equal(drags ? 1 : 0, rec.Count("end"));
        // a press that became a drag is not a click; one that stayed put is
        Assert.Equal(drags ? 0 : 1, rec.Count("click"));
    }

    [Fact]
    public void The_threshold_follows_the_event_system_setting()
    {
        using var s = new UiTestScene();
        // Adding the component makes it the current event system, whose threshold then applies to
        // the presses below.
        var es = new GameObject("EventSystem").AddComponent<EventSystem>();
        es.pixelDragThreshold = 40;
        Assert.Same(es, EventSystem.current);
        var c = s.Canvas();
        var rec = UiTestScene.Box(c.transform, "pad", Vector2.Zero, new Vector2(300, 300)).gameObject.AddComponent<PointerRecorder>();
        s.Down(Vector2.Zero);
        s.Move(new Vector2(30, 0));
        Assert.Equal(0, rec.Count("begin"));
        // Distance counts from the press point, not from the previous move: this step adds only 15
        // but reaches 45, past the limit of 40.
        s.Move(new Vector2(45, 0));
        Assert.Equal(1, rec.Count("begin"));
    }

    [Fact]
    public void Releasing_over_another_object_does_not_click_either()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var a = UiTestScene.Box(c.transform, "a", new Vector2(-100, 0), new Vector2(50, 50));
        var b = UiTestScene.Box(c.transform, "b", new Vector2(100, 0), new Vector2(50, 50));
        var rb = b.gameObject.AddComponent<PointerRecorder>();
        var ba = a.gameObject.AddComponent<Button>();
        int clicks = 0;
        ba.onClick.AddListener(() => clicks++);
        s.Down(new Vector2(-100, 0));
        // a button alone takes no drags, so moving away only changes where the release lands
        s.Input.PointerMove(new Vector2(100, 0));
        s.Up();
        // A click needs press and release on the same object, so the button gets none. The object
        // under the release saw no press and receives nothing at all, not even an up.
        Assert.Equal(0, clicks);
        Assert.Empty(rb.Events);
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_allowed_by_its_groups()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var img = UiTestScene.Box(c.transform, "button", Vector2.Zero, new Vector2(100, 40));
        var button = img.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        s.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        button.interactable = false;
        s.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
        // The button is switched on again first, so the last tap is stopped by the group alone.
        // That group sits on the canvas, which shows that a group higher up also disables the
        // button.
        button.interactable = true;
        c.gameObject.AddComponent<CanvasGroup>().interactable = false;
        s.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var left = UiTestScene.Box(c.transform, "left", new Vector2(-300, 0), new Vector2(100, 100)).gameObject.AddComponent<PointerRecorder>();
        var right = UiTestScene.Box(c.transform, "right", new Vector2(300, 0), new Vector2(100, 100)).gameObject.AddComponent<PointerRecorder>();
        // The last argument is the pointer id. Both presses are queued before a single step, so
        // they are handled in the same frame.
        s.Input.PointerDown(new Vector2(-300, 0), 1);
        s.Input.PointerDown(new Vector2(300, 0), 2);
        s.Step();
        Assert.Equal(1, left.Count("down"));
        Assert.Equal(1, right.Count("down"));
        // Lifting finger 2 must finish only its own press; the left object stays held until finger
        // 1 is lifted.
        s.Up(2);
        Assert.Equal(1, right.Count("click"));
        Assert.Equal(0, left.Count("up"));
        s.Up(1);
        Assert.Equal(1, left.Count("click"));
    }

    [Fact]
    public void An_event_trigger_runs_the_entries_of_each_event_type()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var img = UiTestScene.Box(c.transform, "console", Vector2.Zero, new Vector2(400, 400));
        var trigger = img.gameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => log.Add("down"));
        // A trigger callback gets the general event data, which has to be cast to read pointer
        // details such as delta.
        trigger.AddListener(EventTriggerType.Drag, d => log.Add("drag " + ((PointerEventData)d).delta.X));
        trigger.AddListener(EventTriggerType.PointerUp, _ => log.Add("up"));
        s.Down(Vector2.Zero);
        s.Move(new Vector2(20, 0));
        s.Move(new Vector2(25, 0));
        s.Up();
        // The delta is the movement since the previous move: 20, then 25 - 20 = 5. The first drag
        // reports the full 20, with nothing taken off for the threshold.
        Assert.Equal(new[] { "down", "drag 20", "drag 5", "up" }, log);
    }

    [Fact]
    public void A_drag_started_on_a_button_inside_a_scroll_view_scrolls_and_does_not_click()
    {
        using var s = new UiTestScene();
        var c = s.Canvas();
        var view = UiTestScene.Box(c.transform, "view", Vector2.Zero, new Vector2(400, 200));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiTestScene.Box(view.transform, "content", new Vector2(400, 0), new Vector2(1200, 200));
        scroll.content = content.rectTransform;
        scroll.vertical = false;
        // Without inertia the content stops where the release leaves it, so its final position can
        // be checked exactly.
        scroll.inertia = false;
        var item = UiTestScene.Box(content.transform, "item", Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        item.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        s.Down(Vector2.Zero);
        s.Move(new Vector2(-60, 0));
        s.Up();
        Assert.Equal(0, clicks);
        // The content follows the pointer one to one: it starts at 400 and moves by -60.
        Assert.Equal(340f, content.rectTransform!.anchoredPosition.X, 1);
    }
}
