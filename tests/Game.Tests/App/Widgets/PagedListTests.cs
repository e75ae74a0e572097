/*
 * Checks a horizontally paged scroll list through direct moves, its Left and Right buttons, slow
 * drags, flicks and a drag begun on a child button. Every test builds its own List, a small scene
 * in a headless host, then acts on Pager or calls Drag and reads the result as the name of the
 * middle item. Simulated time moves only when a test steps H, so an assertion made before a step
 * sees the content where it was before any glide. Disposing the List disposes the host with it.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Host.Input;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tween;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class PagedListTests
{
    /// <summary>
    /// Shared by the layout and the drag tests, so a drag can be given in items: -0.6 items is -240
    /// units.
    /// </summary>
    private const float ItemWidth = 400f;

    /// <summary>A 1280-wide scroll view of <paramref name="items"/> items side by side, item 0 in the middle, with Left and Right buttons.</summary>
    private sealed class List : IDisposable
    {
        /// <summary>
        /// The field initializer runs before the constructor body, so the host already exists when
        /// the input is installed on it.
        /// </summary>
        public readonly HeadlessHarness H = new();
        public readonly ScriptedInput Input;
        public readonly ScrollRectButtonController Pager;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;

        public List(int items, int clampIndex = 0)
        {
            Input = ScriptedInput.Install(H.Host);
            H.Boot();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = Canvas.Create("Canvas");
            var view = GameObject.CreateUI("View", canvas.transform);
            UiKit.Stretch((RectTransform)view.transform);
            view.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.01f);
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.vertical = false;
            // Unrestricted keeps the scroll rect from pulling the content back at its edges, so
            // where the list rests is decided by the pager.
            Scroll.movementType = ScrollRect.MovementType.Unrestricted;
            var content = GameObject.CreateUI("Content", view.transform);
            Content = (RectTransform)content.transform;
            // An empty list still gets the width of one item, because the next line divides by
            // this width.
            Content.sizeDelta = new Vector2(Math.Max(1, items) * ItemWidth, 300f);
            // Puts the pivot on the centre of item 0. With 5 items it is 200 / 2000 = 0.1, so the
            // content at its anchor shows item 0 in the middle.
            Content.pivot = new Vector2(ItemWidth / 2f / Content.sizeDelta.X, 0.5f);
            for (int i = 0; i < items; i++)
            {
                var item = (RectTransform)GameObject.CreateUI("Item" + i, content.transform).transform;
                // Anchored to the left edge of the content, so the position below counts from
                // there: item centres lie at 200, 600, 1000 and so on.
                item.anchorMin = item.anchorMax = new Vector2(0f, 0.5f);
                item.sizeDelta = new Vector2(ItemWidth, 300f);
                item.anchoredPosition = new Vector2(ItemWidth * (i + 0.5f), 0f);
            }
            Scroll.content = Content;
            Pager = view.AddComponent<ScrollRectButtonController>();
            Pager.clampIndex = clampIndex;
            // At 60 frames a second the 4-frame flicks below last about 0.07 s and cover 100
            // units, far inside both limits; the slow drags last 1 to 1.5 s, well past this time.
            Pager.fastDragTime = 0.3f;
            Pager.fastDragVelocity = 400f;
            var left = UiKit.Button(view.transform, "Left", null, UiStyle.Neutral, 80f, 80f, text: "<");
            ((RectTransform)left.transform).anchoredPosition = new Vector2(-560f, -250f);
            var right = UiKit.Button(view.transform, "Right", null, UiStyle.Neutral, 80f, 80f, text: ">");
            ((RectTransform)right.transform).anchoredPosition = new Vector2(560f, -250f);
            H.StepFrames(2);
        }

        /// <summary>
        /// Needs at least one item: getMidChild returns null on an empty list, so the empty-list
        /// test calls it directly.
        /// </summary>
        public string Middle => Pager.getMidChild()!.name;
        public bool BackShown => Pager.back!.gameObject.activeSelf;
        public bool NextShown => Pager.next!.gameObject.activeSelf;

        /// <summary>Drags from the middle by <paramref name="dx"/> units over <paramref name="frames"/> frames, then lets go.</summary>
        public void Drag(float dx, int frames)
        {
            var at = new Vector2(0f, 0f);
            Input.PointerDown(at);
            H.Step();
            for (int i = 1; i <= frames; i++)
            {
                // Equal steps, one per frame, that reach dx exactly on the last: -100 over 4
                // frames gives -25, -50, -75, -100.
                Input.PointerMove(at + new Vector2(dx * i / frames, 0f));
                H.Step();
            }
            Input.PointerUp();
            H.Step();
            // Leaves time for the settling glide to end before a test reads the middle item.
            H.RunSeconds(1.5);
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// A clamp of 1 on 5 items allows the middle to be 1 to 3, so 0 becomes 1 and 9 becomes 3; a
    /// clamp of 0 allows 0 to 4. With one item and a clamp of 1 the lower limit would pass the
    /// upper, and item 0 must still be chosen with both buttons hidden.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, "Item1", false, true)]
    [InlineData(5, 1, 9, "Item3", true, false)]
    [InlineData(5, 1, 2, "Item2", true, true)]
    [InlineData(5, 0, -3, "Item0", false, true)]
    [InlineData(5, 0, 7, "Item4", true, false)]
    // clamps wider than the list still land on a real item
    [InlineData(1, 1, 0, "Item0", false, false)]
    public void setMidChild_keeps_the_middle_inside_the_clamps_and_hides_the_button_at_an_end(int items, int clamp, int index, string middle, bool back, bool next)
    {
        using var l = new List(items, clamp);
        l.Pager.setMidChild(index, 0f);
        l.H.Step();
        Assert.Equal(middle, l.Middle);
        Assert.Equal(back, l.BackShown);
        Assert.Equal(next, l.NextShown);
        // The name only says which item is nearest; this checks that it is really centred.
        Assert.Equal(0f, l.Pager.getCenterPosition().X - l.Pager.getMidPosition(l.Pager.getMidChild()!).X, 0.01f);
    }

    /// <summary>
    /// With no children there is no index to clamp to, so both the direct move and the relative
    /// turn must return without throwing, and childID answers -1 for null.
    /// </summary>
    [Fact]
    public void setMidChild_on_an_empty_list_does_nothing_and_hides_both_buttons()
    {
        using var l = new List(0);
        l.Pager.setMidChild(3, 0f);
        l.Pager.nextContent(1);
        Assert.Null(l.Pager.getMidChild());
        Assert.Equal(-1, l.Pager.childID(null));
        Assert.False(l.BackShown);
        Assert.False(l.NextShown);
    }

    [Fact]
    public void setMidChild_with_time_0_jumps_and_with_a_time_glides()
    {
        using var l = new List(5);
        l.Pager.setMidChild(3, 0f);
        // The glide is a tween on the content object, so the count there tells a jump (0) from a
        // glide (1).
        Assert.Equal(0, iTween.Count(l.Content.gameObject));
        Assert.Equal("Item3", l.Middle);

        l.Pager.setMidChild(1, 0.25f);
        Assert.Equal(1, iTween.Count(l.Content.gameObject));
        // No frame has run since the call, so the content has not left Item3 yet.
        Assert.Equal("Item3", l.Middle);
        l.H.RunSeconds(0.4);
        Assert.Equal("Item1", l.Middle);
        Assert.Equal(0f, l.Pager.getCenterPosition().X - l.Pager.getMidPosition(l.Pager.getMidChild()!).X, 0.5f);
    }

    [Fact]
    public void The_Left_and_Right_buttons_turn_one_item()
    {
        using var l = new List(5);
        l.Pager.setMidChild(2, 0f);
        l.Pager.next!.onClicked.Invoke();
        l.H.RunSeconds(0.5);
        Assert.Equal("Item3", l.Middle);
        // Two clicks with no frame between them turn only one item: the content still stands at
        // Item3 for both, and the list ends on Item2, not Item1.
        l.Pager.back!.onClicked.Invoke();
        l.Pager.back!.onClicked.Invoke();
        l.H.RunSeconds(0.5);
        Assert.Equal("Item2", l.Middle);
    }

    /// <summary>
    /// A slow drag rounds to the nearest item: 0.6 of an item goes on to Item1, 0.3 falls back to
    /// Item0, and 1.4 and 1.6 split between Item1 and Item2. The flicks cover only 0.25 of an item,
    /// so rounding alone would leave them on Item0; the one to the right stays there because no
    /// item comes before it.
    /// </summary>
    [Theory]
    // slow drags settle on the item nearest to where the content stops
    [InlineData(-0.6f, 60, "Item1")]
    [InlineData(-0.3f, 60, "Item0")]
    [InlineData(-1.4f, 90, "Item1")]
    [InlineData(-1.6f, 90, "Item2")]
    // a quick flick that ends on the starting item still moves one item in its direction
    [InlineData(-0.25f, 4, "Item1")]
    [InlineData(0.25f, 4, "Item0")]
    public void A_drag_settles_on_an_item(float items, int frames, string middle)
    {
        using var l = new List(5);
        l.Drag(items * ItemWidth, frames);
        Assert.Equal(middle, l.Middle);
        Assert.Equal(0f, l.Pager.getCenterPosition().X - l.Pager.getMidPosition(l.Pager.getMidChild()!).X, 0.5f);
    }

    [Fact]
    public void A_flick_back_from_a_middle_item_turns_back_one()
    {
        using var l = new List(5);
        l.Pager.setMidChild(2, 0f);
        l.H.Step();
        // A positive distance pulls the content right, toward lower indexes. Rounding would keep
        // Item2, so landing on Item1 shows the flick rule at work.
        l.Drag(0.25f * ItemWidth, 4);
        Assert.Equal("Item1", l.Middle);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_swipes_it_and_does_not_click()
    {
        using var l = new List(5);
        // Sits on item 0 in the middle of the view, right where Drag presses the pointer.
        var button = UiKit.Button(l.Content.GetChild(0), "Button", null, UiStyle.Primary, 300f, 200f, text: "1");
        button.gameObject.AddComponent<ScrollRectDragPass>();
        int clicks = 0;
        button.onClicked.AddListener(() => clicks++);
        l.H.Step();
        l.Drag(-0.7f * ItemWidth, 40);
        Assert.Equal("Item1", l.Middle);
        // The button travels with the content, so the pointer can still be over it at release; the
        // drag must cancel the click even then.
        Assert.Equal(0, clicks);
    }
}
