/*
 * Checks how a 1280 × 720 reference canvas is fitted to windows of other shapes. CanvasFitTests
 * calls CanvasFit.Compute directly and compares the canvas size, scale and viewport, and the point
 * conversions built on them. CanvasSizingTests runs the same fit in a live host, where a step must
 * carry a changed window size through to the canvas and its anchored children.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class CanvasFitTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 640 × 720 that is 0.5, so
    /// Letterbox uses 640 × 360 pixels and centres them with (720 - 360) / 2 = 180 below. Expand
    /// keeps the whole window and enlarges the canvas instead: 960 × 720 at 0.75 gives 1280 × 960
    /// units.
    /// </summary>
    [Theory]
    // window, mode → canvas size, pixels per unit, viewport (x, y, w, h)
    [InlineData(1280, 720, CanvasFitMode.Letterbox, 1280, 720, 1.0, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, CanvasFitMode.Letterbox, 1280, 720, 1.5, 0, 0, 1920, 1080)]
    [InlineData(1280, 1024, CanvasFitMode.Letterbox, 1280, 720, 1.0, 0, 152, 1280, 720)]
    [InlineData(2560, 720, CanvasFitMode.Letterbox, 1280, 720, 1.0, 640, 0, 1280, 720)]
    [InlineData(640, 720, CanvasFitMode.Letterbox, 1280, 720, 0.5, 0, 180, 640, 360)]
    [InlineData(1280, 1024, CanvasFitMode.Expand, 1280, 1024, 1.0, 0, 0, 1280, 1024)]
    [InlineData(2560, 720, CanvasFitMode.Expand, 2560, 720, 1.0, 0, 0, 2560, 720)]
    [InlineData(960, 720, CanvasFitMode.Expand, 1280, 960, 0.75, 0, 0, 960, 720)]
    public void The_reference_always_fits_whole_and_centred(int w, int h, CanvasFitMode mode,
        float cw, float ch, float scale, float vx, float vy, float vw, float vh)
    {
        var f = CanvasFit.Compute(w, h, new Vector2(1280, 720), mode);
        Assert.Equal(cw, f.CanvasSize.X, 3);
        Assert.Equal(ch, f.CanvasSize.Y, 3);
        Assert.Equal(scale, f.Scale, 4);
        Assert.Equal(new Rect(vx, vy, vw, vh), f.Viewport);
    }

    /// <summary>
    /// A zero or negative window size must still give a positive, finite scale, because the
    /// conversions would otherwise yield infinities or NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 300)]
    public void A_window_without_size_still_gives_a_usable_fit(int w, int h)
    {
        var f = CanvasFit.Compute(w, h, new Vector2(1280, 720), CanvasFitMode.Letterbox);
        Assert.True(f.Scale > 0 && float.IsFinite(f.Scale));
        Assert.Equal(new Vector2(1280, 720), f.CanvasSize);
    }

    [Fact]
    public void Canvas_and_screen_points_convert_both_ways_with_y_up()
    {
        // The scale is 1.5 and the picture 1080 pixels high, with 60 pixel bars, so the canvas top
        // edge lands at 600 + 360 × 1.5 = 1140.
        var f = CanvasFit.Compute(1920, 1200, new Vector2(1280, 720), CanvasFitMode.Letterbox);
        Assert.Equal(new Vector2(960, 600), f.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(1920, 600 + 540), f.CanvasToScreen(new Vector2(640, 360)));
        var back = f.ScreenToCanvas(f.CanvasToScreen(new Vector2(-123, 45)));
        Assert.Equal(-123f, back.X, 3);
        Assert.Equal(45f, back.Y, 3);
    }
}

public class CanvasSizingTests
{
    [Fact]
    public void An_expanding_fit_grows_the_canvas_and_its_anchored_children_follow_the_window()
    {
        using var h = new HeadlessHarness();
        var device = new HeadlessDevice { ScreenWidth = 1280, ScreenHeight = 720 };
        // The device and fit mode are set before the canvas is created, so its first layout
        // already uses them.
        PlatformServices.Of(h.Host).Device = device;
        var ui = UiModule.Of(h.Host);
        ui.FitMode = CanvasFitMode.Expand;
        var canvas = Canvas.Create();
        var corner = GameObject.CreateUI("TopRight", canvas.transform);
        var rt = (RectTransform)corner.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.anchoredPosition = new Vector2(-10, -10);
        // The anchor sits at the canvas corner (640, 360) and the offset pulls it in by 10. With
        // the taller window the corner moves to (640, 512), hence 502.
        Assert.Equal(new Vector2(630, 350), new Vector2(rt.position.X, rt.position.Y));
        device.ScreenHeight = 1024; // a taller window: the canvas becomes 1280 × 1024 units
        // The new height reaches the canvas during a step.
        h.Step();
        Assert.Equal(new Vector2(1280, 1024), ((RectTransform)canvas.transform).sizeDelta);
        Assert.Equal(new Vector2(630, 502), new Vector2(rt.position.X, rt.position.Y));
    }
}
