using QuillHaven.Host.Animation;

namespace QuillHaven.App.Widgets;

public sealed partial class Popup
{
    private sealed class SharedController
    {
        public AnimatorController? controller;
    }

    /// <summary>
    /// The host's shared opening (a small pop in scale) and closing (a shrink that ends in
    /// <see cref="fullyHide"/>) state machine, driven by unscaled time so it works in a paused game.
    /// </summary>
    public static AnimatorController DefaultController()
    {
        var shared = GameHost.Current.Service(static _ => new SharedController());
        if (shared.controller is not null) return shared.controller;
        var open = new AnimationClip("PopupShow");
        open.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(0f, 0.7f, 0.12f, 1.06f, 0.2f, 1f));
        open.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(0f, 0.7f, 0.12f, 1.06f, 0.2f, 1f));
        var close = new AnimationClip("PopupHide");
        close.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Smooth(0f, 1f, 0.15f, 0.7f));
        close.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Smooth(0f, 1f, 0.15f, 0.7f));
        close.AddEvent(0.15f, nameof(fullyHide));

        var c = new AnimatorController("Popup");
        c.AddParameter(ShowParameter, AnimatorControllerParameterType.Bool);
        var shown = c.AddState("Show", open);
        var hidden = c.AddState("Hide", close);
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0f, ShowParameter);
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0f, ShowParameter);
        shared.controller = c;
        return c;
    }

    /// <summary>Gives a popup object the shared animator (the object's own one if it has one).</summary>
    public static Popup AddTo(GameObject go)
    {
        var p = go.GetComponent<Popup>() ?? go.AddComponent<Popup>();
        var a = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        a.runtimeAnimatorController ??= DefaultController();
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        p.anim = a;
        return p;
    }
}
