/*
 * Covers the way from a drag on the aiming console to a projectile in flight: the dotted preview,
 * launch speed and angle, the minimum drag, repeated releases, and the guide that snaps a
 * near-perfect drag. AimMapping.dragFor turns a wanted speed and angle into a drag within the
 * console's limits, so tests can state the shot they expect. The arrow doesn't appear on release
 * but a little later, once the shooting clip gets there, which is why tests wait for it with
 * RunUntil or RunSeconds.
 */
using QuillHaven.Core;
using QuillHaven.Host.Diagnostics;
using QuillHaven.Host.Physics;

namespace QuillHaven.Game.Tests.Practice;

public class PracticeShotTests : IDisposable
{
    private readonly PracticeFixture _f = new();

    public void Dispose() => _f.Dispose();

    private float MinDrag => _f.Console.minimumDragDistance;

    [Fact]
    public void preview_dots_lie_on_the_projectiles_real_flight()
    {
        var drag = AimMapping.dragFor(380f, 32f, MinDrag, _f.Console.maximumDragDistance, _f.Console.minForce, _f.Console.maxForce);
        // The drag is held, not released, because the preview dots have to be read while the aim
        // is still active.
        _f.Drag(Vector2.Zero, drag, release: false);
        _f.H.StepFrames(2);
        var guide = _f.Player.archer!.guide!;
        Assert.True(guide.gameObject.activeInHierarchy);
        var dots = guide.dots.Select(d => PracticeFixture.Centre(d.transform)).ToArray();
        Assert.True(dots.Length >= 5);
        _f.Input.PointerUpScreen();
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length > 0, 1.0));
        var arrow = _f.Arrows[0];
        var path = new List<Vector2>();
        // Recording ends when the arrow sticks, is gone, or after 240 steps, so the path holds
        // free flight only.
        for (int i = 0; i < 240 && arrow != null && arrow.status != ArrowStatus.fixedjoint; i++)
        {
            path.Add(PracticeFixture.Centre(arrow.transform));
            _f.H.Step();
        }
        Assert.True(path.Count > 20);
        // every dot the arrow has flown past lies within a few units of its recorded path
        float reach = path.Max(p => p.X) - 1f;
        int compared = 0;
        // Dots further out than the arrow flew have no path beside them and are left out.
        foreach (var d in dots.Where(d => d.X <= reach))
        {
            float nearest = float.MaxValue;
            // Distance is taken to the segments between samples, since a fast arrow covers many
            // units per step and a dot may fall between two samples.
            for (int i = 1; i < path.Count; i++) nearest = MathF.Min(nearest, DistanceToSegment(d, path[i - 1], path[i]));
            Assert.True(nearest < 4f, $"dot {d} is {nearest:0.0} units off the flight");
            compared++;
        }
        // Guards against an empty pass: an arrow that stopped early would leave no dots to
        // compare.
        Assert.True(compared >= 4, $"only {compared} dots compared");
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The projection is clamped to the segment's ends, and a zero-length segment counts as its
        // start point. For a = (0,0), b = (10,0), p = (13,4), t is 1.3 clamped to 1 and the
        // distance is 5.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void Projectile_leaves_along_the_shot_angle_at_the_shot_speed()
    {
        var drag = AimMapping.dragFor(450f, 25f, MinDrag, _f.Console.maximumDragDistance, _f.Console.minForce, _f.Console.maxForce);
        _f.Drag(Vector2.Zero, drag);
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length > 0, 1.0));
        var body = _f.Arrows[0].GetComponent<Rigidbody2D>()!;
        var v = body.velocity;
        // A precision of 0 compares rounded whole numbers, so 449.7 passes for 450 and 25.3 for
        // 25.
        Assert.Equal(450f, v.Length(), 0);
        Assert.Equal(25f, MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg, 0);
    }

    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(1.0f, 1)]
    public void A_drag_below_the_minimum_fires_nothing(float share, int expectedArrows)
    {
        var drag = new Vector2(MinDrag * share, MinDrag * share * 0.3f);
        // Only the direction of the vector above is kept; its length becomes MinDrag times the
        // share. The extra 0.05 at the full share keeps float rounding from dropping the drag just
        // under the limit.
        drag = Vector2.Normalize(drag) * (MinDrag * share + (share >= 1f ? 0.05f : 0f));
        _f.Drag(Vector2.Zero, drag);
        _f.H.RunSeconds(0.6);
        Assert.Equal(expectedArrows, RunCounters.Of(_f.H.Host).Get("shots"));
        if (expectedArrows == 0) Assert.True(_f.Player.archer!.anim!.IsPlaying("Idle"));
    }

    [Fact]
    public void Two_quick_releases_fire_once()
    {
        var drag = AimMapping.dragFor(400f, 20f, MinDrag, _f.Console.maximumDragDistance, _f.Console.minForce, _f.Console.maxForce);
        // positional drags: the second release lands while the first shot still waits on its clip
        _f.Console.startDrag(Vector2.Zero);
        _f.Console.Dragging(-drag);
        _f.Console.stopDrag(-drag);
        // One step lets the first release register, but is too short for its arrow to leave, so
        // the second release meets a shot in progress.
        _f.H.Step();
        _f.Console.startDrag(Vector2.Zero);
        _f.Console.Dragging(-drag);
        _f.Console.stopDrag(-drag);
        _f.H.RunSeconds(0.5);
        Assert.Single(_f.Arrows);
        Assert.Equal(1, RunCounters.Of(_f.H.Host).Get("shots"));
        Assert.False(_f.Player.archer!.inShooting);
    }

    [Fact]
    public void guide_mode_shows_the_ideal_flight_and_snaps_a_near_drag_onto_it()
    {
        var c = _f.Console;
        c.initGuideVectors = new[] { new GuideVector(16f / 9f, new Vector2(22f, 12f)) };
        c.guideMagnitudeRange = 2f;
        c.guideAngleRange = 6f;
        c.showGuide = true;
        var perfect = new List<bool>();
        c.onPerfectGuideShot.AddListener(perfect.Add);
        c.startDrag(Vector2.Zero);
        // Close to the ideal (22, 12) but not on it: length 25.5 against 25.1 and angle 26.8°
        // against 28.6°, inside the allowed 2 units and 6°.
        c.Dragging(-new Vector2(22.8f, 11.5f));
        _f.H.StepFrames(2);
        var own = _f.Player.archer!.guide!;
        Assert.NotNull(c.guideView);
        Assert.True(c.guideView!.gameObject.activeInHierarchy);
        // the ideal flight starts where the fighter's own preview does, at the same size
        Assert.True(Vector3.Distance(own.dots[0].transform.position, c.guideView.dots[0].transform.position) < 0.5f);
        Assert.Equal(own.dots[0].transform.lossyScale.Y, c.guideView.dots[0].transform.lossyScale.Y, 3);
        // snapped: the fighter's preview turns green
        var green = Parse.parseColor("00FF37FF");
        var dot = own.dots[1].GetComponent<Host.Ui.Image>()!.color;
        Assert.Equal((green.r, green.g, green.b), (dot.r, dot.g, dot.b));
        c.stopDrag(-new Vector2(22.8f, 11.5f));
        // The listener has run by the time stopDrag returns, exactly once and with true, so the
        // list needs no step before it is read.
        Assert.Equal(new[] { true }, perfect);
        Assert.False(c.guideView.gameObject.activeSelf);
        Assert.True(_f.H.RunUntil(() => _f.Arrows.Length == 1, 1.0));
    }
}
