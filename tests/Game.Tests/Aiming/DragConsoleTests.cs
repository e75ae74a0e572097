/*
 * Drives DragConsoleController through startDrag, Dragging and stopDrag, without pointer events,
 * and checks what it sends out and shows. The constructor builds a bare console with three marker
 * children and records shots and perfect-shot reports in lists that the tests read. A shot goes
 * opposite to the pull, so a pointer moved left shoots right. Expected numbers rest on a drag
 * range of 20 to 25 and speeds of 200 to 600.
 */
using QuillHaven.Core;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Ui;

namespace QuillHaven.Game.Tests.Aiming;

/// <summary>The console on its own, driven with positions in console units; shots are recorded from its event.</summary>
public class DragConsoleTests : IDisposable
{
    private readonly HeadlessHarness _h = new();
    private readonly DragConsoleController _console;
    private readonly List<(float speed, float angle, Vector3 dest)> _shots = new();
    private readonly List<bool> _perfect = new();

    public DragConsoleTests()
    {
        _h.Host.MakeCurrent();
        var go = GameObject.CreateUI("console");
        // The children are in place before the controller is added, and the tests look up Line and
        // Pointer-End by these names.
        foreach (var n in new[] { "Pointer-Start", "Pointer-End", "Line" })
        {
            var c = GameObject.CreateUI(n, go.transform);
            c.AddComponent<Image>();
        }
        _console = go.AddComponent<DragConsoleController>();
        _console.onShootable.AddListener((s, a, d) => _shots.Add((s, a, d)));
        _console.onPerfectGuideShot.AddListener(p => _perfect.Add(p));
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Takes the wanted shot direction and pulls the pointer the other way, to -drag, before
    /// letting go there.
    /// </summary>
    private void Release(Vector2 drag)
    {
        _console.startDrag(Vector2.Zero);
        _console.Dragging(-drag);
        _console.stopDrag(-drag);
    }

    /// <summary>
    /// A release below 20 still raises one event, with -1 in place of the speed and the angle
    /// filled in. In between, 22.5 gives (22.5 - 20) / 5 = 0.5 and so 200 + 0.5 * 400 = 400; beyond
    /// 25 the speed stays at 600.
    /// </summary>
    [Theory]
    [InlineData(20f, 200f)]
    [InlineData(19.99f, -1f)]
    [InlineData(22.5f, 400f)]
    [InlineData(25f, 600f)]
    [InlineData(60f, 600f)]
    public void release_speed_follows_the_drag_length_and_a_short_drag_sends_minus_1(float length, float speed)
    {
        Release(new Vector2(length, 0f));
        var shot = Assert.Single(_shots);
        Assert.Equal(speed, shot.speed, 2);
        Assert.Equal(0f, shot.angle, 2);
        Assert.True(float.IsNaN(shot.dest.X) && float.IsNaN(shot.dest.Y));
    }

    [Theory]
    [InlineData(0f, 1f, 49.9f)]
    [InlineData(0f, -1f, -50.1f)]
    [InlineData(1f, 1f, 45f)]     // inside the window a direction shoots along itself
    [InlineData(-1f, 0.2f, 49.9f)]
    public void release_angle_follows_the_drag_direction_within_the_window(float x, float y, float angle)
    {
        // Length 24 clears the minimum drag, so only the direction varies. (-1, 0.2) points to
        // about 169°, outside the window, and is held at the upper limit.
        Release(Vector2.Normalize(new Vector2(x, y)) * 24f);
        Assert.Equal(angle, Assert.Single(_shots).angle, 1);
    }

    [Fact]
    public void The_line_is_the_unclamped_drag_and_markers_turn_green_from_the_minimum()
    {
        var line = (RectTransform)_console.transform.Find("Line")!;
        var end = _console.transform.Find("Pointer-End")!.GetComponent<Image>()!;
        _console.startDrag(Vector2.Zero);
        Assert.True(line.gameObject.activeSelf);
        _console.Dragging(new Vector2(-10f, 0f));
        Assert.Equal(Parse.parseColor("F80000"), end.color);
        _console.Dragging(new Vector2(-40f, -30f));
        // The line shows the full pull, 50 for (-40, -30), although force already peaks at 25.
        Assert.Equal(50f, line.sizeDelta.X, 3);
        Assert.Equal(Parse.parseColor("1DB600"), end.color);
        Assert.Equal(new Vector3(-40f, -30f, 0f), _console.transform.Find("Pointer-End")!.localPosition);
        _console.stopDrag(new Vector2(-40f, -30f));
        Assert.False(line.gameObject.activeSelf);
    }

    [Fact]
    public void Moves_and_releases_without_a_drag_do_nothing()
    {
        var bowed = new List<(float, float)>();
        // With this listener all three events are watched, so a stray call that raised just one of
        // them would be caught.
        _console.onDragging.AddListener((f, a) => bowed.Add((f, a)));
        _console.Dragging(new Vector2(-30f, 0f));
        _console.stopDrag(new Vector2(-30f, 0f));
        Assert.Empty(bowed);
        Assert.Empty(_shots);
        Assert.Empty(_perfect);
    }

    [Fact]
    public void The_bow_follows_the_drag_with_normalised_force_and_angle()
    {
        var bowed = new List<(float f, float a)>();
        _console.onDragging.AddListener((f, a) => bowed.Add((f, a)));
        _console.startDrag(Vector2.Zero);
        _console.Dragging(new Vector2(-22.5f, 0f));
        // Only the latest event is checked, whatever startDrag may have raised before it. The shot
        // direction is level, hence 50.1 / 100 = 0.501.
        var last = bowed[^1];
        Assert.Equal(0.5f, last.f, 3);
        Assert.Equal(0.501f, last.a, 3);
    }

    [Fact]
    public void In_guide_mode_a_drag_within_tolerance_snaps_to_the_guide_and_reports_a_perfect_shot()
    {
        // Set before startDrag, because guideVector is expected to hold the chosen entry right
        // after that call.
        _console.initGuideVectors = new[] { new GuideVector(1.5f, new Vector2(20f, 14f)), new GuideVector(1.0f, new Vector2(21f, 10f)) };
        _console.guideMagnitudeRange = 1.5f;
        _console.guideAngleRange = 5f;
        _console.showGuide = true;
        _console.startDrag(Vector2.Zero);
        Assert.Equal(new Vector2(21f, 10f), _console.guideVector);   // no layout rectangle: ratio 1
        // This is about 0.25 in length and 1.6° away from the guide, inside both tolerances.
        // Unsnapped it would shoot at about 480 instead of the guide's 461, so the speed check
        // proves the snap.
        _console.Dragging(new Vector2(-21.5f, -9.5f));
        _console.stopDrag(new Vector2(-21.5f, -9.5f));
        Assert.Equal(new[] { true }, _perfect);
        var expected = AimMapping.speed(AimMapping.force01(new Vector2(21f, 10f).Length(), 20f, 25f), 200f, 400f);
        Assert.Equal(expected, _shots[0].speed, 3);

        _console.startDrag(Vector2.Zero);
        // Length 25 at about 53° misses the guide by 1.7 in length and 28° in angle, both too far.
        _console.stopDrag(new Vector2(-15f, -20f));
        Assert.Equal(new[] { true, false }, _perfect);
    }

    [Fact]
    public void The_guide_vector_is_chosen_by_the_aspect_ratio_of_the_banner_strip_above()
    {
        var strip = GameObject.CreateUI("Strip");
        ((RectTransform)strip.transform).sizeDelta = new Vector2(1600f, 720f);
        strip.AddComponent<RectTransformResizeByAds>();
        _console.transform.SetParent(strip.transform, false);
        // 1600 / 720 is about 2.22, nearer to 2.2 than to 16:9, so the second entry is expected.
        _console.initGuideVectors = new[] { new GuideVector(16f / 9f, new Vector2(20f, 14f)), new GuideVector(2.2f, new Vector2(21f, 10f)) };
        Assert.Equal(1600f / 720f, _console.getScreenRatio(), 4);
        _console.updateGuideVector();
        Assert.Equal(new Vector2(21f, 10f), _console.guideVector);
    }
}
