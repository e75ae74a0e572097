/*
 * Checks that UpdateDragThreshold, on a canvas, sets the EventSystem's drag threshold within one
 * frame step.
 */
using QuillHaven.Core;
using QuillHaven.Host.Platform;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Aiming;

public class UpdateDragThresholdTests
{
    /// <summary>
    /// The results match referencePixelDrag * dpi / referencePixelsPerUnit, rounded to the nearest
    /// pixel: 8 * 96 / 50 = 15.36 gives 15, and 8 * 96 / 100 = 7.68 gives 8.
    /// </summary>
    [Theory]
    // the headless screen has 96 dpi
    [InlineData(100f, 8f, 8)]
    [InlineData(50f, 8f, 15)]
    [InlineData(100f, 5f, 5)]
    public void the_threshold_scales_with_the_screen_density(float pixelsPerUnit, float referencePixelDrag, int expected)
    {
        using var h = new HeadlessHarness();
        h.Host.MakeCurrent();
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        canvas.GetComponent<CanvasScaler>()!.referencePixelsPerUnit = pixelsPerUnit;
        var t = canvas.gameObject.AddComponent<UpdateDragThreshold>();
        t.referencePixelDrag = referencePixelDrag;
        h.Step();
        Assert.Equal(96f, Screen.dpi);
        Assert.Equal(expected, events.pixelDragThreshold);
    }
}
