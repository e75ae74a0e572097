/*
 * Checks how a camera converts between screen pixels, world units and viewport fractions, and how
 * a canvas tied to a camera follows it. Setup builds a harness with a fake screen of a chosen size
 * and a main camera; the test owns the returned harness and disposes it. Screen points have y up
 * from the bottom left, and world units are those of the fitted 1280 × 720 canvas.
 */
using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Ui;

public class CameraTests
{
    private static (HeadlessHarness H, Camera Cam) Setup(int w, int h)
    {
        var harness = new HeadlessHarness();
        // The device is replaced before the camera is created, so the camera starts out with the
        // requested screen size.
        PlatformServices.Of(harness.Host).Device = new HeadlessDevice { ScreenWidth = w, ScreenHeight = h };
        return (harness, Camera.CreateMain());
    }

    /// <summary>
    /// At scale 1 the window centre (640, 512) is the world origin, so (0, 152) gives (-640, 152 -
    /// 512 = -360). The last row lies at the top of the upper bar and shows that points outside the
    /// viewport are converted without clamping.
    /// </summary>
    [Theory]
    // screen point → world point, window 1280 × 1024 letterboxed (bars of 152 px above and below)
    [InlineData(640, 512, 0, 0)]
    [InlineData(0, 152, -640, -360)]
    [InlineData(1280, 872, 640, 360)]
    [InlineData(1280, 1024, 640, 512)]
    public void Screen_points_map_to_the_fitted_canvas_units(float sx, float sy, float wx, float wy)
    {
        var (h, cam) = Setup(1280, 1024);
        using var _ = h;
        var w = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(wy, w.Y, 3);
        Assert.Equal(0f, w.Z, 3);
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void A_moved_and_zoomed_camera_shows_its_own_area()
    {
        var (h, cam) = Setup(1920, 1080);
        using var _ = h;
        Assert.Same(cam, Camera.main);
        Assert.Equal(360f, cam.orthographicSize);
        cam.transform.position = new Vector3(100, 50, -10);
        // orthographicSize is half the visible height: 180 puts the top edge at 50 + 180 = 230.
        cam.orthographicSize = 180;
        // the window's centre now sees the camera's position, and the top edge 180 units above it
        var c = cam.ScreenToWorldPoint(new Vector3(960, 540, 0));
        var top = cam.ScreenToWorldPoint(new Vector3(960, 1080, 0));
        Assert.Equal((100f, 50f), (c.X, c.Y));
        Assert.Equal(230f, top.Y, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), cam.WorldToViewportPoint(new Vector3(100, 50, -10)));
    }

    [Fact]
    public void A_viewport_rectangle_narrows_the_camera_to_part_of_the_screen()
    {
        var (h, cam) = Setup(1280, 720);
        using var _ = h;
        // The right half and lower half of 1280 × 720 is the pixel area from (640, 0) to (1280,
        // 360), whose centre (960, 180) must show the camera's position.
        cam.rect = new Rect(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new Rect(640, 0, 640, 360), cam.pixelRect);
        var centre = cam.ScreenToWorldPoint(new Vector3(960, 180, 0));
        Assert.Equal((0f, 0f), (centre.X, centre.Y));
    }

    [Fact]
    public void A_camera_canvas_follows_its_camera_and_converts_screen_points_through_it()
    {
        var (h, cam) = Setup(1280, 720);
        using var _ = h;
        var canvas = Canvas.Create("World", 0, RenderMode.ScreenSpaceCamera);
        var overlay = Canvas.Create("Hud", 1);
        cam.transform.position = new Vector3(200, 0, -10);
        // The canvas takes over the camera's position during a step, so it is read only
        // afterwards.
        h.Step();
        Assert.Equal(200f, canvas.transform.position.X);
        Assert.Equal(new Vector2(200, 0), canvas.ScreenToCanvasPoint(new Vector2(640, 360)));
        // The overlay canvas ignores the camera: the screen centre stays its origin although the
        // camera moved by 200.
        Assert.Equal(Vector2.Zero, overlay.ScreenToCanvasPoint(new Vector2(640, 360)));
        Assert.Equal(new Vector2(640, 360), overlay.CanvasToScreenPoint(Vector2.Zero));
    }
}
