namespace QuillHaven.Effects;

/// <summary>Throw clip events of a weapon whose object goes off as it leaves: the burst is an <see cref="ExplodeBehavior"/>.</summary>
public sealed class GrenadeExplodeAnimationController : ThrownObjectAnimation
{
    public ExplodeBehavior? BottleBreakAnimation_;

    protected override void PlayBurst() => BottleBreakAnimation_?.PlayParticle();
}
