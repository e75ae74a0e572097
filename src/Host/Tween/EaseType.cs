/*
 * Names the curves a tween can follow: TweenRecord starts from linear on each reuse, and
 * Ease.Evaluate turns plain progress into eased progress by this value when no AnimationCurve is
 * set.
 */
namespace QuillHaven.Host.Tween;

/// <summary>Easing functions by their familiar names ("easeOutExpo", "linear"...).</summary>
public enum EaseType
{
    linear,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    spring,
}
