/*
 * Checks the tween components that feed a changing value to a callback: one stepped per frame, one
 * stepped with physics, and one that glides a stored number toward a target. A test attaches the
 * tween to a new object, advances the harness and inspects the recorded values. The first update
 * reports the start value and progress begins with the next one, which is why the expected counts
 * are one higher than duration divided by step.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Loop;
using QuillHaven.Host.Testing;

namespace QuillHaven.Game.Tests.App;

public class TweenTests : IDisposable
{
    private readonly HeadlessHarness _h = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this starts empty. Within a test,
    /// several tweens may append to it.
    /// </summary>
    private readonly List<float> _values = new();

    public TweenTests() => _h.Host.MakeCurrent();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void TweenAction_runs_from_start_to_end_then_removes_itself_with_callbacks_in_order()
    {
        var go = new GameObject("t");
        var log = new List<string>();
        var t = TweenAction.addTweenAction(go, v => _values.Add(v), new Vector2(0, 10), 0.5f);
        t.onStart = () => log.Add("start");
        t.onFinish = () => log.Add("finish");
        t.onDestroy = () => log.Add("destroy");
        _h.RunSeconds(1);
        Assert.Equal(0f, _values[0]);
        Assert.Equal(10f, _values[^1]);
        // Pairs each value with its successor, so a single backward step fails the check.
        Assert.True(_values.Zip(_values.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(new[] { "start", "finish", "destroy" }, log);
        Assert.Null(go.GetComponent<TweenAction>());
        // 0.5 s at 60 fps: the first frame only shows the start, then about 30 steps
        Assert.InRange(_values.Count, 30, 33);
    }

    [Fact]
    public void TweenAction_of_zero_duration_shows_from_then_to_on_the_next_frame()
    {
        var go = new GameObject("t");
        TweenAction.addTweenAction(go, v => _values.Add(v), new Vector2(3, 7), 0f);
        _h.Step();
        Assert.Equal(new[] { 3f }, _values);
        _h.Step();
        Assert.Equal(new[] { 3f, 7f }, _values);
        _h.Step();
        Assert.Equal(2, _values.Count);
    }

    [Fact]
    public void TweenAction_stands_still_at_time_scale_0_unless_it_ignores_time_scale()
    {
        var scaled = new List<float>();
        TweenAction.addTweenAction(new GameObject("a"), v => scaled.Add(v), new Vector2(0, 1), 1f);
        TweenAction.addTweenAction(new GameObject("b"), v => _values.Add(v), new Vector2(0, 1), 1f).ignoreTimeScale(true);
        // Both tweens show their start value in this frame. After it the scaled one adds no values
        // at all, while the other covers 30 frames of 1/60 s, half of its one-second run.
        _h.Step();
        Time.timeScale = 0f;
        _h.StepFrames(30);
        Assert.Single(scaled);
        Assert.InRange(_values[^1], 0.45f, 0.55f);
    }

    [Fact]
    public void TweenAction_clamps_a_long_frame_and_eases_through_the_curve_without_clamping()
    {
        // The curve is the straight line from 0 to 2. Ten steps of 0.001 s make progress 0.01, the
        // curve turns that into 0.02, and over the range 0 to 10 this gives 0.2.
        var t = TweenAction.addTweenAction(new GameObject("t"), v => _values.Add(v), new Vector2(0, 10), 1f, new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 2, 2, 2)));
        t.clampDeltaTime = 0.001f;
        _h.StepFrames(11);
        // ten steps of at most 1 ms each, doubled by the curve
        Assert.Equal(0.2f, _values[^1], 3);

        // A flat curve at 1.5 must give 15, beyond the end value of 10. The first tween is still
        // running and writes to the same list, so reading the last entry relies on the newer tween
        // updating after it.
        var over = TweenAction.addTweenAction(new GameObject("o"), v => _values.Add(v), new Vector2(0, 10), 0.1f, new AnimationCurve(new Keyframe(0, 1.5f), new Keyframe(1, 1.5f)));
        _h.StepFrames(2);
        Assert.Equal(15f, _values[^1], 3);
        Assert.NotNull(over);
    }

    [Fact]
    public void TweenAction_removed_early_still_reports_onDestroy()
    {
        var go = new GameObject("t");
        bool destroyed = false;
        var t = TweenAction.addTweenAction(go, _ => { }, new Vector2(0, 1), 5f);
        t.onDestroy = () => destroyed = true;
        _h.Step();
        // The tween is far from its 5 s end, so the callback can come only from the object's
        // destruction.
        EngineObject.Destroy(go);
        _h.Step();
        Assert.True(destroyed);
    }

    [Fact]
    public void TweenActionFixedUpdate_steps_with_physics()
    {
        var go = new GameObject("t");
        // The value rises by 10 per second, so each 0.02 s step adds 0.2. The fifth step would
        // reach 0.10 s and is cut to 0.09 s, giving 0.9 and not 1.0.
        TweenActionFixedUpdate.addTweenAction(go, v => _values.Add(v), new Vector2(0, 0.9f), 0.09f);
        _h.RunSeconds(0.5);
        // first step shows from; then 0.02 s per step until 0.09 s
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 0.9f }, _values.Select(v => MathF.Round(v, 3)).ToArray());
        Assert.Null(go.GetComponent<TweenActionFixedUpdate>());
    }

    [Fact]
    public void TweenNumber_glides_toward_the_target_and_a_zero_duration_jumps_silently()
    {
        var n = TweenNumber.tweenNumber(new GameObject("n"), 100f);
        n.onParamChanged = v => _values.Add(v);
        n.setValueTo(200f, 0.5f);
        _h.RunSeconds(1);
        Assert.Equal(200f, n.param, 2);
        Assert.True(_values.Zip(_values.Skip(1)).All(p => p.Second >= p.First));
        // The count is kept to show that the jump to 50 changes param without calling
        // onParamChanged.
        int calls = _values.Count;
        n.setValueTo(50f, 0f);
        _h.StepFrames(3);
        Assert.Equal(50f, n.param);
        Assert.Equal(calls, _values.Count);
    }
}
