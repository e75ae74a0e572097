/*
 * Checks tweens by starting them on game objects, stepping simulated time through a
 * HeadlessHarness and comparing positions, callback counts and allocations. The harness is created
 * before the objects and tweens, and disposing it ends the test's world. Time moves only when a
 * test calls Step, StepFrames or RunSeconds, so expected values follow from the duration, the ease
 * and the simulated time elapsed. DoneProbe receives a completion call by name, and Vec3Near
 * absorbs the error of stepping in whole frames.
 */
using QuillHaven.Host.Objects;
using QuillHaven.Host.Testing;
using QuillHaven.Host.Tests.Core;
using QuillHaven.Host.Tween;

namespace QuillHaven.Host.Tests.Tween;

public class TweenerTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_time_scale_zero_a_scaled_tween_stands_still_and_an_unscaled_one_moves(bool ignoreTimeScale, bool moves)
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("panel");
        h.Host.Time.timeScale = 0f;
        int steps = 0;
        Tweener.MoveTo(go, new Vector3(100f, 0f, 0f), 0.5f).SetIgnoreTimeScale(ignoreTimeScale);
        Tweener.ValueTo(go, 0f, 1f, 0.5f, _ => steps++).SetIgnoreTimeScale(ignoreTimeScale);
        // This is halfway through the 0.5 s tweens; the later 0.5 s run brings the total to 0.75
        // s, past their end, so the unscaled move must rest at exactly 100.
        h.RunSeconds(0.25);
        Assert.Equal(moves, go.transform.position.X > 10f);
        Assert.Equal(moves, steps > 0);
        h.RunSeconds(0.5);
        Assert.Equal(moves ? 100f : 0f, go.transform.position.X, 3);
    }

    /// <summary>
    /// Expected values follow the usual formulas: easeOutExpo at 0.5 is 1 - 2^-5 = 0.96875,
    /// easeInExpo is 2^-5 = 0.03125, and easeInOutQuad at 0.25 is 2 × 0.25² = 0.125. The rows at 0
    /// and 1 pin the end points, which must be hit even by eases that bounce or overshoot on the
    /// way.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5f, 0.5f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeOutBounce, 1f, 1f)]
    [InlineData(EaseType.easeOutBack, 1f, 1f)]
    [InlineData(EaseType.easeInQuad, 0f, 0f)]
    public void Eases_have_their_familiar_shape(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(ease, t), 4);
        // The upper-cased name must parse back to the same value, so lookup ignores case.
        Assert.Equal(ease, Ease.Parse(ease.ToString().ToUpperInvariant()));
    }

    [Fact]
    public void An_unknown_ease_name_reads_as_linear()
    {
        using var h = new HeadlessHarness();
        Assert.Equal(EaseType.linear, Ease.Parse("easeSideways"));
    }

    [Fact]
    public void A_value_tween_runs_from_start_to_end_then_completes_once_after_its_delay()
    {
        using var h = new HeadlessHarness();
        var values = new List<float>();
        int done = 0;
        // A value tween accepts a null target. With the delay it starts at 0.25 s and ends at 0.75
        // s, so nothing may be reported at 0.2 s and all is over at 1.2 s.
        Tweener.ValueTo(null, 10f, 20f, 0.5f, values.Add).SetDelay(0.25f).OnComplete(() => done++);
        h.RunSeconds(0.2);
        Assert.Empty(values);
        h.RunSeconds(1);
        Assert.Equal(20f, values[^1]);
        // The first reported value already includes some progress: one 1/60 s frame of a 0.5 s
        // linear run from 10 to 20 adds about 0.33.
        Assert.True(values[0] > 10f && values[0] < 11f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_path_ping_pongs_along_its_points_at_an_even_speed()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("mover");
        var path = new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(100, 100, 0) };
        Tweener.MovePathAtSpeed(go, path, 200f, LoopType.pingPong); // 200 units: 1 s each way
        h.RunSeconds(0.25);
        Assert.Equal(new Vector3(50, 0, 0), go.transform.position, new Vec3Near());
        // At 0.75 s the mover has covered 150 units: 100 along the first leg and 50 up the second.
        // At 1.25 s it is 50 units back from the end, which is the same point.
        h.RunSeconds(0.5);
        Assert.Equal(new Vector3(100, 50, 0), go.transform.position, new Vec3Near());
        h.RunSeconds(0.5); // turned at the end, coming back
        Assert.Equal(new Vector3(100, 50, 0), go.transform.position, new Vec3Near());
        h.RunSeconds(0.5);
        Assert.Equal(new Vector3(50, 0, 0), go.transform.position, new Vec3Near());
    }

    [Fact]
    public void A_looping_path_starts_over_at_its_first_point()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("mover");
        Tweener.MovePath(go, new[] { Vector3.Zero, new Vector3(0, 60, 0) }, 1f, LoopType.loop);
        // One full pass and half of the next have run, so Y is half of 60.
        h.RunSeconds(1.5);
        Assert.Equal(30f, go.transform.position.Y, 1);
    }

    [Fact]
    public void Stop_ends_every_tween_on_the_object_without_completion()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("content");
        var child = new GameObject("item");
        child.transform.SetParent(go.transform, false);
        int done = 0;
        Tweener.MoveBy(go, new Vector3(100, 0, 0), 1f).SetEase("easeOutExpo").OnComplete(() => done++);
        Tweener.ScaleTo(go, Vector3.One * 2f, 1f).OnComplete(() => done++);
        var onChild = Tweener.ShakePosition(child, Vector3.One * 5f, 1f);
        h.RunSeconds(0.2);
        // Count covers only the object's own two tweens, while Stop with includeChildren also ends
        // and counts the child's shake, giving 3.
        Assert.Equal(2, Tweener.Count(go));
        Assert.Equal(3, Tweener.Stop(go, includeChildren: true));
        // The position is read after Stop, so any later change would mean a tween was still
        // writing to the object.
        var where = go.transform.position;
        h.RunSeconds(1.5);
        Assert.Equal(where, go.transform.position);
        Assert.Equal(0, done);
        Assert.False(onChild.isActive);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("effect");
        int calls = 0;
        // Completion adds 100 so that it cannot be mistaken for an ordinary step.
        Tweener.ValueTo(go, 0f, 1f, 1f, _ => calls++).OnComplete(() => calls += 100);
        h.RunSeconds(0.2);
        EngineObject.Destroy(go);
        // The frame after Destroy lets the removal take effect before the baseline is read; from
        // then on the count must not change.
        h.Step();
        int before = calls;
        h.RunSeconds(1.5);
        Assert.Equal(before, calls);
        Assert.Equal(0, h.Host.Logger.Warnings + h.Host.Logger.Errors);
    }

    [Fact]
    public void Finished_tweens_are_reused_and_running_ones_allocate_nothing()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("bar");
        // One delegate is created up front and shared, so the callback itself adds no allocation
        // per tween.
        Action<float> step = _ => { };
        // Each round runs 0.1 s tweens to their end within 0.2 s, leaving finished ones for the
        // tweens below to reuse.
        for (int round = 0; round < 2; round++)
        {
            Tweener.MoveTo(go, new Vector3(round, 0, 0), 0.1f);
            Tweener.ValueTo(go, 0f, 1f, 0.1f, step);
            h.RunSeconds(0.2);
        }
        Tweener.MovePath(go, new[] { Vector3.Zero, Vector3.One * 10f }, 1f, LoopType.pingPong);
        Tweener.ValueTo(go, 0f, 1f, 10f, step).SetIgnoreTimeScale();
        // Two frames get the new tweens past their start before measuring. The ping-pong path has
        // no end and the other lasts 10 s, so both still run during the 60 measured frames.
        h.StepFrames(2);
        Assert.Equal(0, Allocations.FewestBytes(() => h.StepFrames(60)));
    }

    [Fact]
    public void The_argument_table_form_moves_by_an_amount_and_calls_back_by_name()
    {
        using var h = new HeadlessHarness();
        var content = new GameObject("content");
        var probe = content.AddComponent<DoneProbe>();
        content.transform.position = new Vector3(10f, 5f, 0f);
        iTween.MoveBy(content, iTween.Hash("x", -200f, "easeType", "easeOutExpo", "time", 0.25f, "oncomplete", "Arrived"));
        h.StepFrames(6); // 0.1 s of 0.25: easeOutExpo is already 94 % of the way
        // 0.1 s of 0.25 s is t = 0.4, where easeOutExpo gives 1 - 2^-4 = 0.9375, so X is 10 -
        // 187.5 = -177.5.
        Assert.Equal(10f - 200f * 0.9375f, content.transform.position.X, 1);
        h.RunSeconds(0.2);
        Assert.Equal(new Vector3(-190f, 5f, 0f), content.transform.position, new Vec3Near());
        Assert.Equal(1, probe.Arrivals);
    }

    private sealed class DoneProbe : Behaviour
    {
        public int Arrivals;
        /// <summary>
        /// Called through the string "Arrived" in the argument table, so renaming the method means
        /// changing that string too.
        /// </summary>
        public void Arrived() => Arrivals++;
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Positions within half a unit count as equal, which leaves room for frame rounding.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.5f;
        /// <summary>
        /// Near vectors must not hash differently, and a constant is the simple way to guarantee
        /// that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
