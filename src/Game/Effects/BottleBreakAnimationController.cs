namespace QuillHaven.Effects;

/// <summary>Throw clip events of a weapon whose object breaks: the burst is a <see cref="BottleBreakAnimation"/>.</summary>
public sealed class BottleBreakAnimationController : ThrownObjectAnimation
{
    public BottleBreakAnimation? BottleBreakAnimation_;

    protected override void PlayBurst() => BottleBreakAnimation_?.PlayParticle();
}
