/*
 * Destroys an object while a tween or a looping clip is writing to it, then runs on to check that
 * nothing is logged as an error and that unaffected motion continues. The tween and the clip run
 * side by side on separate objects, so each serves as the control for the other.
 */
using QuillHaven.Host.Animation;
using QuillHaven.Host.Objects;
using QuillHaven.Host.Tests.Animation;
using QuillHaven.Host.Tween;

namespace QuillHaven.Host.Tests.Core;

public class DestroyedTargetTests
{
    // guards against a tween or a playing clip writing into an object that was destroyed under it
    [Theory]
    [InlineData("tween target", false)]
    [InlineData("tween target", true)]
    [InlineData("animated child", false)]
    [InlineData("animated child", true)]
    [InlineData("animated root", false)]
    [InlineData("animated root", true)]
    public void Tweens_and_clips_whose_target_is_destroyed_stop_quietly(string doomed, bool immediate)
    {
        using var f = new ClipFixture();
        var clip = new AnimationClip("Swing", WrapMode.Loop);
        clip.SetCurve("Arm", AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        // The second curve has a target of its own, so destroying the bow leaves the clip with the
        // arm still to move.
        clip.SetCurve("Arm/Hand/Bow", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var anim = f.Root.AddComponent<QuillHaven.Host.Animation.Animation>();
        anim.AddClip(clip);
        anim.Play("Swing");
        var mover = new GameObject("Mover");
        iTween.MoveTo(mover, new Vector3(100f, 0f, 0f), 1f);
        // Ten frames put both motions under way, short of the tween's one second.
        f.H.StepFrames(10);
        GameObject victim = doomed switch
        {
            "tween target" => mover,
            "animated child" => f.Bow.gameObject,
            _ => f.Root,
        };
        // Immediate destruction removes the object between frames, while the other kind is
        // completed by a later frame.
        if (immediate) EngineObject.DestroyImmediate(victim);
        else EngineObject.Destroy(victim);
        f.H.StepFrames(90);
        Assert.Equal(0, f.H.Host.Logger.Errors);
        Assert.False(EngineObject.IsAlive(victim));
        // When the mover is not the victim, its tween must still arrive near x = 100.
        if (doomed != "tween target") Assert.True(mover.transform.position.X > 99f);
        if (doomed == "animated child") Assert.True(anim.isPlaying);
    }
}
