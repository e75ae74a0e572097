/*
 * Checks small UI components that react to the layout around them: scaling and fading scroll
 * items, watching a position, resizing a parent, cloning a size, mirroring, touch areas, and
 * fitting a camera or a world-space canvas to a rectangle. Each test takes a booted harness and
 * canvas from one helper, builds rectangles with another, changes something and checks the result.
 * Some reactions are expected at once and others after a frame, so whether a test steps before its
 * checks is part of what it verifies. Positions are measured from the middle of a 1280 x 720
 * screen.
 */
using QuillHaven.Content.Ui;
using QuillHaven.Host.Input;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.App.Widgets;

public class LayoutRelayTests
{
    /// <summary>
    /// The caller owns the harness and must dispose it, which each test does through a using
    /// variable.
    /// </summary>
    private static (HeadlessHarness H, Canvas Canvas) Host()
    {
        var h = new HeadlessHarness();
        h.Boot();
        var canvas = Canvas.Create("Canvas");
        h.Step();
        return (h, canvas);
    }

    /// <summary>
    /// The anchors are left at their defaults; tests that need others set them afterwards.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 at)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = at;
        return rt;
    }

    [Theory]
    // distance from the middle in half-widths of the view -> scale (defaults: 1 up to 0.5, 0.5 from 1 on)
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1.6f, 0.5f)]
    public void Items_shrink_and_their_titles_fade_away_from_the_middle(float halfWidths, float expected)
    {
        var (h, canvas) = Host();
        using var _ = h;
        var view = GameObject.CreateUI("View", canvas.transform);
        UiKit.Stretch((RectTransform)view.transform);
        var scroll = view.AddComponent<ScrollRect>();
        // Keeps the scroll view from pulling the content back when the test moves it further than
        // its bounds would allow.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var content = Rect(view.transform, "Content", new Vector2(100f, 100f), Vector2.Zero);
        scroll.content = content;
        // Distances are taken from the real width of the view, so the cases hold for any screen
        // size.
        float half = ((RectTransform)view.transform).rect.width / 2f;
        var item = Rect(content, "Item", new Vector2(100f, 100f), new Vector2(halfWidths * half, 0f));
        var title = GameObject.CreateUI("Title", item);
        var text = UiKit.Label(title.transform, "Text", null, 20, new Vector2(100f, 30f), text: "1");
        view.AddComponent<ScrollRectChildScale>();
        view.AddComponent<ScrollRectChildTitleColor>();
        h.StepFrames(2);
        // From 0.5 to 1 half-widths the scale falls evenly from 1 to 0.5, so 0.75 gives 0.75. The
        // title's alpha follows the same numbers, which lets one expected value serve both.
        Assert.Equal(expected, item.localScale.X, 0.001f);
        Assert.Equal(expected, text.color.a, 0.001f);

        // moving the content (a tween or a jump, not a drag) updates them too
        content.position += new Vector3(-halfWidths * half, 0f, 0f);
        h.Step();
        Assert.Equal(1f, item.localScale.X, 0.001f);
        Assert.Equal(1f, text.color.a, 0.001f);
    }

    [Fact]
    public void The_position_watcher_reports_the_first_frame_and_each_move_only()
    {
        var (h, canvas) = Host();
        using var _ = h;
        var rt = Rect(canvas.transform, "Watched", new Vector2(10f, 10f), Vector2.Zero);
        var watch = rt.gameObject.AddComponent<ContentPositionChangeCallBack>();
        int calls = 0;
        watch.onChange.AddListener(w => { Assert.Same(watch, w); calls++; });
        // The first frame counts as a change although nothing has moved; the two still frames
        // after it add no call.
        h.StepFrames(3);
        Assert.Equal(1, calls);
        rt.anchoredPosition = new Vector2(5f, 0f);
        h.StepFrames(3);
        Assert.Equal(2, calls);
    }

    [Theory]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(true, false, 0f, 300f)]
    [InlineData(false, true, 400f, 0f)]
    public void A_child_that_changes_size_zeroes_its_parent_along_the_chosen_axes(bool horizontal, bool vertical, float width, float height)
    {
        var (h, canvas) = Host();
        using var _ = h;
        var parent = Rect(canvas.transform, "Parent", new Vector2(400f, 300f), Vector2.Zero);
        var child = Rect(parent, "Child", new Vector2(50f, 50f), Vector2.Zero);
        var update = child.gameObject.AddComponent<ParentSizeUpdate>();
        update.horizontal = horizontal;
        update.vertical = vertical;
        // Only the width changes, yet the parent's height is zeroed too when vertical is set: the
        // flags choose the axes, not the side that changed. No frame is stepped, so the reaction
        // is immediate.
        child.sizeDelta = new Vector2(60f, 50f);
        Assert.Equal(new Vector2(width, height), parent.rect.size);
    }

    /// <summary>
    /// Without smaller, the height of 80 is refused because it would shrink the clone's 200, and y
    /// then stays at 0. Without FitWidth the width and x stay as they were. Without applyPositon
    /// both sizes are taken but the clone does not move.
    /// </summary>
    [Theory]
    // follow 300 x 80 at (200, 100); own 100 x 200 at (0, 0)
    [InlineData(true, true, true, 300f, 80f, 200f, 100f)]
    [InlineData(false, true, true, 300f, 200f, 200f, 0f)]
    [InlineData(true, false, true, 100f, 80f, 0f, 100f)]
    [InlineData(true, true, false, 300f, 80f, 0f, 0f)]
    public void A_clone_takes_the_size_it_is_told_to_and_lines_up_on_the_axes_it_took(bool smaller, bool fitWidth, bool applyPosition, float w, float hgt, float x, float y)
    {
        var (h, canvas) = Host();
        using var _ = h;
        var follow = Rect(canvas.transform, "Follow", new Vector2(10f, 10f), new Vector2(200f, 100f));
        var self = Rect(canvas.transform, "Self", new Vector2(100f, 200f), Vector2.Zero);
        self.gameObject.SetActive(false);
        var clone = self.gameObject.AddComponent<RectTransformCloneSize>();
        clone.follow = follow;
        clone.smaller = smaller;
        clone.FitWidth = fitWidth;
        clone.applyPositon = applyPosition;
        self.gameObject.SetActive(true);
        // Resized after the clone is active and with no frame stepped, so the change of size
        // itself must trigger the copy.
        follow.sizeDelta = new Vector2(300f, 80f);
        Assert.Equal(new Vector2(w, hgt), self.rect.size);
        Assert.Equal(new Vector2(x, y), new Vector2(self.position.X, self.position.Y));
    }

    [Fact]
    public void Mirroring_flips_left_and_right_and_twice_restores()
    {
        var (h, canvas) = Host();
        using var _ = h;
        var corner = Rect(canvas.transform, "Corner", new Vector2(120f, 60f), new Vector2(80f, -40f));
        corner.anchorMin = corner.anchorMax = new Vector2(0f, 1f);
        corner.pivot = new Vector2(0f, 1f);
        // Its anchors are apart, so its width depends on the parent: 0.3 of 1280 is 384, less 100
        // gives 284. It therefore tests mirrored anchors as well as a mirrored position.
        var band = Rect(canvas.transform, "Band", new Vector2(-100f, 50f), new Vector2(30f, 0f));
        band.anchorMin = new Vector2(0.1f, 0.5f);
        band.anchorMax = new Vector2(0.4f, 0.5f);
        var flip = canvas.gameObject.AddComponent<RectTransformPositionFlip>();
        flip.rectTransforms = new[] { corner, band };
        var cornerBefore = corner.WorldRect();
        var bandBefore = band.WorldRect();

        flip.flipAllRectTransforms();
        // Mirroring about the middle turns the span a to b into -b to -a, so the new left edge is
        // the old right edge negated. The corner goes from -560..-440 to 440..560 and the band
        // from -432..-148 to 148..432.
        Assert.Equal(-cornerBefore.xMax, corner.WorldRect().xMin, 0.01f);
        Assert.Equal(cornerBefore.width, corner.WorldRect().width, 0.01f);
        Assert.Equal(-bandBefore.xMax, band.WorldRect().xMin, 0.01f);
        Assert.Equal(bandBefore.width, band.WorldRect().width, 0.01f);

        flip.flipAllRectTransforms();
        Assert.Equal(cornerBefore, corner.WorldRect());
        Assert.Equal(bandBefore, band.WorldRect());
    }

    /// <summary>
    /// The area reaches 100 to each side of the middle, so 300 is outside. The third case counts a
    /// click although the press began outside: a release inside is enough once the pointer was
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1, 1)]
    [InlineData(0f, 0f, 300f, 0f, 1, 0)]
    [InlineData(300f, 0f, 0f, 0f, 0, 1)]
    [InlineData(300f, 0f, 300f, 0f, 0, 0)]
    public void A_touch_area_reports_presses_inside_and_releases_inside_after_a_press(float downX, float downY, float upX, float upY, int downs, int clicks)
    {
        var (h, canvas) = Host();
        using var _ = h;
        var input = ScriptedInput.Install(h.Host);
        var area = Rect(canvas.transform, "Area", new Vector2(200f, 200f), Vector2.Zero);
        var touch = area.gameObject.AddComponent<RectTransformTouch>();
        int d = 0, c = 0;
        touch.onTouchDown.AddListener(() => d++);
        touch.onClicked.AddListener(() => c++);
        input.PointerDown(new Vector2(downX, downY));
        h.Step();
        // Holds in all four cases, so the flag follows the pointer being down and not whether the
        // press hit the area.
        Assert.True(touch.inTouchDown);
        input.PointerMove(new Vector2(upX, upY));
        input.PointerUp();
        h.Step();
        Assert.Equal((downs, clicks), (d, c));
        Assert.False(touch.inTouchDown);
    }

    [Fact]
    public void A_touch_area_without_a_rectangle_removes_itself()
    {
        var (h, _) = Host();
        using var __ = h;
        // A plain object has an ordinary Transform and no RectTransform, so the touch component
        // has no area to test.
        var go = new GameObject("Plain");
        go.AddComponent<RectTransformTouch>();
        h.Step();
        Assert.Null(go.GetComponent<RectTransformTouch>());
    }

    [Fact]
    public void A_camera_framing_the_right_half_of_the_screen_shows_it_there()
    {
        var (h, canvas) = Host();
        using var _ = h;
        Camera.CreateMain();
        // 640 wide and centred at x = 320, the frame covers x from 0 to 640, the right half of the
        // screen.
        var frame = Rect(canvas.transform, "Frame", new Vector2(640f, 720f), new Vector2(320f, 0f));
        var camObject = new GameObject("Preview Camera");
        camObject.transform.position = new Vector3(0f, 0f, -5f);
        var cam = camObject.AddComponent<Camera>();
        var fit = frame.gameObject.AddComponent<CameraFitRectTransform>();
        fit.RectTransform_ = frame;
        fit.Camera_ = cam;
        h.Step();
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), cam.rect);
        // Orthographic size is half the visible height, so 720 gives 360. The camera is centred on
        // the frame but keeps its own depth of -5.
        Assert.Equal(360f, cam.orthographicSize, 0.01f);
        Assert.Equal(new Vector3(320f, 0f, -5f), cam.transform.position);
    }

    [Fact]
    public void A_world_space_canvas_takes_the_scale_size_and_place_of_its_rectangle_and_is_switched_on()
    {
        var (h, canvas) = Host();
        using var _ = h;
        var anchor = Rect(canvas.transform, "Anchor", new Vector2(300f, 200f), new Vector2(100f, 50f));
        anchor.localScale = new Vector3(0.5f, 0.5f, 1f);
        var world = Canvas.Create("World", 0, RenderMode.WorldSpace);
        // The depth of 4 must survive: x and y come from the anchor, z stays with the canvas.
        world.transform.position = new Vector3(0f, 0f, 4f);
        world.gameObject.SetActive(false);
        var scaler = anchor.gameObject.AddComponent<CanvasWorldSpaceScaler>();
        scaler.canvas = new[] { world };
        h.StepFrames(2);
        var rt = world.rectTransform!;
        Assert.True(world.gameObject.activeSelf);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), rt.localScale);
        // The size is the anchor's unscaled rectangle; its scale of 0.5 is copied separately, so
        // it must not be applied to the size as well.
        Assert.Equal(new Vector2(300f, 200f), rt.rect.size);
        Assert.Equal(new Vector3(100f, 50f, 4f), rt.position);
    }
}
