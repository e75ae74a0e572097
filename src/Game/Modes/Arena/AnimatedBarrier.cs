using QuillHaven.Host.Animation;

namespace QuillHaven.Modes.Arena;

/// <summary>A barrier whose motion and exit are clips of its state machine; the exit is asked for with the flag "End".</summary>
public abstract class AnimatedBarrier : GameplayBarrierInterface
{
    public const string EndFlag = "End";

    /// <summary>The barrier's animation controller (found on the object when not set).</summary>
    public Animator? Anim;

    protected override void Awake() => Anim ??= GetComponent<Animator>();

    public override void End()
    {
        if (isEnding) return;
        base.End();
        if (Anim != null && Anim.runtimeAnimatorController != null)
        {
            Anim.SetBool(EndFlag, true);
            return;
        }
        // without its exit clip it would stay for good and the match would never show another
        Log.Warn($"barrier '{name}' has no animation: removed at once");
        Destroy();
    }
}
