/*
 * Checks two renderers that draw strips of points: a trail, which gathers points as its object
 * moves and lets them expire, and a line, whose points are set by hand. The trail test steps the
 * harness and reads positionCount; the line test builds the UI draw list directly and inspects the
 * vertices.
 */
using QuillHaven.Host.Effects;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Host.Tests.Effects;

public class TrailAndLineTests
{
    [Fact]
    public void A_trail_drops_points_as_its_object_moves_and_forgets_them_after_its_time()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("arrow");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 5f;
        for (int i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i * 10, 0, 0);
            // Each move is followed by a frame so that the trail can see it. The moves of 10 units
            // exceed the minimum distance of 5, so ten positions give ten points.
            h.Step();
        }
        Assert.Equal(10, trail.positionCount);
        h.RunSeconds(1.0); // standing still: nothing new, the old points expire
        // Expiry leaves one point while the object stands still; it takes Clear to reach 0.
        Assert.Equal(1, trail.positionCount);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_line_outside_canvases_is_drawn_by_the_camera_as_a_strip_of_its_points()
    {
        using var h = new HeadlessHarness();
        Camera.CreateMain();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Makes room for indexes 0 to 2 before SetPosition fills them.
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-100, 0, 0));
        line.SetPosition(1, new Vector3(0, 0, 0));
        line.SetPosition(2, new Vector3(100, 50, 0));
        line.startWidth = line.endWidth = 4f;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        var ui = UiModule.Of(h.Host);
        ui.Build();
        var cmd = ui.DrawList.Commands.ToArray().Single(c => ReferenceEquals(c.Source, line));
        Assert.Equal(2 * 6, cmd.Count); // two segments, two triangles each
        var v = ui.DrawList.Vertices;
        // The strip starts in the start colour and ends in the end colour, with full red and full
        // blue stored as 255.
        Assert.Equal(255, v[cmd.First].R);
        Assert.Equal(255, v[cmd.First + cmd.Count - 1].B);
        // the first point's two edges are 4 pixels apart around y = 360
        Assert.Equal(4f, MathF.Abs(v[cmd.First].Y - v[cmd.First + 1].Y), 3);
    }
}
