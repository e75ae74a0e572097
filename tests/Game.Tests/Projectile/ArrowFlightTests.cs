/*
 * Flies real arrow objects through the stepped physics and compares them with the ballistic
 * formulas, then checks what happens on contact: sticking, bouncing, riding along and timed
 * removal. Tests share a pattern: Harness boots the engine and sets gravity, Arrow places a
 * projectile, one step runs, and shot launches it. Contact tests use zero gravity so that the
 * flight is straight and the point of impact known. Flight tests use a downward pull of 500 and
 * allow for the solver's lag behind the exact curve.
 */
using QuillHaven.Content.Projectiles;
using QuillHaven.Core;
using QuillHaven.Host.Assets;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Physics;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.Projectile;

public class ArrowFlightTests
{
    private static readonly Vector2 Gravity = new(0f, -500f);

    // the solver adds a step of gravity before each move, so a stepped flight runs below the exact curve by g·dt·t/2
    private static float Lag(float seconds) => Gravity.Length() * Time.fixedDeltaTime * seconds * 0.5f;

    private static ArrowController Arrow(Vector2 nose, float angle, bool mirrored = false)
    {
        var go = EngineObject.Instantiate(Resources.Load(ProjectileContent.ArrowName)!);
        if (mirrored)
        {
            go.transform.localScale = new Vector3(-1f, 1f, 1f);
            // Mirroring already turns the nose to −x, so only the rest is rotated: 150° becomes
            // −30°, and a nose at 180° turned by −30° points along 150°.
            angle -= 180f;
        }
        go.transform.localEulerZ = angle;
        go.transform.position = new Vector3(nose.X, nose.Y, 0f);
        return go.GetComponent<ArrowController>()!;
    }

    private static Vector2 Centre(ArrowController a)
    {
        // The transform's position is the arrow's nose, so the middle of its picture has to be
        // worked out from the rectangle.
        var rt = (RectTransform)a.transform;
        return rt.TransformPoint(rt.rect.center);
    }

    private static HeadlessHarness Harness(Vector2 gravity)
    {
        var h = new HeadlessHarness();
        h.Boot();
        Physics2D.gravity = gravity;
        return h;
    }

    [Theory]
    [InlineData(30f, 450f, false)]
    [InlineData(-20f, 300f, false)]
    [InlineData(150f, 520f, true)]  // a fighter facing left: mirrored arrow, rotated by angle − 180
    [InlineData(200f, 380f, true)]
    public void The_arrow_leaves_along_the_shot_angle_at_the_shot_speed_and_follows_the_preview_curve(float angle, float speed, bool mirrored)
    {
        using var h = Harness(Gravity);
        var a = Arrow(new Vector2(-200f, 0f), angle, mirrored);
        h.Step();
        var start = Centre(a);
        a.shot(speed);
        var g = Gravity * a.realGravityScale;
        var v0 = a.body!.velocity;
        Assert.Equal(speed, v0.Length(), 1);
        // offsetOfAngle wraps the difference, which a plain subtraction would not: a shot at 200°
        // reads as −160° from Atan2, yet the two are the same direction.
        Assert.Equal(0f, ArrowController.offsetOfAngle(angle, MathF.Atan2(v0.Y, v0.X) * Mathf.Rad2Deg), 1);
        float t0 = Time.fixedTime;
        h.RunSeconds(0.6);
        // The elapsed time is measured rather than taken as 0.6, since the run advances in whole
        // fixed steps.
        float t = Time.fixedTime - t0;
        var (expected, _) = ArrowController.getPositionAfterTime(start, v0, g, t);
        float off = Vector2.Distance(expected, Centre(a));
        Assert.True(off < Lag(t) + 0.5f, $"off the preview curve by {off}");
        // and it has turned its nose (its local +x end, mirrored or not) into the velocity
        var nose = a.transform.TransformPoint(new Vector2(1f, 0f)) - a.transform.TransformPoint(Vector2.Zero);
        var vel = a.body.velocity;
        float turn = ArrowController.offsetOfAngle(MathF.Atan2(nose.Y, nose.X) * Mathf.Rad2Deg, MathF.Atan2(vel.Y, vel.X) * Mathf.Rad2Deg);
        Assert.True(MathF.Abs(turn) < 6f, $"nose {turn}° off the flight direction");
    }

    [Theory]
    [InlineData(35f, 420f, -60f)]
    [InlineData(10f, 600f, -150f)]
    [InlineData(55f, 250f, 40f)]
    [InlineData(145f, -480f, -30f)] // shooting to the left
    public void The_speed_to_a_point_flies_through_it(float angle, float dx, float dy)
    {
        using var h = Harness(Gravity);
        // A point to the left needs a mirrored arrow, just as when a fighter facing left shoots.
        var a = Arrow(new Vector2(-100f, -50f), angle, mirrored: dx < 0f);
        h.Step();
        var dest = Centre(a) + new Vector2(dx, dy);
        float speed = a.angleToSpeedToDestination(angle, new Vector3(dest, 0f));
        Assert.False(float.IsNaN(speed));
        a.shot(speed);
        float best = float.MaxValue, flown = 0f, t0 = Time.fixedTime;
        // Stops as soon as the arrow passes within 0.5 of the point, or after 240 steps if it
        // never does.
        for (int i = 0; i < 240 && best > 0.5f; i++)
        {
            var before = Centre(a);
            h.Step();
            float d = DistanceToSegment(dest, before, Centre(a));
            // The time of closest approach is kept because the permitted lag grows with the time
            // flown.
            if (d < best) { best = d; flown = Time.fixedTime - t0; }
        }
        // The arrow may miss by the solver's lag at that moment plus one unit.
        Assert.True(best < Lag(flown) + 1f, $"passed {best} units from the point after {flown} s");
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared()) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static GameObject Board(float x, float thickness = 20f)
    {
        var board = new GameObject("Board");
        // x is the near face and the position is the centre, so Board(300) spans 300 to 320 across
        // and −200 to 200 in height.
        board.transform.position = new Vector3(x + thickness * 0.5f, 0f, 0f);
        board.AddComponent<BoxCollider2D>().size = new Vector2(thickness, 400f);
        return board;
    }

    [Fact]
    public void A_head_on_hit_sticks_tip_first_and_reports_once()
    {
        using var h = Harness(Vector2.Zero);
        var board = Board(300f);
        var a = Arrow(Vector2.Zero, 0f);
        int hits = 0;
        float damage = 0f;
        a.onHit.AddListener((d, arrow, c) => { hits++; damage = d; });
        h.Step();
        a.shot(500f);
        Assert.True(h.RunUntil(() => a.status == ArrowStatus.fixedjoint, 2.0));
        // Runs on after sticking, so that a second report from lasting contact would show up in
        // the count.
        h.RunSeconds(0.5);
        Assert.Equal(1, hits);
        Assert.Equal(60f, damage);
        Assert.Same(board.transform, a.transform.parent);
        float tip = a.transform.position.X;
        // The board spans 300 to 320, so the tip must be inside it: past the near face but not out
        // the far side.
        Assert.InRange(tip, 302f, 318f); // pushed in by about piercing × quality × length
        Assert.Equal(0f, a.transform.eulerZ, 1);
        // A stuck arrow leaves the simulation and follows its new parent through the transform
        // instead.
        Assert.False(a.body!.simulated);
        Assert.Equal(Layers.StuckProjectile, a.gameObject.layer);
    }

    [Fact]
    public void A_slow_hit_bounces_instead_of_sticking()
    {
        using var h = Harness(Vector2.Zero);
        Board(60f);
        var a = Arrow(Vector2.Zero, 0f);
        int hits = 0;
        a.onHit.AddListener((_, _, _) => hits++);
        h.Step();
        a.shot(40f); // below 0.1^(1/0.95) of maxVelocity 600 (about 53)
        h.RunSeconds(2.0);
        // A bounce counts as a collision but not as a hit: firstCollide is set, while onHit isn't
        // raised and the arrow stays in simulation.
        Assert.Equal(0, hits);
        Assert.Equal(ArrowStatus.simulating, a.status);
        Assert.True(a.firstCollide);
    }

    [Fact]
    public void A_stuck_arrow_rides_with_the_body_it_struck()
    {
        using var h = Harness(Vector2.Zero);
        var target = Board(200f);
        var rb = target.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        var a = Arrow(Vector2.Zero, 0f);
        h.Step();
        a.shot(550f);
        Assert.True(h.RunUntil(() => a.status == ArrowStatus.fixedjoint, 2.0));
        var offset = target.transform.InverseTransformPoint(a.transform.position);
        // Gravity is switched on only once the arrow is stuck, so the approach is straight and the
        // fall comes afterwards.
        Physics2D.gravity = Gravity;
        rb.gravityScale = 1f;
        h.RunSeconds(0.5);
        // Free fall at 500 for 0.5 s covers about 62 units, so −30 proves real movement with room
        // to spare.
        Assert.True(target.transform.position.Y < -30f, "the target fell");
        var now = target.transform.InverseTransformPoint(a.transform.position);
        Assert.True(Vector3.Distance(offset, now) < 0.01f);
    }

    [Fact]
    public void The_removal_timer_restarts_on_sticking_and_stopDestroy_keeps_the_arrow()
    {
        using var h = Harness(Vector2.Zero);
        Board(100f);
        var a = Arrow(Vector2.Zero, 0f);
        a.destroyDelay = 1f;
        a.onHit.AddListener((_, arrow, _) => arrow.stopDestroy());
        h.Step();
        a.shot(500f);
        // Three times the removal delay; the arrow survives because the hit listener called
        // stopDestroy.
        h.RunSeconds(3.0);
        Assert.True(a); // stuck and kept

        // Turned to 180°, it flies away from the board and never hits, so its timer runs from
        // launch undisturbed.
        var b = Arrow(new Vector2(0f, 100f), 180f);
        b.destroyDelay = 1f;
        h.Step();
        b.shot(300f);
        h.RunSeconds(1.1);
        Assert.False(b); // a miss goes destroyDelay after launch
    }

    [Fact]
    public void A_crawling_arrow_keeps_its_orientation()
    {
        using var h = Harness(Vector2.Zero);
        var a = Arrow(Vector2.Zero, 45f);
        h.Step();
        a.shot(4f); // at 5 units/s or less no turning torque is applied
        h.RunSeconds(1.0);
        Assert.Equal(45f, a.transform.eulerZ, 2);
    }

    [Fact]
    public void A_point_blank_hit_keeps_the_aimed_orientation()
    {
        // regression: the flight record kept the pose the arrow was created in, so a hit in the first frames
        // snapped the stuck arrow back to the template's angle and place
        using var h = Harness(Vector2.Zero);
        var board = new GameObject("Board");
        // The centre is at 310 and the width 20, so the near face is at 300.
        board.transform.position = new Vector3(310f, 0f, 0f);
        board.AddComponent<BoxCollider2D>().size = new Vector2(20f, 400f);
        var a = Arrow(Vector2.Zero, 0f);
        h.Step();
        a.transform.localEulerZ = 20f;
        // The pose changes after the arrow has been stepped at the origin with angle 0, and the
        // nose is now 2 units from the face. The hit therefore comes almost at once, and a stale
        // pose would show as 0° or a position near 0.
        a.transform.position = new Vector3(298f, 0f, 0f);
        a.shot(500f);
        Assert.True(h.RunUntil(() => a.status == ArrowStatus.fixedjoint, 0.5));
        Assert.Equal(20f, a.transform.eulerZ, 0);
        Assert.InRange(a.transform.position.X, 299f, 320f);
    }
}
