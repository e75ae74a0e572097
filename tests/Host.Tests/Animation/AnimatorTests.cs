/*
 * Steps an Animator through small state machines built in code and checks the state it is in, the
 * alpha it writes and the methods its clip events call. Fade makes a clip that drives the alpha of
 * the fixture's bow, and Popup joins three such clips into a machine ruled by one bool. Each test
 * creates a ClipFixture first, since that starts the headless host whose frames move the animator
 * on. Parameters are set between runs of frames, and a transition shows only once the host has
 * stepped.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Objects;

namespace QuillHaven.Host.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The curve path is relative to the object carrying the Animator, so it must match the child
    /// names ClipFixture creates. Alpha runs straight between the two levels: from 0 to 1 over 0.3
    /// s it is 0.5 at 0.15 s.
    /// </summary>
    private static AnimationClip Fade(string name, float from, float to, float length = 0.3f)
    {
        var c = new AnimationClip(name);
        c.SetCurve("Arm/Hand/Bow", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, from, length, to));
        return c;
    }

    /// <summary>A popup's machine: Hidden → Show on "show", Show → Hide when it clears; Hide ends in fullyHide().</summary>
    private static AnimatorController Popup()
    {
        var c = new AnimatorController("Popup");
        c.AddParameter("show", AnimatorControllerParameterType.Bool);
        // No default state is named, so the machine starts in the first one added. Its flat curve
        // is still needed, because it pulls the bow's initially opaque white down to alpha 0.
        var hidden = c.AddState("Hidden", Fade("Hidden", 0f, 0f));
        var show = c.AddState("Show", Fade("Show", 0f, 1f));
        var hideClip = Fade("Hide", 1f, 0f);
        // The event time equals Fade's default length, so the call comes when the fade is
        // complete; change one and the other must follow.
        hideClip.AddEvent(0.3f, "fullyHide");
        var hide = c.AddState("Hide", hideClip);
        hidden.AddTransition(show).AddCondition(AnimatorConditionMode.If, 0f, "show");
        show.AddTransition(hide).AddCondition(AnimatorConditionMode.IfNot, 0f, "show");
        hide.AddTransition(show).AddCondition(AnimatorConditionMode.If, 0f, "show");
        return c;
    }

    [Fact]
    public void A_bool_drives_show_and_hide_and_the_hide_clip_ends_in_its_call()
    {
        using var f = new ClipFixture();
        var probe = f.Root.AddComponent<EventProbe>();
        var animator = f.Root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Popup();
        f.H.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));

        animator.SetBool("show", true);
        // Half a second outlasts the 0.3 s fade, so the alpha has settled at its end value.
        f.H.RunSeconds(0.5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Show"));
        Assert.Equal(1f, f.BowTint.color.a, 3);

        animator.SetBool("show", false);
        f.H.RunSeconds(0.5);
        Assert.Equal(new[] { "fullyHide" }, probe.Calls);
        // The probe's fullyHide switches the root off, so this holds only if the event reached a
        // component beside the animator.
        Assert.False(f.Root.activeSelf);
        Assert.Equal(0f, f.BowTint.color.a, 3);

        // shown again: the animator starts over from its default state and parameters
        f.Root.SetActive(true);
        Assert.False(animator.GetBool("show"));
        animator.SetBool("show", true);
        f.H.RunSeconds(0.5);
        Assert.Equal(1f, f.BowTint.color.a, 3);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_and_an_exit_time_returns_at_the_end_of_the_clip()
    {
        using var f = new ClipFixture();
        var c = new AnimatorController();
        c.AddParameter("shot", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var shot = c.AddState("Shot", Fade("Shot", 1f, 0f, 0.5f));
        c.AddAnyStateTransition(shot).AddCondition(AnimatorConditionMode.If, 0f, "shot");
        // This transition has no condition: reaching the end of the 0.5 s clip is what takes it.
        shot.AddTransition(idle, atEnd: true);
        var animator = f.Root.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;

        animator.SetTrigger("shot");
        f.H.Step();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Shot"));
        // A trigger is read like a bool here. False shows that entering Shot consumed it, so the
        // any-state transition has nothing left to fire on.
        Assert.False(animator.GetBool("shot"));
        f.H.RunSeconds(0.25);
        // 0.25 s of a 0.5 s clip is 0.5; comparing to one decimal absorbs the extra frame stepped
        // above.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1);
        f.H.RunSeconds(0.35);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void At_time_scale_zero_only_an_unscaled_animator_moves(AnimatorUpdateMode mode, bool moves)
    {
        using var f = new ClipFixture();
        var animator = f.Root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Popup();
        animator.updateMode = mode;
        // This frame must run before time stops, so that Hidden writes alpha 0. Otherwise the bow
        // would still be opaque and the frozen case would look as if it had moved.
        f.H.Step();
        f.H.Host.Time.timeScale = 0f;
        animator.SetBool("show", true);
        f.H.RunSeconds(0.5);
        Assert.Equal(moves, f.BowTint.color.a > 0.99f);
    }

    [Fact]
    public void An_exit_clip_that_calls_Destroy_removes_its_object()
    {
        using var f = new ClipFixture();
        var barrier = new GameObject("Barrier");
        barrier.AddComponent<Barrier>();
        var c = new AnimatorController();
        c.AddParameter("End", AnimatorControllerParameterType.Trigger);
        // The clip has no curves, so its length is set by hand; looping keeps the machine in Turn
        // until the trigger comes.
        var turn = c.AddState("Turn", new AnimationClip("Turn", WrapMode.Loop) { length = 1f });
        var exitClip = new AnimationClip("Exit") { length = 0.2f };
        exitClip.AddEvent(0.2f, "Destroy");
        var exit = c.AddState("Exit", exitClip);
        turn.AddTransition(exit).AddCondition(AnimatorConditionMode.If, 0f, "End");
        var animator = barrier.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        f.H.RunSeconds(0.5);
        Assert.True(barrier);
        animator.SetTrigger("End");
        // 0.4 s leaves room for the 0.2 s exit clip, its event and the destruction that follows.
        f.H.RunSeconds(0.4);
        Assert.False(barrier);
    }

    private sealed class Barrier : Behaviour
    {
        public void Destroy() => EngineObject.Destroy(gameObject);
    }
}
