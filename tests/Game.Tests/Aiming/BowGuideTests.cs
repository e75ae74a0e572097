/*
 * Checks the row of dots that BowGuideController lays along a predicted flight, and how that row
 * is kept, hidden and rebuilt. MakeGuide builds a guide with known settings; the tests call
 * preview and read back the dots' transforms and colours. Each test has its own headless host,
 * made current before any object is created.
 */
using QuillHaven.Core;
using QuillHaven.Host.Animation;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Aiming;

public class BowGuideTests : IDisposable
{
    private readonly HeadlessHarness _h = new();

    public BowGuideTests() => _h.Host.MakeCurrent();

    public void Dispose() => _h.Dispose();

    private static BowGuideController MakeGuide(int dots)
    {
        var dot = GameObject.CreateUI("dot");
        dot.AddComponent<Image>();
        dot.SetActive(false);
        var go = GameObject.CreateUI("guide");
        go.transform.position = new Vector3(100f, 50f, 0f);
        var g = go.AddComponent<BowGuideController>();
        g.dotPrefab = dot;
        g.numberOfDot = dots;
        g.previewTime = 1.2f;
        // The tangents equal the slope between the keys, which makes both curves straight lines;
        // the tests can then expect scale 1 - 0.5u and alpha 1 - u.
        g.scaleCurve = new AnimationCurve(new Keyframe(0, 1, -0.5f, -0.5f), new Keyframe(1, 0.5f, -0.5f, -0.5f));
        g.colorCurve = new AnimationCurve(new Keyframe(0, 1, -1, -1), new Keyframe(1, 0, -1, -1));
        return g;
    }

    [Fact]
    public void preview_places_each_dot_on_the_flight_at_its_time_with_scale_and_fading_alpha()
    {
        var g = MakeGuide(7);
        var v = new Vector2(300f, 200f);
        var a = new Vector2(0f, -180f);
        g.preview(v, a, new Color(1f, 0.5f, 0f, 0.8f));
        Assert.Equal(7, g.dots.Count);
        for (int i = 0; i < 7; i++)
        {
            // Seven dots leave six gaps over 1.2 seconds, hence 0.2 each; the last dot lands at
            // (460, 160.4).
            float t = i * 0.2f;
            var expected = new Vector2(100f, 50f) + v * t + a * (t * t / 2f);
            var p = g.dots[i].transform.position;
            Assert.Equal(expected.X, p.X, 2);
            Assert.Equal(expected.Y, p.Y, 2);
            Assert.True(g.dots[i].activeInHierarchy);
            float u = i / 6f;
            Assert.Equal(1f - 0.5f * u, g.dots[i].transform.localScale.X, 3);
            Assert.Equal(0.8f * (1f - u), g.dots[i].GetComponent<Image>()!.color.a, 3);
        }
    }

    [Fact]
    public void preview_keeps_its_dots_until_the_count_changes_and_hide_deactivates_the_row()
    {
        var g = MakeGuide(5);
        g.preview(Vector2.UnitX, Vector2.Zero, Color.white);
        // Copied, since g.dots compared with itself would pass even after a rebuild.
        var first = g.dots.ToArray();
        g.preview(Vector2.UnitY, Vector2.Zero, Color.white);
        Assert.Equal(first, g.dots);
        g.hide();
        Assert.False(g.gameObject.activeSelf);
        g.numberOfDot = 3;
        g.preview(Vector2.UnitY, Vector2.Zero, Color.white);
        // The child count is read after a frame, so the old dots must be gone by then, not
        // necessarily on return from preview.
        _h.Step();
        Assert.True(g.gameObject.activeSelf);
        Assert.Equal(3, g.dots.Count);
        Assert.Equal(3, g.transform.childCount);
    }
}
